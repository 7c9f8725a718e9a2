/*
 * Takes one bird through a whole journey in a single BirdScene: walk, jump, take-off, flight,
 * landing and swimming. It calls the controller directly, without an input component. The stages
 * build on each other, since each starts from the position and state that the previous one left.
 * The movement is set once to north and stays in force, so the bird keeps going through every
 * stage.
 */
using System.Numerics;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Engine.Tests.Locomotion;

public class AnimalLocomotionSceneTests
{
    private static readonly Vector3 north = Vector3.UnitZ;

    [Fact]
    public void Walks_jumps_takes_off_flies_lands_and_swims_with_the_flags_and_states_reported()
    {
        using var s = new BirdScene();
        var c = s.Controller;
        Assert.Equal(LocomotionStates.Idle, c.CurrentState);
        Assert.False(c.Fly);

        // Walk 20 m.
        c.SetMovement(north);
        Assert.True(s.Until(() => s.Position.Z >= 20f, 15f));
        Assert.Equal(LocomotionState.Trot, c.State);
        Assert.False(c.Fly);
        Assert.Equal(c.Settings.TrotSpeed, c.CurrentSpeed, 0.2f);
        Assert.InRange(s.Position.Y, -0.05f, 0.05f);
        // The animator may still be blending, so Trot counts as either the current or the next
        // state. If it is neither, the current name goes into the comparison and shows up in the
        // failure message.
        Assert.Equal("Trot", s.Animator.CurrentStateName == "Trot" || s.Animator.NextStateName == "Trot" ? "Trot" : s.Animator.CurrentStateName);

        // Jump.
        c.Jump();
        s.Steps(3);
        Assert.Equal(c.JumpState, c.CurrentState);
        Assert.False(c.Fly);
        Assert.Equal(1, s.Jumps);
        Assert.True(s.Position.Y > 0.2f);

        // Take off with a second press in the air.
        s.Steps(10);
        c.Jump();
        s.Steps(2);
        Assert.Equal(LocomotionState.TakeOff, c.State);
        Assert.True(c.Fly);
        Assert.Equal(2, s.Jumps);

        // Climb a little, then fly 50 m.
        c.Ascend = true;
        s.Steps(50);
        c.Ascend = false;
        var from = s.Position.Z;
        Assert.True(s.Until(() => s.Position.Z >= from + 50f, 20f));
        Assert.Equal(LocomotionState.Fly, c.State);
        Assert.True(c.Fly);
        Assert.True(s.Position.Y > 2f, $"height {s.Position.Y}");
        Assert.Equal(c.FlySpeed, c.CurrentSpeed, 0.5f);

        // Land.
        c.Descend = true;
        Assert.True(s.Until(() => c.State == LocomotionState.Land, 10f));
        c.Descend = false;
        Assert.False(c.Fly);
        // The bird must touch down before the lake begins, or the walk into the water would not be
        // tested.
        Assert.True(s.Position.Z < BirdScene.LAKE_START, $"landed at {s.Position.Z}");
        s.Steps(30);
        Assert.Equal(LocomotionState.Trot, c.State);

        // Walk into the lake and swim.
        Assert.True(s.Until(() => c.State == LocomotionState.Swim, 30f));
        Assert.False(c.Fly);
        s.Steps(100);
        Assert.Equal(LocomotionState.Swim, c.State);
        Assert.Equal(BirdScene.WATER_LEVEL + c.Settings.SwimFloat, s.Position.Y, 0.08f);
        Assert.Equal(c.Settings.SwimSpeed, c.CurrentSpeed, 0.2f);
        // Swimming holds the bird at its floating height, so the body's gravity is off.
        Assert.False(s.Body.UseGravity);
    }
}
