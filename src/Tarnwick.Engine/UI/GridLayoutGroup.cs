/*
 * Sizes and places children on a grid whose shape comes from the child count and inner width. The
 * size query and Arrange both go through Shape, so they agree when given the same width. The
 * layout pass calls Arrange before descending into the children, which are then laid out from the
 * cells set here.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Children in equal cells, row by row from the top-left; the block of cells is placed by the child alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Height depends on ownSize.X through the column count, so width must be settled first. An
    /// empty grid still asks for one row.
    /// </summary>
    internal override float CalculatePreferred(int axis, Vector2 ownSize, ITextMeasurer m)
    {
        var n = CollectChildren().Count;
        var (cols, rows) = Shape(n, ownSize.X - Padding.Horizontal);
        return axis == 0
            ? Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectTransform self, Rect rect, ITextMeasurer m)
    {
        var children = CollectChildren();
        var n = children.Count;
        if (n == 0) return;
        var innerWidth = rect.Width - Padding.Horizontal;
        var innerHeight = rect.Height - Padding.Vertical;
        var (cols, rows) = Shape(n, innerWidth);
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var left = rect.XMin + Padding.Left + (innerWidth - blockW) * TextAnchors.Horizontal(ChildAlignment);
        // Y grows upwards, so the offset is taken down from YMax and later rows subtract from it.
        var top = rect.YMax - Padding.Top - (innerHeight - blockH) * (1f - TextAnchors.Vertical(ChildAlignment));
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            LayoutUtility.SetChild(children[i], rect, left + col * (CellSize.X + Spacing.X), top - row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    /// <summary>
    /// Both results are at least 1, which keeps the divisions here and in Arrange valid. Spacing.X
    /// is added to the width because the last column has no gap after it: width 320, cells 100 and
    /// spacing 10 give 330 / 110 = 3 columns, and 7 children then need (7 + 2) / 3 = 3 rows.
    /// </summary>
    private (int cols, int rows) Shape(int n, float innerWidth)
    {
        var count = Math.Max(1, ConstraintCount);
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => Math.Max(1, (n + count - 1) / count),
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / Math.Max(1e-3f, CellSize.X + Spacing.X))),
        };
        var rows = Math.Max(1, (n + cols - 1) / cols);
        return (cols, rows);
    }
}
