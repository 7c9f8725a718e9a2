using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.Player;

public sealed class GameActionsTests
{
    // The controls players have had from the start; a change here changes what every key does.
    public static TheoryData<string, string> DefaultControls => new()
    {
        { GameActions.HORIZONTAL, "Key:A:-1 Key:D Key:Left:-1 Key:Right GamepadAxis:LeftX GamepadButton:DPadLeft:-1 GamepadButton:DPadRight VirtualAxis:0" },
        { GameActions.VERTICAL, "Key:S:-1 Key:W Key:Down:-1 Key:Up GamepadAxis:LeftY GamepadButton:DPadDown:-1 GamepadButton:DPadUp VirtualAxis:1" },
        { GameActions.JUMP, "Key:Space GamepadButton:South" },
        { GameActions.ATTACK, "Mouse:Left Key:J GamepadButton:West" },
        { GameActions.ACCELERATION, "Key:LeftShift Key:RightShift GamepadButton:RightShoulder GamepadAxis:RightTrigger" },
        { GameActions.FLY, "Key:F GamepadButton:North" },
        { GameActions.FLY_DOWN, "Key:C Key:LeftControl GamepadButton:East" },
        { GameActions.MENU, "Key:M GamepadButton:Select" },
        { GameActions.PAUSE, "Key:Escape Key:P GamepadButton:Start" },
        { GameActions.EAT, "Key:E GamepadButton:LeftShoulder" },
        { GameActions.TAKE, "Key:G GamepadButton:LeftStick" },
        { GameActions.NEXT_STATION, "Key:Period GamepadAxis:LeftTrigger" },
        { GameActions.PREVIOUS_STATION, "Key:Comma GamepadButton:RightStick" },
    };

    [Theory]
    [MemberData(nameof(DefaultControls))]
    public void EveryActionHasItsDefaultControls(string action, string controls)
    {
        using var runtime = new GameRuntime();
        runtime.AddSystem(new InputSystem());
        var map = GameActions.MapOf(runtime);
        Assert.Equal(controls, string.Join(' ', map.GetAction(action).Bindings));
        Assert.Equal(DefaultControls.Count, map.Actions.Count);
    }

    [Fact]
    public void NoTwoActionsShareADefaultButtonOrKey()
    {
        var buttons = GameActions.All.Where(d => d.Kind == InputActionKind.Button).SelectMany(d => d.Bindings.Where(b => !b.IsAnalog).Select(b => (b, d.Name))).ToList();
        var all = GameActions.All.SelectMany(d => d.Bindings.Where(b => !b.IsAnalog).Select(b => (b: b with { Scale = 1f }, d.Name))).ToList();
        foreach (var (binding, name) in buttons)
            Assert.Equal([name], all.Where(x => x.b == binding with { Scale = 1f }).Select(x => x.Name).Distinct());
    }

    [Fact]
    public void ControlsSavedByEarlierVersionsStillLoadAndAHandleSeesARebinding()
    {
        using var runtime = new GameRuntime();
        var input = runtime.AddSystem(new InputSystem());
        runtime.Prefs.SetString(InputMap.PREFS_KEY, """{"Jump":["Key:K","GamepadButton:South"]}""");
        var map = GameActions.MapOf(runtime);
        var jump = map.GetAction(GameActions.JUMP);
        Assert.Equal([InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.South)], jump.Bindings);

        // Defining again (another component asking) keeps the map and its handles.
        Assert.Same(jump, GameActions.MapOf(runtime).GetAction(GameActions.JUMP));
        map.Rebind(GameActions.JUMP, 0, InputBinding.Of(Key.G));
        input.State.SetKey(Key.G, true);
        runtime.RunFrames(1);
        Assert.True(jump.WasPressed);
        Assert.Equal("""{"Jump":["Key:G","GamepadButton:South"]}""", runtime.Prefs.GetString(InputMap.PREFS_KEY));
    }
}
