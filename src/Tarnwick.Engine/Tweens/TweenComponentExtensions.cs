using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tweens;

/// <summary>Gives components the runtime's tween system as <c>this.Tweens</c>.</summary>
public static class TweenComponentExtensions
{
    extension(Component c)
    {
        public TweenSystem Tweens => c.Runtime.RequireSystem<TweenSystem>();
    }
}
