/*
 * Drives an InputField through simulated clicks, keys and typed text, and checks its value, caret,
 * focus and events. NameField builds the field and records what OnValueChanged and OnEndEdit
 * report, in order. A test then focuses the field with a click, queues input on ui.State and runs
 * a frame so that the field reads it. Tests that set Value or CharacterLimit in code skip the
 * click, as those need no focus.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tests.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// The text is stretched over the background with an inset of 10, and the closing frame lays
    /// both out, so callers can click the centre of ScreenRect at once. The caller owns the harness
    /// and disposes it. A limit of 0 means no limit.
    /// </summary>
    private static (UiHarness ui, InputField field, List<string> changes, List<string> ends) NameField(int limit)
    {
        var ui = new UiHarness();
        var background = ui.Add<Image>("Name", new Vector2(640, 360), new Vector2(500, 70));
        var field = background.SceneObject.AddComponent<InputField>();
        var text = ui.Add<Text>("Text", Vector2.Zero, Vector2.Zero, background.Transform);
        text.RectTransform.Stretch(Padding.All(10));
        field.TextComponent = text;
        field.CharacterLimit = limit;
        field.CaretBlinkRate = 0.5f;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        ui.Frame();
        return (ui, field, changes, ends);
    }

    [Fact]
    public void TypingThirtyCharactersIntoAFieldLimitedToTwentyFiveKeepsTwentyFive()
    {
        var (ui, field, changes, _) = NameField(25);
        using var _ = ui;
        ui.Click(field.RectTransform.ScreenRect.Center);
        Assert.True(field.IsFocused);

        ui.State.TypeText("abcdefghijklmnopqrstuvwxyz0123");
        ui.Frame();

        Assert.Equal("abcdefghijklmnopqrstuvwxy", field.Value);
        // One event per accepted character, even though all thirty arrive in a single frame. The
        // five refused ones raise none.
        Assert.Equal(25, changes.Count);
        Assert.Equal("a", changes[0]);
        Assert.Equal(field.Value, changes[^1]);
        Assert.Equal(field.Value, field.TextComponent!.Value);
    }

    [Fact]
    public void BackspaceDeletesAndEnterEndsTheEdit()
    {
        var (ui, field, changes, ends) = NameField(25);
        using var _ = ui;
        ui.Click(field.RectTransform.ScreenRect.Center);
        ui.State.TypeText("Kira");
        ui.Frame();
        // The frame before this has already taken in "Kira", so Backspace finds a caret at the end
        // and removes the "a".
        ui.Press(Key.Backspace);
        ui.Press(Key.Enter);

        Assert.Equal("Kir", field.Value);
        Assert.Equal(["K", "Ki", "Kir", "Kira", "Kir"], changes);
        // The end is reported once, with the value after the deletion.
        Assert.Equal(["Kir"], ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEdit()
    {
        var (ui, field, _, ends) = NameField(25);
        using var _ = ui;
        ui.Click(field.RectTransform.ScreenRect.Center);
        ui.State.TypeText("Rio");
        ui.Frame();
        // The field spans x 390..890 and y 325..395, so this point is well outside it and the
        // click takes the selection away.
        ui.Click(new Vector2(20, 20));

        Assert.Equal(["Rio"], ends);
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Fact]
    public void WhileTypingTheGameDoesNotSeeItsKeys()
    {
        var (ui, field, _, _) = NameField(25);
        using var _ = ui;
        var flight = TestControls.Define(ui.Input).GetAction(TestControls.TOGGLE_FLIGHT);
        ui.Click(field.RectTransform.ScreenRect.Center);
        // A real key press gives both a key state and a character, and the two are separate inputs
        // here. The field takes the character while the action bound to the key must stay silent.
        ui.State.SetKey(Key.F, true);
        ui.State.TypeCharacter('f');
        ui.Frame();
        Assert.False(flight.IsHeld);
        // F has to go up before the edit ends. The later press is then a new one, which WasPressed
        // needs, and it shows that the action works again without focus.
        ui.State.SetKey(Key.F, false);
        ui.Press(Key.Enter);
        ui.State.SetKey(Key.F, true);
        ui.Frame();
        Assert.True(flight.WasPressed);
    }

    [Fact]
    public void TheCaretBlinksAtItsRate()
    {
        var (ui, field, _, _) = NameField(25);
        using var _ = ui;
        ui.Click(field.RectTransform.ScreenRect.Center);
        var seen = new List<bool>();
        for (var i = 0; i < 8; i++)
        {
            // Reads the state before advancing, so the first sample is taken right after the
            // click, when the caret must be visible. Eight samples half a second apart cover two
            // full cycles of two seconds.
            seen.Add(field.CaretVisible);
            ui.Runtime.RunFor(0.5f);
        }
        // 0.5 blinks per second: one second shown, one second hidden.
        Assert.Equal([true, true, false, false, true, true, false, false], seen);
        var caret = field.TextComponent!.SceneObject.FindChild(InputField.CARET_NAME);
        Assert.NotNull(caret);
    }

    [Fact]
    public void SettingTheValueInCodeRespectsTheLimitAndReportsTheChange()
    {
        var (ui, field, changes, _) = NameField(5);
        using var _ = ui;
        field.Value = "Longname";
        Assert.Equal("Longn", field.Value);
        // The eight letters are cut to five before the event, so listeners see the stored value
        // and are called once.
        Assert.Equal(["Longn"], changes);
        field.SetValueWithoutNotify("Pip");
        // Still the one entry from the assignment above: this setter changes the value silently.
        Assert.Single(changes);
    }

    // "😀" is one character of two UTF-16 units; 24 letters leave room for one more unit only.
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwx", "y", "abcdefghijklmnopqrstuvwxy")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "z", "abcdefghijklmnopqrstuvwxy")]
    [InlineData("abcdefghijklmnopqrstuvwx", "\U0001F600", "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvw", "\U0001F600", "abcdefghijklmnopqrstuvw\U0001F600")]
    [InlineData("Ара Zo", "ë", "Ара Zoë")]
    public void TheLimitCountsUnitsAndTakesACharacterWholeOrNotAtAll(string before, string typed, string expected)
    {
        var (ui, field, _, _) = NameField(25);
        using var _ = ui;
        ui.Click(field.RectTransform.ScreenRect.Center);
        ui.State.TypeText(before);
        ui.Frame();
        // Typed in a later frame, so the field already holds the first text. With 24 units held,
        // an emoji would make 26 and is refused whole; with 23 it makes exactly 25 and fits.
        ui.State.TypeText(typed);
        ui.Frame();

        Assert.Equal(expected, field.Value);
    }

    [Theory]
    [InlineData(false, Key.Backspace)]
    [InlineData(true, Key.Delete)]
    public void EditingKeysRemoveACharacterOfTwoUnitsWhole(bool stepLeftFirst, Key key)
    {
        var (ui, field, _, _) = NameField(25);
        using var _ = ui;
        ui.Click(field.RectTransform.ScreenRect.Center);
        // Five units in all, with the emoji at 3 and 4. Backspace from 5 has to remove both
        // halves.
        ui.State.TypeText("Rio\U0001F600");
        ui.Frame();
        if (stepLeftFirst)
        {
            ui.Press(Key.Left);
            // One step left passes both units, from 5 to 3. A caret at 4 would sit inside the
            // character, and Delete would leave half of it.
            Assert.Equal(3, field.CaretPosition);
        }
        ui.Press(key);

        Assert.Equal("Rio", field.Value);
        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void ALimitBelowTheValueNeverKeepsHalfACharacter()
    {
        var (ui, field, changes, _) = NameField(0);
        using var _ = ui;
        field.Value = "abc\U0001F600";
        // The value has five units, and a plain cut at 4 would split the emoji, so the field drops
        // back to three. Lowering the limit also reports the shortened value as a change.
        field.CharacterLimit = 4;

        Assert.Equal("abc", field.Value);
        Assert.Equal("abc", changes[^1]);
    }
}
