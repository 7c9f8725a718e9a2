using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The player's bird models, one template per breed of the breed catalogue ("MacawPlayer", ...): the
/// parrot's parts with their meshes, a rigid body with its collider, the locomotion controller with the
/// game's input component, the animator with the bird's states and clips, the two attack volumes and the
/// wing-tip keys the bridge looks for.
/// </summary>
public static class BirdTemplates
{
    public const string MACAW = "MacawPlayer";
    public const string BUDGIE = "BudgiePlayer";
    public const string COCKATOO = "CockatooPlayer";
    public const string LORIKEET = "LorikeetPlayer";
    public const string AMAZON = "AmazonPlayer";
    public const string KEA = "KeaPlayer";
    public const string PORTRAIT_CAMERA = "Portrait Camera";

    /// <summary>The collider the locomotion controller stands on: a sphere resting on the model's origin.</summary>
    public const float BODY_RADIUS = 0.25f;

    /// <summary>Registers every breed's player model (once per runtime; later calls change nothing).</summary>
    public static void Register(GameRuntime runtime)
    {
        // One animator controller for every parrot.
        var controller = ParrotAnimatorController.Create();
        foreach (var (name, _, shape, looks) in ParrotSkins.Breeds)
        {
            if (runtime.Templates.Contains(name)) continue;
            var model = SkinArt.Model(shape, looks);
            runtime.Templates.Register(name, root => Build(root, model, controller));
        }
    }

    /// <summary>Fills a template's root with the bird made of <paramref name="model"/>.</summary>
    public static void Build(SceneObject root, ParrotModel model, AnimatorController controller)
    {
        root.Layer = GameLayers.ANIMAL;
        root.AddComponent<Rigidbody>();
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = BODY_RADIUS;
        sphere.Center = new Vector3(0f, BODY_RADIUS, 0f);

        model.AddParts(root);
        Bones(root);
        // Every part on the bird's layer, so the portrait and the customization tab's cameras see all of it.
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.SceneObject.Layer = GameLayers.ANIMAL;
        Finger(root, "Body/Wing L", ObjectKey.L_FINGER, ParrotModel.FingerAt);
        Finger(root, "Body/Wing R", ObjectKey.R_FINGER, ParrotModel.FingerAt with { X = -ParrotModel.FingerAt.X });

        // The beak's reach on the ground and the talons' reach in flight; the controller switches them on.
        AttackVolume(root, AttackTrigger.FRONT_TRIGGER_NAME, new Vector3(0f, 0.5f, 0.5f), 0.3f);
        AttackVolume(root, "AttackTrigger Fly", new Vector3(0f, 0.05f, 0.2f), 0.4f);

        Portrait(root);
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<AnimalLocomotion>();
        root.AddComponent<PlayerAnimalInput>();
    }

    /// <summary>
    /// The carriers quest props hang from ("CG/Pelvis/Spine/Spine1/Spine2/Neck/Head/Jaw/Tongue"): empty
    /// objects at the rest pose of the parts (Spine2 at the body's centre, Tongue at the beak), beside the
    /// animated parts, so the poses stay as they are.
    /// </summary>
    private static void Bones(SceneObject root)
    {
        (string Name, Vector3 At)[] chain =
        [
            ("CG", Vector3.Zero), ("Pelvis", new Vector3(0f, 0.3f, -0.05f)), ("Spine", new Vector3(0f, 0.02f, 0.02f)),
            ("Spine1", new Vector3(0f, 0.02f, 0.02f)), ("Spine2", new Vector3(0f, 0.02f, 0.01f)), ("Neck", new Vector3(0f, 0.08f, 0.12f)),
            ("Head", new Vector3(0f, 0.07f, 0.13f)), ("Jaw", new Vector3(0f, -0.02f, 0.08f)), ("Tongue", new Vector3(0f, 0f, 0.05f)),
        ];
        var parent = root;
        foreach (var (name, at) in chain)
        {
            parent = parent.CreateChild(name);
            parent.Transform.LocalPosition = at;
        }
    }

    /// <summary>The portrait camera, off until a portrait is taken: the head and breast from the front left, on a plain background.</summary>
    private static void Portrait(SceneObject root)
    {
        var o = root.CreateChild(PORTRAIT_CAMERA);
        var eye = new Vector3(-0.45f, 0.6f, 1.0f);
        o.Transform.LocalPosition = eye;
        o.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 0.44f, 0.14f) - eye, Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 4f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.93f, 0.86f, 0.70f);
        camera.CullingMask = Layers.MaskOf(GameLayers.ANIMAL);
        camera.Enabled = false;
    }

    private static void Finger(SceneObject root, string wing, string key, Vector3 at)
    {
        var tip = root.FindChild(wing)!.CreateChild(key);
        tip.Transform.LocalPosition = at;
        tip.AddComponent<ObjectKey>().key = key;
    }

    private static void AttackVolume(SceneObject root, string name, Vector3 at, float radius)
    {
        var volume = root.CreateChild(name);
        volume.Layer = GameLayers.ANIMAL;
        volume.Transform.LocalPosition = at;
        volume.AddComponent<SphereCollider>().Radius = radius;
        volume.AddComponent<AttackTrigger>();
    }
}
