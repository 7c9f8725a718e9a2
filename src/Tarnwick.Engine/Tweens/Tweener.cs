using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// A tween of one property of one target (a position, a scale, a colour). The start value is read when
/// the delay ends, unless given with <see cref="From(float)"/> and its overloads; only the components
/// the tween was made for change (a scale of X keeps the other axes as they are at the start).
/// </summary>
public sealed class Tweener : Tween
{
    private readonly EngineObject? subject;
    private readonly Action<float>? setter;
    private Vector4 from;
    private Vector4 to;
    private readonly Vector4 target;
    private readonly int mask;
    private bool hasFrom;

    internal Tweener(TweenProperty property, EngineObject? target, Vector4 to, int mask, float duration, Action<float>? setter = null)
    {
        Property = property;
        subject = target;
        Target = target;
        this.target = to;
        this.to = to;
        this.mask = mask;
        this.setter = setter;
        Duration = Math.Max(0f, duration);
    }

    public TweenProperty Property { get; }

    /// <summary>Starts from this value instead of the current one (uniform scale, alpha, or the value of a value tween).</summary>
    public Tweener From(float value) => SetFrom(new Vector4(value));

    public Tweener From(Vector2 value) => SetFrom(new Vector4(value, 0f, 0f));

    public Tweener From(Vector3 value) => SetFrom(new Vector4(value, 0f));

    public Tweener From(Core.Color value) => SetFrom(new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>The tweened object or the linked target has been destroyed.</summary>
    internal override bool TargetLost => base.TargetLost || (subject is not null && !subject.IsAlive);

    protected override void Begin()
    {
        var current = Read();
        // Components the tween does not own keep their value at the start.
        to = Select(mask, target, current);
        if (!hasFrom) from = current;
        else from = Select(mask, from, current);
    }

    protected override void Apply(float eased, int loop, float fraction)
    {
        // The ends are written exactly (no floating-point drift from from + (to - from) * 1).
        var v = eased == 1f ? to : eased == 0f ? from : from + (to - from) * eased;
        Write(v);
    }

    private Tweener SetFrom(Vector4 value)
    {
        from = value;
        hasFrom = true;
        return this;
    }

    private static Vector4 Select(int mask, Vector4 owned, Vector4 other) => new(
        (mask & 1) != 0 ? owned.X : other.X,
        (mask & 2) != 0 ? owned.Y : other.Y,
        (mask & 4) != 0 ? owned.Z : other.Z,
        (mask & 8) != 0 ? owned.W : other.W);

    private Vector4 Read() => Property switch
    {
        TweenProperty.Position => new Vector4(((Transform)subject!).Position, 0f),
        TweenProperty.LocalPosition => new Vector4(((Transform)subject!).LocalPosition, 0f),
        TweenProperty.AnchoredPosition => new Vector4(((RectTransform)subject!).AnchoredPosition, 0f, 0f),
        TweenProperty.Scale => new Vector4(((Transform)subject!).LocalScale, 0f),
        TweenProperty.Color => ToVector(((Graphic)subject!).Color),
        TweenProperty.CanvasGroupAlpha => new Vector4(((CanvasGroup)subject!).Alpha),
        _ => from,
    };

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.Position: ((Transform)subject!).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: ((Transform)subject!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.AnchoredPosition: ((RectTransform)subject!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.Scale: ((Transform)subject!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Color: ((Graphic)subject!).Color = new Core.Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.CanvasGroupAlpha: ((CanvasGroup)subject!).Alpha = v.X; break;
            default: setter!(v.X); break;
        }
    }

    private static Vector4 ToVector(Core.Color c) => new(c.R, c.G, c.B, c.A);
}
