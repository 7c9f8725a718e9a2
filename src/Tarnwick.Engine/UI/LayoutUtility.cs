using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Minimum, preferred and flexible sizes of elements, as layout groups and size fitters read them.</summary>
internal static class LayoutUtility
{
    /// <summary>The element takes part in its parent's layout.</summary>
    public static RectTransform? LayoutChild(Core.Transform child)
    {
        var o = child.SceneObject;
        if (!o.ActiveSelf || !o.IsAlive) return null;
        var rt = o.GetComponent<RectTransform>();
        if (rt is null) return null;
        var le = o.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled && le.IgnoreLayout) return null;
        return rt;
    }

    public static float GetMin(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.MinWidth : le.MinHeight;
        return v >= 0 ? v : 0f;
    }

    public static float GetFlexible(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le is null ? -1f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        return v > 0 ? v : 0f;
    }

    /// <summary>
    /// The preferred size along an axis: a layout element's value, else a group's content, else a text's
    /// natural size, else the element's current size inside a parent of the given size.
    /// </summary>
    public static float GetPreferred(RectTransform rt, int axis, Vector2 parentSize, ITextMeasurer m)
    {
        var o = rt.SceneObject;
        var le = Element(rt);
        var own = le is null ? -1f : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        if (own >= 0) return Math.Max(own, GetMin(rt, axis));
        var group = o.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) return group.CalculatePreferred(axis, rt.OwnSize(parentSize), m);
        if (o.GetComponent<Text>() is { Enabled: true } text)
            return axis == 0 ? text.GetPreferredWidth(m) : text.GetPreferredHeight(m, rt.OwnSize(parentSize).X);
        var size = rt.OwnSize(parentSize);
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>The size a group uses for a child it does not size: its current size, or its fitted size if it fits its content.</summary>
    public static float GetUncontrolled(RectTransform rt, int axis, Vector2 parentSize, ITextMeasurer m)
    {
        var f = rt.SceneObject.GetComponent<ContentSizeFitter>();
        if (f is not null && f.Enabled && f.Fit(axis) == FitMode.PreferredSize) return GetPreferred(rt, axis, parentSize, m);
        if (f is not null && f.Enabled && f.Fit(axis) == FitMode.MinSize) return GetMin(rt, axis);
        var size = rt.OwnSize(parentSize);
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>Places a child by its top-left corner and size, in the parent's own space.</summary>
    public static void SetChild(RectTransform child, Rect parentRect, float left, float top, float width, float height)
    {
        var pivot = child.Pivot;
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(left - parentRect.XMin + pivot.X * width, top - parentRect.YMax - (1f - pivot.Y) * height);
    }

    private static LayoutElement? Element(RectTransform rt)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        return le is not null && le.Enabled ? le : null;
    }
}
