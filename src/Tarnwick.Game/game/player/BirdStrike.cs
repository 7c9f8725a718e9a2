using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// Makes the bird's strikes forgiving: it keeps a soft target (the living animal, person or car most squarely in front
/// within a few metres, shown by a small marker above it), turns the bird towards it when a strike starts
/// and lands the strike on it when it is within reach, however the beak's volume lies. Each strike hits
/// a target once, whether the beak's volume or the aim found it; a strike that lands thuds, one that
/// finds nothing whooshes.
/// </summary>
public sealed class BirdStrike : Component
{
    public const string MISS_SOUND = "whoosh";

    /// <summary>How far (from the bird's body to the animal's box) an animal can be the soft target.</summary>
    public const float TARGET_RANGE = 4f;
    /// <summary>Half the angle of the cone in front in which an animal can be the soft target.</summary>
    public const float TARGET_CONE_DEGREES = 70f;
    /// <summary>How far from the bird's body a strike reaches the soft target.</summary>
    public const float STRIKE_REACH = 1.2f;
    /// <summary>Half the angle of the cone in front in which a strike reaches.</summary>
    public const float STRIKE_CONE_DEGREES = 60f;
    /// <summary>Pressed this close, anything not behind the bird is in front of it.</summary>
    public const float TOUCH_GAP = 0.35f;
    /// <summary>How much further than the reach a target may have moved by the time the strike lands.</summary>
    private const float FOLLOW_THROUGH = 1.5f;
    private const float MARKER_ABOVE_BAR = 0.3f;
    private const float MARKER_SPIN_DEGREES = 180f;

    private static readonly float targetCone = MathF.Cos(TARGET_CONE_DEGREES * MathEx.DEG_TO_RAD);
    private static readonly float strikeCone = MathF.Cos(STRIKE_CONE_DEGREES * MathEx.DEG_TO_RAD);

    public AnimalComponentInfo? info;
    public CharacterStats? stats;
    /// <summary>The marker floated above the soft target (hidden while there is none).</summary>
    public SceneObject? marker;

    /// <summary>Raised with the target of a strike that landed (by the aim or the beak's volume).</summary>
    public Action<IDamagable>? Landed;
    /// <summary>Raised when a strike found nothing to hit.</summary>
    public Action? Missed;

    private readonly List<Collider> nearby = [];
    private readonly List<IDamagable> struck = [];
    private int animalMask;
    private AnimalLocomotion? heard;
    private Action? onStrikeStarted;
    // The animal, person or car (each an IDamagable behind its box) aimed at.
    private Component? softTarget;
    private Component? aimed;
    private bool striking;
    private float strikeTime;
    private float markerYaw;

    /// <summary>The animal the strike and the camera lean towards, or null.</summary>
    public IDamagable? SoftTarget => softTarget as IDamagable;

    /// <summary>
    /// Whether a strike may hit <paramref name="target"/>: false when this strike already hit it. A first
    /// hit is counted and thuds.
    /// </summary>
    public bool Claim(IDamagable target)
    {
        if (struck.Contains(target)) return false;
        struck.Add(target);
        PlayHitSound();
        SafetyAction.SafeInvoke(Landed, target);
        return true;
    }

    protected override void OnStart()
    {
        info ??= GetComponent<AnimalComponentInfo>();
        stats ??= GetComponent<CharacterStats>();
        animalMask = Layers.MaskOf(GameLayers.ANIMAL) | Layers.MaskOf(GameLayers.HUMAN) | Layers.MaskOf(GameLayers.CAR);
        if (marker is not null) marker.SetActive(false);
    }

    protected override void OnDisable()
    {
        Listen(null);
        softTarget = null;
        if (marker.Alive()) marker!.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        Listen(info?.Animal);
        if (!striking) return;
        strikeTime += Clock.FixedDeltaTime;
        var window = heard?.Settings.AttackWindowStart ?? 0f;
        if (strikeTime >= window) Resolve();
    }

    protected override void OnUpdate() => softTarget = Pick(TARGET_RANGE, targetCone, touchAnywhereInFront: true);

    protected override void OnLateUpdate()
    {
        if (marker is null || !marker.Alive()) return;
        var bar = (softTarget as AnimalBotBase)?.healthBar;
        var show = softTarget is not null && softTarget.Alive();
        if (marker.ActiveSelf != show) marker.SetActive(show);
        if (!show) return;
        var top = bar is not null && bar.Alive() ? bar.Transform.Position : softTarget!.Transform.Position + Vector3.UnitY;
        markerYaw = (markerYaw + MARKER_SPIN_DEGREES * Clock.DeltaTime) % 360f;
        marker.Transform.Position = top + new Vector3(0f, MARKER_ABOVE_BAR, 0f);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, markerYaw * MathEx.DEG_TO_RAD);
    }

    private void Listen(AnimalLocomotion? controller)
    {
        if (controller == heard) return;
        onStrikeStarted ??= StrikeStarted;
        if (heard is not null) heard.AttackStarted -= onStrikeStarted;
        heard = controller;
        striking = false;
        if (controller is not null) controller.AttackStarted += onStrikeStarted;
    }

    /// <summary>A strike begins: pick what it is aimed at and turn the bird to face it.</summary>
    private void StrikeStarted()
    {
        striking = true;
        strikeTime = 0f;
        struck.Clear();
        aimed = Pick(STRIKE_REACH, strikeCone, touchAnywhereInFront: true);
        if (aimed is not null) Face(aimed.Transform.Position);
    }

    /// <summary>The strike's moment: the aimed target takes the hit if it is still in reach, else a strike that hit nothing whooshes.</summary>
    private void Resolve()
    {
        striking = false;
        var aimedAt = aimed;
        aimed = null;
        if (aimedAt is IDamagable target && aimedAt.Alive() && !target.IsDead && GapTo(aimedAt) <= STRIKE_REACH * FOLLOW_THROUGH)
        {
            if (struck.Contains(target)) return;
            if (stats is null) return;
            struck.Add(target);
            PlayHitSound();
            target.GetHit(stats, stats.damage);
            info?.CharacterAttack(target);
            SafetyAction.SafeInvoke(Landed, target);
            return;
        }
        if (struck.Count > 0) return;
        PlayMissSound();
        SafetyAction.SafeInvoke(Missed);
    }

    /// <summary>The living animal with the best mix of nearness and squareness inside the range and cone, or null.</summary>
    private Component? Pick(float range, float cone, bool touchAnywhereInFront)
    {
        if (!TryBody(out var centre, out var forward)) return null;
        Physics.OverlapSphere(centre, range + 2f, nearby, animalMask, hitTriggers: false);
        Component? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not BoxCollider box) continue;
            var animal = Hittable(box);
            if (animal is null || ((IDamagable)animal).IsDead || !animal.IsActiveAndEnabled) continue;
            var nearest = BodyContact.NearestPoint(box, centre);
            var gap = Vector3.Distance(nearest, centre);
            if (gap > range) continue;
            var facing = MathF.Max(Facing(forward, nearest - centre), Facing(forward, box.Transform.TransformPoint(box.Center) - centre));
            var inCone = facing >= cone || (touchAnywhereInFront && gap <= TOUCH_GAP && facing >= 0f);
            if (!inCone) continue;
            var score = gap + (1f - facing) * 2f;
            if (score >= bestScore) continue;
            bestScore = score;
            best = animal;
        }
        nearby.Clear();
        return best;
    }

    /// <summary>What a box belongs to that a strike can hit: an animal, a person or a car.</summary>
    private static Component? Hittable(BoxCollider box) =>
        box.GetComponent<AnimalBotBase>() ?? box.GetComponent<Human>() ?? (Component?)box.GetComponent<Car>();

    private float GapTo(Component animal)
    {
        var box = animal.GetComponent<BoxCollider>();
        if (box is null || !TryBody(out var centre, out _)) return float.PositiveInfinity;
        return BodyContact.Gap(box, centre);
    }

    /// <summary>The centre of the bird's body and its flat facing.</summary>
    private bool TryBody(out Vector3 centre, out Vector3 forward)
    {
        centre = default;
        forward = default;
        var body = info?.RigidBody;
        if (body is null || !body.Alive()) return false;
        var sphere = info!.bodySphere;
        centre = body.Position + (sphere is not null && sphere.Alive() ? sphere.Center : Vector3.Zero);
        var f = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        forward = MathEx.NormalizeSafe(new Vector3(f.X, 0f, f.Z));
        return forward != Vector3.Zero;
    }

    private static float Facing(Vector3 forward, Vector3 to)
    {
        var flat = MathEx.NormalizeSafe(new Vector3(to.X, 0f, to.Z));
        return flat == Vector3.Zero ? 1f : Vector3.Dot(forward, flat);
    }

    /// <summary>Turns the bird's body to look at a point (yaw only); its controller carries on from the new heading.</summary>
    private void Face(Vector3 point)
    {
        var body = info?.RigidBody;
        if (body is null) return;
        var to = point - body.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    private void PlayHitSound()
    {
        if (Clock.TimeScale <= 0f) return;
        var sounds = SoundController.Instance;
        var clips = AnimalComponentInfo.ATTACK_SOUNDS;
        sounds?.Play(clips[Random.Range(0, clips.Length)], Random.Range(0.5f, 1f), Random.Range(0.8f, 1.2f));
    }

    private void PlayMissSound()
    {
        if (Clock.TimeScale <= 0f) return;
        SoundController.Instance?.Play(MISS_SOUND, Random.Range(0.6f, 0.8f), Random.Range(0.9f, 1.15f));
    }
}
