namespace Tarnwick.Engine.Tweens;

/// <summary>What a tweener changes.</summary>
public enum TweenProperty
{
    Position,
    LocalPosition,
    AnchoredPosition,
    Scale,
    Color,
    CanvasGroupAlpha,
    Value,
}
