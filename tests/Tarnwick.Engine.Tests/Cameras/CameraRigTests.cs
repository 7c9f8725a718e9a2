/*
 * Checks where two camera rigs put the camera and what it looks at, as a body moves and as walls,
 * volumes or player input get in the way. The nested Rig builds a fresh scene with physics and
 * input; a test moves the body or changes the rig, runs frames, and then measures the camera's
 * place and aim. Both rigs sit on one object and share its pivot and camera, so a test enables
 * just one of them at a time. The rigs ease towards their goals, which is why many tests run
 * dozens of frames before they measure.
 */
using System.Numerics;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Cameras;

public class CameraRigTests
{
    private const float FRAME = 0.02f;

    /// <summary>Flat ground at 0, a kinematic "bird" body the test moves, and a rig: Pivot (0, 1.5, 0) tilted 10°, Camera 5 m behind it.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The floor box is 1 m thick and centred at -0.5, which puts its top at 0. The camera has
        /// to be in place under the pivot before the rigs are added and given their target. The two
        /// frames at the end let the follow rig take up its position before a test begins.
        /// </summary>
        public Rig()
        {
            Runtime = new GameRuntime();
            Runtime.AddSystem(new PhysicsWorld());
            Input = Runtime.AddSystem(new InputSystem()).State;
            Scene = Runtime.Scenes.CreateScene("rig");
            var floor = Scene.CreateObject("Floor");
            floor.Layer = Layers.TERRAIN;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Body = NewBody("Bird", Vector3.Zero);
            var rig = Scene.CreateObject("CameraRig");
            var pivot = rig.CreateChild("Pivot");
            pivot.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            pivot.Transform.LocalRotation = MathEx.FromEuler(10f, 0f, 0f);
            var cam = pivot.CreateChild("Camera");
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
            Camera = cam.AddComponent<Camera>();
            Follow = rig.AddComponent<FollowRig>();
            Follow.SetTarget(Body, Body.Transform);
            FreeLook = rig.AddComponent<FreeLookRig>();
            FreeLook.SetTarget(Body, Body.Transform);
            // Off from the start, so the two rigs do not both drive the one pivot and camera.
            FreeLook.Enabled = false;
            Pivot = pivot.Transform;
            Frames(2);
        }

        public GameRuntime Runtime { get; }
        public InputState Input { get; }
        public Scene Scene { get; }
        public Rigidbody Body { get; }
        public Camera Camera { get; }
        public FollowRig Follow { get; }
        public FreeLookRig FreeLook { get; }
        public Transform Pivot { get; }
        public Vector3 CameraAt => Camera.Transform.Position;

        /// <summary>
        /// A kinematic body is not pulled down by gravity, so it stays where the test puts it.
        /// </summary>
        public Rigidbody NewBody(string name, Vector3 at)
        {
            var o = Scene.CreateObject(name);
            o.Layer = TestLayers.CREATURE;
            o.Transform.Position = at;
            var rb = o.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            return rb;
        }

        /// <summary>Moves the body at a velocity for a time, one physics step per frame.</summary>
        public void Move(Vector3 velocity, float seconds)
        {
            // Rounded because the float division can land just under a whole number, and the cast
            // alone would then drop a step.
            for (var i = 0; i < (int)MathF.Round(seconds / FRAME); i++)
            {
                // The next position is worked out from the current one, so a frame has to run
                // between moves for each step to take effect.
                Body.MovePosition(Body.Position + velocity * FRAME);
                Frames(1);
            }
        }

        public void Frames(int n) => Runtime.RunFrames(n, FRAME);

        /// <summary>How squarely the camera looks at a point (1 = dead centre).</summary>
        public float Aim(Vector3 point) => Vector3.Dot(Camera.Transform.Forward, Vector3.Normalize(point - CameraAt));

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The body covers 18 m in 3 s. An aim of 0.995 allows about 5.7 degrees off centre.
    /// </summary>
    [Fact]
    public void The_follow_rig_trails_the_body_and_looks_at_it_from_behind()
    {
        using var r = new Rig();
        r.Move(new Vector3(0f, 0f, 6f), 3f);
        var bird = r.Body.Position;
        Assert.True(Vector3.Distance(r.Follow.Transform.Position, bird) < 1f);
        Assert.True(r.CameraAt.Z < bird.Z - 3f, $"camera {r.CameraAt}, bird {bird}");
        Assert.True(r.CameraAt.Y > 1f);
        Assert.True(r.Aim(bird + r.Follow.LookOffset) > 0.995f);
    }

    /// <summary>
    /// Travel along +X is a yaw of 90 degrees. Six seconds give the rig time to swing round from
    /// its starting yaw of 0.
    /// </summary>
    [Fact]
    public void The_follow_rig_swings_round_behind_a_new_direction_of_travel()
    {
        using var r = new Rig();
        r.Move(new Vector3(6f, 0f, 0f), 6f);
        var yaw = MathEx.ToEuler(r.Follow.Transform.Rotation).Y;
        Assert.Equal(90f, yaw, 3f);
        Assert.True(r.CameraAt.X < r.Body.Position.X - 3f);
    }

    /// <summary>
    /// The body turns 3 degrees a frame, nearly a full circle in all, while it creeps along +X at
    /// 0.2 m/s. Neither the way it faces nor so slow a drift may turn the view; if the drift
    /// counted as travel, the yaw would head for 90.
    /// </summary>
    [Fact]
    public void Turning_on_the_spot_does_not_spin_the_view()
    {
        using var r = new Rig();
        for (var i = 0; i < 100; i++)
        {
            r.Body.MoveRotation(MathEx.FromEuler(0f, i * 3f, 0f));
            r.Move(new Vector3(0.2f, 0f, 0f), FRAME);
        }
        Assert.Equal(0f, MathEx.DeltaAngle(0f, MathEx.ToEuler(r.Follow.Transform.Rotation).Y), 0.5f);
    }

    /// <summary>
    /// The pivot's local pose is read while running, so it can be changed at any time to reframe
    /// the shot. At 5 m the camera goes from about 2.4 m up (1.5 + 5 sin 10°) to about 5.4 m (2.5 +
    /// 5 sin 35°), well over the 2 m asked for.
    /// </summary>
    [Fact]
    public void The_pivot_pose_frames_the_view()
    {
        using var r = new Rig();
        r.Frames(10);
        var low = r.CameraAt;
        r.Pivot.LocalPosition = new Vector3(0.8f, 2.5f, 0f);
        r.Pivot.LocalRotation = MathEx.FromEuler(35f, 0f, 0f);
        r.Frames(40);
        Assert.True(r.CameraAt.Y > low.Y + 2f, $"{r.CameraAt} vs {low}");
        Assert.True(r.CameraAt.X > 0.5f);
        Assert.True(r.Aim(r.Body.Position + r.Follow.LookOffset) > 0.995f);
    }

    [Fact]
    public void The_camera_stays_out_of_walls_and_above_the_ground()
    {
        using var r = new Rig();
        // Looking up from below would put the camera under the floor.
        r.Pivot.LocalRotation = MathEx.FromEuler(-40f, 0f, 0f);
        r.Frames(20);
        Assert.True(r.CameraAt.Y >= r.Follow.GroundClearance - 0.01f, $"camera at {r.CameraAt}");

        r.Pivot.LocalRotation = MathEx.FromEuler(10f, 0f, 0f);
        // Moving back out is gradual, hence 2 s of frames. At a tilt of 10 degrees the full 5 m
        // puts the camera at about z = -4.92, so -4.8 means almost all the way.
        r.Frames(100);
        Assert.True(r.CameraAt.Z < -4.8f, $"back out at {r.CameraAt}");

        // A wall 2.3 m behind the bird: the camera comes in front of it at once.
        var wall = r.Scene.CreateObject("Wall");
        wall.Layer = Layers.BUILDINGS;
        wall.Transform.Position = new Vector3(0f, 2f, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.4f);
        r.Frames(5);
        // The wall's near face is at -2.5 + 0.2 = -2.3. The lower bound keeps the camera on the
        // bird's side of it with at least half its radius to spare, and the upper one keeps it
        // from being pulled in further than the wall calls for.
        Assert.InRange(r.CameraAt.Z, -2.3f + r.Follow.CameraRadius * 0.5f, -1.5f);
        Assert.True(r.Aim(r.Body.Position + r.Follow.LookOffset) > 0.99f);

        r.Runtime.Destroy(wall);
        r.Frames(100);
        Assert.True(r.CameraAt.Z < -4.8f, "back out once the wall is gone");
    }

    /// <summary>
    /// The new body is about 42 m away, so being within 1 cm after a single frame means that the
    /// rig jumps there and does not glide.
    /// </summary>
    [Fact]
    public void Re_targeting_moves_the_rig_to_the_new_body_at_once()
    {
        using var r = new Rig();
        var other = r.NewBody("Mate", new Vector3(30f, 0f, 30f));
        r.Frames(1);
        r.Follow.SetTarget(other, other.Transform);
        r.Frames(1);
        Assert.True(Vector3.Distance(r.Follow.Transform.Position, other.Position) < 0.01f);
    }

    /// <summary>
    /// The follow rig is switched off before this one is switched on, because they share the pivot
    /// and camera.
    /// </summary>
    [Fact]
    public void The_free_look_rig_orbits_under_the_mouse_and_right_stick_within_its_limits()
    {
        using var r = new Rig();
        r.Follow.Enabled = false;
        r.FreeLook.Enabled = true;
        r.Input.SetMousePresent(true);
        r.Input.SetMousePosition(new Vector2(600f, 300f));
        r.Frames(1);
        // Without the orbit button the mouse does nothing.
        r.Input.SetMousePosition(new Vector2(700f, 300f));
        r.Frames(1);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, r.FreeLook.Yaw), 0.01f);

        // A frame runs between pressing the button and moving the mouse, so the drag is measured
        // from 700 and comes to exactly 100 pixels.
        r.Input.SetMouseButton(MouseButton.Right, true);
        r.Frames(1);
        r.Input.SetMousePosition(new Vector2(800f, 300f));
        r.Frames(1);
        Assert.Equal(100f * r.FreeLook.MouseSensitivity, r.FreeLook.Yaw, 0.01f);
        r.Input.SetMouseButton(MouseButton.Right, false);

        r.Input.SetGamepadConnected(true);
        r.Input.SetGamepadAxis(GamepadAxis.RightY, -1f);
        // Two seconds of full stick push the pitch to its limit, where it must stop.
        r.Frames(100);
        Assert.Equal(r.FreeLook.MaxPitch, r.FreeLook.Pitch, 0.01f);
        Assert.True(r.CameraAt.Y > 4f, "looking down from above");
        Assert.True(r.Aim(r.Pivot.Position) > 0.999f);

        // The follow rig is off: moving the body carries the free-look rig along but does not turn it.
        r.Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        var yaw = r.FreeLook.Yaw;
        r.Move(new Vector3(5f, 0f, 0f), 2f);
        Assert.Equal(yaw, r.FreeLook.Yaw, 0.01f);
        Assert.True(Vector3.Distance(r.FreeLook.Transform.Position, r.Body.Position) < 1f);
    }

    /// <summary>
    /// The amounts are far beyond the limits so that each call has to be clamped. A positive zoom
    /// brings the camera nearer and a negative one takes it away.
    /// </summary>
    [Fact]
    public void Orbit_and_zoom_keep_within_their_limits()
    {
        using var r = new Rig();
        r.Follow.Orbit(0f, 500f);
        Assert.Equal(r.Follow.MaxPitch, r.Follow.Pitch, 0.01f);
        r.Frames(30);
        // To be 4 m above the 1.5 m pivot at a distance of 5 m, the camera must look down at more
        // than 53 degrees.
        Assert.True(r.CameraAt.Y > 1.5f + 4f, $"looking down from above: {r.CameraAt}");
        r.Follow.Orbit(0f, -900f);
        Assert.Equal(r.Follow.MinPitch, r.Follow.Pitch, 0.01f);
        r.Frames(30);
        Assert.True(r.CameraAt.Y >= r.Follow.GroundClearance - 0.01f, $"never under the floor: {r.CameraAt}");

        r.Follow.Zoom(100f);
        Assert.Equal(r.Follow.MinDistance, r.Follow.Distance, 0.001f);
        r.Follow.Zoom(-100f);
        Assert.Equal(r.Follow.MaxDistance, r.Follow.Distance, 0.001f);
        // Orbit adds to the current angles, so the difference from 10 brings the pitch to 10
        // degrees, where the floor does not shorten the distance to the camera.
        r.Follow.Orbit(0f, 10f - r.Follow.Pitch);
        r.Frames(200);
        var pivot = r.Pivot.Position;
        Assert.Equal(r.Follow.MaxDistance, Vector3.Distance(r.CameraAt, pivot), 0.05f);
        Assert.True(r.Aim(r.Body.Position + r.Follow.LookOffset) > 0.995f);
    }

    /// <summary>
    /// Orbit adds to the view, so the pivot's 10 degrees of pitch become 30. The bird walks along
    /// +Z at yaw 0 meanwhile, so a rig that recentred too early would show it at once.
    /// </summary>
    [Fact]
    public void A_turned_view_holds_while_steered_and_swings_back_behind_the_bird_after_the_idle_delay()
    {
        using var r = new Rig();
        r.Follow.Orbit(120f, 20f);
        Assert.Equal(120f, r.Follow.Yaw, 0.01f);
        Assert.True(r.Follow.IsSteered);
        // Held while the player keeps it, even though the bird walks on ahead.
        r.Move(new Vector3(0f, 0f, 4f), r.Follow.RecenterDelay - 0.3f);
        Assert.Equal(120f, r.Follow.Yaw, 0.01f);
        Assert.Equal(30f, r.Follow.Pitch, 0.01f);

        // These 2.5 s cover the 0.3 s left of the delay and the swing back after it. The bird
        // stands still by now, and the view still returns to its last direction of travel and to
        // the pivot's own pitch.
        r.Frames((int)(2.5f / FRAME));
        Assert.False(r.Follow.IsSteered);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, r.Follow.Yaw), 0.01f);
        Assert.Equal(10f, r.Follow.Pitch, 0.01f);
        Assert.True(r.CameraAt.Z < r.Body.Position.Z - 4f, $"behind the bird again: camera {r.CameraAt}, bird {r.Body.Position}");
    }

    /// <summary>
    /// The box reaches the rig through Volumes and has no collider, so this covers a separate way
    /// of keeping the camera out from the wall test. The camera rests near (0, 2.4, -4.9), inside
    /// the box, while the bird at the origin is outside it.
    /// </summary>
    [Fact]
    public void The_camera_keeps_out_of_volumes_it_starts_in_and_leans_its_aim_without_moving()
    {
        using var r = new Rig();
        r.Frames(30);
        var rest = r.CameraAt;
        // A crown-like box round the camera's place, clear of the bird.
        var crown = Bounds.FromMinMax(new Vector3(-2f, 1f, -7f), new Vector3(2f, 4f, -3f));
        Assert.True(crown.Contains(rest));
        r.Follow.Volumes = new RigVolumes();
        r.Follow.Volumes.Add(crown);
        r.Frames((int)(1f / FRAME));
        Assert.False(crown.Expand(r.Follow.CameraRadius * 0.5f).Contains(r.CameraAt), $"camera {r.CameraAt}");
        Assert.True(r.CameraAt.Z < -2f, "pulled in just short of the box");

        r.Follow.Volumes = null;
        // Without volumes the camera eases back to its old place, which takes a while. It has to
        // be at rest before the lean is checked, or the last of that movement would look like the
        // lean moving it.
        r.Frames(150);
        var back = r.CameraAt;
        Assert.True(Vector3.Distance(back, rest) < 0.05f);
        var mark = new Vector3(3f, 0f, 4f);
        r.Follow.LeanPoint = mark;
        r.Frames(30);
        Assert.True(Vector3.Distance(back, r.CameraAt) < 0.01f);
        // The aim goes to a point part of the way from the usual look point to the mark, by
        // LeanWeight; the camera turns towards it and stays where it is.
        var leaned = Vector3.Lerp(r.Body.Position + r.Follow.LookOffset, mark, r.Follow.LeanWeight);
        Assert.True(r.Aim(leaned) > 0.999f);
    }

    /// <summary>
    /// The wall's near face is at 0.35 - 0.2 = 0.15 m to the side, and the wall runs beside the
    /// camera's whole way back. Contact at the starting point must not count as something in the
    /// way, or the camera would be drawn right up to the bird.
    /// </summary>
    [Fact]
    public void A_bird_pressed_against_a_wall_still_has_its_camera_back_behind_it()
    {
        using var r = new Rig();
        // A wall along the bird's right side, 0.15 m from the look point: the camera's sphere touches it there.
        var wall = r.Scene.CreateObject("Wall");
        wall.Layer = Layers.TREES;
        wall.Transform.Position = new Vector3(0.35f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 6f, 20f);
        r.Frames(60);
        Assert.True(r.CameraAt.Z < -4.5f, $"camera at {r.CameraAt}");
        Assert.True(r.Aim(r.Body.Position + r.Follow.LookOffset) > 0.99f);
    }
}
