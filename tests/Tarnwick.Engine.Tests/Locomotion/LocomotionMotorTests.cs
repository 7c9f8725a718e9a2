/*
 * Tests the locomotion motor through a MotorRig, without building a game scene. A test fills in
 * the rig's input and settings, makes requests on the motor, then advances time with Step, Run or
 * RunUntil. It judges the outcome by the motor's state, angles and triggers and by the rig's
 * position, velocity and counters. Input stays as it was set until the test changes it, while
 * jumps, strikes and actions are single requests. Flight tests mostly start from Cruising.
 */
using System.Numerics;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Engine.Tests.Locomotion;

public class LocomotionMotorTests
{
    private static readonly Vector3 north = Vector3.UnitZ;

    /// <summary>A bird already cruising north at 20 m up.</summary>
    private static MotorRig Cruising()
    {
        var rig = new MotorRig(new Vector3(0f, 20f, 0f));
        rig.Motor.RequestFly(true);
        rig.Input.Move = north;
        // Four seconds let the bird get past its take-off and up to cruising speed, which later
        // tests compare with FlySpeed.
        rig.Run(4f);
        Assert.Equal(LocomotionState.Fly, rig.Motor.State);
        return rig;
    }

    /// <summary>
    /// The columns are stick amount, boost, gait factor, expected gait and expected speed in m/s.
    /// The last row shows that the factor changes the speed only: 3 * 1.5 = 4.5, yet the gait is
    /// still Trot.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f, LocomotionState.Idle, 0f)]
    [InlineData(0.4f, false, 1f, LocomotionState.Walk, 1.2f)]
    [InlineData(1f, false, 1f, LocomotionState.Trot, 3f)]
    [InlineData(1f, true, 1f, LocomotionState.Run, 6f)]
    [InlineData(1f, false, 1.5f, LocomotionState.Trot, 4.5f)]
    public void Input_picks_the_gait_and_its_speed(float amount, bool boost, float gaitFactor, LocomotionState gait, float speed)
    {
        var rig = new MotorRig();
        rig.Settings.WalkAnimSpeed = rig.Settings.TrotAnimSpeed = rig.Settings.RunAnimSpeed = gaitFactor;
        rig.Input.Move = north * amount;
        rig.Input.Boost = boost;
        rig.Run(2f);
        Assert.Equal(gait, rig.Motor.State);
        Assert.Equal(speed, rig.HorizontalSpeed, 2);
        Assert.False(rig.Motor.Flying);
    }

    [Fact]
    public void Turning_on_the_ground_faces_the_input_before_speeding_off()
    {
        var rig = new MotorRig();
        rig.Input.Move = -north;
        rig.Step();
        // After one step the body must have hardly moved, since it still faces away from the
        // input.
        Assert.True(rig.HorizontalSpeed < 0.3f);
        rig.Run(1f);
        // A half turn has to end at 180, not at -180.
        Assert.Equal(180f, rig.Motor.Yaw, 1);
        Assert.True(rig.Velocity.Z < -2.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(13f)]
    public void A_jump_rises_the_jump_height_times_its_multiplier(float multiplier)
    {
        var rig = new MotorRig();
        rig.Settings.JumpHeightMultiplier = multiplier;
        rig.Step();
        rig.Motor.RequestJump();
        rig.Step();
        Assert.Equal(LocomotionState.Jump, rig.Motor.State);
        Assert.Equal(1, rig.Jumps);
        Assert.True(rig.RunUntil(() => rig.Motor.State == LocomotionState.Idle, 10f));
        // The tolerance grows with the jump, at 4 percent of its height: about 0.05 m for 1.2 m
        // and about 0.62 m for 15.6 m.
        Assert.Equal(1.2f * multiplier, rig.Apex, 1.2f * multiplier * 0.04f);
        // The count is still 1 after landing, so a single request does not make the bird jump
        // again.
        Assert.Equal(1, rig.Jumps);
    }

    [Fact]
    public void A_second_jump_in_the_air_takes_off_into_flight()
    {
        var rig = new MotorRig();
        rig.Motor.RequestJump();
        // The second request must come while the first jump is still under way; on the ground it
        // would be another plain jump.
        rig.Run(0.3f);
        rig.Motor.RequestJump();
        rig.Step();
        Assert.Equal(LocomotionState.TakeOff, rig.Motor.State);
        Assert.True(rig.Motor.Flying);
        // In flight the motor controls the height itself, so it asks for gravity to be off.
        Assert.False(rig.Motor.UsesGravity);
        Assert.Equal(2, rig.Jumps);
        rig.Input.Move = north;
        rig.Run(1f);
        Assert.Equal(LocomotionState.Fly, rig.Motor.State);
        Assert.True(rig.Position.Y > 2f);
    }

    [Fact]
    public void Airspeed_builds_up_gently_to_cruise_and_to_boost()
    {
        var rig = new MotorRig(new Vector3(0f, 30f, 0f));
        rig.Motor.RequestFly(true);
        rig.Input.Move = north;
        var fastest = 0f;
        var previous = 0f;
        for (var i = 0; i < 400; i++)
        {
            // The first 250 steps cruise without boost and the remaining 150 with it.
            rig.Input.Boost = i >= 250;
            rig.Step();
            var speed = rig.Velocity.Length();
            // The change in speed divided by the step time is the acceleration. The first 31 steps
            // are left out, so the take-off does not count towards the peak.
            if (i > 30) fastest = MathF.Max(fastest, MathF.Abs(speed - previous) / MotorRig.DT);
            previous = speed;
            if (i == 249) Assert.Equal(rig.Settings.FlySpeed, rig.HorizontalSpeed, 1);
        }
        // The limit is 1.6 times the set acceleration, and it covers the switch to boost at step
        // 250 as well.
        Assert.InRange(fastest, 0f, rig.Settings.FlyAcceleration * 1.6f);
        Assert.True(rig.HorizontalSpeed > rig.Settings.FlySpeed * 1.5f);
    }

    [Fact]
    public void Turns_bank_smoothly_into_the_turn_and_level_out_after()
    {
        var rig = Cruising();
        var east = Vector3.UnitX;
        // The heading goes from north, yaw 0, to east, yaw 90, which is a right turn. Right turns
        // give a negative bank, so the deepest bank is the minimum.
        rig.Input.Move = east;
        var largestStep = 0f;
        var deepest = 0f;
        var previous = rig.Motor.Bank;
        for (var i = 0; i < 100; i++)
        {
            rig.Step();
            largestStep = MathF.Max(largestStep, MathF.Abs(rig.Motor.Bank - previous));
            deepest = MathF.Min(deepest, rig.Motor.Bank);
            previous = rig.Motor.Bank;
        }
        // A right turn rolls the right wing down, within the bank limit, a few degrees per step at most.
        Assert.True(deepest < -20f, $"deepest bank {deepest}");
        Assert.True(deepest >= -rig.Settings.MaxBank);
        Assert.InRange(largestStep, 0f, 4f);
        Assert.Equal(90f, rig.Motor.Yaw, 3f);
        // With the turn complete, two more seconds must bring the wings back to within 1 degree of
        // level.
        rig.Run(2f);
        Assert.InRange(MathF.Abs(rig.Motor.Bank), 0f, 1f);
        Assert.True(rig.Velocity.X > rig.Settings.FlySpeed * 0.9f);
    }

    [Fact]
    public void Level_cruise_holds_steady_without_jitter()
    {
        var rig = Cruising();
        var height = rig.Position.Y;
        // Starting from the opposite extremes makes the first sample replace both values.
        float minPitch = float.MaxValue, maxPitch = float.MinValue;
        for (var i = 0; i < 250; i++)
        {
            rig.Step();
            Assert.Equal(LocomotionState.Fly, rig.Motor.State);
            minPitch = MathF.Min(minPitch, rig.Motor.Pitch);
            maxPitch = MathF.Max(maxPitch, rig.Motor.Pitch);
        }
        // Pitch may vary by half a degree in total over the 250 steps, which would catch a motor
        // that hunts up and down.
        Assert.InRange(maxPitch - minPitch, 0f, 0.5f);
        Assert.Equal(height, rig.Position.Y, 0.5f);
        Assert.Equal(0f, rig.Motor.Bank, 2);
    }

    [Fact]
    public void A_stall_becomes_a_glide_not_a_fall_and_speed_comes_back()
    {
        var rig = Cruising();
        // Brushing a cliff: the body is almost stopped.
        rig.Velocity = new Vector3(0f, 0f, 0.5f);
        rig.Step();
        rig.Run(0.5f);
        Assert.Equal(LocomotionState.Glide, rig.Motor.State);
        Assert.False(rig.Motor.UsesGravity);
        // The sink has to be real but gentle: at least 0.5 m/s and at most 3 m/s downwards, unlike
        // a fall, which keeps gaining speed.
        Assert.InRange(rig.Velocity.Y, -3f, -0.5f);
        // Positive pitch points the nose down.
        Assert.True(rig.Motor.Pitch > 0f, "nose down to regain speed");
        Assert.True(rig.RunUntil(() => rig.Motor.State == LocomotionState.Fly, 5f));
        // Starting from about 20 m, the bird must win back its speed before it has lost half of
        // its height.
        Assert.True(rig.Position.Y > 10f);
    }

    [Fact]
    public void Letting_go_of_the_controls_glides_gently_down()
    {
        var rig = Cruising();
        rig.Input.Move = Vector3.Zero;
        rig.Run(2f);
        Assert.Equal(LocomotionState.Glide, rig.Motor.State);
        // Without input the glide settles at the set sink rate, and its forward speed is the
        // cruise speed times the glide factor.
        Assert.Equal(-rig.Settings.GlideSink, rig.Velocity.Y, 0.2f);
        Assert.Equal(rig.Settings.FlySpeed * rig.Settings.GlideSpeedFactor, rig.HorizontalSpeed, 0.3f);
    }

    [Fact]
    public void Descending_dives_then_lands_and_walks_on()
    {
        var rig = Cruising();
        rig.Input.Descend = true;
        rig.Run(1f);
        Assert.Equal(LocomotionState.Dive, rig.Motor.State);
        var touchdown = Vector3.Zero;
        // The condition stores the velocity at each check, so touchdown ends up with the value
        // from the step in which the state became Land.
        Assert.True(rig.RunUntil(() => { touchdown = rig.Velocity; return rig.Motor.State == LocomotionState.Land; }, 10f));
        // The flare: a soft touchdown after a fast dive.
        Assert.InRange(touchdown.Y, -2.5f, 0f);
        Assert.InRange(new Vector2(touchdown.X, touchdown.Z).Length(), 0f, rig.Settings.FlySpeed * 0.8f);
        Assert.False(rig.Motor.Flying);
        Assert.True(rig.Motor.UsesGravity);
        // Move still points north, so once Descend is released the bird goes on at a trot after
        // the landing.
        rig.Input.Descend = false;
        rig.Run(1f);
        Assert.Equal(LocomotionState.Trot, rig.Motor.State);
        Assert.Equal(0f, rig.Position.Y, 2);
    }

    [Fact]
    public void Above_the_ground_flight_holds_a_metre_up_unless_told_to_descend()
    {
        var rig = new MotorRig();
        rig.Motor.RequestFly(true);
        rig.Input.Move = north;
        rig.Run(1f);
        rig.Input.Descend = true;
        // This short descent brings the bird lower without letting it touch down. After the
        // release it must level out near one metre instead of sinking on to the ground.
        rig.Run(0.15f);
        rig.Input.Descend = false;
        rig.Run(3f);
        Assert.True(rig.Motor.Flying);
        Assert.InRange(rig.Position.Y, 0.6f, 2.5f);
    }

    [Fact]
    public void Switching_flight_off_falls_and_lands()
    {
        var rig = Cruising();
        rig.Motor.RequestFly(false);
        rig.Step();
        Assert.Equal(LocomotionState.Fall, rig.Motor.State);
        Assert.True(rig.Motor.UsesGravity);
        // Move is still north, so a bird that already trots on counts as landed too.
        Assert.True(rig.RunUntil(() => rig.Motor.State is LocomotionState.Land or LocomotionState.Trot, 5f));
        Assert.False(rig.Motor.Flying);
    }

    [Fact]
    public void Walking_into_deep_water_swims_at_the_surface_and_flies_off_it()
    {
        // The bird starts on the ground close to the water, which lies to the east. Aligning the
        // yaw to 90 first spares it a turn before it walks in.
        var rig = new MotorRig(new Vector3(36f, 0f, 0f));
        rig.Motor.AlignYaw(90f);
        rig.Input.Move = Vector3.UnitX;
        Assert.True(rig.RunUntil(() => rig.Motor.State == LocomotionState.Swim, 5f));
        rig.Run(2f);
        Assert.Equal(LocomotionState.Swim, rig.Motor.State);
        // The rig's water surface is at height 0, so the floating height is the expected Y itself.
        Assert.Equal(rig.Settings.SwimFloat, rig.Position.Y, 0.05f);
        Assert.Equal(rig.Settings.SwimSpeed, rig.HorizontalSpeed, 0.1f);

        rig.Motor.RequestFly(true);
        rig.Run(1f);
        Assert.True(rig.Motor.Flying);
        Assert.True(rig.Position.Y > 1f);
    }

    [Fact]
    public void A_ground_strike_opens_the_front_trigger_for_its_window_only()
    {
        var rig = new MotorRig();
        rig.Motor.RequestAttack();
        var open = 0;
        for (var i = 0; i < 40; i++)
        {
            rig.Step();
            // The strike has to begin in the first step after the request.
            if (i == 0) Assert.Equal(LocomotionState.Attack, rig.Motor.State);
            if (rig.Motor.FrontTriggerOn) open++;
            Assert.False(rig.Motor.FlightTriggerOn);
        }
        Assert.Equal(1, rig.Attacks);
        // Counting the open steps and multiplying by the step time gives the length of the window,
        // which must be 0.24 to 0.32 s.
        Assert.InRange(open * MotorRig.DT, 0.24f, 0.32f);
        Assert.Equal(LocomotionState.Idle, rig.Motor.State);
    }

    [Fact]
    public void A_strike_in_flight_uses_the_talons_and_keeps_flying()
    {
        var rig = Cruising();
        rig.Motor.RequestAttack();
        rig.Run(0.2f);
        Assert.Equal(LocomotionState.FlyAttack, rig.Motor.State);
        Assert.True(rig.Motor.FlightTriggerOn);
        Assert.True(rig.Motor.Flying);
        // Striking must not slow the bird by more than a tenth of its cruise speed.
        Assert.True(rig.HorizontalSpeed > rig.Settings.FlySpeed * 0.9f);
        rig.Run(0.5f);
        Assert.Equal(LocomotionState.Fly, rig.Motor.State);
        Assert.False(rig.Motor.FlightTriggerOn);
    }

    [Fact]
    public void An_action_waits_for_the_end_of_a_jump_and_plays_for_its_length()
    {
        var rig = new MotorRig();
        rig.Motor.RequestJump();
        rig.Run(0.1f);
        rig.Motor.RequestAction(2);
        // The number can be read as soon as the action is requested, although the jump is still
        // going on and the action has not started.
        Assert.Equal(2, rig.Motor.ActionId);
        rig.Run(0.2f);
        Assert.Equal(LocomotionState.Jump, rig.Motor.State);
        Assert.True(rig.RunUntil(() => rig.Motor.State == LocomotionState.Action, 3f));
        var started = 0f;
        // Each check adds one step time, so started holds the length of the action once the state
        // has changed.
        Assert.True(rig.RunUntil(() => { started += MotorRig.DT; return rig.Motor.State != LocomotionState.Action; }, 3f));
        Assert.Equal(rig.Settings.ActionDuration, started, 0.05f);
        // The number goes back to -1 when the action is over, meaning that none is pending or
        // playing.
        Assert.Equal(-1, rig.Motor.ActionId);
        Assert.Equal(0f, rig.HorizontalSpeed, 2);
    }

    [Fact]
    public void An_action_in_flight_plays_without_landing()
    {
        var rig = Cruising();
        rig.Motor.RequestAction(2);
        rig.Step();
        Assert.Equal(LocomotionState.Action, rig.Motor.State);
        Assert.True(rig.Motor.Flying);
        // The extra 0.1 s takes the run just past the end of the action, when cruising must resume
        // by itself.
        rig.Run(rig.Settings.ActionDuration + 0.1f);
        Assert.Equal(LocomotionState.Fly, rig.Motor.State);
    }

    [Fact]
    public void Standing_sunk_into_the_ground_rises_back_to_its_surface()
    {
        var rig = new MotorRig(new Vector3(0f, -0.15f, 0f));
        rig.Step();
        // The motor lifts the bird with an upward velocity, and within half a second it must stand
        // on the surface, still in Idle.
        Assert.True(rig.Velocity.Y > 0f);
        rig.Run(0.5f);
        Assert.Equal(0f, rig.Position.Y, 2);
        Assert.Equal(LocomotionState.Idle, rig.Motor.State);
    }
}
