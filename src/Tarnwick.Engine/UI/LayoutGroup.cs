using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Arranges the active children of its element each layout pass (children with a layout element set to
/// ignore layout are left alone). The group writes the children's anchors, position and size.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children get their preferred widths (plus a share of spare width if flexible or expanding).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    /// <summary>Spare width is shared out among the children (or, if widths are not controlled, among their slots).</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Last child first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Positions and sizes the children inside the group's own rectangle.</summary>
    internal abstract void Arrange(RectTransform self, Rect rect, ITextMeasurer m);

    /// <summary>The size the group's content asks for along an axis (0 width, 1 height).</summary>
    internal abstract float CalculatePreferred(int axis, Vector2 ownSize, ITextMeasurer m);

    private readonly List<RectTransform> arranged = new();

    /// <summary>The children this group arranges, in arrangement order (a list reused by every call).</summary>
    internal List<RectTransform> CollectChildren()
    {
        arranged.Clear();
        var t = Transform;
        var count = t.ChildCount;
        for (var k = 0; k < count; k++)
        {
            var child = LayoutUtility.LayoutChild(t.GetChild(ReverseArrangement ? count - 1 - k : k));
            if (child is not null) arranged.Add(child);
        }
        return arranged;
    }
}
