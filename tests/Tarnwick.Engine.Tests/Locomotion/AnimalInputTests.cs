/*
 * Checks how AnimalInput turns keys and gamepad axes into movement, jumps, flight, strikes and
 * boost on a bird in a BirdScene. WithInput adds and wires the input component, then the tests
 * change the simulated key state, step the scene and read the controller's state. A key stays down
 * until a test releases it, so many tests hold W for their whole run. GatedInput overrides the two
 * hooks for axes and boost to show that a subclass can change the result.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Tests.Input;

namespace Tarnwick.Engine.Tests.Locomotion;

public class AnimalInputTests
{
    /// <summary>
    /// T lets a test plug in its own AnimalInput subclass. The controls are defined on the input
    /// system before the component is added and wired, and one step runs before the test begins.
    /// The caller owns the returned scene and must dispose it, which is also when logged errors
    /// fail the test.
    /// </summary>
    private static (BirdScene scene, AnimalInput input) WithInput<T>() where T : AnimalInput, new()
    {
        var s = new BirdScene();
        TestControls.Define(s.Runtime.RequireSystem<InputSystem>());
        var input = s.Controller.SceneObject.AddComponent<T>();
        TestControls.Wire(input);
        s.Steps(1);
        return (s, input);
    }

    /// <summary>
    /// Yaw 0 looks along +Z and yaw 90 along +X. The camera is also pitched by 20 degrees, so
    /// walking is tested with a view that is not level.
    /// </summary>
    private static Transform CameraFacing(BirdScene s, float yaw)
    {
        var o = s.Scene.CreateObject("Camera");
        o.Transform.Rotation = MathEx.FromEuler(20f, yaw, 0f);
        return o.Transform;
    }

    [Fact]
    public void Forward_on_the_stick_walks_where_the_camera_looks()
    {
        var (s, input) = WithInput<AnimalInput>();
        using var _ = s;
        input.CameraTransform = CameraFacing(s, 90f);
        s.Input.SetKey(Key.W, true);
        s.Steps(60);
        Assert.Equal(LocomotionState.Trot, s.Controller.State);
        // The 60 steps last 1.2 s, in which a trot of 3 m/s covers at most 3.6 m; 1.5 m leaves
        // time for the quarter turn from +Z.
        Assert.True(s.Position.X > 1.5f, $"at {s.Position}");
        // It drifts a little the way it faced while turning round.
        Assert.InRange(s.Position.Z, -0.05f, 0.25f);
        // The axis still reads as plain forward although the animal walks along +X: the camera
        // changes the movement, not the axis.
        Assert.Equal(1f, input.Vertical);
    }

    [Fact]
    public void Without_a_camera_the_axes_steer_the_animal_itself()
    {
        var (s, input) = WithInput<AnimalInput>();
        using var _ = s;
        // No key is down for the next 40 steps, so the distance covered comes from this flag
        // alone.
        input.AlwaysForward = true;
        s.Steps(40);
        Assert.True(s.Position.Z > 1f);
        s.Input.SetKey(Key.D, true);
        s.Steps(50);
        // Right keeps turning the animal towards its own right.
        Assert.True(MathEx.ToEuler(s.Body.Rotation).Y > 90f);
    }

    [Fact]
    public void Buttons_jump_take_off_climb_descend_strike_and_boost()
    {
        var (s, input) = WithInput<AnimalInput>();
        using var _ = s;
        var c = s.Controller;
        s.Input.SetKey(Key.W, true);
        s.Input.SetKey(Key.LeftShift, true);
        s.Steps(40);
        Assert.Equal(LocomotionState.Run, c.State);
        Assert.True(c.Boost);
        Assert.True(input.BoostRow!.Held);
        s.Input.SetKey(Key.LeftShift, false);

        Press(s, Key.Space);
        s.Steps(2);
        Assert.Equal(c.JumpState, c.CurrentState);
        // These steps keep the bird in the air but still within its jump, so F starts flight from
        // there.
        s.Steps(8);
        Press(s, Key.F);
        s.Steps(2);
        Assert.True(c.Fly);
        // While flying, holding the jump key climbs instead of starting another jump.
        s.Input.SetKey(Key.Space, true);
        s.Steps(50);
        Assert.True(c.Ascend);
        var high = s.Position.Y;
        Assert.True(high > 3f);
        s.Input.SetKey(Key.Space, false);

        Press(s, Key.J);
        s.Steps(5);
        Assert.Equal(LocomotionState.FlyAttack, c.State);

        s.Input.SetKey(Key.C, true);
        Assert.True(s.Until(() => c.State == LocomotionState.Land, 10f));
        Assert.False(c.Fly);
        s.Input.SetKey(Key.C, false);

        // F toggles flight: this press takes off from the landing, and the next one, three steps
        // later, switches flight off so that the bird falls.
        Press(s, Key.F);
        s.Steps(2);
        Assert.Equal(LocomotionState.TakeOff, c.State);
        Press(s, Key.F);
        s.Steps(2);
        Assert.Equal(LocomotionState.Fall, c.State);
    }

    [Fact]
    public void An_inactive_row_reads_as_released()
    {
        var (s, input) = WithInput<AnimalInput>();
        using var _ = s;
        input.Rows.First(r => r.Role == AnimalInputRole.Jump).Active = false;
        Press(s, Key.Space);
        s.Steps(5);
        Assert.Equal(LocomotionState.Idle, s.Controller.State);
        Assert.Equal(0, s.Jumps);
    }

    [Fact]
    public void A_game_can_shape_the_axes_and_gate_the_boost()
    {
        var (s, input) = WithInput<GatedInput>();
        using var _ = s;
        var gated = (GatedInput)input;
        s.Input.SetKey(Key.W, true);
        s.Input.SetKey(Key.LeftShift, true);
        s.Steps(40);
        Assert.Equal(LocomotionState.Trot, s.Controller.State);
        Assert.False(s.Controller.Boost);
        // Energy is still 0, so the boost is refused, yet the hook was told that the key is held.
        Assert.True(gated.AskedForBoost);
        gated.Energy = 5f;
        s.Steps(40);
        Assert.Equal(LocomotionState.Run, s.Controller.State);

        // Full steer with weak forward drops the forward part.
        s.Input.SetKey(Key.W, false);
        s.Input.SetGamepadConnected(true);
        // With W released the stick alone sets the axes: 0.9 is above the 0.75 steer limit and 0.3
        // is below the 0.5 forward limit, so ShapeAxes sets vertical to 0.
        s.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        s.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.3f);
        s.Steps(2);
        Assert.Equal(0f, gated.Vertical);
    }

    [Fact]
    public void Disabling_the_input_lets_go_of_everything()
    {
        var (s, input) = WithInput<AnimalInput>();
        using var _ = s;
        s.Input.SetKey(Key.W, true);
        s.Input.SetKey(Key.LeftShift, true);
        s.Steps(30);
        // Both keys stay down, so the zero movement and the ended boost can come only from
        // disabling the component.
        input.Enabled = false;
        s.Steps(60);
        Assert.Equal(LocomotionState.Idle, s.Controller.State);
        Assert.False(s.Controller.Boost);
        Assert.Equal(Vector3.Zero, s.Controller.Movement);
    }

    [Fact]
    public void A_scripted_key_sequence_walks_jumps_takes_off_flies_lands_and_swims()
    {
        var (s, input) = WithInput<AnimalInput>();
        using var _ = s;
        var c = s.Controller;
        input.CameraTransform = CameraFacing(s, 0f);

        s.Input.SetKey(Key.W, true);
        Assert.True(s.Until(() => s.Position.Z >= 20f, 15f));
        Assert.Equal(LocomotionState.Trot, c.State);
        Assert.False(c.Fly);

        Press(s, Key.Space);
        s.Steps(2);
        Assert.Equal(c.JumpState, c.CurrentState);
        Assert.False(c.Fly);

        s.Steps(8);
        // This second press comes while the bird is still in the air from the first, which turns
        // it into a take-off.
        Press(s, Key.Space);
        s.Steps(1);
        Assert.Equal(LocomotionState.TakeOff, c.State);
        Assert.True(c.Fly);
        s.Input.SetKey(Key.Space, true);
        s.Steps(50);
        s.Input.SetKey(Key.Space, false);
        var from = s.Position.Z;
        Assert.True(s.Until(() => s.Position.Z >= from + 50f, 20f));
        Assert.Equal(LocomotionState.Fly, c.State);
        Assert.True(c.Fly);

        s.Input.SetKey(Key.C, true);
        Assert.True(s.Until(() => c.State == LocomotionState.Land, 10f));
        s.Input.SetKey(Key.C, false);
        Assert.False(c.Fly);
        // Landing short of the lake matters, because the next part must reach the water on foot
        // with W still held.
        Assert.True(s.Position.Z < BirdScene.LAKE_START);

        Assert.True(s.Until(() => c.State == LocomotionState.Swim, 30f));
        s.Steps(50);
        Assert.Equal(LocomotionState.Swim, c.State);
        Assert.False(c.Fly);
        Assert.Equal(BirdScene.WATER_LEVEL + c.Settings.SwimFloat, s.Position.Y, 0.08f);
        // The jump from the ground counts once and the take-off in the air counts once more.
        Assert.Equal(2, s.Jumps);
    }

    /// <summary>
    /// Holds the key for exactly one step. The release is only seen on the next step, so callers
    /// step again before they press the same key.
    /// </summary>
    private static void Press(BirdScene s, Key key)
    {
        s.Input.SetKey(key, true);
        s.Steps(1);
        s.Input.SetKey(key, false);
    }

    /// <summary>The game's own rules, as a game would add them.</summary>
    private sealed class GatedInput : AnimalInput
    {
        public float Energy;
        public bool AskedForBoost;

        protected override void ShapeAxes(ref float horizontal, ref float vertical)
        {
            if (MathF.Abs(vertical) < 0.5f && MathF.Abs(horizontal) > 0.75f) vertical = 0f;
        }

        protected override bool ResolveBoost(bool held, float value)
        {
            // The flag latches: once the key has been held it stays true, whatever the energy
            // decides.
            AskedForBoost |= held;
            return held && Energy > 0.1f;
        }
    }
}
