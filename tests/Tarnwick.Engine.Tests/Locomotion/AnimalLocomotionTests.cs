/*
 * Tests single behaviours of AnimalLocomotion on the bird of a BirdScene: strikes, actions,
 * flight, swimming, disabling and animation. Each test builds its own scene, makes requests on the
 * controller and steps the physics at 0.02 s. Requests take effect in a later step, so the checks
 * come after at least one step. TakeOffAndClimb brings the bird into the air for the tests that
 * need flight.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Engine.Tests.Locomotion;

public class AnimalLocomotionTests
{
    /// <summary>
    /// Ascend is cleared at the end, but flight and the northward movement stay on, so the bird
    /// flies on after the return. A time of 1.5 s makes 75 steps.
    /// </summary>
    private static void TakeOffAndClimb(BirdScene s, float seconds)
    {
        s.Controller.SetFly(true);
        s.Controller.SetMovement(Vector3.UnitZ);
        s.Controller.Ascend = true;
        s.Steps((int)(seconds / BirdScene.STEP));
        s.Controller.Ascend = false;
    }

    [Fact]
    public void A_strike_on_the_ground_switches_the_front_trigger_on_for_its_strike_only()
    {
        using var s = new BirdScene();
        s.Controller.Attack();
        var frontSteps = 0;
        for (var i = 0; i < 40; i++)
        {
            s.Steps(1);
            if (s.Front.ActiveSelf) frontSteps++;
            Assert.False(s.Talons.ActiveSelf);
        }
        Assert.Equal(1, s.Attacks);
        // At 0.02 s a step, 12 to 16 steps mean that the trigger is open for 0.24 to 0.32 s of the
        // 0.8 s watched.
        Assert.InRange(frontSteps, 12, 16);
        Assert.False(s.Front.ActiveSelf);
        Assert.Equal(LocomotionState.Idle, s.Controller.State);
    }

    [Fact]
    public void A_strike_in_flight_switches_the_talons_trigger_on()
    {
        using var s = new BirdScene();
        TakeOffAndClimb(s, 1.5f);
        s.Controller.Attack();
        s.Steps(10);
        Assert.Equal(LocomotionState.FlyAttack, s.Controller.State);
        Assert.True(s.Talons.ActiveSelf);
        Assert.False(s.Front.ActiveSelf);
        Assert.True(s.Controller.Fly);
        // Another 0.6 s is enough for the strike to end and its trigger to close.
        s.Steps(30);
        Assert.False(s.Talons.ActiveSelf);
        Assert.Equal(1, s.Attacks);
    }

    [Fact]
    public void Switching_flight_off_low_lands_in_time_to_eat_and_the_action_plays()
    {
        using var s = new BirdScene();
        var c = s.Controller;
        TakeOffAndClimb(s, 0.4f);
        c.SetMovement(Vector3.Zero);
        // The bird may still be rising or already sinking, so the test waits until it is in this
        // height band before it switches flight off.
        Assert.True(s.Until(() => s.Position.Y >= 2f && s.Position.Y <= 3.5f, 3f));

        // What eating does: flight off, wait 1.5 s, then flag and number 2 and the request.
        c.SetFly(false);
        s.Steps(75);
        Assert.False(c.Fly);
        Assert.True(c.State is LocomotionState.Land or LocomotionState.Idle, c.CurrentStateName);
        Assert.InRange(s.Position.Y, -0.03f, 0.03f);

        c.ActionId = 2;
        c.Action = true;
        c.SetAction(2);
        // The request is only stored here; the state changes in the next step.
        Assert.NotEqual(c.ActionState, c.CurrentState);
        s.Steps(1);
        Assert.Equal(c.ActionState, c.CurrentState);
        // The flag alone can start an action, so it has to be cleared or the action could start
        // again after it ends. The last 60 steps check that it does not.
        c.Action = false;
        c.ActionId = -1;
        // The two extra steps cover the fraction lost in the cast and the step in which the state
        // changes.
        s.Steps((int)(c.Settings.ActionDuration / BirdScene.STEP) + 2);
        Assert.Equal(LocomotionState.Idle, c.State);
        s.Steps(60);
        Assert.Equal(LocomotionState.Idle, c.State);
    }

    [Fact]
    public void The_action_flag_alone_starts_the_numbered_action()
    {
        using var s = new BirdScene();
        var c = s.Controller;
        c.ActionId = 2;
        c.Action = true;
        s.Steps(2);
        Assert.Equal(c.ActionState, c.CurrentState);
        Assert.Equal(2, s.Animator.GetInt(LocomotionStates.ACTION_ID_PARAMETER));
    }

    [Fact]
    public void Asking_for_flight_on_the_water_takes_off_from_it()
    {
        using var s = new BirdScene();
        // At z = 130 the basin has reached its full depth of 3 m, since 30 * 0.3 = 9 is capped at
        // 3. The bird is placed right at the water surface.
        s.Body.Position = new Vector3(0f, BirdScene.WATER_LEVEL, 130f);
        s.Steps(20);
        Assert.Equal(LocomotionState.Swim, s.Controller.State);
        s.Controller.SetFly(true);
        s.Controller.SetMovement(Vector3.UnitZ);
        s.Steps(60);
        Assert.True(s.Controller.Fly);
        Assert.True(s.Position.Y > BirdScene.WATER_LEVEL + 1.5f);
        // Taking off from the water raises JumpStarted too, and only once.
        Assert.Equal(1, s.Jumps);
    }

    [Fact]
    public void A_disabled_controller_holds_the_bird_where_it_is_until_enabled()
    {
        using var s = new BirdScene();
        TakeOffAndClimb(s, 1.5f);
        var held = s.Position;
        s.Controller.Enabled = false;
        s.Steps(50);
        // The bird was flying north before, so one second of unchecked flight would carry it well
        // past this limit.
        Assert.True(Vector3.Distance(held, s.Position) < 0.3f, $"drifted to {s.Position}");
        s.Controller.Enabled = true;
        s.Steps(50);
        Assert.True(s.Controller.Fly);
        // Movement is not set again after enabling, so the earlier request must still be in force.
        Assert.True(s.Position.Z > held.Z + 2f);
    }

    [Fact]
    public void A_super_jump_goes_thirteen_times_as_high()
    {
        using var s = new BirdScene();
        s.Controller.JumpHeightMultiplier = 13f;
        s.Controller.Jump();
        var apex = 0f;
        // The condition also records the greatest height at each check, and ends the run at the
        // landing.
        s.Until(() => { apex = MathF.Max(apex, s.Position.Y); return s.Controller.State == LocomotionState.Land; }, 10f);
        // The plain jump height of 1.2 m times 13 gives 15.6 m, with 1 m allowed either way.
        Assert.Equal(1.2f * 13f, apex, 1f);
    }

    [Fact]
    public void A_bird_turned_by_a_teleport_carries_on_in_its_new_heading()
    {
        using var s = new BirdScene();
        s.Body.Rotation = MathEx.FromEuler(0f, 90f, 0f);
        // The rotation is set on the body, past the controller, which gets one step to take over
        // the new heading before it is told to move.
        s.Steps(1);
        s.Controller.SetMovement(Vector3.UnitX);
        s.Steps(60);
        Assert.True(s.Position.X > 2f);
        // A controller that kept its old heading would set off along +Z before turning, and Z
        // would grow.
        Assert.Equal(0f, s.Position.Z, 1);
        Assert.Equal(90f, MathEx.ToEuler(s.Body.Rotation).Y, 1);
    }

    [Fact]
    public void The_animator_follows_the_state_and_the_gait_speed_factor()
    {
        using var s = new BirdScene();
        s.Controller.WalkAnimSpeed = s.Controller.TrotAnimSpeed = s.Controller.RunAnimSpeed = 1.5f;
        s.Controller.SetMovement(Vector3.UnitZ);
        s.Steps(60);
        Assert.Equal(LocomotionStates.TROT, s.Animator.CurrentStateName);
        Assert.Equal(1.5f, s.Animator.GetFloat(LocomotionStates.TROT_RATE_PARAMETER));
        // The trot speed of 3 m/s times the factor 1.5 gives 4.5 m/s, so the factor speeds up the
        // ground movement along with the animation.
        Assert.Equal(4.5f, s.Controller.CurrentSpeed, 0.2f);
    }
}
