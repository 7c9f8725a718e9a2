using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Something drawn on a canvas: an image, a raw texture or a text. It is drawn while enabled and active;
/// with <see cref="RaycastTarget"/> it also catches pointers, so nothing below it receives them.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    // Set by the layout pass.
    internal Color tint = Color.White;
    internal float groupAlpha = 1f;
    internal bool groupBlocksRaycasts = true;
    internal bool hasClip;
    internal Rect clipRect;
    internal bool hiddenByMask;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Catches pointers (and blocks what is below) where it is drawn.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour as drawn: own colour × a control's state tint × the alpha of enclosing canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * tint;
            return c with { A = c.A * groupAlpha };
        }
    }

    /// <summary>Clipping by enclosing masks, in screen pixels, as of the last layout; false when unclipped.</summary>
    public bool TryGetClip(out Rect clip)
    {
        clip = clipRect;
        return hasClip;
    }

    /// <summary>True when it belongs to a mask that hides its own graphic: it catches pointers but is not drawn.</summary>
    public bool IsHiddenByMask => hiddenByMask;

    /// <summary>The texture the quads sample; null draws plain colour.</summary>
    public virtual UiTexture? MainTexture => null;

    /// <summary>Adds this graphic's quads in its own space (the rectangle with the pivot at the origin).</summary>
    protected abstract void PopulateMesh(UiMesh mesh, Rect rect, Color color);

    /// <summary>Fills the mesh with this graphic's quads on screen.</summary>
    public void BuildMesh(UiMesh mesh)
    {
        mesh.Clear();
        var color = DrawColor;
        if (color.A <= 0f) return;
        PopulateMesh(mesh, RectTransform.LayoutRect, color);
        mesh.Transform(0, Transform.LocalToWorldMatrix);
    }

    /// <summary>True when this graphic catches a pointer at the screen point.</summary>
    internal bool Raycast(Vector2 p) =>
        RaycastTarget && groupBlocksRaycasts && IsActiveAndEnabled && (!hasClip || clipRect.Contains(p)) && RectTransform.ContainsScreenPoint(p);
}
