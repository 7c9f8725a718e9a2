using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors are fractions of the parent
/// rectangle (0,0 bottom-left, 1,1 top-right; Y up); the element's size is the anchored span plus
/// <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the
/// anchor point. Scale and rotation are the object's <see cref="Transform"/>. The interface lays the tree
/// out each frame and writes the transform's local position; a position someone else wrote (a world-space
/// move, re-parenting that keeps the world pose) is taken back into the anchored position first.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Written by the layout pass.
    private bool hasWritten;
    private Vector2 writtenLocal;
    private Vector2 corner0, corner1, corner2, corner3; // bottom-left, top-left, top-right, bottom-right
    private Rect screenRect;

    // Interface components on the same object, found once per layout pass.
    internal Graphic? graphic;
    internal LayoutGroup? layoutGroup;
    internal LayoutElement? layoutElement;
    internal ContentSizeFitter? sizeFitter;
    internal Mask? mask;
    internal CanvasGroup? canvasGroup;
    internal Selectable? selectable;
    internal ScrollRect? scrollRect;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The parent's rectangle transform, if the parent is an interface element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in its own space: the pivot at the origin, in canvas units before scale.</summary>
    public Rect Rect => OwnRect(ParentSize());

    /// <summary>Width and height; setting keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => sizeDelta = value - ParentSize() * (anchorMax - anchorMin);
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Anchors, pivot and position at one point of the parent, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Fills the parent, inset by the padding.</summary>
    public void Stretch(Padding inset = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-inset.Horizontal, -inset.Vertical);
        anchoredPosition = new Vector2((inset.Left - inset.Right) * 0.5f, (inset.Bottom - inset.Top) * 0.5f);
    }

    /// <summary>The axis-aligned bounds on screen (pixels, Y up) as of the last layout pass.</summary>
    public Rect ScreenRect => screenRect;

    /// <summary>The corners on screen as of the last layout pass: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(out Vector2 bottomLeft, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight)
    {
        bottomLeft = corner0;
        topLeft = corner1;
        topRight = corner2;
        bottomRight = corner3;
    }

    /// <summary>True when the screen point lies inside the (possibly scaled or turned) rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 p)
    {
        if (!screenRect.Contains(p)) return false;
        // Inside the convex quad when on the same side of all four edges.
        var a = Cross(corner1 - corner0, p - corner0);
        var b = Cross(corner2 - corner1, p - corner1);
        var c = Cross(corner3 - corner2, p - corner2);
        var d = Cross(corner0 - corner3, p - corner3);
        return (a <= 0 && b <= 0 && c <= 0 && d <= 0) || (a >= 0 && b >= 0 && c >= 0 && d >= 0);
    }

    /// <summary>A screen point in this rectangle's own space (pivot at the origin).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse)) return Vector2.Zero;
        var v = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>A point of this rectangle's own space on screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        var v = Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorldMatrix);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The own-space rectangle used by the last layout pass.</summary>
    internal Rect LayoutRect { get; private set; }

    // ---- layout --------------------------------------------------------------------------------

    internal Vector2 ParentSize() => ParentRect is { } p ? p.Rect.Size : Vector2.Zero;

    internal Vector2 OwnSize(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    internal Rect OwnRect(Vector2 parentSize)
    {
        var size = OwnSize(parentSize);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Writes the local position from the anchors (taking back a position written by someone else first).</summary>
    internal void ApplyPosition(Rect parentRect)
    {
        var reference = parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var local = Transform.LocalPosition;
        if (hasWritten && (local.X != writtenLocal.X || local.Y != writtenLocal.Y))
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
        var target = reference + anchoredPosition;
        if (local.X != target.X || local.Y != target.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        writtenLocal = target;
        hasWritten = true;
    }

    /// <summary>Lets the layout set the root position without treating it as an outside move.</summary>
    internal void ApplyRoot(Vector2 screenCenter, float scale, Vector2 canvasSize)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = canvasSize;
        var t = Transform;
        var local = t.LocalPosition;
        if (local.X != screenCenter.X || local.Y != screenCenter.Y || local.Z != 0f) t.LocalPosition = new Vector3(screenCenter, 0f);
        var s = t.LocalScale;
        if (s.X != scale || s.Y != scale || s.Z != 1f) t.LocalScale = new Vector3(scale, scale, 1f);
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        writtenLocal = screenCenter;
        hasWritten = true;
    }

    /// <summary>Computes the screen corners from the transform, after the position was written.</summary>
    internal void UpdateCorners(Rect r)
    {
        LayoutRect = r;
        var m = Transform.LocalToWorldMatrix;
        corner0 = ToScreen(new Vector2(r.XMin, r.YMin), m);
        corner1 = ToScreen(new Vector2(r.XMin, r.YMax), m);
        corner2 = ToScreen(new Vector2(r.XMax, r.YMax), m);
        corner3 = ToScreen(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(corner0, corner1), Vector2.Min(corner2, corner3));
        var max = Vector2.Max(Vector2.Max(corner0, corner1), Vector2.Max(corner2, corner3));
        screenRect = Rect.FromMinMax(min, max);
    }

    /// <summary>Finds the interface components of this object for this layout pass.</summary>
    internal void Scan()
    {
        graphic = null;
        layoutGroup = null;
        layoutElement = null;
        sizeFitter = null;
        mask = null;
        canvasGroup = null;
        selectable = null;
        scrollRect = null;
        var list = SceneObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            switch (c)
            {
                case Graphic g: graphic ??= g; break;
                case LayoutGroup lg: layoutGroup ??= lg; break;
                case LayoutElement le: layoutElement ??= le; break;
                case ContentSizeFitter f: sizeFitter ??= f; break;
                case Mask m: mask ??= m; break;
                case CanvasGroup cg: canvasGroup ??= cg; break;
                case ScrollRect sr: scrollRect ??= sr; break;
                case Selectable s: selectable ??= s; break;
            }
        }
    }

    private static Vector2 ToScreen(Vector2 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
