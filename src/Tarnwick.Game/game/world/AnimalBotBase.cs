using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Rendering;
using Tarnwick.Sound;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// Shared contract of every animal a spawner hands out: its toughness follows the player's level, drawn
/// anew on every activation, and a kill by anyone pays the player.
/// </summary>
public abstract class AnimalBotBase : Bot, IDamagable
{
    /// <summary>Seconds a corpse lies before it goes back to the pool.</summary>
    public const float CORPSE_SECONDS = 20f;
    /// <summary>A new wander target is chosen once the old one is this near.</summary>
    public const float WANDER_REPLAN_DISTANCE = 4f;

    private static readonly int speedId = Animator.StringToHash("Speed");
    private static readonly int deathId = Animator.StringToHash("Death");

    private const float DEFAULT_LEVEL_HEALTH_GROW_RATE = 0.2f;
    private const float DEFAULT_LEVEL_ATTACK_GROW_RATE = 0.25f;

    /// <summary>Share of the base health added per bot level.</summary>
    public static float levelHealthGrowRate = DEFAULT_LEVEL_HEALTH_GROW_RATE;
    /// <summary>Share of the base damage added per bot level.</summary>
    public static float levelAttackGrowRate = DEFAULT_LEVEL_ATTACK_GROW_RATE;

    static AnimalBotBase() => GameStatics.Register(static () =>
    {
        levelHealthGrowRate = DEFAULT_LEVEL_HEALTH_GROW_RATE;
        levelAttackGrowRate = DEFAULT_LEVEL_ATTACK_GROW_RATE;
        nextThinkPhase = 0;
    });

    /// <summary>Score points of one kill.</summary>
    public const int KILL_SCORES = 15;

    // Template settings.
    public HealthBar? healthBar;
    public int groundMask;
    public int waterMask;
    /// <summary>Navigation areas a wander target may lie in (the grid's areas are not the physics layers).</summary>
    public int groundAreaMask = NavAreas.Mask("Walkable");
    public float speed;
    public string[] soundOnGetHit = [];
    public string[] soundOnDie = [];
    public int xp;
    public float damage;
    public float health;
    public float attackRangeDist;
    public float pursueRangeDist;

    // Run-time state.
    public int level;
    public float currHealth;
    public float maxHealthWithLevel;
    public float maxDamageWithLevel;
    public int groundAndWaterMask;
    public float attackRangeSqrDist;
    public NavAgent? agent;
    public Animator? animator;
    public EatableBot? eatableBot;
    public HitReaction? hitReaction;
    public CullSphere? cullSphere;
    public IDamagable? enemy;

    /// <summary>What a quest kind runs at once the player is near (it holds <see cref="speed"/> at 0 while far).</summary>
    public float initialSpeed;

    /// <summary>Raised on every write of the current health.</summary>
    public Action? HealthChanged;

    private Func<IEnumerator<Wait?>>? deathRoutine;
    private static int nextThinkPhase;
    private int thinkPhase;
    private int thinkInterval = 1;
    private Func<IEnumerator<Wait?>>? questSpeedRoutine;

    public float CurrHealth
    {
        get => currHealth;
        set
        {
            currHealth = value;
            ChangedHealth();
        }
    }

    public float MaxHealth { get => maxHealthWithLevel; set => maxHealthWithLevel = value; }

    public Transform Position => Transform;
    public bool IsDead => CurrHealth <= 0f;
    public bool Dead => IsDead;

    /// <summary>The corpse was eaten: back to the pool at once, whatever the death wait had left.</summary>
    public void Eaten()
    {
        StopAllRoutines();
        spawner?.ReturnInPull(this);
    }

    // The parts are found at creation rather than at start, so a hit in the frame of the spawn finds them.
    protected override void OnCreate()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        eatableBot = GetComponentInChildren<EatableBot>(includeInactive: true);
        hitReaction = GetComponent<HitReaction>();
        cullSphere = GetComponent<CullSphere>();
        thinkPhase = nextThinkPhase++ & int.MaxValue;
    }

    /// <summary>
    /// How often the animal thinks, walks and animates: every frame for <paramref name="think"/> 1, else every
    /// that many frames (and likewise <paramref name="walk"/> and <paramref name="animate"/>), taking turns
    /// with the other distant animals.
    /// </summary>
    public void SetDetail(int think, int walk, int animate)
    {
        thinkInterval = Math.Max(1, think);
        if (agent is not null) agent.StepInterval = walk;
        if (animator is not null) animator.UpdateInterval = animate;
    }

    /// <summary>Frames between two of the animal's decisions (1 while it is near the player).</summary>
    public int ThinkInterval => thinkInterval;

    /// <summary>False in the frames a distant animal leaves its decision as it was.</summary>
    protected bool ThinksThisFrame() => thinkInterval == 1 || (Clock.FrameCount + thinkPhase) % thinkInterval == 0;

    protected override void OnStart()
    {
        if (agent is not null) agent.Speed = speed;
        attackRangeSqrDist = attackRangeDist * attackRangeDist;
        enemy = GameState.instance?.player;
        groundAndWaterMask = waterMask | groundMask;
    }

    // Every activation is a new animal: a fresh level, full health and no grudge yet.
    protected override void OnEnable()
    {
        SetDetail(1, 1, 1);
        DrawLevelAndFillHealth(withDamage: Bites);
        enemy = null;
    }

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>Whether the kind bites, and so has a damage that grows with its level.</summary>
    protected virtual bool Bites => false;

    public void GetHit(IDamagable? damager, float damage)
    {
        if (CurrHealth <= 0f) return;
        enemy ??= damager;
        CurrHealth = CurrHealth - damage;
        ShowDamage(DamageAnchor, damage);
        ShowStruck(damager);
        OnHitTaken();
        if (CurrHealth > 0f)
        {
            PlayOneOf(soundOnGetHit);
            return;
        }
        PlayOneOf(soundOnDie);
        Die();
        GiveKillRewards();
    }

    /// <summary>Where this animal's own damage numbers rise from: its health bar, or its feet without one.</summary>
    private Vector3 DamageAnchor => healthBar is not null && healthBar.Alive()
        ? healthBar.Transform.Position + new Vector3(0f, ABOVE_BAR - DAMAGE_POPUP_HEIGHT, 0f)
        : Transform.Position;

    /// <summary>The model flashes and is knocked back from the striker, and the health bar shakes.</summary>
    private void ShowStruck(IDamagable? damager)
    {
        if (healthBar is not null && healthBar.Alive()) healthBar.Shake();
        if (hitReaction is null || !hitReaction.Alive()) return;
        var from = damager.AliveAs() && damager.Position.Alive() ? damager.Position.Position : Transform.Position - Transform.Forward;
        hitReaction.Play(from);
    }

    /// <summary>Called in a hit after the health went down, before the outcome is decided.</summary>
    protected virtual void OnHitTaken() { }

    /// <summary>Switches the animal into its death state.</summary>
    protected abstract void Die();

    /// <summary>The corpse lies where it fell, then the animal goes back to the pool.</summary>
    protected virtual IEnumerator<Wait?> Death()
    {
        yield return Wait.Seconds(CORPSE_SECONDS);
        spawner?.ReturnInPull(this);
    }

    /// <summary>Falls, offers the corpse and starts the corpse wait (the agent is stopped by the caller).</summary>
    protected void BeginDying()
    {
        animator?.SetTrigger(deathId);
        eatableBot?.Dead();
        deathRoutine ??= Death;
        StartRoutine(deathRoutine());
    }

    /// <summary>The player whose distance wakes a quest kind; none for the spawned kinds.</summary>
    protected virtual Transform? QuestPlayer => null;

    /// <summary>Starts the quest kinds' once-a-second look at <see cref="QuestPlayer"/> that sets the speed.</summary>
    protected void StartQuestSpeed()
    {
        questSpeedRoutine ??= QuestSpeedRoutine;
        StartRoutine(questSpeedRoutine());
    }

    private IEnumerator<Wait?> QuestSpeedRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(QuestSpeed.CHECK_SECONDS);
            speed = QuestSpeed.For(Transform, QuestPlayer, initialSpeed);
        }
    }

    /// <summary>A quest kind's death: no corpse and no spawner, it is gone the frame after.</summary>
    protected IEnumerator<Wait?> Vanish()
    {
        yield return null;
        SceneObject.SetActive(false);
    }

    /// <summary>Stops the agent where it stands, in the still pose.</summary>
    protected void StandStill()
    {
        if (Usable(agent)) agent!.IsStopped = true;
        animator?.SetFloat(speedId, 0f);
    }

    /// <summary>Walks on at its own speed, taking a new target within <paramref name="range"/> near the old one.</summary>
    protected void Wander(float range)
    {
        if (Usable(agent)) agent!.IsStopped = false;
        if (agent is null) return;
        agent.Speed = speed;
        animator?.SetFloat(speedId, agent.Velocity.Length());
        if (Usable(agent) && agent.RemainingDistance < WANDER_REPLAN_DISTANCE)
            agent.SetDestination(FindNewDestination(range));
    }

    /// <summary>Hurries (or flees) at <paramref name="pace"/> speed, the gait shown by the agent's velocity.</summary>
    protected void Hurry(float pace)
    {
        agent!.IsStopped = false;
        agent.Speed = pace;
        animator?.SetFloat(speedId, agent.Velocity.Length());
    }

    /// <summary>A level drawn uniformly from 1 to the player's current level, both included.</summary>
    public int GetLevel()
    {
        var playerLevel = GameState.instance?.PlayerSkills?.Level ?? 1;
        return Random.Range(1, Math.Max(1, playerLevel) + 1);
    }

    public void ChangedHealth() => SafetyAction.SafeInvoke(HealthChanged);

    /// <summary>Base health grown by the level: the added share is rounded half to even in single precision.</summary>
    public static float HealthForLevel(float health, int level) =>
        health + MathEx.RoundHalfEven(health * level * levelHealthGrowRate);

    /// <summary>Base damage grown by the level, in hundredths: the share is rounded half to even in single precision.</summary>
    public static float DamageForLevel(float damage, int level) =>
        damage + MathEx.RoundHalfEven(damage * level * 100f) * levelAttackGrowRate / 100f;

    /// <summary>Draws the level, fills health (announced) and shows the level on the bar.</summary>
    protected void DrawLevelAndFillHealth(bool withDamage)
    {
        level = GetLevel();
        maxHealthWithLevel = HealthForLevel(health, level);
        if (withDamage) maxDamageWithLevel = DamageForLevel(damage, level);
        if (healthBar is not null) healthBar.SetLevel(level);
        CurrHealth = maxHealthWithLevel;
    }

    /// <summary>Plays one of <paramref name="names"/>, drawn at random, with a varied volume and pitch.</summary>
    protected void PlayOneOf(string[] names)
    {
        if (names.Length == 0) return;
        PlayVaried(names[Random.Range(0, names.Length)]);
    }

    /// <summary>Plays <paramref name="name"/> with volume and pitch each drawn from 0.8 to 1.2.</summary>
    protected void PlayVaried(string name)
    {
        var volume = Random.Range(0.8f, 1.2f);
        var pitch = Random.Range(0.8f, 1.2f);
        SoundController.Instance?.Play(name, volume, pitch);
    }

    /// <summary>What a kill pays the player, whoever dealt the last blow.</summary>
    public const float POPUP_SECONDS = 2f;
    public const float DAMAGE_POPUP_HEIGHT = 1f;
    /// <summary>How far above its health bar an animal's damage number starts.</summary>
    public const float ABOVE_BAR = 0.35f;
    /// <summary>How far above the bitten bird a bite's number starts: over its head, nearer the camera than the biter's bar.</summary>
    public const float BITE_POPUP_HEIGHT = 0.6f;
    public const float XP_POPUP_HEIGHT = 0.5f;
    private static readonly Color damageColor = new(1f, 0f, 0f, 1f);

    protected void GiveKillRewards()
    {
        var state = GameState.instance;
        if (state is null) return;
        state.AddXpToPlayer(xp);
        spawner?.popup?.ShowXp(Transform.Position + new Vector3(0f, XP_POPUP_HEIGHT, 0f), xp.ToString(), POPUP_SECONDS, 0f);
        state.AddScores(KILL_SCORES);
        state.AddBotKilled(SceneObject.Name);
    }

    /// <summary>A hit's damage as a red floating text <paramref name="height"/> above a point (one unit unless told), rounded for reading (<see cref="DamageText"/>).</summary>
    protected void ShowDamage(Vector3 at, float damage, float height = DAMAGE_POPUP_HEIGHT) =>
        spawner?.popup?.Show(at + new Vector3(0f, height, 0f), DamageText.Format(damage), damageColor, POPUP_SECONDS, 0f);

    /// <summary>
    /// A wander target within <paramref name="range"/>: a nearby grid point whose ground, seen from above,
    /// is on a ground layer. After six misses the last grid point is taken anyway (it may lie on water).
    /// </summary>
    public Vector3 FindNewDestination(float range)
    {
        var last = Transform.Position;
        var navigation = this.Navigation;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var probe = Random.OnUnitSphere * range + Transform.Position;
            var hit = navigation.SamplePosition(probe, range, groundAreaMask);
            last = hit.Position;
            var from = new Vector3(last.X, 60f, last.Z);
            if (Physics.Raycast(from, -Vector3.UnitY, out var ground, 200f, groundAndWaterMask, hitTriggers: true)
                && Layers.InMask(ground.Collider.SceneObject.Layer, groundMask))
                return last;
        }
        return last;
    }

    /// <summary>Whether the agent can take commands: active, enabled and standing on the grid.</summary>
    protected static bool Usable(NavAgent? agent) => agent is not null && agent.IsOnNavMesh;

    /// <summary>Squared distance to a live target, or infinity when there is none.</summary>
    protected float SqrDistanceTo(IDamagable? target)
    {
        if (target is null) return float.PositiveInfinity;
        var tr = target.Position;
        if (!tr.Alive()) return float.PositiveInfinity;
        return Vector3.DistanceSquared(tr.Position, Transform.Position);
    }
}
