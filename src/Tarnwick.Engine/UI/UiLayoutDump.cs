using System.Numerics;
using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.UI;

/// <summary>One interface element as last laid out: its path of object names from the root canvas, its
/// screen bounds in pixels with the origin at the top left (Y down), and whether it is shown.</summary>
public readonly record struct WidgetBox(string Path, Rect Rect, bool Visible);

/// <summary>
/// A picture of the interface layout for checking it from outside: every element of every root canvas
/// (shown or not) with its screen rectangle as of the last layout pass. Written as JSON:
/// <c>{"screen":[w,h],"widgets":[{"path":"MainCanvas/Vitals","rect":[x,y,w,h],"visible":true}]}</c>.
/// A hidden element keeps the rectangle it had when it was last shown (zero if it never was).
/// </summary>
public sealed class UiLayoutDump
{
    private UiLayoutDump(Vector2 screen, IReadOnlyList<WidgetBox> widgets)
    {
        Screen = screen;
        Widgets = widgets;
    }

    public Vector2 Screen { get; }
    public IReadOnlyList<WidgetBox> Widgets { get; }

    /// <summary>Reads the layout the event system made last.</summary>
    public static UiLayoutDump Capture(EventSystem events)
    {
        var screen = events.LayoutScreenSize;
        var widgets = new List<WidgetBox>();
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsAlive) continue;
            Walk(canvas.RectTransform, canvas.SceneObject.Name, canvas.IsActiveAndEnabled, 1f, screen.Y, widgets);
        }
        return new UiLayoutDump(screen, widgets);
    }

    private static void Walk(RectTransform rt, string path, bool shown, float alpha, float screenHeight, List<WidgetBox> into)
    {
        var obj = rt.SceneObject;
        shown &= obj.ActiveInHierarchy;
        if (obj.GetComponent<CanvasGroup>() is { IsAlive: true, Enabled: true } group) alpha *= group.Alpha;
        var r = rt.ScreenRect;
        into.Add(new WidgetBox(path, new Rect(r.X, screenHeight - r.YMax, r.Width, r.Height), shown && alpha > 0f));
        var t = rt.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.GetComponent<RectTransform>() is { IsAlive: true } crt)
                Walk(crt, path + "/" + child.Name, shown, alpha, screenHeight, into);
        }
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        WriteJson(stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void WriteJson(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("screen");
        json.WriteNumberValue(Screen.X);
        json.WriteNumberValue(Screen.Y);
        json.WriteEndArray();
        json.WriteStartArray("widgets");
        foreach (var w in Widgets)
        {
            json.WriteStartObject();
            json.WriteString("path", w.Path);
            json.WriteStartArray("rect");
            json.WriteNumberValue(Round(w.Rect.X));
            json.WriteNumberValue(Round(w.Rect.Y));
            json.WriteNumberValue(Round(w.Rect.Width));
            json.WriteNumberValue(Round(w.Rect.Height));
            json.WriteEndArray();
            json.WriteBoolean("visible", w.Visible);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Writes the JSON to a file, making its folder if needed.</summary>
    public void WriteFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        using var file = File.Create(full);
        WriteJson(file);
    }

    // Two decimals are plenty for pixels and keep the file readable.
    private static double Round(float v) => Math.Round(v, 2);
}
