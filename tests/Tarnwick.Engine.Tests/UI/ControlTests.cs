/*
 * Plays pointer, wheel and key input into a UiHarness and checks how sliders, toggles and scroll
 * lists react. Input is set on the harness state and takes effect when a frame runs, so press,
 * move and release each get their own frame. VolumeSlider and List build the shared controls and
 * run frames before returning, so the layout is in place when a test starts. The expected numbers
 * follow from the sizes given there.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// The listener is attached after the range is set, so the list holds only changes made later
    /// by the test. The caller disposes the harness.
    /// </summary>
    private static (UiHarness ui, Slider slider, List<float> values) VolumeSlider()
    {
        var ui = new UiHarness();
        var track = ui.Add<Image>("Volume", new Vector2(500, 300), new Vector2(400, 20));
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = ui.Add<Image>("Fill", Vector2.Zero, Vector2.Zero, track.Transform);
        fill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        return (ui, slider, values);
    }

    [Fact]
    public void PressingAndDraggingOnTheTrackSetsTheValueAndTheFill()
    {
        var (ui, slider, values) = VolumeSlider();
        using var _ = ui;
        // The track spans x 300..700.
        ui.State.SetMousePosition(new Vector2(420, 300));
        ui.State.SetMouseButton(MouseButton.Left, true);
        ui.Frame();
        // (420 - 300) / 400 is 0.3 of the track, which is 3 on a range of 10; 660 later gives 0.9
        // and so 9.
        Assert.Equal(3, slider.Value);
        ui.State.SetMousePosition(new Vector2(660, 310));
        ui.Frame();
        ui.State.SetMouseButton(MouseButton.Left, false);
        ui.Frame();

        Assert.Equal(9, slider.Value);
        // Exactly two entries: releasing the button must not report the value again.
        Assert.Equal([3f, 9f], values);
        Assert.Equal(new Rect(300, 290, 360, 20), slider.FillRect!.ScreenRect);
    }

    [Fact]
    public void ArrowsChangeASelectedSliderInsteadOfMovingTheSelection()
    {
        var (ui, slider, _) = VolumeSlider();
        using var _ = ui;
        ui.Button("Below", new Vector2(500, 150), new Vector2(200, 60));
        slider.Value = 5;
        ui.Frame();
        slider.Select();
        ui.Press(Key.Right);
        ui.Press(Key.Right);
        Assert.Equal(7, slider.Value);
        Assert.Same(slider, ui.Events.CurrentSelected);
        // Down runs across the slider's axis, so it moves the selection to the button below
        // instead of changing the value.
        ui.Press(Key.Down);
        Assert.NotSame(slider, ui.Events.CurrentSelected);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmark()
    {
        using var ui = new UiHarness();
        var box = ui.Add<Image>("Subtitles", new Vector2(300, 300), new Vector2(60, 60));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = ui.Add<Image>("Check", new Vector2(30, 30), new Vector2(40, 40), box.Transform);
        // The checkmark is drawn over the box; left as a raycast target, it could take the hit
        // meant for the toggle.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Frame();
        Assert.False(check.Enabled);

        ui.Click(new Vector2(300, 300));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ui.Click(new Vector2(300, 300));

        Assert.Equal([true, false], seen);
        Assert.False(check.Enabled);
    }

    private static (UiHarness ui, ScrollRect scroll, RectTransform content, List<(Button button, UiHarness.Counter clicks)> rows) List(int count)
    {
        var ui = new UiHarness();
        var view = ui.Add<Image>("Quests", new Vector2(640, 360), new Vector2(400, 300));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = ui.Scene.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        // Stretched along the view's top edge with its pivot there too, the content has Y 0 at the
        // top of the list, and Y grows by the distance scrolled down.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var rows = new List<(Button, UiHarness.Counter)>();
        for (var i = 0; i < count; i++)
        {
            // The position and size passed here do not last: the layout group sets both, with the
            // width of the view and a height of 100.
            var row = ui.Button($"Quest {i}", Vector2.Zero, Vector2.One, content.Transform);
            row.button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            rows.Add(row);
        }
        ui.Frame(2);
        return (ui, scroll, content, rows);
    }

    [Fact]
    public void TheWheelScrollsTheListWithinItsEnds()
    {
        var (ui, scroll, content, rows) = List(10);
        using var _ = ui;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        ui.State.SetMousePosition(new Vector2(640, 360));
        ui.State.AddMouseWheel(-2);
        ui.Frame(2);
        // Two notches move 120, so one is worth 60. A hundred more would be 6000 and must stop at
        // the end of the list.
        Assert.Equal(120, content.AnchoredPosition.Y, 3);

        ui.State.AddMouseWheel(-100);
        ui.Frame(2);
        // Ten rows of 100 in a 300 tall view: at most 700 down, then the bottom row shows at the bottom.
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // The view's lower edge is at 360 - 150 = 210, so a ray at 211 must hit the last row.
        // Lower edges are compared, which does not depend on which graphic of the row is hit.
        Assert.Equal(rows[9].button.RectTransform.ScreenRect.YMin, ui.Events.Raycast(new Vector2(640, 211))!.RectTransform.ScreenRect.YMin, 3);
    }

    [Fact]
    public void DraggingTheListScrollsItAndDoesNotClickTheRowUnderThePointer()
    {
        var (ui, _, content, rows) = List(10);
        using var _ = ui;
        ui.State.SetMousePosition(new Vector2(640, 400));
        ui.State.SetMouseButton(MouseButton.Left, true);
        ui.Frame();
        // Ten steps of 15 drag the pointer up by 150, one frame each, and the content has to
        // follow at least that far.
        for (var i = 1; i <= 10; i++)
        {
            ui.State.SetMousePosition(new Vector2(640, 400 + i * 15));
            ui.Frame();
        }
        ui.State.SetMouseButton(MouseButton.Left, false);
        ui.Frame();

        Assert.True(content.AnchoredPosition.Y >= 150);
        // The press began on a row, so a release after dragging must not count as a click on any
        // of them.
        Assert.All(rows, r => Assert.Equal(0, r.clicks.Count));
    }

    [Fact]
    public void NavigatingToARowOutOfSightScrollsItIntoView()
    {
        var (ui, _, _, rows) = List(10);
        using var _ = ui;
        rows[0].button.Select();
        // Row 5 lies 500 to 600 below the top of the list, outside the first 300 that show, so the
        // list must scroll by at least 300.
        for (var i = 0; i < 5; i++) ui.Press(Key.Down);
        ui.Frame();

        Assert.Same(rows[5].button, ui.Events.CurrentSelected);
        // The view is 400 by 300 around (640, 360), so its lower left corner is at (440, 210).
        var view = new Rect(440, 210, 400, 300);
        var r = rows[5].button.RectTransform.ScreenRect;
        Assert.True(r.YMin >= view.YMin - 0.01f && r.YMax <= view.YMax + 0.01f);
    }
}
