using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The in-game interface's palette and the pictures the toolkit's icon set lacks (energy bolt, food,
/// clock, bar fills), painted once as white shapes with smooth edges and tinted by the image colour.
/// </summary>
internal static class HudArt
{
    public static readonly Color Panel = Color.FromHex("#0F2030D9");
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    public static readonly Color TextMain = Color.FromHex("#F6F1E7");
    public static readonly Color TextDim = Color.FromHex("#9FBCCB");
    public static readonly Color Accent = Color.FromHex("#FFB547");
    /// <summary>The tints of the interface's buttons: a warm lift on hover, a dip when pressed.</summary>
    public static readonly ColorBlock ButtonColors =
        new(Color.White, new Color(1f, 0.96f, 0.9f), new Color(0.8f, 0.8f, 0.8f), Color.White, new Color(0.6f, 0.6f, 0.6f, 0.55f), 0.08f);
    public static readonly Color AccentDark = Color.FromHex("#2E1C06");
    public static readonly Color Health = Color.FromHex("#F0525A");
    public static readonly Color Energy = Color.FromHex("#45C8F0");
    public static readonly Color Xp = Color.FromHex("#B98CFF");
    public static readonly Color Coin = Color.FromHex("#FFD166");
    public static readonly Color Food = Color.FromHex("#8FD36B");
    public static readonly Color Button = Color.FromHex("#24475C");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Backdrop = new(0.02f, 0.05f, 0.08f, 0.6f);
    public static readonly Color GoldLight = Color.FromHex("#FFE58A");
    public static readonly Color GoldDeep = Color.FromHex("#F29A1F");
    /// <summary>A row card inside a panel.</summary>
    public static readonly Color Card = Color.FromHex("#1A3347");
    public static readonly Color Lit = Color.FromHex("#7BE07F");

    /// <summary>A lightning bolt.</summary>
    public static Sprite Bolt(int size) => Shape("hud-bolt", size, p => Polygon(p,
    [
        new(0.38f, 0.95f), new(-0.5f, -0.02f), new(-0.02f, -0.02f), new(-0.32f, -0.95f), new(0.56f, 0.08f), new(0.08f, 0.08f),
    ]));

    /// <summary>A round fruit with a leaf.</summary>
    public static Sprite Fruit(int size) => Shape("hud-fruit", size, p =>
    {
        var body = Vector2.Distance(p, new Vector2(0f, -0.18f)) - 0.7f;
        var stem = Segment(p, new Vector2(0f, 0.45f), new Vector2(0.08f, 0.78f), 0.07f);
        var leaf = Polygon(p, [new(0.1f, 0.62f), new(0.42f, 0.92f), new(0.78f, 0.82f), new(0.5f, 0.56f)]) - 0.04f;
        return MathF.Min(body, MathF.Min(stem, leaf));
    });

    /// <summary>A clock face with two hands.</summary>
    public static Sprite Clock(int size) => Shape("hud-clock", size, p =>
    {
        var ring = MathF.Abs(p.Length() - 0.78f) - 0.12f;
        var hands = MathF.Min(Segment(p, Vector2.Zero, new Vector2(0f, 0.5f), 0.09f), Segment(p, Vector2.Zero, new Vector2(0.36f, 0f), 0.09f));
        return MathF.Min(ring, hands);
    });

    /// <summary>A circular arrow (play again): an open ring with its head turning anticlockwise into the gap.</summary>
    public static Sprite Restart(int size) => Shape("hud-restart", size, p =>
    {
        const float radius = 0.6f;
        const float gapCentre = 45f * MathF.PI / 180f;
        const float gapHalf = 38f * MathF.PI / 180f;
        var angle = MathF.Atan2(p.Y, p.X);
        var fromGap = MathF.Abs(MathF.IEEERemainder(angle - gapCentre, 2f * MathF.PI));
        var start = gapCentre + gapHalf;
        var end = gapCentre - gapHalf;
        var arc = fromGap > gapHalf
            ? MathF.Abs(p.Length() - radius) - 0.13f
            : MathF.Min(Vector2.Distance(p, Polar(radius, start)), Vector2.Distance(p, Polar(radius, end))) - 0.13f;
        // The head sits on the gap's lower end and points along the ring into the gap.
        var tail = Polar(radius, end);
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var outward = Polar(1f, end);
        var head = Polygon(p, [tail + outward * 0.32f, tail + along * 0.42f, tail - outward * 0.32f]);
        return MathF.Min(arc, head);
    });

    /// <summary>Three slanted claw marks (attack, hunting).</summary>
    public static Sprite Claw(int size) => Shape("hud-claw", size, p => MathF.Min(
        Segment(p, new Vector2(-0.62f, -0.55f), new Vector2(-0.18f, 0.75f), 0.13f),
        MathF.Min(Segment(p, new Vector2(-0.12f, -0.75f), new Vector2(0.3f, 0.6f), 0.13f),
            Segment(p, new Vector2(0.38f, -0.55f), new Vector2(0.74f, 0.42f), 0.13f))));

    /// <summary>A paw print: a pad and four toes.</summary>
    public static Sprite Paw(int size) => Shape("hud-paw", size, p =>
    {
        var pad = Vector2.Distance(p * new Vector2(1f, 1.25f), new Vector2(0f, -0.45f)) - 0.42f;
        var toes = MathF.Min(
            MathF.Min(Vector2.Distance(p, new Vector2(-0.62f, 0.12f)) - 0.17f, Vector2.Distance(p, new Vector2(-0.24f, 0.5f)) - 0.18f),
            MathF.Min(Vector2.Distance(p, new Vector2(0.24f, 0.5f)) - 0.18f, Vector2.Distance(p, new Vector2(0.62f, 0.12f)) - 0.17f));
        return MathF.Min(pad, toes);
    });

    /// <summary>A feather: a curved vane round a quill.</summary>
    public static Sprite Feather(int size) => Shape("hud-feather", size, p =>
    {
        // Turned 40°, the feather is an ellipse with a stem below it.
        const float c = 0.766f, s = 0.643f;
        var q = new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
        var vane = (q / new Vector2(0.34f, 0.78f)).Length() - 1f;
        vane *= 0.34f;
        var quill = Segment(q, new Vector2(0f, -0.95f), new Vector2(0f, -0.5f), 0.06f);
        return MathF.Min(vane, quill);
    });

    /// <summary>Two chevrons pointing right (speed).</summary>
    public static Sprite Speed(int size) => Shape("hud-speed", size, p => MathF.Min(
        MathF.Min(Segment(p, new Vector2(-0.7f, 0.6f), new Vector2(-0.1f, 0f), 0.15f), Segment(p, new Vector2(-0.1f, 0f), new Vector2(-0.7f, -0.6f), 0.15f)),
        MathF.Min(Segment(p, new Vector2(0.05f, 0.6f), new Vector2(0.65f, 0f), 0.15f), Segment(p, new Vector2(0.65f, 0f), new Vector2(0.05f, -0.6f), 0.15f))));

    /// <summary>
    /// A gold star in its own colours (light at the top, deep at the bottom), for images whose tint
    /// ends on white; one texture serves every star of a screen.
    /// </summary>
    public static Sprite GoldStar(int size)
    {
        var shape = ProceduralSprites.Star(size).Texture;
        var texture = new UiTexture(shape.Width, shape.Height, $"hud-gold-star-{size}");
        for (var y = 0; y < shape.Height; y++)
        {
            // Row 0 is the top of the picture.
            var c = Color.Lerp(GoldLight, GoldDeep, y / (float)(shape.Height - 1));
            for (var x = 0; x < shape.Width; x++) texture.SetPixel(x, y, c.WithAlpha(shape.GetPixel(x, y).A));
        }
        texture.Apply();
        return new Sprite(texture, texture.Name);
    }

    /// <summary>
    /// A rounded face for gold buttons, light at the top and deep at the bottom, sliced: the corners keep
    /// their size and the gradient stretches with the button.
    /// </summary>
    public static Sprite GoldPanel(int radius)
    {
        var width = 2 * radius + 4;
        var height = 4 * radius;
        var texture = new UiTexture(width, height, $"hud-gold-panel-{radius}");
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(GoldLight, GoldDeep, y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                texture.SetPixel(x, y, c.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }
        texture.Apply();
        var border = radius + 1;
        return new Sprite(texture, texture.Name, new Padding(border, border, border, border));
    }

    /// <summary>
    /// A bar fill painted at the bar's own size: round ends and a soft highlight along the top, so a
    /// partial horizontal fill crops it instead of squeezing its ends.
    /// </summary>
    public static Sprite BarFill(string name, int width, int height)
    {
        var texture = new UiTexture(width, height, name);
        var r = height * 0.5f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var px = x + 0.5f;
                var py = height - y - 0.5f;
                var cx = Math.Clamp(px, r, width - r);
                var d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, r)) - r;
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                // Lighter towards the top edge, a little darker at the bottom.
                var shade = 0.78f + 0.22f * (py / height) + (py > height * 0.62f ? 0.12f : 0f);
                texture.SetPixel(x, y, new Color(MathF.Min(1f, shade), MathF.Min(1f, shade), MathF.Min(1f, shade), alpha));
            }
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

    private static Sprite Shape(string name, int size, Func<Vector2, float> distance)
    {
        var texture = new UiTexture(size, size, $"{name}-{size}");
        var scale = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Shapes are drawn on [-1,1]² with Y up; distances go back to pixels for the soft edge.
                var p = new Vector2((x + 0.5f) / scale - 1f, (size - y - 0.5f) / scale - 1f);
                var alpha = Math.Clamp(0.5f - distance(p) * scale, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return new Sprite(texture, texture.Name);
    }

    private static Vector2 Polar(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>Signed distance to a simple polygon: negative inside.</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
