using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>, usually with a mask) moves by
/// dragging, by the mouse wheel, and to bring a selected control into view. It is kept inside the viewport
/// (content shorter than the viewport sticks to the top or left) and glides to a stop after a flick.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool dragging;
    private Vector2 lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>A bar inside a track that shows the visible part of a vertical list (optional).</summary>
    public RectTransform? VerticalIndicator { get; set; }

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public ValueEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>0..1 per axis: 0 = left/bottom, 1 = right/top (so a fresh vertical list is at 1).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content)) return new Vector2(0f, 1f);
            var x = content.Width > view.Width ? (view.XMin - content.XMin) / (content.Width - view.Width) : 0f;
            var y = content.Height > view.Height ? (view.YMin - content.YMin) / (content.Height - view.Height) : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (!TryGetBounds(out var view, out var content) || Content is null) return;
            var move = Vector2.Zero;
            if (content.Width > view.Width) move.X = view.XMin - Math.Clamp(value.X, 0f, 1f) * (content.Width - view.Width) - content.XMin;
            if (content.Height > view.Height) move.Y = view.YMin - Math.Clamp(value.Y, 0f, 1f) * (content.Height - view.Height) - content.YMin;
            Content.AnchoredPosition += move;
            Velocity = Vector2.Zero;
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null) return;
        var delta = ToCanvas(e.Delta);
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        Content.AnchoredPosition += delta;
        var dt = Runtime.Clock.UnscaledDeltaTime;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, delta / dt, Math.Min(1f, dt * 10f));
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        // Wheel up shows what is above: the content moves down.
        var amount = -e.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition += Vertical ? new Vector2(0f, amount) : Horizontal ? new Vector2(-amount, 0f) : Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    /// <summary>Scrolls the least distance that shows the whole element (as last laid out).</summary>
    public void ScrollIntoView(RectTransform element)
    {
        if (Content is null || !element.IsAlive) return;
        var view = View.ScreenRect;
        var r = element.ScreenRect;
        var move = Vector2.Zero;
        if (Vertical)
        {
            if (r.YMax > view.YMax) move.Y = view.YMax - r.YMax;
            else if (r.YMin < view.YMin) move.Y = view.YMin - r.YMin;
        }
        if (Horizontal)
        {
            if (r.XMin < view.XMin) move.X = view.XMin - r.XMin;
            else if (r.XMax > view.XMax) move.X = view.XMax - r.XMax;
        }
        Content.AnchoredPosition += ToCanvas(move);
        Velocity = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Glides, keeps the content inside the viewport and moves the indicator; before each layout.</summary>
    internal void Tick(float unscaledDt)
    {
        if (Content is null || !Content.IsAlive) return;
        if (!dragging && Inertia && Velocity != Vector2.Zero)
        {
            Content.AnchoredPosition += Velocity * unscaledDt;
            Velocity *= MathF.Pow(DecelerationRate, unscaledDt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
        }
        if (!Inertia && !dragging) Velocity = Vector2.Zero;
        Clamp();
        var n = NormalizedPosition;
        UpdateIndicator(n.Y);
        if (n != lastNormalized)
        {
            var first = float.IsNaN(lastNormalized.X);
            lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    private void Clamp()
    {
        if (!TryGetBounds(out var view, out var content)) return;
        var move = Vector2.Zero;
        if (content.Height <= view.Height) move.Y = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) move.Y = view.YMax - content.YMax;
        else if (content.YMin > view.YMin) move.Y = view.YMin - content.YMin;
        if (content.Width <= view.Width) move.X = view.XMin - content.XMin;
        else if (content.XMin > view.XMin) move.X = view.XMin - content.XMin;
        else if (content.XMax < view.XMax) move.X = view.XMax - content.XMax;
        if (move == Vector2.Zero) return;
        Content!.AnchoredPosition += move;
        if (move.X != 0f) Velocity = Velocity with { X = 0f };
        if (move.Y != 0f) Velocity = Velocity with { Y = 0f };
    }

    private void UpdateIndicator(float normalizedY)
    {
        var bar = VerticalIndicator;
        if (bar is null || !bar.IsAlive) return;
        if (!TryGetBounds(out var view, out var content) || content.Height <= view.Height)
        {
            bar.SetAnchors(Vector2.Zero, Vector2.One);
            return;
        }
        var visible = view.Height / content.Height;
        var top = 1f - (1f - normalizedY) * (1f - visible);
        bar.SetAnchors(new Vector2(0f, top - visible), new Vector2(1f, top));
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's own space (content a direct child).</summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content is null || !Content.IsAlive) return false;
        var vp = View;
        view = vp.Rect;
        var own = Content.OwnRect(view.Size);
        var pivot = Content.Pivot;
        var reference = view.Min + view.Size * (Content.AnchorMin + (Content.AnchorMax - Content.AnchorMin) * pivot);
        var at = reference + Content.AnchoredPosition;
        content = new Rect(at.X + own.X, at.Y + own.Y, own.Width, own.Height);
        return true;
    }

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        var scale = View.Transform.LossyScale;
        return new Vector2(screenDelta.X / Math.Max(scale.X, 1e-6f), screenDelta.Y / Math.Max(scale.Y, 1e-6f));
    }
}
