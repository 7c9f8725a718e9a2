/*
 * Turns pointer presses, drags and move keys into a value and draws that value by moving anchors.
 * Pointer input goes through SetFromPointer and NormalizedValue, keys through OnMove, and both end
 * in Set, which clamps, rounds, stores, redraws and then notifies. The range setters run the
 * stored value through Set again, so it follows a changed range. UpdateVisuals works from the
 * normalized value alone, so the fill and handle need no state of their own.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// track, or with left/right (up/down for vertical sliders) while selected. The fill rectangle grows to the
/// value and the handle sits at it; both are anchored inside their parent (the track).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IMoveHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public ValueEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Fraction of the range one key press moves (whole-number sliders move at least 1).</summary>
    public float KeyboardStep { get; set; } = 0.1f;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty range gives 0 rather than a division by zero. With a range of 10 to 30, a value
        // of 15 gives 0.25.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        // The value is set before the base raises PointerDown, so its handlers already see the new
        // value.
        if (e.Button == PointerButton.Left && IsInteractable()) SetFromPointer(e.Position);
        base.OnPointerDown(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left && IsInteractable()) SetFromPointer(e.Position);
    }

    public bool OnMove(MoveDirection direction)
    {
        // Returning false tells the caller that the key was not used here, as for a direction
        // across the slider's axis. A matching key returns true even when the value is already at
        // its end.
        if (!IsInteractable()) return false;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int sign;
        if (horizontal && direction is MoveDirection.Left or MoveDirection.Right) sign = direction == MoveDirection.Right ? 1 : -1;
        else if (!horizontal && direction is MoveDirection.Up or MoveDirection.Down) sign = direction == MoveDirection.Up ? 1 : -1;
        else return false;
        if (Reversed) sign = -sign;
        var step = (maxValue - minValue) * KeyboardStep;
        // Without the minimum of 1, a range of 0 to 4 with a 0.1 step would round 0.4 down to 0
        // and the key would do nothing.
        if (WholeNumbers) step = Math.Max(1f, MathF.Round(step));
        Value = value + sign * step;
        return true;
    }

    protected override void OnEnable() => UpdateVisuals();

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void Set(float v, bool notify)
    {
        // The bounds are sorted because Math.Clamp throws when min exceeds max, which can happen
        // while the two are being set one after the other.
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        // Redrawn even when the value is unchanged, since a new range moves the same value to
        // another place on the track.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the handle's parent (or the fill's, or the slider itself).
        var track = handleRect?.ParentRect ?? fillRect?.ParentRect ?? RectTransform;
        var local = track.ScreenToLocalPoint(screen);
        var r = track.Rect;
        // The tiny minimum size avoids dividing by zero on a collapsed track. With XMin -100 and
        // width 200, a local X of 50 gives 0.75, or 0.25 once reversed.
        var t = Axis == 0 ? (local.X - r.XMin) / Math.Max(r.Width, 1e-6f) : (local.Y - r.YMin) / Math.Max(r.Height, 1e-6f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null && fillRect.IsAlive)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                // A reversed fill keeps its far edge at 1 and moves the near one: at 0.25 it spans
                // 0.75 to 1.
                if (axis == 0) min.X = 1f - n; else min.Y = 1f - n;
            }
            else if (axis == 0) max.X = n;
            else max.Y = n;
            fillRect.SetAnchors(min, max);
        }
        if (handleRect is not null && handleRect.IsAlive)
        {
            var at = Reversed ? 1f - n : n;
            // Both anchors share one coordinate along the axis, so the handle sits at a point
            // there and spans the track across it.
            var min = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
            handleRect.SetAnchors(min, max);
        }
    }
}
