using Tarnwick.Engine.Core;

namespace Tarnwick.Game.Tests.Player;

/// <summary>Something that can be hit: it keeps its health and remembers every hit.</summary>
public sealed class FakeTarget : Component, IDamagable
{
    public float health = 10f;
    public readonly List<(IDamagable? damager, float damage)> hits = new();

    public Transform Position => Transform;
    public bool IsDead => health <= 0f;

    public void GetHit(IDamagable? damager, float damage)
    {
        health -= damage;
        hits.Add((damager, damage));
    }
}
