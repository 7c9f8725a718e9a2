/*
 * Sizes and places a group's children one after another along the axis a subclass names through
 * MainAxis. CalculatePreferred reports what the content asks for; Arrange measures the children,
 * settles surplus or shortage on the main axis, then writes each rectangle through
 * LayoutUtility.SetChild. Both refill the one list behind CollectChildren, so its result must not
 * be kept past the next call on the same group.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A row or a column of children with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Main-axis size per child, index for index with the collected children; Arrange refills it on
    /// each pass.
    /// </summary>
    private readonly List<float> sizes = new();

    public float Spacing { get; set; }

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    protected abstract int MainAxis { get; }

    internal override float CalculatePreferred(int axis, Vector2 ownSize, ITextMeasurer m)
    {
        var inner = new Vector2(ownSize.X - Padding.Horizontal, ownSize.Y - Padding.Vertical);
        var children = CollectChildren();
        var n = children.Count;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var s = control ? LayoutUtility.GetPreferred(child, axis, inner, m) : LayoutUtility.GetUncontrolled(child, axis, inner, m);
            // Sizes add up along the main axis, while the largest child decides the other. Widths
            // 100 and 60 with spacing 10 and padding 5 on each side ask for 180 in a row and 110
            // in a column.
            total = axis == MainAxis ? total + s : Math.Max(total, s);
        }
        if (axis == MainAxis && n > 1) total += Spacing * (n - 1);
        return total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    internal override void Arrange(RectTransform self, Rect rect, ITextMeasurer m)
    {
        var inner = new Rect(rect.X + Padding.Left, rect.Y + Padding.Bottom, rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var children = CollectChildren();
        var n = children.Count;
        if (n == 0) return;
        var main = MainAxis;
        var cross = 1 - main;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var innerSize = inner.Size;
        // The early return keeps n at 1 or more, so the gap count is not negative and the
        // divisions by n below are valid.
        var available = (main == 0 ? inner.Width : inner.Height) - Spacing * (n - 1);
        var crossAvailable = cross == 0 ? inner.Width : inner.Height;

        sizes.Clear();
        var used = 0f;
        var flexTotal = 0f;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var s = controlMain ? LayoutUtility.GetPreferred(child, main, innerSize, m) : LayoutUtility.GetUncontrolled(child, main, innerSize, m);
            sizes.Add(s);
            used += s;
            if (controlMain) flexTotal += LayoutUtility.GetFlexible(child, main);
        }
        var spare = available - used;
        var slotExtra = 0f;
        // Flexible weights take precedence over even expansion: with 90 spare, weights 1 and 2 add
        // 30 and 60, and a child of weight 0 gains nothing.
        if (controlMain && spare > 0f && (flexTotal > 0f || expandMain))
        {
            for (var i = 0; i < n; i++)
            {
                var share = flexTotal > 0f ? LayoutUtility.GetFlexible(children[i], main) / flexTotal : 1f / n;
                sizes[i] += spare * share;
            }
            spare = 0f;
        }
        else if (controlMain && spare < 0f)
        {
            // Too little room: shrink each child towards its minimum in proportion to what it can give.
            var give = 0f;
            for (var i = 0; i < n; i++) give += Math.Max(0f, sizes[i] - LayoutUtility.GetMin(children[i], main));
            if (give > 0f)
            {
                // Sizes 100 and 60 with minimums of 40 and 40 less room give 80; a shortage of 40
                // makes k 0.5 and the sizes 70 and 50. The cap at 1 stops children at their
                // minimum, even if they still overflow.
                var k = Math.Min(1f, -spare / give);
                for (var i = 0; i < n; i++)
                {
                    var min = LayoutUtility.GetMin(children[i], main);
                    sizes[i] -= Math.Max(0f, sizes[i] - min) * k;
                }
            }
            spare = 0f;
        }
        else if (!controlMain && expandMain && spare > 0f)
        {
            // Children keep their size here; only their slots grow, and alignment places each
            // child within its slot.
            slotExtra = spare / n;
            spare = 0f;
        }

        var alignMain = main == 0 ? TextAnchors.Horizontal(ChildAlignment) : 1f - TextAnchors.Vertical(ChildAlignment);
        var alignCross = cross == 0 ? TextAnchors.Horizontal(ChildAlignment) : 1f - TextAnchors.Vertical(ChildAlignment);
        // An overflowing group starts at the leading edge, since negative spare counts as zero.
        var cursor = Math.Max(0f, spare) * alignMain;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var s = sizes[i];
            float c;
            if (controlCross) c = expandCross ? crossAvailable : LayoutUtility.GetPreferred(child, cross, innerSize, m);
            else c = LayoutUtility.GetUncontrolled(child, cross, innerSize, m);
            var crossOffset = (crossAvailable - c) * alignCross;
            var mainOffset = cursor + slotExtra * alignMain;
            // Y points up, so downward offsets are subtracted from the top edge. SetChild gets the
            // full rectangle because anchors refer to it, not to the padded one.
            if (main == 0) LayoutUtility.SetChild(child, rect, inner.XMin + mainOffset, inner.YMax - crossOffset, s, c);
            else LayoutUtility.SetChild(child, rect, inner.XMin + crossOffset, inner.YMax - mainOffset, c, s);
            cursor += s + slotExtra + Spacing;
        }
    }
}
