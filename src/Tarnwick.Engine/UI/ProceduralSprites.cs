/*
 * Draws shapes by evaluating a function at each pixel centre and storing the result as alpha over
 * white. Most factories give Paint a signed distance in pixels, which it turns into a one-pixel
 * soft edge: full alpha half a pixel inside, half on the outline, none half a pixel outside.
 * Shadow and RadialGlow hand PaintAlpha their own falloff instead, and VerticalGradient writes
 * colours directly. Icon maps pixels to a unit square, where IconDistance combines simple shapes,
 * and scales the distance back for Paint.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// White, smooth-edged sprites drawn in code: rounded panels and outlines (sliced), soft shadows, circles,
/// rings, stars, capsule bars, gradients and icons. Images tint them with their colour. Each call makes a
/// new sprite; <see cref="SpriteLibrary"/> keeps one of each.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>A rounded rectangle for sliced panels and buttons; with an outline thickness, only the border.</summary>
    public static Sprite RoundedRect(int radius, int outline = 0)
    {
        radius = Math.Max(1, radius);
        // Radius 8 gives a 20-pixel texture with borders of 9, which leaves 2 pixels in the middle
        // to stretch. The border must stay wider than the radius, or slicing would stretch the
        // curved corners.
        var size = 2 * radius + 4;
        var half = new Vector2(size * 0.5f);
        var texture = Paint($"rounded-{radius}-{outline}", size, size, p =>
        {
            // The box fills the texture, so the same vector serves as its centre and its half
            // size.
            var d = Sdf.Box(p, half, half, radius);
            // Keeps the band from the edge to outline pixels inside it. With outline 3, a distance
            // of -1 stays -1 (drawn), while -5 becomes 2 (empty).
            return outline > 0 ? MathF.Max(d, -(d + outline)) : d;
        });
        var border = radius + 1;
        return new Sprite(texture, texture.Name, new Padding(border, border, border, border));
    }

    /// <summary>A soft shadow of a rounded rectangle, sliced; draw it larger than the panel by the blur on each side.</summary>
    public static Sprite Shadow(int radius, int blur)
    {
        radius = Math.Max(1, radius);
        blur = Math.Max(1, blur);
        var size = 2 * (radius + blur) + 4;
        var centre = new Vector2(size * 0.5f);
        // Insetting the box by blur leaves room for the fade to finish at the texture's edge.
        var inner = new Vector2(size * 0.5f - blur);
        var texture = PaintAlpha($"shadow-{radius}-{blur}", size, size, p =>
        {
            var d = Sdf.Box(p, centre, inner, radius);
            // The fade starts 0.35 blur inside the box and ends one blur outside it. On the box's
            // edge t is about 0.26, so alpha is about 0.55; squaring eases the tail out without a
            // visible rim.
            var t = Math.Clamp((d + blur * 0.35f) / (blur * 1.35f), 0f, 1f);
            return (1f - t) * (1f - t);
        });
        var border = radius + blur + 1;
        return new Sprite(texture, texture.Name, new Padding(border, border, border, border));
    }

    /// <summary>A horizontal bar with round ends (sliced), for progress bars and slider tracks.</summary>
    public static Sprite Capsule(int height) => RoundedRect(Math.Max(1, height / 2));

    public static Sprite Circle(int diameter)
    {
        diameter = Math.Max(2, diameter);
        var c = new Vector2(diameter * 0.5f);
        // The radius stops half a pixel short so that the soft edge fits: diameter 10 gives radius
        // 4.5, and alpha reaches zero at 5, the texture's side.
        var texture = Paint($"circle-{diameter}", diameter, diameter, p => Sdf.Circle(p, c, diameter * 0.5f - 0.5f));
        return new Sprite(texture, texture.Name);
    }

    public static Sprite Ring(int diameter, int thickness)
    {
        diameter = Math.Max(2, diameter);
        var c = new Vector2(diameter * 0.5f);
        // Half the thickness, at least half a pixel. The centre line is pulled in by t, so
        // diameter 20 and thickness 4 draw a band from radius 5.5 to 9.5.
        var t = Math.Max(1f, thickness) * 0.5f;
        var texture = Paint($"ring-{diameter}-{thickness}", diameter, diameter, p => Sdf.Ring(p, c, diameter * 0.5f - 0.5f - t, t));
        return new Sprite(texture, texture.Name);
    }

    /// <summary>A star with slightly rounded points; innerRatio is the inner radius over the outer.</summary>
    public static Sprite Star(int size, int points = 5, float innerRatio = 0.45f)
    {
        size = Math.Max(8, size);
        // The centre sits above the middle, and 0.53 + 0.47 makes the outer circle just reach the
        // top of the texture.
        var c = new Vector2(size * 0.5f, size * 0.53f);
        var outer = size * 0.47f;
        var rounding = size * 0.025f;
        var texture = Paint($"star-{size}-{points}-{innerRatio}", size, size,
            p => Sdf.Star(p, c, outer - rounding, (outer - rounding) * innerRatio, points) - rounding);
        return new Sprite(texture, texture.Name);
    }

    /// <summary>A vertical gradient in real colours (not for tinting); top row first.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom, int height = 256)
    {
        // Rows are uniform, so a few columns suffice. At least two rows are needed because the
        // blend divides by Height - 1; with three rows the factors are 0, 0.5 and 1.
        var texture = new UiTexture(4, Math.Max(2, height), $"gradient-{top}-{bottom}");
        for (var y = 0; y < texture.Height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (float)(texture.Height - 1));
            for (var x = 0; x < texture.Width; x++) texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return new Sprite(texture, texture.Name);
    }

    /// <summary>White in the middle fading to transparent at the edge (glows, vignettes).</summary>
    public static Sprite RadialGlow(int size)
    {
        size = Math.Max(4, size);
        var c = new Vector2(size * 0.5f);
        var texture = PaintAlpha($"glow-{size}", size, size, p =>
        {
            // Halfway out alpha is 0.25; the corners lie beyond the radius and clamp to zero.
            var t = Math.Clamp(Vector2.Distance(p, c) / (size * 0.5f), 0f, 1f);
            return (1f - t) * (1f - t);
        });
        return new Sprite(texture, texture.Name);
    }

    /// <summary>One of the built-in icons, drawn white on a square texture.</summary>
    public static Sprite Icon(IconKind kind, int size = 96)
    {
        size = Math.Max(8, size);
        var scale = size * 0.5f;
        var texture = Paint($"icon-{kind}-{size}", size, size, p =>
        {
            // Icons are defined on [-1,1]² with Y up; distances are scaled back to pixels.
            var q = new Vector2(p.X / scale - 1f, p.Y / scale - 1f);
            // Without this scaling, Paint's one-pixel edge would span a whole icon unit, half the
            // picture's width, and blur the shape away.
            return IconDistance(kind, q) * scale;
        });
        return new Sprite(texture, texture.Name);
    }

    /// <summary>
    /// Returns a distance in icon units, negative inside. Union joins parts, Subtract cuts holes
    /// and Intersect clips; a bare expression in p, such as 0.05f - p.Y, acts as a half-plane that
    /// is inside where it is negative.
    /// </summary>
    internal static float IconDistance(IconKind kind, Vector2 p)
    {
        const float stroke = 0.14f;
        switch (kind)
        {
            case IconKind.Play:
                return Sdf.Polygon(p, [new(-0.45f, -0.72f), new(-0.45f, 0.72f), new(0.75f, 0f)]) - 0.04f;
            case IconKind.Pause:
                return Sdf.Union(Sdf.Box(p, new(-0.32f, 0f), new(0.17f, 0.66f), 0.06f), Sdf.Box(p, new(0.32f, 0f), new(0.17f, 0.66f), 0.06f));
            case IconKind.Close:
                return Sdf.Union(Sdf.Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), stroke), Sdf.Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), stroke));
            case IconKind.Check:
                return Sdf.Union(Sdf.Segment(p, new(-0.62f, 0.02f), new(-0.18f, -0.45f), stroke), Sdf.Segment(p, new(-0.18f, -0.45f), new(0.64f, 0.5f), stroke));
            case IconKind.Plus:
                return Sdf.Union(Sdf.Segment(p, new(-0.62f, 0f), new(0.62f, 0f), stroke), Sdf.Segment(p, new(0f, -0.62f), new(0f, 0.62f), stroke));
            case IconKind.Minus:
                return Sdf.Segment(p, new(-0.62f, 0f), new(0.62f, 0f), stroke);
            case IconKind.ChevronLeft:
                return Chevron(new Vector2(-p.X, p.Y));
            case IconKind.ChevronRight:
                return Chevron(p);
            case IconKind.ChevronUp:
                // Swapping the axes turns the right-pointing shape: the point (0, 0.3) is looked
                // up at (0.3, 0), the chevron's tip. The other directions also work by remapping
                // the point.
                return Chevron(new Vector2(p.Y, p.X));
            case IconKind.ChevronDown:
                return Chevron(new Vector2(-p.Y, p.X));
            case IconKind.Star:
                return Sdf.Star(p, new(0f, 0.05f), 0.88f, 0.38f, 5) - 0.05f;
            case IconKind.Heart:
                return Sdf.Heart(p * 1.05f);
            case IconKind.Coin:
                return Sdf.Subtract(Sdf.Subtract(Sdf.Circle(p, Vector2.Zero, 0.9f), Sdf.Ring(p, Vector2.Zero, 0.66f, 0.06f)),
                    Sdf.Star(p, new(0f, 0.02f), 0.38f, 0.17f, 5));
            case IconKind.Gear:
            {
                var d = Sdf.Circle(p, Vector2.Zero, 0.58f);
                for (var k = 0; k < 8; k++)
                {
                    // Turns the point back by k eighths of a circle, so one box on the right
                    // stands for eight teeth. It starts at 0.52, inside the 0.58 disc, which
                    // leaves no gap at the root.
                    var a = -k * MathF.PI / 4f;
                    var r = new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
                    d = Sdf.Union(d, Sdf.Box(r, new(0.72f, 0f), new(0.2f, 0.13f), 0.04f));
                }
                return Sdf.Subtract(d, Sdf.Circle(p, Vector2.Zero, 0.24f));
            }
            case IconKind.Home:
            {
                var roof = Sdf.Polygon(p, [new(-0.9f, 0.02f), new(0f, 0.86f), new(0.9f, 0.02f)]);
                var body = Sdf.Box(p, new(0f, -0.38f), new(0.6f, 0.46f), 0.04f);
                // The door is cut after roof and body are joined, and reaches down to -0.86, past
                // the body's base at -0.84, so it is open at the bottom.
                return Sdf.Subtract(Sdf.Union(roof, body), Sdf.Box(p, new(0f, -0.56f), new(0.17f, 0.3f), 0.04f));
            }
            case IconKind.Lock:
            {
                var body = Sdf.Box(p, new(0f, -0.32f), new(0.64f, 0.5f), 0.1f);
                // Keeps only the ring above 0.05; the straight legs carry it down into the body,
                // whose top is at 0.18.
                var shackle = Sdf.Intersect(Sdf.Ring(p, new(0f, 0.22f), 0.4f, 0.1f), 0.05f - p.Y);
                var legs = Sdf.Union(Sdf.Box(p, new(-0.4f, 0.14f), new(0.1f, 0.1f)), Sdf.Box(p, new(0.4f, 0.14f), new(0.1f, 0.1f)));
                return Sdf.Subtract(Sdf.Union(Sdf.Union(body, shackle), legs), Sdf.Circle(p, new(0f, -0.28f), 0.13f));
            }
            case IconKind.Sound:
            {
                var waves = Sdf.Union(Sdf.Ring(p, new(-0.1f, 0f), 0.48f, 0.07f), Sdf.Ring(p, new(-0.1f, 0f), 0.8f, 0.07f));
                // The wedge opens to the right from x = -0.05 and leaves only the arcs in front of
                // the speaker.
                return Sdf.Union(Speaker(p), Sdf.Intersect(waves, MathF.Abs(p.Y) - 0.95f * (p.X + 0.05f)));
            }
            case IconKind.Mute:
                return Sdf.Union(Speaker(p), Sdf.Union(Sdf.Segment(p, new(0.3f, -0.3f), new(0.82f, 0.3f), 0.1f), Sdf.Segment(p, new(0.3f, 0.3f), new(0.82f, -0.3f), 0.1f)));
            case IconKind.Menu:
                return Sdf.Union(Sdf.Union(Sdf.Segment(p, new(-0.65f, 0.5f), new(0.65f, 0.5f), 0.11f), Sdf.Segment(p, new(-0.65f, 0f), new(0.65f, 0f), 0.11f)),
                    Sdf.Segment(p, new(-0.65f, -0.5f), new(0.65f, -0.5f), 0.11f));
            case IconKind.Globe:
            {
                var outline = Sdf.Ring(p, Vector2.Zero, 0.82f, 0.08f);
                // Stretching X by 2.2 squeezes the ring into an ellipse about 0.37 wide each side
                // of the centre; dividing brings the sideways distance back to icon units.
                var meridian = Sdf.Ring(new Vector2(p.X * 2.2f, p.Y), Vector2.Zero, 0.82f, 0.17f) / 2.2f;
                var lines = Sdf.Union(Sdf.Segment(p, new(-0.82f, 0f), new(0.82f, 0f), 0.07f), Sdf.Segment(p, new(0f, -0.82f), new(0f, 0.82f), 0.07f));
                lines = Sdf.Union(lines, Sdf.Union(Sdf.Segment(p, new(-0.8f, 0.42f), new(0.8f, 0.42f), 0.06f), Sdf.Segment(p, new(-0.8f, -0.42f), new(0.8f, -0.42f), 0.06f)));
                // At height 0.42 the circle is only about 0.70 wide each side, so clipping trims
                // the lines that run to 0.8.
                return Sdf.Union(outline, Sdf.Intersect(Sdf.Union(meridian, lines), Sdf.Circle(p, Vector2.Zero, 0.82f)));
            }
            case IconKind.Person:
                // The half-plane cuts the shoulders flat at -0.84. They peak at 0.04 and the head
                // ends at 0.10, so a gap separates them.
                return Sdf.Union(Sdf.Circle(p, new(0f, 0.42f), 0.32f), Sdf.Intersect(Sdf.Circle(p, new(0f, -0.68f), 0.72f), -0.86f - p.Y + 0.02f));
            case IconKind.Trophy:
            {
                var cup = Sdf.Intersect(Sdf.Circle(p, new(0f, 0.32f), 0.55f), p.Y - 0.62f);
                var handles = Sdf.Union(Sdf.Ring(p, new(-0.5f, 0.36f), 0.22f, 0.06f), Sdf.Ring(p, new(0.5f, 0.36f), 0.22f, 0.06f));
                var stem = Sdf.Box(p, new(0f, -0.36f), new(0.09f, 0.22f));
                var foot = Sdf.Box(p, new(0f, -0.7f), new(0.42f, 0.11f), 0.04f);
                return Sdf.Union(Sdf.Union(cup, handles), Sdf.Union(stem, foot));
            }
            case IconKind.Info:
                return Sdf.Subtract(Sdf.Circle(p, Vector2.Zero, 0.9f),
                    Sdf.Union(Sdf.Circle(p, new(0f, 0.45f), 0.12f), Sdf.Box(p, new(0f, -0.2f), new(0.1f, 0.36f), 0.04f)));
            case IconKind.Cart:
            {
                var basket = Sdf.Polygon(p, [new(-0.62f, 0.45f), new(0.85f, 0.45f), new(0.62f, -0.2f), new(-0.45f, -0.2f)]);
                var handle = Sdf.Union(Sdf.Segment(p, new(-0.92f, 0.66f), new(-0.7f, 0.66f), 0.07f), Sdf.Segment(p, new(-0.7f, 0.66f), new(-0.45f, -0.2f), 0.07f));
                var wheels = Sdf.Union(Sdf.Circle(p, new(-0.32f, -0.55f), 0.15f), Sdf.Circle(p, new(0.45f, -0.55f), 0.15f));
                return Sdf.Union(Sdf.Union(basket, handle), wheels);
            }
            case IconKind.Leaf:
            {
                // The overlap of two offset circles is a lens along the diagonal, with tips near
                // 0.58 on both axes; the stem starts inside the lower one.
                var blade = Sdf.Intersect(Sdf.Circle(p, new(0.38f, -0.38f), 0.98f), Sdf.Circle(p, new(-0.38f, 0.38f), 0.98f));
                var stem = Sdf.Segment(p, new(-0.55f, -0.55f), new(-0.86f, -0.86f), 0.07f);
                return Sdf.Subtract(Sdf.Union(blade, stem), Sdf.Segment(p, new(-0.5f, -0.5f), new(0.45f, 0.45f), 0.035f));
            }
            default:
                // A kind without its own case gets this arrow instead of an exception, so a
                // missing case shows up only in the picture.
                return Sdf.Polygon(p, [new(-0.6f, 0.85f), new(-0.6f, -0.55f), new(-0.26f, -0.24f), new(0f, -0.82f), new(0.18f, -0.74f), new(-0.06f, -0.16f), new(0.4f, -0.16f)]);
        }
    }

    private static float Chevron(Vector2 p) =>
        Sdf.Union(Sdf.Segment(p, new(-0.22f, 0.6f), new(0.3f, 0f), 0.15f), Sdf.Segment(p, new(0.3f, 0f), new(-0.22f, -0.6f), 0.15f));

    /// <summary>
    /// Ends at x = -0.08, which leaves the right side free for the waves or the mute cross.
    /// </summary>
    private static float Speaker(Vector2 p) =>
        Sdf.Polygon(p, [new(-0.85f, -0.26f), new(-0.5f, -0.26f), new(-0.08f, -0.62f), new(-0.08f, 0.62f), new(-0.5f, 0.26f), new(-0.85f, 0.26f)]);

    /// <summary>White pixels whose alpha is the coverage of the shape (distance in pixels, negative inside).</summary>
    private static UiTexture Paint(string name, int width, int height, Func<Vector2, float> distance) =>
        PaintAlpha(name, width, height, p => Math.Clamp(0.5f - distance(p), 0f, 1f));

    private static UiTexture PaintAlpha(string name, int width, int height, Func<Vector2, float> alpha)
    {
        var texture = new UiTexture(width, height, name);
        var px = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixel centres, Y up from the bottom row so shapes read the same as on the canvas.
                var a = alpha(new Vector2(x + 0.5f, height - y - 0.5f));
                // Four bytes per pixel, top row first: in a texture 4 wide, pixel (1, 2) starts at
                // byte 36. The sample point flips Y to match.
                var i = (y * width + x) * 4;
                // Colour stays white even where alpha is zero, so values blended between
                // neighbouring pixels do not darken at the edge.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = Color.ToByte(a);
            }
        }
        texture.Apply();
        return texture;
    }
}
