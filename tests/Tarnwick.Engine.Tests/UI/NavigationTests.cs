/*
 * Checks how keyboard and gamepad move the selection between buttons and press the selected one.
 * Menu builds a column of buttons and lays it out; the tests then press keys and follow
 * ui.Events.CurrentSelected. Nothing is selected at first, so the first key only picks a starting
 * button. Tab wraps round at the end of the column, while the arrows stop there.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>
    /// Positions are zero because the layout group places the buttons, the first one on top, so
    /// list order is also order down the column. The frame must run before navigation, which needs
    /// those places. The caller disposes the harness.
    /// </summary>
    private static (UiHarness ui, List<(Button button, UiHarness.Counter clicks)> buttons) Menu(int count)
    {
        var ui = new UiHarness();
        var panel = ui.Add<Image>("Menu", new Vector2(640, 360), new Vector2(400, 600));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = Padding.All(20);
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var buttons = new List<(Button, UiHarness.Counter)>();
        for (var i = 0; i < count; i++) buttons.Add(ui.Button($"Item {i}", Vector2.Zero, new Vector2(100, 70), panel.Transform));
        ui.Frame();
        return (ui, buttons);
    }

    [Fact]
    public void TabReachesEveryButtonOfAPanelInOrderAndWraps()
    {
        var (ui, buttons) = Menu(5);
        using var _ = ui;
        var seen = new List<Selectable?>();
        // One press more than there are buttons: the last must lead back to the first.
        for (var i = 0; i < buttons.Count + 1; i++)
        {
            ui.Press(Key.Tab);
            seen.Add(ui.Events.CurrentSelected);
        }
        Assert.Equal(buttons.Select(b => (Selectable?)b.button).Append(buttons[0].button), seen);
    }

    [Fact]
    public void ShiftTabGoesBackwards()
    {
        var (ui, buttons) = Menu(3);
        using var _ = ui;
        ui.State.SetKey(Key.LeftShift, true);
        ui.Press(Key.Tab);
        // Going backwards with nothing selected starts at the last button. Shift stays down for
        // both presses.
        Assert.Same(buttons[2].button, ui.Events.CurrentSelected);
        ui.Press(Key.Tab);
        Assert.Same(buttons[1].button, ui.Events.CurrentSelected);
    }

    [Fact]
    public void ArrowsAndTheGamepadWalkTheColumnAndEnterOrSouthPresses()
    {
        var (ui, buttons) = Menu(4);
        using var _ = ui;
        ui.Press(Key.Down);
        Assert.Same(buttons[0].button, ui.Events.CurrentSelected);
        ui.Press(Key.Down);
        ui.Press(Key.Down);
        // The first Down selected button 0, so two more reach button 2.
        Assert.Same(buttons[2].button, ui.Events.CurrentSelected);
        ui.Press(Key.Enter);
        Assert.Equal(1, buttons[2].clicks.Count);

        ui.State.SetGamepadConnected(true);
        ui.State.SetGamepadButton(GamepadButton.DPadDown, true);
        ui.Frame();
        // Press and release are given a frame each, so that both are seen as separate changes. The
        // pad goes on from the button the keyboard had selected.
        ui.State.SetGamepadButton(GamepadButton.DPadDown, false);
        ui.Frame();
        ui.State.SetGamepadButton(GamepadButton.South, true);
        ui.Frame();
        ui.State.SetGamepadButton(GamepadButton.South, false);
        ui.Frame();
        Assert.Equal(1, buttons[3].clicks.Count);
        ui.Press(Key.Down);
        // Already at the last button, so Down has nowhere to go and the selection stays.
        Assert.Same(buttons[3].button, ui.Events.CurrentSelected);
    }

    [Fact]
    public void AHeldArrowRepeatsAfterADelay()
    {
        var (ui, buttons) = Menu(6);
        using var _ = ui;
        ui.Press(Key.Down);
        ui.State.SetKey(Key.Down, true);
        // The new press moves at once, from 0 to 1; only the repeats wait.
        ui.Frame();
        Assert.Same(buttons[1].button, ui.Events.CurrentSelected);
        ui.Runtime.RunFor(0.3f);
        Assert.Same(buttons[1].button, ui.Events.CurrentSelected);
        // At 0.3 seconds no repeat has come yet; by 0.55 two have, from 1 to 3. Changing the delay
        // or the repeat rate can move these counts.
        ui.Runtime.RunFor(0.25f);
        Assert.Same(buttons[3].button, ui.Events.CurrentSelected);
    }

    [Fact]
    public void ControlsThatAreDisabledCoveredOrKeptFromKeysAreSkipped()
    {
        var (ui, buttons) = Menu(4);
        using var _ = ui;
        buttons[1].button.Interactable = false;
        buttons[2].button.Navigation = NavigationMode.None;
        var (behind, _) = ui.Button("Behind the window", new Vector2(100, 100), new Vector2(100, 60));
        // Puts this button behind everything else. The backdrop covers x and y 0..200 and so hides
        // it fully, but does not reach the menu, which starts at x 440.
        behind.Transform.SetAsFirstSibling();
        ui.Add<Image>("Backdrop", new Vector2(100, 100), new Vector2(200, 200));
        ui.Frame();

        var seen = new HashSet<Selectable?>();
        // Eight presses are more than the five buttons there are, so a wrongly reachable one would
        // turn up in the set.
        for (var i = 0; i < 8; i++)
        {
            ui.Press(Key.Tab);
            seen.Add(ui.Events.CurrentSelected);
        }

        Assert.Equal(new HashSet<Selectable?> { buttons[0].button, buttons[3].button }, seen);
    }

    [Fact]
    public void TheSelectionShowsOnlyAfterKeyboardUseUntilTheMouseMoves()
    {
        var (ui, buttons) = Menu(2);
        using var _ = ui;
        ui.Press(Key.Tab);
        ui.Runtime.RunFor(0.2f);
        Assert.Equal(SelectionState.Selected, buttons[0].button.State);
        // This point is outside the menu, so no button is hovered. Moving the mouse only hides the
        // highlight; the selection itself stays, and the keys can go on from it.
        ui.MoveMouse(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, buttons[0].button.State);
        Assert.Same(buttons[0].button, ui.Events.CurrentSelected);
    }
}
