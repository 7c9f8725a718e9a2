namespace Tarnwick.Engine.Tweens;

/// <summary>Shapes of motion over a tween's time: In starts slowly, Out ends slowly, InOut does both.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
