using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// The player's bridge: the bird's current model with its locomotion controller, input component, rigid
/// body, attack triggers and wing tips. A new model takes the old one's place in the world. Every physics
/// step it lifts a bird that dipped below the water level back out and into flight.
/// </summary>
public class AnimalComponentInfo : CharacterComponentInfo
{
    public const string JUMP_SOUND = "jumpAndTakeoff";
    public static readonly string[] ATTACK_SOUNDS = ["hit1", "hit2", "hit3"];
    public static readonly string[] ATTACK_SQUEAKS = ["parrotLoudSound-1", "parrotLoudSound-2"];

    /// <summary>How far above the water level a bird that dipped below it is put back.</summary>
    private const float WATER_TAKE_OFF_LIFT = 0.3f;
    /// <summary>How long the water take-off waits before it can lift the bird again.</summary>
    private const float WATER_JUMP_BLOCK_SECONDS = 0.4f;

    public Rigidbody? rigidBody;
    /// <summary>The wing tips: the model parts keyed "L Finger" and "R Finger".</summary>
    public Transform? lHand;
    public Transform? rHand;
    public PlayerAnimalInput? input;
    public AnimalLocomotion? animal;
    public AttackTrigger? damagerTriggerFront;
    public AttackTrigger? damagerTriggerFly;
    /// <summary>Where the previous model stood (zero until a model has been exchanged).</summary>
    public Vector3 cachedPos;
    public Quaternion cachedRot = Quaternion.Identity;
    /// <summary>Set for a moment after a water take-off, so one dip lifts the bird once.</summary>
    public bool waterJumpBlock;

    /// <summary>Raised when one of the attack triggers hit a target; the mate joins the fight on it.</summary>
    public Action<IDamagable>? Attacked;

    private Action<IDamagable>? characterAttack;

    public Rigidbody? RigidBody => rigidBody;
    public Transform? LHand => lHand;
    public Transform? RHand => rHand;
    public PlayerAnimalInput? Input => input;
    public AnimalLocomotion? Animal => animal;

    /// <summary>Whether the bird is flying (the controller's fly flag).</summary>
    public bool IsFlying() => animal is not null && animal.Alive() && animal.Fly;

    /// <summary>
    /// Collects the bird's parts: the animator on the model, its attack triggers (the one named
    /// "AttackTrigger Front" is the front trigger, the first other one the flight trigger; both forward
    /// their hits as <see cref="Attacked"/>), the carrier's agent and rigid body, the locomotion controller
    /// and input component beside the body, and the wing tips. The bird has no ground marks, hips, water
    /// floor probe, damager or bottom collider.
    /// </summary>
    public override void GetCharComponents(Transform tr)
    {
        var model = tr.SceneObject;
        animator = model.GetComponent<Animator>();
        TakeAttackTriggers(tr);
        navMeshAgent = SceneObject.GetComponentInChildren<NavAgent>(includeInactive: true);
        rigidBody = SceneObject.GetComponentInChildren<Rigidbody>(includeInactive: true);
        animal = rigidBody?.GetComponent<AnimalLocomotion>();
        input = rigidBody?.GetComponent<PlayerAnimalInput>();
        TakeHands();
    }

    /// <summary>As the general exchange, except that the new model stands where the old one stood.</summary>
    public override Transform ChangeCharacter(string character, int instantiateOnLayer, string tag)
    {
        RequireTemplate(character);
        if (modelTransform is null) Initialize();
        if (modelTransform is not null && modelTransform.Alive())
        {
            // Between frames a body's transform shows its drawn pose; where it stands is the simulated one.
            var body = rigidBody is not null && rigidBody.Alive() && rigidBody.Transform == modelTransform ? rigidBody : null;
            cachedPos = body?.Position ?? modelTransform.Position;
            cachedRot = body?.Rotation ?? modelTransform.Rotation;
        }
        DeleteOldCharacter();
        var model = Instantiate(character);
        if (!string.IsNullOrEmpty(tag)) model.SceneObject.Tag = tag;
        ChangeLayer(instantiateOnLayer);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        if (cachedPos != Vector3.Zero)
        {
            model.Position = cachedPos;
            model.Rotation = cachedRot;
        }
        GetCharComponents(model);
        SafetyAction.SafeInvoke(InfoChanged);
        return model;
    }

    public override void DeleteOldCharacter()
    {
        ReleaseAttackTriggers();
        base.DeleteOldCharacter();
        rigidBody = null;
        animal = null;
        input = null;
        lHand = null;
        rHand = null;
    }

    public void CharacterAttack(IDamagable target) => SafetyAction.SafeInvoke(Attacked, target);

    protected override void OnPhysicsStep()
    {
        var model = modelTransform;
        if (model is null || waterJumpBlock || !model.Alive()) return;
        var position = model.Position;
        if (position.Y >= waterLevel) return;
        if (animal.Alive()) animal.SetFly(true);
        StartRoutine(BlockWaterJump());
        model.Position = position with { Y = waterLevel + WATER_TAKE_OFF_LIFT };
    }

    private IEnumerator<Wait?> BlockWaterJump()
    {
        waterJumpBlock = true;
        yield return Wait.Seconds(WATER_JUMP_BLOCK_SECONDS);
        waterJumpBlock = false;
    }

    private void TakeAttackTriggers(Transform tr)
    {
        ReleaseAttackTriggers();
        var triggers = tr.SceneObject.GetComponentsInChildren<AttackTrigger>(includeInactive: true);
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.IsFront) damagerTriggerFront ??= t;
            else damagerTriggerFly ??= t;
        }
        // A model with a missing or extra trigger still bites with what it has.
        if (triggers.Count != 2 || damagerTriggerFront is null || damagerTriggerFly is null)
            Log.Warning($"Model '{tr.Name}' has {triggers.Count} attack trigger(s); it needs one named '{AttackTrigger.FRONT_TRIGGER_NAME}' and one other.");
        characterAttack ??= CharacterAttack;
        if (damagerTriggerFront is not null) damagerTriggerFront.EnemyAttacked += characterAttack;
        if (damagerTriggerFly is not null) damagerTriggerFly.EnemyAttacked += characterAttack;
    }

    private void ReleaseAttackTriggers()
    {
        if (damagerTriggerFront is not null) damagerTriggerFront.EnemyAttacked -= characterAttack;
        if (damagerTriggerFly is not null) damagerTriggerFly.EnemyAttacked -= characterAttack;
        damagerTriggerFront = null;
        damagerTriggerFly = null;
    }

    private void TakeHands()
    {
        lHand = null;
        rHand = null;
        var keys = SceneObject.GetComponentsInChildren<ObjectKey>(includeInactive: true);
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (lHand is null && k.key == ObjectKey.L_FINGER) lHand = k.Transform;
            else if (rHand is null && k.key == ObjectKey.R_FINGER) rHand = k.Transform;
        }
    }
}
