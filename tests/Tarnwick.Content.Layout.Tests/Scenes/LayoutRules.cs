using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Layout.Tests.Scenes;

/// <summary>
/// Checks on a layout dump. A widget's extent is its own rectangle joined with the extents of its shown
/// children, leaving out children that cover their parent (backgrounds, outlines, shadows, full-screen
/// layers): those are the parent's own look, not a placed part of it. Widgets with no area draw nothing
/// and are left out (a holder with no area of its own takes its children's extent). Key badges sit on
/// their button's corner over its parts on purpose, so they count for the window's edges but not as
/// overlapping their siblings.
/// </summary>
public static class LayoutRules
{
    /// <summary>Rounding room in pixels.</summary>
    public const float SLACK = 0.5f;

    private sealed class Node(WidgetBox box)
    {
        public readonly WidgetBox Box = box;
        public readonly List<Node> Children = new();
        public Rect Extent;
        public bool Covers;
        public bool Shows => Box.Visible && Extent.Width > 0f && Extent.Height > 0f;
    }

    /// <summary>Shown widgets that reach past the screen's edges.</summary>
    public static List<string> OffScreen(UiLayoutDump dump)
    {
        var screen = new Rect(0, 0, dump.Screen.X, dump.Screen.Y);
        return dump.Widgets.Where(w => w.Visible && w.Rect.Width > 0f && w.Rect.Height > 0f && !Within(w.Rect, screen))
            .Select(w => $"{w.Path} {Show(w.Rect)}").ToList();
    }

    /// <summary>Pairs of shown siblings whose extents overlap.</summary>
    public static List<string> SiblingOverlaps(UiLayoutDump dump)
    {
        var found = new List<string>();
        foreach (var root in Tree(dump)) Visit(root, found);
        return found;

        static void Visit(Node node, List<string> found)
        {
            var placed = node.Children.Where(c => c.Shows && !c.Covers && Name(c.Box.Path) != ActionKeyHint.BADGE_NAME).ToList();
            for (var i = 0; i < placed.Count; i++)
                for (var j = i + 1; j < placed.Count; j++)
                    if (Overlap(placed[i].Extent, placed[j].Extent))
                        found.Add($"{placed[i].Box.Path} {Show(placed[i].Extent)} and {Name(placed[j].Box.Path)} {Show(placed[j].Extent)}");
            foreach (var c in node.Children) if (c.Box.Visible) Visit(c, found);
        }
    }

    /// <summary>Shown widgets under <paramref name="rootPath"/> that reach into <paramref name="area"/>, full-screen layers aside.</summary>
    public static List<string> Intruders(UiLayoutDump dump, string rootPath, Rect area)
    {
        var screen = new Rect(0, 0, dump.Screen.X, dump.Screen.Y);
        return dump.Widgets.Where(w => w.Path.StartsWith(rootPath + "/", StringComparison.Ordinal) && w.Visible
                && w.Rect.Width > 0f && w.Rect.Height > 0f && !Within(screen, w.Rect) && Overlap(w.Rect, area))
            .Select(w => $"{w.Path} {Show(w.Rect)}").ToList();
    }

    private static List<Node> Tree(UiLayoutDump dump)
    {
        // The dump lists parents before their children, depth first.
        var roots = new List<Node>();
        var stack = new Stack<Node>();
        foreach (var box in dump.Widgets)
        {
            var node = new Node(box);
            var cut = box.Path.LastIndexOf('/');
            var parentPath = cut < 0 ? null : box.Path[..cut];
            while (stack.Count > 0 && stack.Peek().Box.Path != parentPath) stack.Pop();
            if (stack.Count == 0) roots.Add(node);
            else stack.Peek().Children.Add(node);
            stack.Push(node);
        }
        foreach (var r in roots) Measure(r);
        return roots;
    }

    private static void Measure(Node node)
    {
        var extent = node.Box.Rect;
        foreach (var c in node.Children)
        {
            Measure(c);
            c.Covers = Within(node.Box.Rect, c.Box.Rect);
            if (c.Shows && !c.Covers) extent = extent.Width > 0f && extent.Height > 0f ? Join(extent, c.Extent) : c.Extent;
        }
        node.Extent = extent;
    }

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - SLACK && inner.Y >= outer.Y - SLACK && inner.XMax <= outer.XMax + SLACK && inner.YMax <= outer.YMax + SLACK;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > SLACK && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > SLACK;

    private static Rect Join(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string Show(Rect r) => $"[{r.X:0.#}, {r.Y:0.#}, {r.Width:0.#}, {r.Height:0.#}]";
}
