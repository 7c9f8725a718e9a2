using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The hit contract of the whole game: everything that can be struck takes its hits here.</summary>
public interface IDamagable
{
    /// <summary>Removes <paramref name="damage"/> health; <paramref name="damager"/> is who strikes, if known.</summary>
    void GetHit(IDamagable? damager, float damage);

    /// <summary>The transform that stands for the target (its model).</summary>
    Transform Position { get; }

    bool IsDead { get; }
}
