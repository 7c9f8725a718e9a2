using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Cameras;

/// <summary>
/// The follow camera: the rig object trails a rigid body (<see cref="Target"/>), swings round behind the
/// way it moves once it moves, and its camera looks at <see cref="Follow"/> (the model). The camera hangs
/// below a pivot child ("Pivot") whose local pose views set; it is kept out of walls, out of
/// <see cref="Volumes"/> and above the terrain. The player may turn it (<see cref="Orbit"/>) and pull it
/// nearer or farther (<see cref="Zoom"/>) within limits; a view left alone for <see cref="RecenterDelay"/>
/// swings back behind the followed object. Works in late update on real time, from the body's drawn
/// (interpolated) position.
/// </summary>
public sealed class FollowRig : Component
{
    private RigCollision collision;
    private Vector3 cameraRest;
    private bool placed;
    private float yaw;
    private Quaternion look = Quaternion.Identity;
    private bool aimed;
    private float distance;
    private float pitchOffset;
    private bool steered;
    private float idle;

    /// <summary>The body trailed.</summary>
    public Rigidbody? Target { get; set; }

    /// <summary>What the camera looks at (the current model); the target's object when unset.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The pivot whose local pose views set (default: the child named "Pivot").</summary>
    public Transform? Pivot { get; set; }

    /// <summary>The camera in the rig (default: the first camera below the rig).</summary>
    public Camera? Camera { get; set; }

    /// <summary>Seconds for the rig to close most of the distance to the target.</summary>
    public float MoveSmoothing { get; set; } = 0.08f;

    /// <summary>Seconds for the rig to swing most of the way behind the direction of travel.</summary>
    public float TurnSmoothing { get; set; } = 0.6f;

    /// <summary>Seconds for the camera's aim to settle on the followed object.</summary>
    public float LookSmoothing { get; set; } = 0.06f;

    /// <summary>Below this speed (m/s) the rig keeps its heading, so turning on the spot does not spin the view.</summary>
    public float TurnSpeedThreshold { get; set; } = 1f;

    /// <summary>Point looked at, above the followed object's origin.</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 0.3f, 0f);

    /// <summary>Layers the camera keeps out of.</summary>
    public int ObstacleMask { get; set; } = Layers.Mask("Default", "Terrain", "Trees", "Buildings");

    /// <summary>Size of the camera for wall avoidance, and how high above the ground it stays.</summary>
    public float CameraRadius { get; set; } = 0.25f;
    public float GroundClearance { get; set; } = 0.4f;

    /// <summary>Boxes without colliders the camera keeps out of as it does out of walls (null: none).</summary>
    public RigVolumes? Volumes { get; set; }

    /// <summary>Limits of the camera's tilt about the pivot, degrees (positive looks down on the target).</summary>
    public float MinPitch { get; set; } = -25f;
    public float MaxPitch { get; set; } = 65f;

    /// <summary>Limits of the camera's distance from the pivot, metres.</summary>
    public float MinDistance { get; set; } = 2.5f;
    public float MaxDistance { get; set; } = 10f;

    /// <summary>Seconds without <see cref="Orbit"/> after which a turned view swings back behind the followed object.</summary>
    public float RecenterDelay { get; set; } = 2.5f;

    /// <summary>Seconds for a recentring view to swing most of the way back.</summary>
    public float RecenterSmoothing { get; set; } = 0.35f;

    /// <summary>
    /// A point the view leans its aim towards (a target picked by the game), or null; <see cref="LeanWeight"/>
    /// of the way from the followed object's look point. Only the aim moves; the camera keeps its place.
    /// </summary>
    public Vector3? LeanPoint { get; set; }
    public float LeanWeight { get; set; } = 0.3f;

    /// <summary>The rig's heading about the vertical, degrees.</summary>
    public float Yaw => yaw;

    /// <summary>The camera's tilt about the pivot, degrees: the pivot's own tilt plus the player's.</summary>
    public float Pitch => BaseTilt() + pitchOffset;

    /// <summary>The camera's distance from the pivot (its rest distance until zoomed), metres.</summary>
    public float Distance => distance;

    /// <summary>True from an <see cref="Orbit"/> until the view has swung back behind the followed object.</summary>
    public bool IsSteered => steered;

    /// <summary>Turns the view about the vertical and tilts it (degrees; positive pitch looks further down), within the tilt limits.</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        if (yawDegrees == 0f && pitchDegrees == 0f) return;
        yaw = MathEx.Wrap360(yaw + yawDegrees);
        var tilt = BaseTilt();
        pitchOffset = Math.Clamp(tilt + pitchOffset + pitchDegrees, MinPitch, MaxPitch) - tilt;
        steered = true;
        idle = 0f;
    }

    /// <summary>Brings the camera nearer (positive metres) or takes it farther, within the distance limits.</summary>
    public void Zoom(float metres) => distance = Math.Clamp(distance - metres, MinDistance, MaxDistance);

    /// <summary>Points the rig at a new body and model (after a model swap), jumping there at once.</summary>
    public void SetTarget(Rigidbody? target, Transform? follow)
    {
        Target = target;
        Follow = follow;
        placed = false;
        aimed = false;
        collision.Reset();
    }

    protected override void OnStart()
    {
        Pivot ??= Transform.Find("Pivot");
        Camera ??= GetComponentInChildren<Camera>();
        if (Camera is not null) cameraRest = Camera.Transform.LocalPosition;
        distance = cameraRest.Length();
    }

    protected override void OnEnable()
    {
        placed = false;
        aimed = false;
        collision.Reset();
    }

    protected override void OnLateUpdate()
    {
        var followed = Follow.Alive() ? Follow : Target.Alive() ? Target.Transform : null;
        if (followed is null) return;
        var dt = Clock.UnscaledDeltaTime;
        var at = Target.Alive() ? Target.InterpolatedPosition : followed.Position;
        var velocity = Target.Alive() ? Target.Velocity : Vector3.Zero;

        if (!placed)
        {
            Transform.Position = at;
            var f = followed.Forward;
            yaw = MathF.Atan2(f.X, f.Z) * MathEx.RAD_TO_DEG;
            placed = true;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, at, Blend(dt, MoveSmoothing));
            idle += dt;
            if (steered) Recenter(followed, dt);
            else Trail(velocity, dt);
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD);
        PlaceCamera(followed, dt);
    }

    // Swings round behind the way the body travels.
    private void Trail(Vector3 velocity, float dt)
    {
        var flat = new Vector2(velocity.X, velocity.Z);
        var speed = flat.Length();
        if (speed <= TurnSpeedThreshold) return;
        // Faster travel swings the view round sooner; a slow start barely turns it.
        var wanted = MathF.Atan2(flat.X, flat.Y) * MathEx.RAD_TO_DEG;
        var pace = Math.Clamp((speed - TurnSpeedThreshold) / 4f, 0f, 1f);
        yaw += MathEx.DeltaAngle(yaw, wanted) * Blend(dt, TurnSmoothing) * pace;
    }

    // A turned view holds while the player steers it, then swings back behind the followed object.
    private void Recenter(Transform followed, float dt)
    {
        if (idle < RecenterDelay) return;
        var f = followed.Forward;
        var behind = new Vector2(f.X, f.Z).LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) * MathEx.RAD_TO_DEG : yaw;
        var blend = Blend(dt, RecenterSmoothing);
        var turn = MathEx.DeltaAngle(yaw, behind);
        yaw = MathEx.Wrap360(yaw + turn * blend);
        pitchOffset -= pitchOffset * blend;
        if (MathF.Abs(turn) > 0.5f || MathF.Abs(pitchOffset) > 0.5f) return;
        yaw = MathEx.Wrap360(behind);
        pitchOffset = 0f;
        steered = false;
    }

    // The pivot's own tilt, which views set.
    private float BaseTilt() => Pivot is null ? 0f : MathEx.DeltaAngle(0f, MathEx.ToEuler(Pivot.LocalRotation).X);

    private void PlaceCamera(Transform followed, float dt)
    {
        if (Camera is null || !Camera.IsAlive) return;
        var cam = Camera.Transform;
        var lookAt = followed.Position + LookOffset;
        var parent = cam.Parent ?? Transform;
        var rest = cameraRest.LengthSquared() > 1e-8f ? Vector3.Normalize(cameraRest) * distance : cameraRest;
        if (pitchOffset != 0f) rest = Vector3.Transform(rest, MathEx.FromEuler(pitchOffset, 0f, 0f));
        var wanted = parent.TransformPoint(rest);
        cam.Position = collision.Resolve(Runtime.GetSystem<PhysicsWorld>(), Volumes, lookAt, wanted, CameraRadius, GroundClearance, ObstacleMask, dt);
        if (LeanPoint is { } lean) lookAt = Vector3.Lerp(lookAt, lean, LeanWeight);
        var aim = MathEx.LookRotation(lookAt - cam.Position, Vector3.UnitY);
        look = aimed ? Quaternion.Slerp(look, aim, Blend(dt, LookSmoothing)) : aim;
        aimed = true;
        cam.Rotation = look;
    }

    private static float Blend(float dt, float smoothing) => smoothing <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothing);
}
