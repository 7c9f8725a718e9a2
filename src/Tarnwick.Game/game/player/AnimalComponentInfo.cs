using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// The player's bridge: the bird's current model with its locomotion controller, input component, rigid
/// body, attack triggers and wing tips, and the cameras that follow it. A new model takes the old one's
/// place in the world. It plays the bird's strike and take-off sounds, and every physics step lifts a bird
/// that sank well below the water level (deeper than wading) back out and into flight.
/// </summary>
public class AnimalComponentInfo : CharacterComponentInfo
{
    public const string JUMP_SOUND = "jumpAndTakeoff";
    public static readonly string[] ATTACK_SOUNDS = ["hit1", "hit2", "hit3"];
    public static readonly string[] ATTACK_SQUEAKS = ["parrotLoudSound-1", "parrotLoudSound-2"];

    /// <summary>
    /// How far below the water level the bird's feet may be before the take-off rule lifts it. A bird walking
    /// into the water wades until its controller finds the water deep enough to swim (0.35 m), so the rule
    /// only catches a bird that sank where it could neither wade nor swim.
    /// </summary>
    public const float WATER_SINK_DEPTH = 0.6f;
    /// <summary>How far above the water level a bird that sank below it is put back.</summary>
    private const float WATER_TAKE_OFF_LIFT = 0.3f;
    /// <summary>How long the water take-off waits before it can lift the bird again.</summary>
    private const float WATER_JUMP_BLOCK_SECONDS = 0.4f;

    public Rigidbody? rigidBody;
    /// <summary>The sphere on the body's object that the bird stands and collides with.</summary>
    public SphereCollider? bodySphere;
    /// <summary>The follow camera rig; it and the free-look rig on its object are pointed at every new model.</summary>
    public FollowRig? playerCamera;
    public FreeLookRig? freeCam;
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
    private Action? attackSound;
    private Action? jumpSound;
    private AnimalLocomotion? heard;

    public Rigidbody? RigidBody => rigidBody;
    public FollowRig? PlayerCamera => playerCamera;
    public FreeLookRig? FreeCam => freeCam;
    public Transform? LHand => lHand;
    public Transform? RHand => rHand;
    public PlayerAnimalInput? Input => input;
    public AnimalLocomotion? Animal => animal;

    /// <summary>Whether the bird is flying (the controller's fly flag).</summary>
    public bool IsFlying() => animal is not null && animal.Alive() && animal.Fly;

    /// <summary>
    /// Collects the bird's parts: the animator on the model, the camera and body mesh inside it, its
    /// attack triggers (the one named "AttackTrigger Front" is the front trigger, the first other one the
    /// flight trigger; both forward their hits as <see cref="Attacked"/>), the carrier's agent and rigid
    /// body, the locomotion controller and input component beside the body, and the wing tips; the camera
    /// rigs are pointed at the body and the model, and the input steers relative to the rig's camera. The
    /// bird has no ground marks, hips, water-floor probe, damager or bottom collider.
    /// </summary>
    public override void GetCharComponents(Transform tr)
    {
        var model = tr.SceneObject;
        animator = model.GetComponent<Animator>();
        cameraAvatar = model.GetComponentInChildren<Camera>(includeInactive: true);
        TakeAttackTriggers(tr);
        meshRenderer = model.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        navMeshAgent = SceneObject.GetComponentInChildren<NavAgent>(includeInactive: true);
        rigidBody = SceneObject.GetComponentInChildren<Rigidbody>(includeInactive: true);
        var rigCamera = PointCameras(tr);
        bodySphere = rigidBody?.GetComponent<SphereCollider>();
        animal = rigidBody?.GetComponent<AnimalLocomotion>();
        ListenTo(animal);
        input = rigidBody?.GetComponent<PlayerAnimalInput>();
        if (input is not null && rigCamera is not null) input.CameraTransform = rigCamera.Transform;
        TakeHands();
    }

    /// <summary>Notes where the old model stands: its body's simulated pose (between frames the transform shows the drawn one).</summary>
    protected override void RememberOldModel(Transform old)
    {
        var body = rigidBody is not null && rigidBody.Alive() && rigidBody.Transform == old ? rigidBody : null;
        cachedPos = body?.Position ?? old.Position;
        cachedRot = body?.Rotation ?? old.Rotation;
    }

    /// <summary>
    /// Stands the new model where the old one stood. Its body is teleported there, not only its transform:
    /// the body was made at the build point and would read as standing there until the next physics step,
    /// so a second exchange in the same frame would put the bird back at the carrier's origin.
    /// </summary>
    protected override void PlaceNewModel(Transform model)
    {
        if (cachedPos == Vector3.Zero) return;
        var body = model.SceneObject.GetComponent<Rigidbody>();
        if (body is null)
        {
            model.Position = cachedPos;
            model.Rotation = cachedRot;
            return;
        }
        body.Position = cachedPos;
        body.Rotation = cachedRot;
    }

    public override void DeleteOldCharacter()
    {
        ReleaseAttackTriggers();
        ListenTo(null);
        base.DeleteOldCharacter();
        rigidBody = null;
        bodySphere = null;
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
        if (position.Y >= waterLevel - WATER_SINK_DEPTH) return;
        if (animal.Alive() && animal.State == LocomotionState.Swim) return;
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

    /// <summary>Points the rigs at the body and the model; returns the camera inside the follow rig.</summary>
    private Camera? PointCameras(Transform tr)
    {
        if (playerCamera is null) return null;
        freeCam ??= playerCamera.GetComponent<FreeLookRig>();
        playerCamera.SetTarget(rigidBody, tr);
        freeCam?.SetTarget(rigidBody, tr);
        return playerCamera.Camera ?? playerCamera.GetComponentInChildren<Camera>(includeInactive: true);
    }

    private void ListenTo(AnimalLocomotion? controller)
    {
        if (heard is not null)
        {
            heard.AttackStarted -= attackSound;
            heard.JumpStarted -= jumpSound;
        }
        heard = controller;
        if (controller is null) return;
        attackSound ??= PlayAttackSound;
        jumpSound ??= PlayJumpSound;
        controller.AttackStarted += attackSound;
        controller.JumpStarted += jumpSound;
    }

    /// <summary>Now and then the parrot screeches as it strikes (the thud or whoosh of the strike is <see cref="BirdStrike"/>'s).</summary>
    private void PlayAttackSound()
    {
        if (Clock.TimeScale <= 0f) return;
        var sounds = SoundController.Instance;
        if (sounds is null) return;
        if (Random.Value > 0.7f)
            sounds.Play(ATTACK_SQUEAKS[Random.Range(0, ATTACK_SQUEAKS.Length)], Random.Range(0.8f, 1f), Random.Range(0.9f, 1.1f));
    }

    private void PlayJumpSound() =>
        SoundController.Instance?.Play(JUMP_SOUND, Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));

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
