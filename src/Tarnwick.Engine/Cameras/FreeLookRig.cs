using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Cameras;

/// <summary>
/// The free-look camera: the rig trails its target while the player orbits it, turning the rig about the
/// vertical with the mouse (while <see cref="OrbitButton"/> is held) or the right stick, and tilting its
/// pivot child ("Pivot") up and down. The camera hangs below the pivot, looks at the pivot, and is kept
/// out of walls and above the terrain. It shares the rig object with a <see cref="FollowRig"/>; enable
/// one or the other.
/// </summary>
public sealed class FreeLookRig : Component
{
    private RigCollision collision;
    private Vector3 cameraRest;
    private bool placed;
    private float yaw;
    private float pitch;

    /// <summary>The body orbited.</summary>
    public Rigidbody? Target { get; set; }

    /// <summary>Followed instead of the body when set (the current model).</summary>
    public Transform? Follow { get; set; }

    public Transform? Pivot { get; set; }
    public Camera? Camera { get; set; }

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.3f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickSpeed { get; set; } = 160f;

    /// <summary>The mouse orbits while this button is held (the left one strikes).</summary>
    public MouseButton OrbitButton { get; set; } = MouseButton.Right;

    /// <summary>Tilt limits of the pivot, degrees (positive looks down on the target).</summary>
    public float MinPitch { get; set; } = -35f;
    public float MaxPitch { get; set; } = 70f;

    public float MoveSmoothing { get; set; } = 0.08f;

    public int ObstacleMask { get; set; } = Layers.Mask("Default", "Terrain", "Trees", "Buildings");
    public float CameraRadius { get; set; } = 0.25f;
    public float GroundClearance { get; set; } = 0.4f;

    /// <summary>Boxes without colliders the camera keeps out of as it does out of walls (null: none).</summary>
    public RigVolumes? Volumes { get; set; }

    /// <summary>Current orbit angles (rig heading and pivot tilt), degrees.</summary>
    public float Yaw => yaw;
    public float Pitch => pitch;

    /// <summary>Points the rig at a new body and model, jumping there at once.</summary>
    public void SetTarget(Rigidbody? target, Transform? follow)
    {
        Target = target;
        Follow = follow;
        placed = false;
        collision.Reset();
    }

    protected override void OnStart()
    {
        Pivot ??= Transform.Find("Pivot");
        Camera ??= GetComponentInChildren<Camera>();
        if (Camera is not null) cameraRest = Camera.Transform.LocalPosition;
        TakeAngles();
    }

    protected override void OnEnable()
    {
        placed = false;
        collision.Reset();
        TakeAngles();
    }

    // Carry on from the view the rig shows when the player takes over.
    private void TakeAngles()
    {
        var f = Transform.Forward;
        yaw = MathF.Atan2(f.X, f.Z) * MathEx.RAD_TO_DEG;
        if (Pivot is not null) pitch = Math.Clamp(MathEx.DeltaAngle(0f, MathEx.ToEuler(Pivot.LocalRotation).X), MinPitch, MaxPitch);
    }

    protected override void OnLateUpdate()
    {
        var followed = Follow.Alive() ? Follow : Target.Alive() ? Target.Transform : null;
        if (followed is null) return;
        var dt = Clock.UnscaledDeltaTime;
        var input = Runtime.GetSystem<InputSystem>()?.State;
        if (input is not null)
        {
            var turn = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY)) * (StickSpeed * dt);
            if (input.IsMouseButtonHeld(OrbitButton)) turn += input.MouseDelta * MouseSensitivity;
            yaw = MathEx.Wrap360(yaw + turn.X);
            pitch = Math.Clamp(pitch - turn.Y, MinPitch, MaxPitch);
        }

        var at = Target.Alive() ? Target.InterpolatedPosition : followed.Position;
        Transform.Position = placed ? Vector3.Lerp(Transform.Position, at, Blend(dt, MoveSmoothing)) : at;
        placed = true;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD);
        if (Pivot is not null) Pivot.LocalRotation = MathEx.FromEuler(pitch, 0f, 0f);

        if (Camera is null || !Camera.IsAlive) return;
        var cam = Camera.Transform;
        var center = Pivot?.Position ?? Transform.Position;
        var wanted = (cam.Parent ?? Transform).TransformPoint(cameraRest);
        cam.Position = collision.Resolve(Runtime.GetSystem<PhysicsWorld>(), Volumes, center, wanted, CameraRadius, GroundClearance, ObstacleMask, dt);
        cam.Rotation = MathEx.LookRotation(center - cam.Position, Vector3.UnitY);
    }

    private static float Blend(float dt, float smoothing) => smoothing <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothing);
}
