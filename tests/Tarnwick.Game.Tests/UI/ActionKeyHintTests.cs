/*
 * Checks the key badges that ActionKeyHint puts on buttons, with input state set by hand and
 * frames run by hand. Setup builds a world with an interface, two languages and a canvas, and
 * hands out buttons for the badges to sit on. A test attaches hints, changes the device, binding,
 * language or selection, runs frames so the hints can catch up, and then reads Shown. Disposing
 * Setup disposes the world.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps tests that
/// touch shared static state apart.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class ActionKeyHintTests
{
    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly LocalizationService Localization;
        public readonly InputSystem Input;
        public readonly WidgetPlacer Widgets;
        public readonly Transform Root;

        public Setup()
        {
            Localization = World.InstallInterface((ControlNames.SPACE_KEY, "Space"), (ControlNames.ESCAPE_KEY, "Esc"), (ControlNames.ENTER_KEY, "Enter"));
            // Only Space reads differently in the two tables, so a language change can be seen
            // only on a badge bound to Space.
            Localization.AddTable(new LanguageTable("Russian", "ru", UiTestKit.TestFont,
                new Dictionary<string, string> { [ControlNames.SPACE_KEY] = "Пробел", [ControlNames.ESCAPE_KEY] = "Esc", [ControlNames.ENTER_KEY] = "Enter" }));
            Input = World.Runtime.RequireSystem<InputSystem>();
            Root = World.AddCanvas().Transform;
            Widgets = WidgetPlacer.For(World.Scene);
        }

        public Button AddButton(string name) => Widgets.Add<Image>(Root, name, 0, 0, 130, 130).SceneObject.AddComponent<Button>();

        /// <summary>A tap between two frames, as the window would report it.</summary>
        public void Tap(Action<bool> press)
        {
            // Press and release both land before a frame runs, so the input must still count a key
            // that is already up again.
            press(true);
            press(false);
            World.Runtime.RunFrames(2);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ABadgeNamesTheControlOfTheDeviceUsedLastAndFollowsRebindingsAndTheLanguage()
    {
        using var s = new Setup();
        var eat = ActionKeyHint.Attach(s.Widgets, s.AddButton("Eat").Transform, GameActions.EAT);
        var take = ActionKeyHint.Attach(s.Widgets, s.AddButton("Take").Transform, GameActions.TAKE);
        var pause = ActionKeyHint.Attach(s.Widgets, s.AddButton("Pause").Transform, GameActions.PAUSE);
        s.World.Runtime.RunFrames(1);
        Assert.Equal(("E", "G", "Esc"), (eat.Shown, take.Shown, pause.Shown));

        s.Input.State.SetGamepadConnected(true);
        // South is pressed, yet the badges show LB, L3 and Start: using the device is what
        // switches them, and each still names its own action's control.
        s.Tap(down => s.Input.State.SetGamepadButton(GamepadButton.South, down));
        Assert.Equal(("LB", "L3", "Start"), (eat.Shown, take.Shown, pause.Shown));

        s.Tap(down => s.Input.State.SetKey(Key.W, down));
        Assert.Equal("E", eat.Shown);

        // Binding 0 is the one shown while the keyboard is in use, so the badge turns from E to
        // Space.
        GameActions.Define(s.Input.Map).Rebind(GameActions.EAT, 0, InputBinding.Of(Key.Space));
        s.World.Runtime.RunFrames(1);
        Assert.Equal("Space", eat.Shown);
        s.Localization.SetLanguage("Russian");
        s.World.Runtime.RunFrames(1);
        Assert.Equal("Пробел", eat.Shown);

        // The text is written once per change, not every frame.
        var written = eat.label.Value;
        s.World.Runtime.RunFrames(30);
        // Same compares references, so a newly built string with equal letters would fail.
        Assert.Same(written, eat.label.Value);

        s.Input.Map.ResetBindings();
        s.World.Runtime.RunFrames(1);
        Assert.Equal("E", eat.Shown);
    }

    [Fact]
    public void AStickPushCountsAsTheGamepadButARestingStickDoesNotTakeTheHintsBack()
    {
        using var s = new Setup();
        var eat = ActionKeyHint.Attach(s.Widgets, s.AddButton("Eat").Transform, GameActions.EAT);
        s.Input.State.SetGamepadConnected(true);
        s.Input.State.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        s.World.Runtime.RunFrames(2);
        Assert.Equal("LB", eat.Shown);
        // The axis stays at 0.9 during this key tap, so the hints must go by the latest change of
        // input and not by what is still held.
        s.Tap(down => s.Input.State.SetKey(Key.A, down));
        Assert.Equal("E", eat.Shown);
        s.World.Runtime.RunFrames(10); // the stick is still pushed, but was not pushed again
        Assert.Equal("E", eat.Shown);
    }

    [Fact]
    public void ASubmitBadgeShowsOnlyOnTheSelectedButton()
    {
        using var s = new Setup();
        var events = s.World.Runtime.RequireSystem<EventSystem>();
        var restart = s.AddButton("Restart");
        var menu = s.AddButton("Menu");
        var restartHint = ActionKeyHint.AttachSubmit(s.Widgets, restart);
        var menuHint = ActionKeyHint.AttachSubmit(s.Widgets, menu);
        events.SetSelected(restart);
        s.World.Runtime.RunFrames(1);
        // An unselected button's hint has an empty text as well as a disabled background.
        Assert.Equal(("Enter", ""), (restartHint.Shown, menuHint.Shown));
        Assert.False(menuHint.background.Enabled);

        events.SetSelected(menu);
        s.Input.State.SetGamepadConnected(true);
        // East only marks the gamepad as the device in use; the badge then names the submit
        // control, A.
        s.Tap(down => s.Input.State.SetGamepadButton(GamepadButton.East, down));
        Assert.Equal(("", "A"), (restartHint.Shown, menuHint.Shown));
    }
}
