using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Cameras;

/// <summary>
/// The automatic follow camera: the rig object trails a rigid body (<see cref="Target"/>), swings round
/// behind the way it moves once it moves, and its camera looks at <see cref="Follow"/> (the model). The
/// camera hangs below a pivot child ("Pivot") whose local pose views set; it is kept out of walls and
/// above the terrain. Works in late update on real time, from the body's drawn (interpolated) position.
/// </summary>
public sealed class FollowRig : Component
{
    private RigCollision collision;
    private Vector3 cameraRest;
    private bool placed;
    private float yaw;
    private Quaternion look = Quaternion.Identity;
    private bool aimed;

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
            var flat = new Vector2(velocity.X, velocity.Z);
            var speed = flat.Length();
            if (speed > TurnSpeedThreshold)
            {
                // Faster travel swings the view round sooner; a slow start barely turns it.
                var wanted = MathF.Atan2(flat.X, flat.Y) * MathEx.RAD_TO_DEG;
                var pace = Math.Clamp((speed - TurnSpeedThreshold) / 4f, 0f, 1f);
                yaw += MathEx.DeltaAngle(yaw, wanted) * Blend(dt, TurnSmoothing) * pace;
            }
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD);
        PlaceCamera(followed, dt);
    }

    private void PlaceCamera(Transform followed, float dt)
    {
        if (Camera is null || !Camera.IsAlive) return;
        var cam = Camera.Transform;
        var lookAt = followed.Position + LookOffset;
        var parent = cam.Parent ?? Transform;
        var wanted = parent.TransformPoint(cameraRest);
        cam.Position = collision.Resolve(Runtime.GetSystem<PhysicsWorld>(), lookAt, wanted, CameraRadius, GroundClearance, ObstacleMask, dt);
        var aim = MathEx.LookRotation(lookAt - cam.Position, Vector3.UnitY);
        look = aimed ? Quaternion.Slerp(look, aim, Blend(dt, LookSmoothing)) : aim;
        aimed = true;
        cam.Rotation = look;
    }

    private static float Blend(float dt, float smoothing) => smoothing <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothing);
}
