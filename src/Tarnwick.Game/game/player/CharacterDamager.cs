using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>Collects the hittable things in reach of a ground character and strikes the first living one.</summary>
public sealed class CharacterDamager : Component
{
    /// <summary>The player's stats object; nothing standing exactly there is collected.</summary>
    public Transform? character;
    /// <summary>What is inside the trigger volume, in order of arrival (the same target may be listed twice).</summary>
    public List<IDamagable> damagables = new();
    public IDamagable? enterDamagableCache;
    public IDamagable? exitDamagableCache;

    /// <summary>Raised with the target that was hit.</summary>
    public Action<IDamagable>? Attacked;

    /// <summary>
    /// Hits the first living target in reach and stops. When nobody in reach is alive, the dead entries
    /// are dropped and nobody is hit.
    /// </summary>
    public void Attack(IDamagable? damager, float damage)
    {
        for (var i = 0; i < damagables.Count; i++)
        {
            var target = damagables[i];
            if (IsGone(target)) continue;
            target.GetHit(damager, damage);
            SafetyAction.SafeInvoke(Attacked, target);
            return;
        }
        damagables.RemoveAll(static d => IsGone(d));
    }

    /// <summary>The first living target in reach, or null.</summary>
    public IDamagable? GetFirstDamagable()
    {
        for (var i = 0; i < damagables.Count; i++)
            if (!IsGone(damagables[i])) return damagables[i];
        return null;
    }

    protected override void OnStart() => character = GameState.instance!.player.Transform;

    /// <summary>Lists what enters, except whatever stands exactly where the player's stats object is.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<IDamagable>();
        if (target is null) return;
        enterDamagableCache = target;
        if (MathEx.ApproximatelyEqual(target.Position.Position, character!.Position)) return;
        damagables.Add(target);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var target = other.GetComponent<IDamagable>();
        if (target is null) return;
        exitDamagableCache = target;
        damagables.Remove(target);
    }

    // A destroyed target reads as absent, like a dead one.
    private static bool IsGone(IDamagable d) => !d.AliveAs() || d.IsDead;
}
