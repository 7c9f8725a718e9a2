/*
 * Paints the interface in one pass per frame. Load creates the font and texture caches, Draw walks
 * the canvases of the EventSystem in list order, and Unload releases the caches; without them Draw
 * does nothing. For each visible graphic, SetClip adjusts the scissor area, then DrawText or
 * DrawMesh emits quads. Interface coordinates have y growing upwards while the window's grow
 * downwards, so positions are flipped with the screenHeight read at the start of Draw.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Color = Tarnwick.Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.UI;

/// <summary>
/// Draws every active canvas over the 3D world, back to front: images and raw images as textured quads
/// (procedural sprites uploaded on demand), texts glyph by glyph from the system font atlases, clipped by
/// masks. While loaded it also gives the interface the real text measurer.
/// </summary>
public sealed class UiDrawPass : IDrawPass
{
    public const int ORDER = 500;

    private readonly GameRuntime runtime;
    /// <summary>
    /// One buffer serves every DrawMesh call, so its contents hold only until the next graphic is
    /// built.
    /// </summary>
    private readonly UiMesh mesh = new();
    private FontLibrary? fonts;
    private UiTextureCache? textures;
    private bool clipping;
    private Rect clip;
    private float screenHeight;

    public UiDrawPass(GameRuntime runtime) => this.runtime = runtime;

    public int Order => ORDER;

    public void Load()
    {
        fonts = new FontLibrary(runtime.Log.Warning);
        textures = new UiTextureCache();
        if (runtime.GetSystem<EventSystem>() is { } events) events.TextMeasurer = new RaylibTextMeasurer(fonts);
    }

    public void Unload()
    {
        // The measurer is swapped first because the current one reads from the font library that
        // is disposed just below.
        if (runtime.GetSystem<EventSystem>() is { } events) events.TextMeasurer = EstimatedTextMeasurer.Instance;
        textures?.Dispose();
        fonts?.Dispose();
        textures = null;
        fonts = null;
    }

    public void Draw()
    {
        var events = runtime.GetSystem<EventSystem>();
        if (events is null || fonts is null || textures is null) return;
        screenHeight = RL.GetScreenHeight();
        // Quads batched earlier must be drawn before culling and depth testing change, or they
        // would be drawn with the interface's settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = events.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled) continue;
            var list = canvas.Graphics;
            for (var i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (!g.IsAlive || !g.IsActiveAndEnabled || g.IsHiddenByMask) continue;
                SetClip(g);
                if (g is Text text) DrawText(text);
                else DrawMesh(g);
            }
        }
        // Closes a clip left open by the last graphic, so it neither cuts off later drawing nor
        // carries over into the next frame.
        EndClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Has to follow the batch flush above: it may unload textures that queued quads still
        // refer to.
        textures.EndFrame();
    }

    private void SetClip(Graphic g)
    {
        var has = g.TryGetClip(out var r);
        // Keeps the current scissor area when nothing changed, since switching it breaks the batch
        // into more draw calls.
        if (has == clipping && (!has || r == clip)) return;
        EndClip();
        if (!has) return;
        clipping = true;
        clip = r;
        // Scissor rectangles are in window pixels from the top-left.
        var x = (int)MathF.Floor(r.XMin);
        // The top edge in window pixels: with a screen height of 720 and a YMax of 700, y is 20.
        var y = (int)MathF.Floor(screenHeight - r.YMax);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }

    private void EndClip()
    {
        if (!clipping) return;
        RL.EndScissorMode();
        clipping = false;
    }

    private void DrawMesh(Graphic g)
    {
        g.BuildMesh(mesh);
        if (mesh.QuadCount == 0) return;
        var source = g.MainTexture;
        var textureId = source is null ? Rlgl.GetTextureIdDefault() : textures!.Get(source).Id;
        var v = mesh.Vertices;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            // Flushes the batch when fewer than four vertices fit, so a quad is never split across
            // two batches.
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                var vertex = v[q * 4 + k];
                var c = vertex.Color;
                Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
                Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                Rlgl.Vertex2f(vertex.Position.X, screenHeight - vertex.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(Text text)
    {
        var lines = text.Lines;
        if (lines.Count == 0) return;
        var color = text.DrawColor;
        if (color.A <= 0f) return;
        var face = fonts!.Get(text.ActiveFont);
        var m = text.Transform.LocalToWorldMatrix;
        // Text is drawn upright at the element's vertical scale (canvas scale included).
        var scale = new Vector2(m.M11, m.M12).Length();
        // The scale is the length of the transformed x axis, which rotation does not change: font
        // size 20 under a scale of 1.5 gives 30 pixels.
        var pixelSize = text.FontSize * scale;
        if (pixelSize < 1f) return;
        // Fades the shadow by the same ratio as the text: a text alpha of 0.8 drawn at 0.4 halves
        // a shadow alpha of 0.5 to 0.25. The lower bound avoids dividing by zero.
        var shadow = text.ShadowColor with { A = text.ShadowColor.A * text.DrawColor.A / Math.Max(text.Color.A, 1e-6f) };
        var shadowOffset = new Vector2(text.ShadowOffset.X * scale, -text.ShadowOffset.Y * scale);
        var value = text.Value;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (line.Length == 0) continue;
            // Only the line's starting point goes through the matrix; the glyphs after it run
            // level.
            var origin = Vector3.Transform(new Vector3(text.GetLineOrigin(l), 0f), m);
            var start = new Vector2(origin.X, screenHeight - origin.Y);
            var span = value.AsSpan(line.Start, line.Length);
            if (shadow.A > 0f) DrawRun(face, span, start + shadowOffset, pixelSize, shadow);
            DrawRun(face, span, start, pixelSize, color);
        }
    }

    private static unsafe void DrawRun(FontFace face, ReadOnlySpan<char> run, Vector2 topLeft, float pixelSize, Color color)
    {
        var tint = new Raylib_cs.Color(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
        var x = topLeft.X;
        var perReference = pixelSize / FontFace.REFERENCE_SIZE;
        for (var i = 0; i < run.Length; i++)
        {
            var cp = Codepoints.At(run, ref i);
            if (cp != ' ')
            {
                face.GetGlyph(cp, pixelSize, out var font, out var index);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                // Glyph images scale from their atlas size but the pen moves by reference
                // advances. At 20 pixels a font file's 24 atlas is used, so k is 20/24 while
                // perReference is 20/64.
                var k = pixelSize / font.BaseSize;
                var pad = font.GlyphPadding;
                // Source and destination grow by the same padding, so the soft glyph edges are
                // kept without shifting the letter.
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * k, topLeft.Y + (glyph.OffsetY - pad) * k, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
                RL.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += face.Advance(cp) * perReference;
        }
    }
}
