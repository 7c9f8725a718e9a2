/*
 * Pins the default controls of the game's actions and shows that saved controls take their place.
 * Tests that need a live map build a GameRuntime, add an InputSystem and then ask
 * GameActions.MapOf for the map, while one test reads the static definitions in GameActions.All
 * without a runtime. Expected controls are written in the bindings' own text form, so a change to
 * that form or to the order of bindings fails here just as a changed key does.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.Player;

public sealed class GameActionsTests
{
    // The controls players have had from the start; a change here changes what every key does.
    public static TheoryData<string, string> DefaultControls => new()
    {
        { GameActions.HORIZONTAL, "Key:A:-1 Key:D Key:Left:-1 Key:Right GamepadAxis:LeftX GamepadButton:DPadLeft:-1 GamepadButton:DPadRight VirtualAxis:0" },
        { GameActions.VERTICAL, "Key:S:-1 Key:W Key:Down:-1 Key:Up GamepadAxis:LeftY VirtualAxis:1" },
        { GameActions.JUMP, "Key:Space GamepadButton:South" },
        { GameActions.ATTACK, "Mouse:Left Key:J GamepadButton:West" },
        { GameActions.ACCELERATION, "Key:LeftShift Key:RightShift GamepadButton:RightShoulder GamepadAxis:RightTrigger" },
        { GameActions.FLY, "Key:F GamepadButton:North" },
        { GameActions.FLY_DOWN, "Key:C Key:LeftControl GamepadButton:East" },
        { GameActions.MENU, "Key:M GamepadButton:Select" },
        { GameActions.PAUSE, "Key:Escape Key:P GamepadButton:Start" },
        { GameActions.EAT, "Key:E GamepadButton:LeftShoulder" },
        { GameActions.TAKE, "Key:G GamepadButton:LeftStick" },
        { GameActions.LOOK_HORIZONTAL, "Key:Q:-1 Key:R GamepadAxis:RightX" },
        { GameActions.LOOK_VERTICAL, "Key:PageDown:-1 Key:PageUp GamepadAxis:RightY" },
        { GameActions.ZOOM, "Key:Equal Key:KeypadAdd Key:Minus:-1 Key:KeypadSubtract:-1 GamepadButton:DPadUp GamepadButton:DPadDown:-1" },
        { GameActions.MOUSE_LOOK, "Key:L" },
        { GameActions.NEXT_STATION, "Key:Period GamepadAxis:LeftTrigger" },
        { GameActions.PREVIOUS_STATION, "Key:Comma GamepadButton:RightStick" },
        { GameActions.INTERACT, "Key:T GamepadButton:Home" },
    };

    /// <summary>
    /// Remembers which action first claimed each control and fails when a different action claims
    /// it again. The key is only source and code, so the scale plays no part: Key:A:-1 in one
    /// action clashes with Key:A in another. The same action may list a control twice.
    /// </summary>
    [Fact]
    public void NoControlIsBoundToTwoActions()
    {
        using var runtime = new GameRuntime();
        runtime.AddSystem(new InputSystem());
        var owners = new Dictionary<(BindingSource, int), string>();
        foreach (var action in GameActions.MapOf(runtime).Actions)
        foreach (var b in action.Bindings)
        {
            // Control turns a trigger's button form into its axis form, so a trigger used as a
            // button here still clashes with the same trigger used as an axis elsewhere.
            var control = Control(b);
            if (owners.TryGetValue(control, out var other) && other != action.Name)
                Assert.Fail($"{b} is bound to both {other} and {action.Name}");
            owners[control] = action.Name;
        }
    }

    // A trigger is one control whether it is read as a button or as an axis.
    private static (BindingSource, int) Control(InputBinding b) => (b.Source, b.Code) switch
    {
        (BindingSource.GamepadButton, (int)GamepadButton.LeftTrigger) => (BindingSource.GamepadAxis, (int)GamepadAxis.LeftTrigger),
        (BindingSource.GamepadButton, (int)GamepadButton.RightTrigger) => (BindingSource.GamepadAxis, (int)GamepadAxis.RightTrigger),
        var other => other,
    };

    [Theory]
    [MemberData(nameof(DefaultControls))]
    public void EveryActionHasItsDefaultControls(string action, string controls)
    {
        using var runtime = new GameRuntime();
        runtime.AddSystem(new InputSystem());
        var map = GameActions.MapOf(runtime);
        // Compares the whole list as one string, so a missing, extra or reordered binding fails.
        Assert.Equal(controls, string.Join(' ', map.GetAction(action).Bindings));
        // Catches an action added without a row in DefaultControls, which the rows alone would not
        // notice.
        Assert.Equal(DefaultControls.Count, map.Actions.Count);
    }

    [Fact]
    public void NoTwoActionsShareADefaultButtonOrKey()
    {
        // Only actions of kind Button are checked, but they are compared with the bindings of
        // actions of all kinds, so a key shared by a button and an axis is found too.
        var buttons = GameActions.All.Where(d => d.Kind == InputActionKind.Button).SelectMany(d => d.Bindings.Where(b => !b.IsAnalog).Select(b => (b, d.Name))).ToList();
        // Setting the scale to 1 on both sides makes Key:Q:-1 and Key:Q count as the same key.
        var all = GameActions.All.SelectMany(d => d.Bindings.Where(b => !b.IsAnalog).Select(b => (b: b with { Scale = 1f }, d.Name))).ToList();
        foreach (var (binding, name) in buttons)
            Assert.Equal([name], all.Where(x => x.b == binding with { Scale = 1f }).Select(x => x.Name).Distinct());
    }

    [Fact]
    public void ControlsSavedByEarlierVersionsStillLoadAndAHandleSeesARebinding()
    {
        using var runtime = new GameRuntime();
        var input = runtime.AddSystem(new InputSystem());
        // Must be stored before the map is asked for, because the map is expected to come up with
        // K in place of the default Space.
        runtime.Prefs.SetString(InputMap.PREFS_KEY, """{"Jump":["Key:K","GamepadButton:South"]}""");
        var map = GameActions.MapOf(runtime);
        var jump = map.GetAction(GameActions.JUMP);
        Assert.Equal([InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.South)], jump.Bindings);

        // Defining again (another component asking) keeps the map and its handles.
        Assert.Same(jump, GameActions.MapOf(runtime).GetAction(GameActions.JUMP));
        // Replaces only the binding at index 0; GamepadButton:South stays at index 1, as the saved
        // text below confirms.
        map.Rebind(GameActions.JUMP, 0, InputBinding.Of(Key.G));
        input.State.SetKey(Key.G, true);
        // WasPressed is read after a frame has run with the key down, through the handle fetched
        // before the rebinding.
        runtime.RunFrames(1);
        Assert.True(jump.WasPressed);
        Assert.Equal("""{"Jump":["Key:G","GamepadButton:South"]}""", runtime.Prefs.GetString(InputMap.PREFS_KEY));
    }
}
