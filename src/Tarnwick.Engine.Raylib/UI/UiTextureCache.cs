using Raylib_cs;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.UI;

/// <summary>
/// GPU copies of interface textures, uploaded on first draw and again after the pixels change. Textures not
/// drawn for a while are released, so pictures the game makes and forgets do not pile up.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    public const int EVICT_AFTER_FRAMES = 600;

    private readonly Dictionary<UiTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiTexture> stale = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>The GPU texture for the pixels, uploading them if new or changed.</summary>
    public Texture2D Get(UiTexture source)
    {
        if (!entries.TryGetValue(source, out var e))
        {
            e = new Entry { Texture = Upload(source), Version = source.Version, Smooth = source.Smooth };
            entries.Add(source, e);
        }
        else if (e.Version != source.Version)
        {
            fixed (byte* p = source.Pixels) RL.UpdateTexture(e.Texture, p);
            e.Version = source.Version;
        }
        if (e.Smooth != source.Smooth)
        {
            RL.SetTextureFilter(e.Texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = source.Smooth;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>Called once per drawn frame: releases textures unused for <see cref="EVICT_AFTER_FRAMES"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        // A picture the game gave up (a replaced quest giver's picture) goes at once.
        foreach (var (key, _) in entries)
            if (key.IsReleased) stale.Add(key);
        if (stale.Count == 0 && frame % 120 != 0) return;
        if (frame % 120 == 0)
            foreach (var (key, e) in entries)
                if (frame - e.LastUsed > EVICT_AFTER_FRAMES && !key.IsReleased) stale.Add(key);
        for (var i = 0; i < stale.Count; i++)
        {
            RL.UnloadTexture(entries[stale[i]].Texture);
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }

    private static Texture2D Upload(UiTexture source)
    {
        uint id;
        fixed (byte* p = source.Pixels) id = Rlgl.LoadTexture(p, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) RL.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
