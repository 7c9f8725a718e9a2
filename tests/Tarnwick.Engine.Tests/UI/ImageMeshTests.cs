/*
 * Checks the quads that Image.BuildMesh produces for filled, sliced and aspect-preserving images,
 * and the sprite, colour and order an image is drawn with. The mesh tests go through Build, which
 * lays out one image and fills a mesh; they then compare the mesh's area, corners or texture
 * coordinates with values worked out by hand. The last test needs a parent and a child, so it sets
 * up its own harness and reads the graphic instead of a mesh.
 */
using Tarnwick.Engine.Core;
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class ImageMeshTests
{
    /// <summary>
    /// Adds absolute triangle areas, so the winding does not matter. Overlapping quads count twice
    /// and gaps count as missing, which lets a total equal to the rectangle's area speak for an
    /// exact cover.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        // Each quad is two triangles (0,1,2) and (0,2,3); degenerate quads add nothing for the repeated corner.
        var v = mesh.Vertices;
        var area = 0f;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            var a = v[q * 4].Position;
            var b = v[q * 4 + 1].Position;
            var c = v[q * 4 + 2].Position;
            var d = v[q * 4 + 3].Position;
            area += MathF.Abs(Cross(b - a, c - a)) * 0.5f + MathF.Abs(Cross(c - a, d - a)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The z part of the 3D cross product: its size is twice the area of the triangle that a and b
    /// span, hence the halving in Area.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Setup runs before the first frame, so the layout already sees the chosen type and sprite,
    /// and BuildMesh comes after it, when the rectangle has its size. The harness is returned
    /// undisposed; the caller has to dispose it.
    /// </summary>
    private static (UiHarness ui, Image image, UiMesh mesh) Build(Action<Image> setup, Vector2 size)
    {
        var ui = new UiHarness();
        var image = ui.Add<Image>("Image", new Vector2(400, 300), size);
        setup(image);
        ui.Frame();
        var mesh = new UiMesh();
        image.BuildMesh(mesh);
        return (ui, image, mesh);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void ARadialFillCoversItsShareOfTheRectangle(float amount)
    {
        var (ui, _, mesh) = Build(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
        }, new Vector2(200, 200));
        using var _ = ui;
        // A square's area is linear in the swept angle only at multiples of 45°; compare with the exact polygon.
        var expected = RadialArea(amount) * 200 * 200 / 4f;
        Assert.Equal(expected, Area(mesh), 0);
    }

    /// <summary>
    /// RadialArea(1) is 4, the whole square of side 2, so the caller scales by 200 * 200 / 4. For
    /// 0.25 the sweep covers one quadrant, area 1, which gives 10000.
    /// </summary>
    private static float RadialArea(float f)
    {
        // Area of the part of [-1,1]² swept from the bottom edge's middle, by numeric integration.
        const int steps = 20000;
        var area = 0f;
        for (var i = 0; i < steps; i++)
        {
            // Angles fall from straight down, which is clockwise with y up; the half step samples
            // the middle of each slice. The square is symmetric about that start line, so the area
            // alone does not tell the direction.
            var a = -MathF.PI / 2f - (i + 0.5f) / steps * f * MathF.Tau;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance from the centre to the square's edge along d: the larger component reaches
            // 1 first. It is 1 straight down and about 1.414 towards a corner.
            var r = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            area += 0.5f * r * r * f * MathF.Tau / steps;
        }
        return area;
    }

    [Fact]
    public void AHorizontalFillDrawsTheLeftPartWithMatchingTextureCoordinates()
    {
        var (ui, _, mesh) = Build(i =>
        {
            i.Type = ImageType.Filled;
            // FillMethod is left at its default, which this test thus expects to be horizontal
            // from the left. The image spans x 200..600, so a quarter ends at 300.
            i.FillAmount = 0.25f;
        }, new Vector2(400, 40));
        using var _ = ui;
        Assert.Equal(1, mesh.QuadCount);
        var v = mesh.Vertices;
        Assert.Equal(200f, v[0].Position.X, 3);
        Assert.Equal(300f, v[2].Position.X, 3);
        Assert.Equal(0.25f, v[2].Uv.X, 4);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesTheMiddle()
    {
        var sprite = ProceduralSprites.RoundedRect(16);
        var (ui, _, mesh) = Build(i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
        }, new Vector2(300, 120));
        using var _ = ui;
        Assert.Equal(9, mesh.QuadCount);
        var corner = mesh.Vertices[..4];
        var width = corner[2].Position.X - corner[0].Position.X;
        // The first quad is a corner and must keep the sprite's own border width, however wide the
        // image is.
        Assert.Equal(sprite.Border.Left, width, 3);
        Assert.Equal(300f * 120f, Area(mesh), 0);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        var sprite = new Sprite(new UiTexture(64, 32), "wide");
        var (ui, _, mesh) = Build(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
        }, new Vector2(100, 100));
        using var _ = ui;
        // A 2:1 sprite in a 100x100 square is limited by the width, so it becomes 100x50.
        Assert.Equal(100f * 50f, Area(mesh), 1);
    }

    [Fact]
    public void TheOverrideSpriteWinsAndTheDrawColourCarriesTintAndGroupAlpha()
    {
        var ui = new UiHarness();
        using var _ = ui;
        var panel = ui.Add<Image>("Panel", new Vector2(400, 300), new Vector2(200, 200));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // The icon is a child of the panel, so the panel's CanvasGroup applies to it: 0.8 of its
        // own alpha times 0.5 gives the 0.4 below.
        var icon = ui.Add<Image>("Icon", new Vector2(50, 50), new Vector2(50, 50), panel.Transform);
        var normal = ProceduralSprites.Circle(16);
        var special = ProceduralSprites.Star(16);
        icon.Sprite = normal;
        icon.OverrideSprite = special;
        icon.Color = new Color(1, 0, 0, 0.8f);
        ui.Frame();

        Assert.Same(special.Texture, icon.MainTexture);
        Assert.Equal(0.4f, icon.DrawColor.A, 4);
        Assert.Contains(icon, ui.Canvas.Graphics);
        // Graphics is in drawing order, back to front, so a parent has to come before its child.
        Assert.True(ui.Canvas.Graphics.ToList().IndexOf(panel) < ui.Canvas.Graphics.ToList().IndexOf(icon));
    }
}
