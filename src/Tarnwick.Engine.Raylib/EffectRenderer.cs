/*
 * Turns the effects of a draw list into tinted, textured quads, using the camera's rotation to
 * face them and its position to angle ribbons. Load must run before Draw, once a graphics context
 * exists, because it makes the dot that particles without a picture use. Draw sets the depth and
 * culling state, passes each effect to the method for its type, then restores the state. Those
 * methods choose blend mode and texture and emit through Quad or Ribbon, which both end in Vertex.
 * The blend field is shared by them all, so mode changes must go through SetBlend.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using EngineColor = Tarnwick.Engine.Core.Color;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Draws the camera-facing effects of a draw list with raylib's immediate batch: particles as soft quads,
/// trails and lines as ribbons, 3D text from the font atlas, and sprites. Called inside the 3D pass, far to
/// near, with depth testing on and depth writes off.
/// </summary>
internal sealed class EffectRenderer
{
    private readonly RaylibFonts fonts;
    private readonly TextureCache textures;
    private RlTexture dot;
    /// <summary>
    /// The mode last set through SetBlend. It starts at raylib's default, and Draw goes back to
    /// Alpha at its end, so the next call starts from a value that matches.
    /// </summary>
    private BlendMode blend = BlendMode.Alpha;

    public EffectRenderer(RaylibFonts fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>
    /// Goes up by one for each particle, sprite, glyph or ribbon segment emitted; skipped ones are
    /// not counted.
    /// </summary>
    public int QuadCount { get; private set; }

    public void Load()
    {
        // White throughout, with only the alpha falling towards the rim, so the vertex colour
        // alone decides the tint. The image is a CPU copy, needed only until the texture is made.
        var image = RL.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Unload() => RL.UnloadTexture(dot);

    public void Draw(DrawList list, Camera camera)
    {
        if (list.Effects.Count == 0) return;
        QuadCount = 0;
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = camera.Transform.Position;
        // rlgl applies state when a batch is drawn, not when its vertices are queued, so whatever
        // is waiting must go out before depth writes and culling change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var effects = list.Effects;
        // List order is kept, not sorted here: with depth writes off, alpha blending relies on far
        // effects coming first.
        for (var i = 0; i < effects.Count; i++)
        {
            switch (effects[i])
            {
                case ParticleSystem p: DrawParticles(p, right, up); break;
                case TrailRenderer t: DrawTrail(t, eye); break;
                case LineRenderer l: DrawLine(l, eye); break;
                case TextMesh text: DrawText(text, right, up); break;
                case SpriteRenderer s: DrawSprite(s, right, up); break;
            }
        }
        SetBlend(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        // The last quads must leave while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == blend) return;
        // Quads already queued belong to the old mode and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(mode);
        blend = mode;
    }

    /// <summary>
    /// A missing material, like any mode other than Additive, gives Alpha.
    /// </summary>
    private BlendMode BlendFor(Tarnwick.Engine.Rendering.Material? m) => m?.RenderMode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha;

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var material = ps.Material;
        SetBlend(BlendFor(material));
        var tint = material?.Color ?? EngineColor.White;
        var texture = material?.MainTexture is { } t ? textures.Get(t) : dot;
        Rlgl.SetTexture(texture.Id);
        var toWorld = ps.WorldSpace ? Matrix4x4.Identity : ps.Transform.LocalToWorldMatrix;
        var particles = ps.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = ps.ColorOf(p) * tint;
            // Colours end up as bytes, where one step is about 0.0039, so a particle this faint
            // would hardly show.
            if (c.A <= 0.004f) continue;
            var center = ps.WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld);
            var (sin, cos) = MathF.SinCos(p.Rotation);
            var half = p.Size * 0.5f;
            // Turns the camera's axes by the particle's roll, so it spins while still facing the
            // camera. At a quarter turn sin is 1 and cos 0: r becomes up and u becomes -right.
            // Only the centre goes through the object's transform, so its scale does not change
            // the particle's size.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            Quad(center - r - u, center + r - u, center + r + u, center - r + u, c, 0f, 0f, 1f, 1f);
        }
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var material = trail.Material;
        SetBlend(BlendFor(material));
        // The default texture is a single white pixel, which leaves just the vertex colours.
        Rlgl.SetTexture(material?.MainTexture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault());
        var tint = material?.Color ?? EngineColor.White;
        var n = trail.PositionCount;
        // The floor keeps a Time of zero from dividing by zero below. With a Time of 2, a point
        // aged 0.5 gets 0.25, a quarter of the way from start to end values.
        var life = MathF.Max(1e-4f, trail.Time);
        for (var i = 0; i < n - 1; i++)
        {
            // Oldest points are at the tail: width and colour run from the end values there to the start values at the head.
            var a = trail.GetPosition(i);
            var b = trail.GetPosition(i + 1);
            var ka = Math.Clamp(trail.GetAge(i) / life, 0f, 1f);
            var kb = Math.Clamp(trail.GetAge(i + 1) / life, 0f, 1f);
            Ribbon(a, b, eye,
                Lerp(trail.StartWidth, trail.EndWidth, ka), Lerp(trail.StartWidth, trail.EndWidth, kb),
                EngineColor.Lerp(trail.StartColor, trail.EndColor, ka) * tint, EngineColor.Lerp(trail.StartColor, trail.EndColor, kb) * tint);
        }
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var material = line.Material;
        SetBlend(BlendFor(material));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var tint = material?.Color ?? EngineColor.White;
        var n = line.PositionCount;
        // Four points make three segments, or four when looped, the modulo below joining point 3
        // back to point 0.
        var segments = line.Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // Progress goes by index, not distance: with three segments the last runs from 0.67 to
            // 1, however long it is.
            var ka = (float)i / Math.Max(1, segments);
            var kb = (float)(i + 1) / Math.Max(1, segments);
            Ribbon(line.GetWorldPosition(i), line.GetWorldPosition((i + 1) % n), eye,
                Lerp(line.StartWidth, line.EndWidth, ka), Lerp(line.StartWidth, line.EndWidth, kb),
                EngineColor.Lerp(line.StartColor, line.EndColor, ka) * tint, EngineColor.Lerp(line.StartColor, line.EndColor, kb) * tint);
        }
    }

    private void DrawSprite(SpriteRenderer sprite, Vector3 right, Vector3 up)
    {
        SetBlend(BlendFor(sprite.Material));
        Rlgl.SetTexture(sprite.Texture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault());
        var tr = sprite.Transform;
        var scale = tr.LossyScale;
        var hw = sprite.Size.X * 0.5f;
        var hh = sprite.Size.Y * 0.5f;
        Vector3 r, u;
        if (sprite.FaceCamera)
        {
            r = right * hw * scale.X;
            u = up * hh * scale.Y;
        }
        else
        {
            r = tr.TransformVector(new Vector3(hw, 0, 0));
            u = tr.TransformVector(new Vector3(0, hh, 0));
        }
        var c = tr.Position;
        // v is 1 along the bottom and 0 along the top. The material affects only the blend mode
        // here; the tint is the sprite's own colour.
        Quad(c - r - u, c + r - u, c + r + u, c - r + u, sprite.Color, 0f, 1f, 1f, 0f);
    }

    private unsafe void DrawText(TextMesh text, Vector3 right, Vector3 up)
    {
        SetBlend(BlendMode.Alpha);
        var font = fonts.Resolve(text.FontFamily, bold: false);
        var f = font.Font;
        Rlgl.SetTexture(f.Texture.Id);
        var tr = text.Transform;
        var scale = tr.LossyScale;
        if (!text.FaceCamera)
        {
            // Lying in the object's XY plane, readable from behind its +Z (facing the camera that looks along +Z).
            right = tr.Right;
            up = tr.Up;
        }
        // World units per font pixel: a Size of 1.6 with a BaseSize of 32 gives 0.05. Layout below
        // stays in font pixels, and sx and sy convert it at the corners.
        var unit = text.Size / f.BaseSize;
        var sx = unit * scale.X;
        var sy = unit * scale.Y;
        var s = text.Text.AsSpan();
        var lines = 1;
        foreach (var ch in s) if (ch == '\n') lines++;
        var lineHeight = f.BaseSize * 1.15f;
        // Centres the block on the object. With a BaseSize of 20 a line is 23 high, so three lines
        // start at 34.5, 11.5 and -11.5.
        var top = lines * lineHeight * 0.5f;
        var origin = tr.Position;
        var tint = text.Color * (text.Material?.Color ?? EngineColor.White);
        var texW = (float)f.Texture.Width;
        var texH = (float)f.Texture.Height;
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = start;
            while (end < s.Length && s[end] != '\n') end++;
            var row = s[start..end];
            var width = 0f;
            foreach (var ch in row) width += font.Advance(ch);
            // A row 30 wide starts at 0, -30 or, centred, at -15.
            var pen = text.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
            var baseY = top - line * lineHeight;
            foreach (var ch in row)
            {
                var gi = font.Index(ch);
                var glyph = f.Glyphs[gi];
                var rec = f.Recs[gi];
                // Spaces and glyphs with an empty box draw nothing but still move the pen.
                if (ch != ' ' && rec.Width > 0)
                {
                    // Quad and atlas rectangle grow by the same padding, so the glyph keeps its
                    // scale and its edge pixels are not cut off.
                    var pad = f.GlyphPadding;
                    var x0 = pen + glyph.OffsetX - pad;
                    var y0 = baseY - glyph.OffsetY + pad;
                    var x1 = x0 + rec.Width + 2 * pad;
                    var y1 = y0 - rec.Height - 2 * pad;
                    var p00 = origin + right * (x0 * sx) + up * (y0 * sy);
                    var p10 = origin + right * (x1 * sx) + up * (y0 * sy);
                    var p11 = origin + right * (x1 * sx) + up * (y1 * sy);
                    var p01 = origin + right * (x0 * sx) + up * (y1 * sy);
                    // Atlas rows run downwards while up is positive here, so the bottom-left
                    // corner takes the rectangle's lower edge.
                    Quad(p01, p11, p10, p00, tint,
                        (rec.X - pad) / texW, (rec.Y + rec.Height + pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y - pad) / texH);
                }
                pen += font.Advance(ch);
            }
            // Steps over the line break. There is one row more than there are breaks, so the slice
            // never starts beyond the text.
            start = end + 1;
        }
    }

    private void Ribbon(Vector3 a, Vector3 b, Vector3 eye, float widthA, float widthB, EngineColor ca, EngineColor cb)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        // Perpendicular to both the segment and the view towards its middle, so the strip turns
        // its flat side to the eye.
        var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        var len = side.Length();
        // A segment pointing straight at the eye has no sideways direction, and dividing by its
        // length would give NaN corners.
        if (len < 1e-8f) return;
        side /= len;
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        // Makes room before Begin, so the four corners land in the same batch.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a - sa, ca, 0f, 0f);
        Vertex(b - sb, cb, 1f, 0f);
        Vertex(b + sb, cb, 1f, 1f);
        Vertex(a + sa, ca, 0f, 1f);
        Rlgl.End();
        QuadCount++;
    }

    /// <summary>Corners counter-clockwise from the bottom-left, with the texture rectangle (u0, v0) at the first corner.</summary>
    private void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, EngineColor c, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(p0, c, u0, v0);
        Vertex(p1, c, u1, v0);
        Vertex(p2, c, u1, v1);
        Vertex(p3, c, u0, v1);
        Rlgl.End();
        QuadCount++;
    }

    private static void Vertex(Vector3 p, EngineColor c, float u, float v)
    {
        // Vertex3f records the current colour and texture coordinate, so the position must come
        // last.
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
