/*
 * Checks the layout dump taken from the event system: the path, rectangle and visibility of each
 * widget, and the screen size it belongs to. The interface is laid out by running frames before
 * each capture, because the dump reports the latest layout. The first test also reads the dump
 * back from its JSON form.
 */
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class UiLayoutDumpTests
{
    [Fact]
    public void TheDumpListsEveryWidgetByPathWithItsRectangleFromTheTopLeftAndWhetherItShows()
    {
        using var ui = new UiHarness(800, 600);
        // Centre (100, 500) in Y-up pixels: 50 px from the left, 50 px from the top.
        var panel = ui.Add<Image>("Panel", new Vector2(100, 500), new Vector2(100, 100));
        var hidden = ui.Add<Image>("Hidden", new Vector2(10, 10), new Vector2(20, 20), panel.Transform);
        var faded = ui.Add<Image>("Faded", new Vector2(400, 300), new Vector2(40, 40));
        // The group sits on the parent alone, so "Inside" being invisible later shows that zero
        // alpha carries down to children.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Add<Image>("Inside", new Vector2(20, 20), new Vector2(10, 10), faded.Transform);
        ui.Frame();
        // Switched off after it has been laid out once; the dump must still list it, marked as not
        // visible.
        hidden.SceneObject.SetActive(false);
        ui.Frame();

        var dump = UiLayoutDump.Capture(ui.Events);
        Assert.Equal(new Vector2(800, 600), dump.Screen);
        // A parent comes before its children, and siblings follow in the order they were created.
        Assert.Equal(["MainCanvas", "MainCanvas/Panel", "MainCanvas/Panel/Hidden", "MainCanvas/Faded", "MainCanvas/Faded/Inside"],
            dump.Widgets.Select(w => w.Path));
        var byPath = dump.Widgets.ToDictionary(w => w.Path);
        // The panel's top edge is at 500 + 50 = 550 from the bottom, which is 600 - 550 = 50 from
        // the top.
        Assert.Equal(new Rect(50, 50, 100, 100), byPath["MainCanvas/Panel"].Rect);
        Assert.Equal(new Rect(0, 0, 800, 600), byPath["MainCanvas"].Rect);
        Assert.True(byPath["MainCanvas/Panel"].Visible);
        Assert.False(byPath["MainCanvas/Panel/Hidden"].Visible);
        Assert.False(byPath["MainCanvas/Faded"].Visible);
        Assert.False(byPath["MainCanvas/Faded/Inside"].Visible);

        using var json = JsonDocument.Parse(dump.ToJson());
        var root = json.RootElement;
        Assert.Equal([800, 600], root.GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()));
        var first = root.GetProperty("widgets")[1];
        Assert.Equal("MainCanvas/Panel", first.GetProperty("path").GetString());
        Assert.Equal([50.0, 50, 100, 100], first.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        Assert.True(first.GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void TheScreenIsTheOneTheLastLayoutWasMadeFor()
    {
        using var ui = new UiHarness(1280, 720);
        ui.Frame();
        // The canvas keeps its 1280 by 720 reference resolution, so the expected 1024 by 768
        // rectangle is in screen pixels, not reference units.
        ui.State.ScreenSize = new Vector2(1024, 768);
        ui.Frame();
        var dump = UiLayoutDump.Capture(ui.Events);
        Assert.Equal(new Vector2(1024, 768), dump.Screen);
        Assert.Equal(new Rect(0, 0, 1024, 768), dump.Widgets[0].Rect);
    }
}
