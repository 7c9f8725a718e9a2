using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn in screen space over the 3D world. Its rectangle covers the window;
/// its units are scaled so the <see cref="ReferenceResolution"/> maps to the window (blending between width
/// and height by <see cref="MatchWidthOrHeight"/>, never leaving it smaller than <see cref="MinimumSize"/>). Canvases draw in ascending <see cref="SortOrder"/>;
/// inside one, children draw after their parent and later siblings on top. A canvas below another canvas is
/// an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    internal readonly List<Graphic> drawList = new();
    internal int registration;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The smallest canvas, in canvas units, the layout was made to fit (zero on an axis: no floor). On a
    /// window whose shape would leave the canvas narrower or lower than this, the scale drops until both
    /// sides are at least this large, so widgets anchored to the edges never run into each other.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Off: one canvas unit is one pixel.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size => RectTransform.SizeDelta;

    /// <summary>The graphics to draw, back to front, as of the last layout.</summary>
    public IReadOnlyList<Graphic> Graphics => drawList;

    /// <summary>True when no ancestor carries a canvas (only those are laid out and drawn as roots).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() is { IsAlive: true }) return false;
            return true;
        }
    }

    protected override void OnEnable() => Runtime.RequireSystem<EventSystem>().Register(this);

    protected override void OnDisable() => Events?.Unregister(this);

    internal float ComputeScale(Vector2 screen)
    {
        if (!ScaleWithScreenSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        // Blend in log space so 2x wider and 2x taller average to 2x, not 2.5x.
        var w = MathF.Log2(Math.Max(screen.X, 1f) / ReferenceResolution.X);
        var h = MathF.Log2(Math.Max(screen.Y, 1f) / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var scale = MathF.Pow(2f, w + (h - w) * m);
        if (MinimumSize.X > 0f) scale = MathF.Min(scale, Math.Max(screen.X, 1f) / MinimumSize.X);
        if (MinimumSize.Y > 0f) scale = MathF.Min(scale, Math.Max(screen.Y, 1f) / MinimumSize.Y);
        return scale;
    }

    internal void SetScale(float scale) => ScaleFactor = scale;
}
