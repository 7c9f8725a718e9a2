using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// One of the two attack volumes on the bird's model (the front one is named "AttackTrigger Front"):
/// whatever hittable it touches takes a hit of the bird's damage, once per strike when the bird has a
/// <see cref="BirdStrike"/>.
/// </summary>
/// <remarks>
/// At scene start it becomes a trigger and switches its object off; the locomotion controller switches
/// the object on during attack animations. The volume is live exactly while its object is on, so
/// switching the object is all the controller has to do.
/// </remarks>
public sealed class AttackTrigger : Component
{
    public const string FRONT_TRIGGER_NAME = "AttackTrigger Front";

    public CharacterStats? stats;
    /// <summary>The last thing it touched that can be hit.</summary>
    public IDamagable? enemy;

    /// <summary>Raised with the target after it took the hit.</summary>
    public Action<IDamagable>? EnemyAttacked;

    private Collider? volume;
    private BirdStrike? strike;
    private bool prepared;

    public bool IsFront => SceneObject.Name == FRONT_TRIGGER_NAME;

    protected override void OnStart()
    {
        stats = GetComponentInParent<CharacterStats>();
        strike = GetComponentInParent<BirdStrike>();
        volume = GetComponent<Collider>();
        if (volume is null) Log.Warning($"Attack trigger '{Name}' has no collider; it cannot hit anything.");
        else
        {
            volume.IsTrigger = true;
            volume.Enabled = false;
        }
        prepared = true;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (prepared && volume.Alive()) volume.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (prepared && volume.Alive()) volume.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<IDamagable>();
        if (target is null) return;
        enemy = target;
        if (stats is null) return;
        // One hit per target and strike, whether the aim or this volume found it first.
        if (strike is not null && strike.Alive() && !strike.Claim(target)) return;
        enemy.GetHit(stats, stats.damage);
        SafetyAction.SafeInvoke(EnemyAttacked, enemy);
    }
}
