/*
 * Checks PlayerInput on two levels. ShapeAxes is called directly with a table of values, while the
 * other tests build a GameWorld in which an object carries both PlayerInput and Commands, a plain
 * receiver that keeps what was last written. In those, simulated keys pass through the InputUnits
 * and come out as commands after some frames. Build returns the world undisposed, so each caller
 * has to dispose it.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class PlayerInputTests
{
    private const float STEP = 0.02f;

    /// <summary>Records what the input writes.</summary>
    private sealed class Commands : Component, IInput
    {
        public bool Jump { get; set; }
        public bool Shift { get; set; }
        public bool Attack { get; set; }
        public float Horizontal { get; set; }
        public float Vertical { get; set; }
        public bool Swim { get; set; }
    }

    /// <summary>
    /// The dead zone of 0.2 is taken off the steering first, and damping works on what is left.
    /// Running at 0.9 gives 0.7, then 0.55 + (0.7 − 0.55) × 0.2 = 0.58. Boosting at −1 gives −0.8,
    /// then −(0.2 + 0.6 × 0.2) = −0.32. The sign is kept throughout.
    /// </summary>
    [Theory]
    // Hard steering drops a weak push; the dead zone only, no damping without forward input.
    [InlineData(0.9f, 0.4f, false, 0.7f, 0f)]
    // Running: the part of the steering beyond 0.55 counts a fifth.
    [InlineData(0.9f, 0.8f, false, 0.58f, 0.8f)]
    [InlineData(-0.9f, 0.8f, false, -0.58f, 0.8f)]
    // Small steering is nothing.
    [InlineData(0.1f, -0.6f, false, 0f, -0.6f)]
    [InlineData(-0.19f, 1f, false, 0f, 1f)]
    // Exactly at the dead zone the value stays as it is.
    [InlineData(0.2f, 0f, false, 0.2f, 0f)]
    [InlineData(-0.2f, 0f, false, -0.2f, 0f)]
    // Hard steering while backing off slowly drops the backwards push too; a firm one stays.
    [InlineData(0.9f, -0.6f, false, 0.7f, 0f)]
    [InlineData(0.9f, -0.8f, false, 0.58f, -0.8f)]
    // Below the slow threshold a run is not damped.
    [InlineData(0.7f, 1f, false, 0.5f, 1f)]
    // Boosting damps everything beyond 0.2: 0.2 + (0.5 − 0.2) × 0.2.
    [InlineData(0.7f, 1f, true, 0.26f, 1f)]
    [InlineData(-1f, 1f, true, -0.32f, 1f)]
    // Without forward input a boost changes nothing.
    [InlineData(0.7f, 0.3f, true, 0.5f, 0.3f)]
    public void AxesAreShaped(float h, float v, bool speedup, float expectedH, float expectedV)
    {
        // Both axes are changed in place, since hard steering can also set the forward value to 0.
        PlayerInput.ShapeAxes(ref h, ref v, speedup);

        Assert.Equal(expectedH, h, 5);
        Assert.Equal(expectedV, v, 5);
    }

    /// <summary>
    /// The units have mixed-case names and two of them are a jump, Space before J, so that the
    /// lookup by role has something to decide.
    /// </summary>
    private static (GameWorld world, InputState keys, PlayerInput input, Commands commands) Build()
    {
        var world = new GameWorld();
        var keys = world.Runtime.AddSystem(new InputSystem()).State;
        var root = world.Runtime.Construct(world.Scene, "Dog", null, o =>
        {
            o.AddComponent<Commands>();
            var input = o.AddComponent<PlayerInput>();
            input.inputs.Add(new InputUnit(GameActions.ATTACK) { name = "Attack" });
            input.inputs.Add(new InputUnit(Key.Space) { name = "JUMP", type = InputType.Key });
            input.inputs.Add(new InputUnit(GameActions.ACCELERATION) { name = "speedUp" });
            input.inputs.Add(new InputUnit(Key.J) { name = "jump", type = InputType.Key });
        });
        return (world, keys, root.GetComponent<PlayerInput>()!, root.GetComponent<Commands>()!);
    }

    [Fact]
    public void UnitsAreFoundByRoleInAnyCaseAndTheFirstWins()
    {
        var (world, _, input, commands) = Build();
        // The world arrives inside a tuple, so this extra variable is what disposes it at the end
        // of the test.
        using var _w = world;

        Assert.Same(commands, input.character);
        Assert.Equal(GameActions.ATTACK, input.attack!.input);
        Assert.Equal(Key.Space, input.jump!.key);
        Assert.Equal(GameActions.ACCELERATION, input.shift!.input);
    }

    /// <summary>
    /// A push of 0.6 is too weak for a boost and passes through unchanged. At 0.8 the boost is
    /// granted and forward becomes 2, not 1.6, so the result is double a full push whatever the
    /// stick says.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false, 1f)]
    [InlineData(true, 0.6f, false, 0.6f)]
    [InlineData(true, 0.8f, true, 2f)]
    public void HoldingBoostWhileGoingForwardBoostsAtDoubleForward(bool boost, float forward, bool expectedShift, float expectedVertical)
    {
        var (world, keys, _, commands) = Build();
        using var _w = world;
        // The stick's value as it stands, without the map's dead zone.
        GameActions.MapOf(world.Runtime).GetAction(GameActions.VERTICAL).DeadZone = 0f;
        keys.SetGamepadConnected(true);
        // The row with a forward of 0 stands for a full push, which without boost comes out as 1.
        keys.SetGamepadAxis(GamepadAxis.LeftY, forward == 0f ? 1f : forward);
        keys.SetKey(Key.LeftShift, boost);

        world.Runtime.RunFrames(2, STEP);

        Assert.Equal(expectedShift, commands.Shift);
        Assert.Equal(expectedVertical, commands.Vertical, 3);
    }

    [Fact]
    public void ButtonsAndKeysBecomeCommandsEveryStep()
    {
        var (world, keys, _, commands) = Build();
        using var _w = world;
        keys.SetKey(Key.Space, true);
        // J is a default key of the attack action and also the key of the losing second jump unit;
        // here it accounts for Attack, while Space accounts for Jump.
        keys.SetKey(Key.J, true);
        keys.SetKey(Key.D, true);

        world.Runtime.RunFrames(2, STEP);
        Assert.True(commands.Jump);
        Assert.True(commands.Attack);
        // D alone gives 1, less the dead zone of 0.2; with no forward input nothing is damped.
        Assert.Equal(0.8f, commands.Horizontal, 5);

        keys.ReleaseAll();
        world.Runtime.RunFrames(2, STEP);
        Assert.False(commands.Jump);
        Assert.False(commands.Attack);
        Assert.Equal(0f, commands.Horizontal);
    }

    [Fact]
    public void WithGameTimeStoppedTheCharacterGetsNoMovement()
    {
        var (world, keys, input, commands) = Build();
        using var _w = world;
        keys.SetKey(Key.W, true);
        keys.SetKey(Key.D, true);
        world.Runtime.RunFrames(2, STEP);
        // Shows that movement was there before time stops, so the zeros below are a real change.
        Assert.Equal(1f, commands.Vertical);

        world.Runtime.Clock.TimeScale = 0f;
        // Called directly, so the test does not depend on whether frames still run steps while the
        // time scale is 0.
        input.Step();

        Assert.Equal(0f, commands.Vertical);
        Assert.Equal(0f, commands.Horizontal);
    }

    [Fact]
    public void AnUnknownButtonReadsAsReleased()
    {
        using var world = new GameWorld();
        world.Runtime.AddSystem(new InputSystem());

        // A unit that was given neither an action nor a key has to answer false and not throw.
        Assert.False(new InputUnit().GetInput(world.Runtime.RequireSystem<InputSystem>().Map));
    }
}
