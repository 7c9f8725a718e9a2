using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A sprite (or plain colour without one) filling its rectangle: stretched, fitted (<see cref="PreserveAspect"/>),
/// sliced with fixed corners, or partly filled (bars, radial gauges). <see cref="OverrideSprite"/>, when
/// set, is drawn instead of <see cref="Sprite"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn: the override if set, else the sprite.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for sliced borders (2 draws the corners twice as large).</summary>
    public float SliceScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn part of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public override UiTexture? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s) RectTransform.Size = new Vector2(s.Width, s.Height);
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color)
    {
        var sprite = ActiveSprite;
        GetUv(sprite, out var uvMin, out var uvMax);
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced) rect = Fit(rect, sprite.Width / Math.Max(sprite.Height, 1e-6f));
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null:
                AddSliced(mesh, rect, sprite, uvMin, uvMax, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, uvMin, uvMax, color);
                break;
            default:
                mesh.AddRect(rect.Min, rect.Max, uvMin, uvMax, color);
                break;
        }
    }

    private static void GetUv(Sprite? sprite, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (sprite is null)
        {
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
            return;
        }
        var size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        uvMin = sprite.PixelRect.Min / size;
        uvMax = sprite.PixelRect.Max / size;
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private void AddSliced(UiMesh mesh, Rect rect, Sprite sprite, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var b = sprite.Border;
        var left = b.Left * SliceScale;
        var right = b.Right * SliceScale;
        var top = b.Top * SliceScale;
        var bottom = b.Bottom * SliceScale;
        // A rectangle smaller than its corners shrinks them evenly instead of folding them over.
        if (left + right > rect.Width && left + right > 0)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > rect.Height && top + bottom > 0)
        {
            var k = rect.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var texSize = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        Span<float> us = [uvMin.X, uvMin.X + b.Left / texSize.X, uvMax.X - b.Right / texSize.X, uvMax.X];
        // V runs from the top: the lowest row of quads samples the bottom of the sprite (largest V).
        Span<float> vs = [uvMax.Y, uvMax.Y - b.Bottom / texSize.Y, uvMin.Y + b.Top / texSize.Y, uvMin.Y];
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                mesh.AddRect(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color);
            }
        }
    }

    private void AddFilled(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var f = fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == 1;
                var x0 = fromRight ? rect.XMax - rect.Width * f : rect.XMin;
                var x1 = fromRight ? rect.XMax : rect.XMin + rect.Width * f;
                var u0 = uvMin.X + (uvMax.X - uvMin.X) * (x0 - rect.XMin) / Math.Max(rect.Width, 1e-6f);
                var u1 = uvMin.X + (uvMax.X - uvMin.X) * (x1 - rect.XMin) / Math.Max(rect.Width, 1e-6f);
                mesh.AddRect(new Vector2(x0, rect.YMin), new Vector2(x1, rect.YMax), new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == 1;
                var y0 = fromTop ? rect.YMax - rect.Height * f : rect.YMin;
                var y1 = fromTop ? rect.YMax : rect.YMin + rect.Height * f;
                // V grows downwards while Y grows upwards.
                var vTop = uvMax.Y - (uvMax.Y - uvMin.Y) * (y1 - rect.YMin) / Math.Max(rect.Height, 1e-6f);
                var vBottom = uvMax.Y - (uvMax.Y - uvMin.Y) * (y0 - rect.YMin) / Math.Max(rect.Height, 1e-6f);
                mesh.AddRect(new Vector2(rect.XMin, y0), new Vector2(rect.XMax, y1), new Vector2(uvMin.X, vTop), new Vector2(uvMax.X, vBottom), color);
                break;
            }
            default:
                AddRadial(mesh, rect, uvMin, uvMax, f, color);
                break;
        }
    }

    private void AddRadial(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, float f, Color color)
    {
        // Sweep in the square [-1,1]^2 from the origin's edge midpoint, then map the fan onto the rectangle.
        var start = (FillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        var sign = FillClockwise ? -1f : 1f;
        var sweep = f * MathF.Tau;
        var centre = Vector2.Zero;
        var previous = Boundary(start);
        var covered = 0f;
        while (covered < sweep)
        {
            // Step to the next corner of the square (corners sit at odd multiples of 45 degrees) or to the end.
            var angle = start + sign * covered;
            var toCorner = NextCornerDistance(angle, sign);
            var step = Math.Min(toCorner, sweep - covered);
            if (step <= 1e-6f) step = Math.Min(MathF.PI * 0.5f, sweep - covered);
            covered += step;
            var next = Boundary(start + sign * covered);
            var c = Map(centre, rect, uvMin, uvMax, out var cuv);
            var a = Map(previous, rect, uvMin, uvMax, out var auv);
            var b = Map(next, rect, uvMin, uvMax, out var buv);
            mesh.AddQuad(c, cuv, a, auv, b, buv, b, buv, color);
            previous = next;
        }
    }

    private static float NextCornerDistance(float angle, float sign)
    {
        const float quarter = MathF.PI * 0.5f;
        var rel = (angle - MathF.PI * 0.25f) / quarter;
        var k = sign > 0 ? MathF.Floor(rel + 1e-5f) + 1f : MathF.Ceiling(rel - 1e-5f) - 1f;
        return MathF.Abs(k * quarter + MathF.PI * 0.25f - angle);
    }

    private static Vector2 Boundary(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var k = 1f / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d * k;
    }

    private static Vector2 Map(Vector2 square, Rect rect, Vector2 uvMin, Vector2 uvMax, out Vector2 uv)
    {
        var n = (square + Vector2.One) * 0.5f;
        uv = new Vector2(uvMin.X + (uvMax.X - uvMin.X) * n.X, uvMax.Y - (uvMax.Y - uvMin.Y) * n.Y);
        return rect.PointAt(n);
    }
}
