using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// The carrier's directory of its current, exchangeable model: the parts the movers, the stats and the
/// screens look up, and the place where the model is swapped for another template. Every exchange destroys
/// the old model at once, so nobody keeps a part of it across <see cref="InfoChanged"/>.
/// </summary>
public class CharacterComponentInfo : Component
{
    /// <summary>Pass as the layer of <see cref="ChangeCharacter(string, int, string)"/> to keep the template's own.</summary>
    public const int TEMPLATE_LAYER = -1;

    /// <summary>Height of the scene's water trigger, read on creation; −∞ in a scene without one.</summary>
    public float waterLevel = float.NegativeInfinity;
    /// <summary>Where models are instantiated (the carrier itself when not set).</summary>
    public Transform? characterParentObject;
    public Animator? animator;
    /// <summary>A camera inside the model (the portrait), if it has one.</summary>
    public Camera? cameraAvatar;
    public CharacterDamager? damager;
    /// <summary>The model's body mesh (its first renderer), the one skins paint.</summary>
    public MeshRenderer? meshRenderer;
    public Transform? modelTransform;
    /// <summary>Ground probes; null when the model has no list (then the mover counts as grounded).</summary>
    public Mark[]? groundMarks;
    public NavAgent? navMeshAgent;
    public MarkWaterGround? markWaterGround;
    public MarkHips? markHips;
    public SphereCollider? bottomCollider;

    /// <summary>Raised after every model exchange.</summary>
    public Action? InfoChanged;

    public Transform? CharacterParentObject => characterParentObject;
    public Animator? Animator => animator;
    public Camera? CameraAvatar => cameraAvatar;
    public CharacterDamager? Damager => damager;
    public MeshRenderer? MeshRenderer => meshRenderer;

    /// <summary>The current model, or null before the first one is in place.</summary>
    public Transform? ModelTransform => modelTransform;
    public Mark[]? GroundMarks => groundMarks;
    public NavAgent? Agent => navMeshAgent;
    public MarkWaterGround? MarkWaterGround => markWaterGround;
    public MarkHips? MarkHips => markHips;
    public SphereCollider? BottomCollider => bottomCollider;

    protected override void OnCreate()
    {
        var water = Runtime.FindObjectOfType<EnterWaterIInput>();
        if (water is not null) waterLevel = water.Transform.Position.Y;
    }

    /// <summary>
    /// Collects the parts of the model <paramref name="tr"/> (its animator, damager, body mesh and bottom
    /// collider) and the carrier's marks and navigation agent.
    /// </summary>
    public virtual void GetCharComponents(Transform tr)
    {
        var model = tr.SceneObject;
        animator = model.GetComponent<Animator>();
        damager = model.GetComponentInChildren<CharacterDamager>(includeInactive: true);
        meshRenderer = model.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        bottomCollider = model.GetComponent<SphereCollider>();
        groundMarks = SceneObject.GetComponentsInChildren<Mark>(includeInactive: true).ToArray();
        markWaterGround = SceneObject.GetComponentInChildren<MarkWaterGround>(includeInactive: true);
        navMeshAgent = SceneObject.GetComponentInChildren<NavAgent>(includeInactive: true);
        markHips = SceneObject.GetComponentInChildren<MarkHips>(includeInactive: true);
    }

    /// <summary>
    /// Replaces the model by a new instance of the template <paramref name="character"/> under
    /// <see cref="characterParentObject"/>, at its local origin (or where <see cref="PlaceNewModel"/> puts it),
    /// with <paramref name="tag"/> (unless empty) and with its direct children on <paramref name="instantiateOnLayer"/>;
    /// then collects its parts and raises <see cref="InfoChanged"/>.
    /// </summary>
    public virtual Transform ChangeCharacter(string character, int instantiateOnLayer, string tag)
    {
        RequireTemplate(character);
        if (modelTransform is null) Initialize();
        if (modelTransform is not null && modelTransform.Alive()) RememberOldModel(modelTransform);
        DeleteOldCharacter();
        var model = Instantiate(character);
        if (!string.IsNullOrEmpty(tag)) model.SceneObject.Tag = tag;
        ChangeLayer(instantiateOnLayer);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        PlaceNewModel(model);
        GetCharComponents(model);
        InfoChangeCallbackSignal();
        return model;
    }

    /// <summary>Called with the model about to be exchanged, before it is destroyed.</summary>
    protected virtual void RememberOldModel(Transform old) { }

    /// <summary>Called with the new model at the parent's origin, before its parts are collected.</summary>
    protected virtual void PlaceNewModel(Transform model) { }

    public virtual void InfoChangeCallbackSignal() => SafetyAction.SafeInvoke(InfoChanged);

    /// <summary>Puts every direct child of the model on the layer <paramref name="instantiateOnLayer"/> (<see cref="TEMPLATE_LAYER"/>: the model's own).</summary>
    public virtual void ChangeLayer(int instantiateOnLayer)
    {
        var model = modelTransform;
        if (model is null) return;
        var layer = instantiateOnLayer == TEMPLATE_LAYER ? model.SceneObject.Layer : instantiateOnLayer;
        for (var i = 0; i < model.ChildCount; i++) model.GetChild(i).SceneObject.Layer = layer;
    }

    /// <summary>Exchanges the model for the template <paramref name="character"/>, keeping its own layer, untagged.</summary>
    public virtual Transform ChangeCharacter(string character) => ChangeCharacter(character, TEMPLATE_LAYER, "");

    /// <summary>Takes the first animated object among the carrier's children as the model (a carrier built with its model in place).</summary>
    public virtual void Initialize()
    {
        var first = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (first is null) return;
        modelTransform = first.Transform;
        GetCharComponents(first.Transform);
    }

    /// <summary>Destroys the model at once (so the next one's parts can be collected in the same call) and forgets its parts.</summary>
    public virtual void DeleteOldCharacter()
    {
        if (modelTransform is not null && modelTransform.Alive()) Runtime.DestroyImmediate(modelTransform.SceneObject);
        animator = null;
        cameraAvatar = null;
        damager = null;
        meshRenderer = null;
        modelTransform = null;
        groundMarks = null;
        markWaterGround = null;
        markHips = null;
        navMeshAgent = null;
        bottomCollider = null;
    }

    /// <summary>An unknown template is refused before anything is destroyed, so the bird keeps the model it has.</summary>
    private protected void RequireTemplate(string character)
    {
        if (!Runtime.Templates.Contains(character))
            throw new ArgumentException($"No model template named '{character}' is registered; the model stays as it is.", nameof(character));
    }

    /// <summary>Builds the template under the parent object and makes it the model.</summary>
    private protected Transform Instantiate(string character)
    {
        var parent = characterParentObject ?? Transform;
        var model = Runtime.Templates.Instantiate(character, Scene, Vector3.Zero, Quaternion.Identity, parent).Transform;
        modelTransform = model;
        return model;
    }
}
