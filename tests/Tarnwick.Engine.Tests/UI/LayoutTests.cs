/*
 * Checks where elements end up on screen: canvas scaling, anchors and pivots, moves and
 * reparenting, and the layout groups with their fitter and elements. A test builds a small tree in
 * a UiHarness, runs a frame so that the layout is computed, and compares ScreenRect with numbers
 * worked out by hand. Changes made after a frame show only after another one. Rectangles are given
 * as left, bottom, width and height with y pointing up, so the top of a panel is its largest y.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The even blend is the geometric mean of the two ratios, not the average. For 1920x540 the
    /// ratios are 1 and 0.5, and the square root of 0.5 is 0.7071, where an average would give
    /// 0.75.
    /// </summary>
    public static TheoryData<float, float, float> Screens => new()
    {
        // window width, height, expected scale for a 1920x1080 design blending width and height evenly
        { 1920, 1080, 1f },
        { 1280, 720, 2f / 3f },
        { 3840, 2160, 2f },
        { 1920, 540, 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheCanvasScalesItsReferenceResolutionToTheWindow(float width, float height, float scale)
    {
        using var ui = new UiHarness(width, height);
        ui.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        var corner = ui.Add<Image>("Corner", Vector2.Zero, new Vector2(100, 100));
        // Anchors and pivot at (1, 1) with a zero position pin the image's top right corner to the
        // canvas's. Its XMax and YMax then show whether the canvas fills the window exactly.
        corner.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        corner.RectTransform.Pivot = Vector2.One;
        ui.Frame();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        var r = corner.RectTransform.ScreenRect;
        Assert.Equal(width, r.XMax, 2);
        Assert.Equal(height, r.YMax, 2);
        Assert.Equal(100 * scale, r.Width, 2);
    }

    /// <summary>
    /// The scale is the smallest of the blend, width / 1600 and height / 900. For 3840x1080 these
    /// are 1.414, 2.4 and 1.2, so 1.2 wins and the canvas is 3200x900. For 720x1280 they are 0.667,
    /// 0.45 and 1.422, so 0.45 gives 1600x2844.44.
    /// </summary>
    public static TheoryData<float, float, float, float> ShapedScreens => new()
    {
        // window width, height, expected canvas width and height for a 1920x1080 design at least 1600x900
        { 1920, 1080, 1920, 1080 },
        // 4:3 and 21:9 blend to a canvas still above the floor: the floor changes nothing.
        { 800, 600, 1662.77f, 1247.08f },
        { 2560, 1080, 2217.03f, 935.31f },
        // 32:9 would blend to 2715x764: the height floor shrinks the scale instead.
        { 3840, 1080, 3200, 900 },
        // A tall window: the width floor holds.
        { 720, 1280, 1600, 2844.44f },
    };

    [Theory]
    [MemberData(nameof(ShapedScreens))]
    public void AMinimumSizeKeepsTheCanvasAtLeastThatLargeWhateverTheWindowsShape(float width, float height, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiHarness(width, height);
        ui.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        ui.Canvas.MinimumSize = new Vector2(1600, 900);
        var corner = ui.Add<Image>("Corner", Vector2.Zero, new Vector2(100, 100));
        corner.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        corner.RectTransform.Pivot = Vector2.One;
        ui.Frame();

        // Canvas size is the window divided by the scale: 800x600 has ratios 0.4167 and 0.5556,
        // which blend to 0.4811, and 800 / 0.4811 is about 1663. Both sides are rounded to whole
        // units.
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0);
        // Still the whole window, corner to corner.
        Assert.Equal(width, corner.RectTransform.ScreenRect.XMax, 2);
        Assert.Equal(height, corner.RectTransform.ScreenRect.YMax, 2);
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentAndKeepTheirInsets()
    {
        using var ui = new UiHarness();
        var panel = ui.Add<Image>("Panel", new Vector2(640, 360), new Vector2(600, 400));
        var header = ui.Add<Image>("Header", Vector2.Zero, Vector2.Zero, panel.Transform);
        // Anchored to the whole top edge of the panel, so the width follows the parent while the
        // height is fixed.
        header.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        header.RectTransform.Pivot = new Vector2(0.5f, 1);
        // On a stretched axis SizeDelta is added to the parent's size: 600 - 40 is 560 wide, 20 in
        // from either side. The vertical anchors coincide, so 80 is the plain height.
        header.RectTransform.SizeDelta = new Vector2(-40, 80);
        header.RectTransform.AnchoredPosition = new Vector2(0, -20);
        ui.Frame();

        // The panel spans x 340..940 and y 160..560. The header's top sits 20 below 560 because
        // its pivot is at the top, so it covers y 460..540.
        Assert.Equal(new Rect(360, 460, 560, 80), header.RectTransform.ScreenRect);
        panel.RectTransform.SizeDelta = new Vector2(800, 400);
        ui.Frame();
        // The wider panel starts at x 240; the insets of 20 stay and the header takes up all the
        // growth.
        Assert.Equal(new Rect(260, 460, 760, 80), header.RectTransform.ScreenRect);
        Assert.Equal(new Vector2(760, 80), header.RectTransform.Size);
    }

    [Fact]
    public void ScaleAroundThePivotShrinksTheRectangleOnScreen()
    {
        using var ui = new UiHarness();
        var icon = ui.Add<Image>("Icon", new Vector2(300, 300), new Vector2(100, 100));
        icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Frame();
        // The pivot is in the middle, so the centre stays at (300, 300) and 25 goes from every
        // side.
        Assert.Equal(new Rect(275, 275, 50, 50), icon.RectTransform.ScreenRect);
    }

    [Fact]
    public void AWorldSpaceMoveOfAnElementBecomesItsAnchoredPosition()
    {
        using var ui = new UiHarness();
        var icon = ui.Add<Image>("Icon", new Vector2(300, 300), new Vector2(100, 100));
        ui.Frame();
        // Writes the world position, not the anchored one. The next layout must take the move over
        // into AnchoredPosition instead of putting the icon back at (300, 300).
        icon.Transform.Position += new Vector3(25, -40, 0);
        ui.Frame();
        Assert.Equal(new Vector2(325, 260), icon.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(325, 260), icon.RectTransform.ScreenRect.Center);
    }

    [Fact]
    public void ReparentingKeepsTheElementWhereItIsOnScreen()
    {
        using var ui = new UiHarness();
        var left = ui.Add<Image>("Left", new Vector2(200, 360), new Vector2(300, 300));
        var right = ui.Add<Image>("Right", new Vector2(900, 360), new Vector2(300, 300));
        var badge = ui.Add<Image>("Badge", new Vector2(150, 150), new Vector2(40, 40), left.Transform);
        ui.Frame();
        var before = badge.RectTransform.ScreenRect;
        // The badge is centred at (200, 360) on screen. Its new parent's left edge is at x 750, so
        // the anchored x has to change from 150 to -550; kept as it was, the badge would jump to
        // 900.
        badge.Transform.SetParent(right.Transform);
        ui.Frame();
        Assert.Equal(before, badge.RectTransform.ScreenRect);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenFromTheTopWithSpacing()
    {
        using var ui = new UiHarness();
        var panel = ui.Add<Image>("List", new Vector2(640, 360), new Vector2(300, 400));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 20);
        group.Spacing = 5;
        // Width is controlled and height is not, so the rows lose their width of 50 and keep their
        // height of 40.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var rows = new List<Image>();
        for (var i = 0; i < 3; i++) rows.Add(ui.Add<Image>($"Row {i}", Vector2.Zero, new Vector2(50, 40), panel.Transform));
        var hidden = ui.Add<Image>("Hidden", Vector2.Zero, new Vector2(50, 40), panel.Transform);
        hidden.SceneObject.SetActive(false);
        ui.Frame();

        // The panel spans x 490..790 and y 160..560.
        Assert.Equal(new Rect(500, 500, 280, 40), rows[0].RectTransform.ScreenRect);
        Assert.Equal(new Rect(500, 455, 280, 40), rows[1].RectTransform.ScreenRect);
        Assert.Equal(new Rect(500, 410, 280, 40), rows[2].RectTransform.ScreenRect);
    }

    [Fact]
    public void AHorizontalGroupSharesSpareWidthByFlexibility()
    {
        using var ui = new UiHarness();
        var bar = ui.Add<Image>("Bar", new Vector2(640, 100), new Vector2(620, 60));
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var fixedIcon = ui.Add<Image>("Icon", Vector2.Zero, new Vector2(60, 60), bar.Transform);
        var fixedElement = fixedIcon.SceneObject.AddComponent<LayoutElement>();
        fixedElement.PreferredWidth = 60;
        var grow = ui.Add<Image>("Grow", Vector2.Zero, new Vector2(0, 0), bar.Transform);
        var growElement = grow.SceneObject.AddComponent<LayoutElement>();
        growElement.PreferredWidth = 100;
        // Only this element is given flexible width, so it takes all the spare room: 620 - 10
        // spacing - 60 - 100 leaves 450, and 100 + 450 is the 550 expected below.
        growElement.FlexibleWidth = 1;
        ui.Frame();

        Assert.Equal(60, fixedIcon.RectTransform.ScreenRect.Width, 3);
        Assert.Equal(550, grow.RectTransform.ScreenRect.Width, 3);
        Assert.Equal(60, grow.RectTransform.ScreenRect.Height, 3);
        // Ending flush with the bar shows that icon, spacing and element together use up its
        // width.
        Assert.Equal(bar.RectTransform.ScreenRect.XMax, grow.RectTransform.ScreenRect.XMax, 3);
    }

    [Fact]
    public void AGridPlacesCellsRowByRowAndASizeFitterGrowsWithIt()
    {
        using var ui = new UiHarness();
        var grid = ui.Add<Image>("Grid", new Vector2(640, 360), new Vector2(330, 10));
        // With the pivot on the top edge the fitter's growth goes downwards and the first row
        // stays in place.
        grid.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 10);
        var fitter = grid.SceneObject.AddComponent<ContentSizeFitter>();
        // Replaces the height of 10 with what the grid asks for; the width of 330 stays and
        // decides the columns.
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = new List<Image>();
        for (var i = 0; i < 7; i++) cells.Add(ui.Add<Image>($"Cell {i}", Vector2.Zero, Vector2.One, grid.Transform));
        ui.Frame();

        // Three cells and two gaps need 320 of the 330, a fourth would need 430, so seven cells
        // make three rows. Their height is 300 plus two gaps of 10.
        Assert.Equal(100 * 3 + 20, grid.RectTransform.ScreenRect.Height, 3);
        // The top left corner, from which the cells are placed. A cell's Rect starts at its
        // bottom, hence the extra 100 taken off y.
        var origin = new Vector2(grid.RectTransform.ScreenRect.XMin, grid.RectTransform.ScreenRect.YMax);
        Assert.Equal(new Rect(origin.X, origin.Y - 100, 100, 100), cells[0].RectTransform.ScreenRect);
        Assert.Equal(new Rect(origin.X + 220, origin.Y - 100, 100, 100), cells[2].RectTransform.ScreenRect);
        Assert.Equal(new Rect(origin.X, origin.Y - 210, 100, 100), cells[3].RectTransform.ScreenRect);
    }

    [Fact]
    public void TurningChildControlOnResizesTheChildrenOnTheNextLayout()
    {
        using var ui = new UiHarness();
        var row = ui.Add<Image>("Row", new Vector2(640, 360), new Vector2(400, 50));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var cell = ui.Add<Image>("Cell", Vector2.Zero, new Vector2(30, 30), row.Transform);
        cell.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120;
        ui.Frame();
        // Without width control the group ignores the preferred width and leaves the cell at its
        // own 30.
        Assert.Equal(30, cell.RectTransform.ScreenRect.Width, 3);
        // Nothing else changes between the two frames, so setting this property alone has to cause
        // a new layout.
        group.ChildControlWidth = true;
        ui.Frame();
        Assert.Equal(120, cell.RectTransform.ScreenRect.Width, 3);
    }

    [Fact]
    public void AnElementMadeWithoutTouchingItsRectangleIsStillLaidOutAndClickable()
    {
        using var ui = new UiHarness();
        var column = ui.Add<Image>("Column", new Vector2(640, 360), new Vector2(300, 300));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        // Created straight through the scene, with no size, anchor or position set, so the
        // rectangle comes from the components and the group alone.
        var obj = ui.Scene.CreateObject("Play", column.Transform);
        obj.AddComponent<Image>();
        obj.AddComponent<LayoutElement>().PreferredHeight = 80;
        var clicks = 0;
        obj.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Frame();

        // The column spans x 490..790 and has its top at 510, so a row 80 high starts at 430. The
        // click below goes to its centre.
        Assert.Equal(new Rect(490, 430, 300, 80), obj.GetComponent<RectTransform>()!.ScreenRect);
        ui.Click(new Vector2(640, 470));
        Assert.Equal(1, clicks);
    }
}
