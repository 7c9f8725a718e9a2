/*
 * Drives a BirdRig with simulated keyboard and gamepad input and checks how boost and steering
 * reach the bird. Each test writes device state through rig.Input, advances with Steps, and then
 * reads the controller, the stats or the bird's own input. A granted boost has to show both in
 * Controller.Boost and in Stats.speedUpActivated, and it spends energy only while it lasts.
 */
using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class PlayerAnimalInputTests
{
    public enum Device { Keyboard, Gamepad }

    /// <summary>
    /// The gamepad has to be connected before its axis is set, and it stays connected after a
    /// release; only the trigger goes back to 0.
    /// </summary>
    private static void HoldBoost(BirdRig rig, Device device, bool held)
    {
        if (device == Device.Keyboard) rig.Input.SetKey(Key.LeftShift, held);
        else
        {
            rig.Input.SetGamepadConnected(true);
            rig.Input.SetGamepadAxis(GamepadAxis.RightTrigger, held ? 1f : 0f);
        }
    }

    /// <summary>
    /// The limit is strict: exactly 0.1 is refused and 0.11 is enough, on either device.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, 0.1f, false)]
    [InlineData(Device.Keyboard, 0.11f, true)]
    [InlineData(Device.Gamepad, 0.1f, false)]
    [InlineData(Device.Gamepad, 0.11f, true)]
    public void TheBoostNeedsMoreThanATenthOfEnergy(Device device, float energy, bool boosts)
    {
        using var rig = new BirdRig();
        rig.Stats.energy = energy;
        rig.Stats.lastTimeEnergyUsing = 0f;

        HoldBoost(rig, device, true);
        rig.Steps(1);

        Assert.Equal(boosts, rig.Controller.Boost);
        Assert.Equal(boosts, rig.Stats.speedUpActivated);
    }

    [Fact]
    public void BoostingSpendsEnergyUntilItRunsOutAndThenTheBoostStops()
    {
        using var rig = new BirdRig();
        rig.Stats.energy = 0.5f;
        rig.Input.SetKey(Key.W, true);
        HoldBoost(rig, Device.Keyboard, true);

        rig.Steps(10);
        Assert.True(rig.Controller.Boost);
        // 1 per second, from the frame the boost was granted (the stats may read it a frame later).
        Assert.InRange(rig.Stats.energy, 0.5f - 10 * BirdRig.STEP - 1e-4f, 0.5f - 9 * BirdRig.STEP + 1e-4f);

        // At 1 per second, falling from 0.5 to the limit takes about 0.4 s, so 1 s leaves ample
        // room.
        Assert.True(rig.Until(() => !rig.Controller.Boost, 1f));
        Assert.False(rig.Stats.speedUpActivated);
        // The boost ends at the limit of 0.1 and not at zero; the lower bound allows a small
        // overshoot.
        Assert.InRange(rig.Stats.energy, 0.08f, 0.1f);
    }

    [Fact]
    public void ReleasingOrSwitchingTheInputOffEndsTheSpending()
    {
        using var rig = new BirdRig();
        HoldBoost(rig, Device.Keyboard, true);
        rig.Steps(2);
        Assert.True(rig.Stats.speedUpActivated);

        HoldBoost(rig, Device.Keyboard, false);
        rig.Steps(1);
        Assert.False(rig.Stats.speedUpActivated);

        HoldBoost(rig, Device.Keyboard, true);
        rig.Steps(1);
        Assert.True(rig.Stats.speedUpActivated);
        // A menu switches the bird's input off while the button is still held.
        rig.Info.Input!.Enabled = false;
        // Read after the input is switched off but before any step, so the exact equality below
        // means that not one further frame spends energy.
        var energy = rig.Stats.energy;
        rig.Steps(20);
        Assert.False(rig.Stats.speedUpActivated);
        Assert.False(rig.Controller.Boost);
        Assert.Equal(energy, rig.Stats.energy);
    }

    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void HardSteeringDropsAWeakForwardPush(float forward, float expectedForward)
    {
        using var rig = new BirdRig();
        // Without this the map's dead zone could change the stick value before the steering rule
        // sees it.
        GameActions.MapOf(rig.Runtime).GetAction(GameActions.VERTICAL).DeadZone = 0f;
        rig.Input.SetGamepadConnected(true);
        rig.Input.SetGamepadAxis(GamepadAxis.LeftY, forward);
        rig.Input.SetKey(Key.D, true);

        rig.Steps(1);

        var input = rig.Info.Input!;
        Assert.Equal(expectedForward, input.Vertical, 3);
        Assert.Equal(1f, input.Horizontal);
        // Relative to the bird's own facing (no camera yet): straight right, or right and forward.
        var move = rig.Controller.Movement;
        // For a push of 0.6 the direction (1, 0, 0.6) has length √1.36 ≈ 1.166, so Z is about
        // 0.514; a dropped push gives 0.
        Assert.Equal(expectedForward == 0f ? 0f : Vector3.Normalize(new Vector3(1f, 0f, 0.6f)).Z, move.Z, 3);
    }
}
