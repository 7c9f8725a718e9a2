using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Family;

/// <summary>
/// The brain of a family member in the world: it keeps near the player, walking or running on the
/// navigation grid while the player can be reached on the ground and flying straight at the player
/// otherwise; it joins every fight the player starts, bites the struck animal until it is dead or gone,
/// and returns; one left far behind is brought back beside the player. It is the member's input source
/// and a target animals may pick, but nothing hurts it.
/// </summary>
public sealed class MateInput : Component, IInput, IDamagable
{
    public enum State
    {
        Follow = 0,
        Attack = 1,
        Dead = 2,
        No = 3,
    }

    public const float RUN_SPEED = 5f;
    public const float WALK_SPEED = 2.5f;
    public const float DISTANCE_FROM_PLAYER_TO_RUN = 6f;
    public const float STOPPING_DISTANCE = 3f;
    public const float MATE_STILL_IDLING_OFFSET = 1.8f;
    public const float ENEMY_STOPPING_DISTANCE = 3f;
    public const float TELEPORT_DISTANCE = 100f;
    public const float WATER_HIPS_DIFFERENCE_THREASHOLD = 0.1f;
    /// <summary>Seconds between two bites.</summary>
    public const float ATTACK_TIMEOUT = 1.4f;
    /// <summary>Seconds between two checks for a member left far behind.</summary>
    public const float TELEPORT_CHECK_SECONDS = 10f;
    /// <summary>Ground this near below a member that reached the player in flight is where it lands at once.</summary>
    public const float LANDING_SNAP_DISTANCE = 1f;
    /// <summary>How far below a member that reached the player in flight it looks for ground to come down on.</summary>
    public const float LANDING_SEARCH_DISTANCE = 12f;
    /// <summary>Height above the ground at which the player counts as flying beside a member.</summary>
    private const float MAX_GROUND_HEIGHT_DIFFERENCE = 3f;
    private const float MOVING_SPEED = 0.05f;
    private const float ENEMY_OFFSET_RANGE = 0.7f;

    public float damage = 1f;
    public float attackRangeDist = 1f;
    public float flyRotationSpeed = 3f;
    public float flyTranslateSpeed = 12f;
    public float maxHealth;
    public float health;
    public float speed;
    public float StoppingDistanceIndividual;
    public float MateStillIdlingOffsetIndividual;

    public CharacterComponentInfo? charInfo;
    public CharacterAnimator? anim;
    public AnimalComponentInfo? player;
    public IDamagable? playerIDamagable;
    public EnterWaterIInput? water;
    public IDamagable? enemy;
    public State currentState = State.No;
    public bool enemyAttacking;
    public float attackRangeSqrDist;
    public bool attackTimeout;
    public float dist;
    public Vector3 velocity;
    public bool reachOnEarth;
    public Vector3 randomEnemyOffset;

    private bool started;
    private SceneObject? enemyObject;
    private int enemyDeactivations;
    private Action<IDamagable>? findEnemy;
    private AnimalComponentInfo? subscribed;
    private Func<IEnumerator<Wait?>>? teleportRoutine;
    private Func<IEnumerator<Wait?>>? cooldownRoutine;

    public bool Jump { get; set; }
    public bool Shift { get; set; }
    public bool Attack { get; set; }
    public float Horizontal { get; set; }
    public float Vertical { get; set; }

    /// <summary>True while the water surface is above the member's hips; writing it does nothing.</summary>
    public bool Swim
    {
        get
        {
            var hips = charInfo?.MarkHips;
            return water.Alive() && hips.Alive() && water.Transform.Position.Y > hips.Position.Y;
        }
        set { }
    }

    public Transform Position => Transform;

    /// <summary>Members never die.</summary>
    public bool IsDead => false;

    /// <summary>Nothing hurts a family member.</summary>
    public void GetHit(IDamagable? damager, float damage) { }

    /// <summary>Bites made so far (the model's strike animation follows it).</summary>
    public int Bites { get; private set; }

    /// <summary>Seconds spent flying so far.</summary>
    public float FlySeconds { get; private set; }

    /// <summary>Times it was brought back beside the player.</summary>
    public int Teleports { get; private set; }

    /// <summary>The stopping distance within which an idle member stays idle.</summary>
    public float MateStoppingDistance => (Agent?.StoppingDistance ?? 0f) + MateStillIdlingOffsetIndividual;

    private NavAgent? Agent => charInfo?.Agent;

    private Transform? PlayerModel => player.Alive() ? player.ModelTransform ?? player.Transform : null;

    /// <summary>Members numbered 0 (the consort), 1, 2, ... keep 2 units more apart each.</summary>
    public void SetIdiosyncrasy(int number)
    {
        StoppingDistanceIndividual = STOPPING_DISTANCE + 2f * number;
        MateStillIdlingOffsetIndividual = MATE_STILL_IDLING_OFFSET + 2f * number;
    }

    protected override void OnStart()
    {
        water = Runtime.FindObjectOfType<EnterWaterIInput>();
        charInfo ??= GetComponent<CharacterComponentInfo>();
        if (charInfo is not null && charInfo.ModelTransform is null) charInfo.Initialize();
        anim ??= GetComponentInChildren<CharacterAnimator>();
        attackRangeSqrDist = attackRangeDist * attackRangeDist;
        var stats = GameState.instance?.player;
        player = stats?.componentInfo;
        Subscribe();
        currentState = State.No;
        SetState(State.Follow);
        teleportRoutine ??= TeleportRoutine;
        StartRoutine(teleportRoutine());
        if (Agent is not null) Agent.StoppingDistance = StoppingDistanceIndividual;
        playerIDamagable = stats;
        started = true;
    }

    protected override void OnEnable()
    {
        // Taken from the pool again: listen again and look for far members again.
        if (!started) return;
        Subscribe();
        attackTimeout = false;
        StartRoutine((teleportRoutine ??= TeleportRoutine)());
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.Attacked -= findEnemy;
        subscribed = null;
        StopAllRoutines();
        attackTimeout = false;
    }

    private void Subscribe()
    {
        if (player is null || subscribed == player) return;
        findEnemy ??= FindEnemy;
        player.Attacked += findEnemy;
        subscribed = player;
    }

    public void SetState(State state)
    {
        if (state == currentState || state == State.No) return;
        var agent = Agent;
        var agentReady = agent is not null && agent.IsOnNavMesh;
        switch (state)
        {
            case State.Follow:
                currentState = State.Follow;
                enemyAttacking = false;
                if (agentReady) agent!.IsStopped = false;
                FollowPlayer();
                break;
            case State.Attack:
                currentState = State.Attack;
                enemyAttacking = true;
                if (agentReady) agent!.IsStopped = false;
                break;
            case State.Dead:
                currentState = State.Dead;
                enemyAttacking = false;
                if (agentReady) agent!.IsStopped = true;
                break;
        }
    }

    /// <summary>
    /// The player struck <paramref name="target"/>: an animal becomes the enemy; the members attack while it
    /// lives and follow again when the blow killed it.
    /// </summary>
    public void FindEnemy(IDamagable? target)
    {
        if (target is null) return;
        if (!ReferenceEquals(target, this) && !ReferenceEquals(target, playerIDamagable) && !IsFamilyMember(target))
        {
            if (!ReferenceEquals(enemy, target)) randomEnemyOffset = Vector3.Zero;
            enemy = target;
            enemyObject = (target as Component)?.SceneObject;
            enemyDeactivations = enemyObject?.Deactivations ?? 0;
        }
        SetState(target.IsDead ? State.Follow : State.Attack);
    }

    /// <summary>
    /// Whether the enemy is still there to fight: alive, and its object still the one that was struck. An
    /// animal taken back into the pool and handed out again elsewhere is not the same animal.
    /// </summary>
    public bool EnemyPresent
    {
        get
        {
            if (enemy is null || enemy.IsDead) return false;
            if (enemyObject is null) return true;
            return enemyObject.IsAlive && enemyObject.ActiveInHierarchy && enemyObject.Deactivations == enemyDeactivations;
        }
    }

    private static bool IsFamilyMember(IDamagable target) =>
        target is Component c && c.SceneObject.IsAlive && c.SceneObject.GetComponent<MateInput>() is not null;

    protected override void OnUpdate()
    {
        var model = PlayerModel;
        if (model is null) return;
        dist = Vector3.Distance(Transform.Position, model.Position);
        switch (currentState)
        {
            case State.Attack:
                AttackLogic();
                break;
            case State.Follow:
                Follow(model);
                break;
        }
        if (anim is not null && anim.CurrentState == CharacterAnimator.State.Fly) FlySeconds += Clock.DeltaTime;
    }

    private void Follow(Transform model)
    {
        // Idle near the player it stays idle, but only standing on the grid (nothing holds it up elsewhere).
        if (anim is not null && anim.CurrentState == CharacterAnimator.State.Idle && dist < MateStoppingDistance && (Agent?.IsOnNavMesh ?? true))
        {
            SetAnimation(Swim ? CharacterAnimator.State.Swim : CharacterAnimator.State.Idle);
            // It stands where it idles (the agent would otherwise slide it on to its stopping distance), and
            // it knows whether it could walk, so a fight the player starts now finds it ready to go on foot.
            var standing = Agent;
            if (standing is not null && standing.IsOnNavMesh && standing.HasPath) standing.ResetPath();
            reachOnEarth = ReachPlayerOnEarth();
            return;
        }
        reachOnEarth = FollowPlayer();
        if (!reachOnEarth)
        {
            SetAnimation(Swim ? CharacterAnimator.State.Swim : CharacterAnimator.State.Fly);
            // Over water it flies on to the player rather than wait on the water near it.
            var overWater = AboveWater();
            if (dist > MateStoppingDistance || (overWater && !Swim)) FlyToTarget(model.Position);
            else if (dist < MateStoppingDistance && !(Agent?.IsOnNavMesh ?? false) && !overWater) Land();
        }
        var agent = Agent;
        var v = agent is not null && agent.IsOnNavMesh ? agent.Velocity : Vector3.Zero;
        velocity = v.LengthSquared() > MOVING_SPEED * MOVING_SPEED ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>
    /// Near the player in flight: a member with walkable ground within a unit steps onto it; one farther
    /// off flies to the nearest walkable ground, so it lands beside the player rather than hanging in the air.
    /// </summary>
    private void Land()
    {
        var navigation = Runtime.GetSystem<NavigationWorld>();
        if (navigation is null) return;
        var position = Transform.Position;
        var areas = Agent?.AreaMask ?? NavAreas.ALL;
        var near = navigation.SamplePosition(position, LANDING_SNAP_DISTANCE, areas);
        if (near.Hit)
        {
            // Onto the grid with its agent, so it counts as standing there from the next frame.
            Transform.Position = near.Position;
            var agent = Agent;
            if (agent is not null)
            {
                agent.Enabled = true;
                agent.Warp(near.Position);
            }
            return;
        }
        if (player is not null && player.IsFlying()) return;
        var below = navigation.SamplePosition(position, LANDING_SEARCH_DISTANCE, areas);
        if (below.Hit) FlyToTarget(below.Position);
    }

    /// <summary>Whether the player can be walked to: not flying, not far above or below, and not across water.</summary>
    public bool ReachPlayerOnEarth()
    {
        var model = PlayerModel;
        if (model is null || player!.IsFlying()) return false;
        var heightDifference = model.Position.Y - Transform.Position.Y;
        if (MathF.Abs(heightDifference) > MAX_GROUND_HEIGHT_DIFFERENCE) return false;
        if (heightDifference < 0f && !(Agent?.IsOnNavMesh ?? false)) return false;
        return !AboveWater();
    }

    /// <summary>A short ray straight down from a unit above the member finds the water volume.</summary>
    public bool AboveWater()
    {
        if (!water.Alive() || Runtime.GetSystem<PhysicsWorld>() is not { } physics) return false;
        var mask = 1 << water.SceneObject.Layer;
        return physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, 1.5f, mask, hitTriggers: true);
    }

    /// <summary>Walks or runs to the player while it is reachable on the ground; returns whether it is.</summary>
    public bool FollowPlayer()
    {
        var reach = ReachPlayerOnEarth();
        var hips = charInfo?.MarkHips;
        if (reach && water.Alive() && hips.Alive() && water.Transform.Position.Y - hips.Position.Y > WATER_HIPS_DIFFERENCE_THREASHOLD)
        {
            Transform.Position = Transform.Position with { Y = water.Transform.Position.Y };
            reach = ReachPlayerOnEarth();
        }
        var agent = Agent;
        if (agent is not null) agent.Enabled = reach;
        // Off the walkable grid (on a rock, a shore, in the reeds) it cannot walk there: it flies.
        if (reach && agent is not null && !agent.IsOnNavMesh) reach = false;
        var model = PlayerModel;
        if (reach && agent is not null && agent.IsOnNavMesh && model is not null)
        {
            agent.SetDestination(model.Position);
            var moving = velocity.Length() > MOVING_SPEED;
            if (moving)
            {
                Shift = dist > DISTANCE_FROM_PLAYER_TO_RUN;
                agent.Speed = (Shift ? RUN_SPEED : WALK_SPEED) + speed;
                Vertical = Shift ? CharacterAnimator.RUN_FORWARD_VALUE : CharacterAnimator.WALK_FORWARD_VALUE;
                Horizontal = 0f;
            }
            else
            {
                // Standing still: nothing asks for a gait any more.
                Shift = false;
                Vertical = 0f;
                Horizontal = 0f;
            }
            SetAnimation(Swim ? CharacterAnimator.State.Swim : moving ? CharacterAnimator.State.Move : CharacterAnimator.State.Idle);
        }
        return reach;
    }

    /// <summary>Bites the enemy within range, once per <see cref="ATTACK_TIMEOUT"/>; goes to it on foot or in flight otherwise.</summary>
    public void AttackLogic()
    {
        var agent = Agent;
        if (!EnemyPresent)
        {
            if (agent is not null) agent.StoppingDistance = StoppingDistanceIndividual;
            randomEnemyOffset = Vector3.Zero;
            enemy = null;
            enemyObject = null;
            SetState(State.Follow);
            return;
        }
        if (agent is not null) agent.StoppingDistance = ENEMY_STOPPING_DISTANCE;
        if (attackTimeout) return;
        var target = enemy!.Position.Position;
        if (IsInAttackRange())
        {
            Transform.Rotation = MathEx.YawTowards(Transform.Position, target);
            enemy.GetHit(this, damage);
            Attack = true;
            Bites++;
            SetAnimation(CharacterAnimator.State.Attack);
            anim?.AttackTrigger();
            attackTimeout = true;
            cooldownRoutine ??= Cooldown;
            StartRoutine(cooldownRoutine());
            return;
        }
        if ((anim is not null && anim.CurrentState == CharacterAnimator.State.Fly) || agent is null || !agent.Enabled)
        {
            if (randomEnemyOffset.LengthSquared() < 1e-10f) randomEnemyOffset = RandomEnemyOffset();
            FlyToTarget(target + randomEnemyOffset);
        }
        else if (reachOnEarth)
        {
            SetAnimation(CharacterAnimator.State.Move);
            if (agent.IsOnNavMesh) agent.SetDestination(target);
        }
    }

    public bool IsInAttackRange() => enemy is not null && Vector3.DistanceSquared(Transform.Position, enemy.Position.Position) < attackRangeSqrDist;

    public Vector3 RandomEnemyOffset() => new(Random.Range(0f, ENEMY_OFFSET_RANGE), 0f, Random.Range(0f, ENEMY_OFFSET_RANGE));

    /// <summary>Turns towards <paramref name="target"/> (yaw only, eased) and moves straight at it at the flying speed.</summary>
    public void FlyToTarget(Vector3 target)
    {
        var position = Transform.Position;
        var current = MathEx.ToEuler(Transform.Rotation).Y;
        var flat = new Vector2(target.X - position.X, target.Z - position.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            var wanted = MathF.Atan2(flat.X, flat.Y) * (180f / MathF.PI);
            var turn = MathEx.DeltaAngle(current, wanted) * Math.Clamp(Clock.DeltaTime * flyRotationSpeed, 0f, 1f);
            Transform.Rotation = MathEx.FromEuler(0f, current + turn, 0f);
        }
        Transform.Position = MathEx.MoveTowards(position, target, flyTranslateSpeed * Clock.DeltaTime);
    }

    private void SetAnimation(CharacterAnimator.State state) => anim?.SetState(state);

    private IEnumerator<Wait?> Cooldown()
    {
        yield return Wait.Seconds(ATTACK_TIMEOUT);
        attackTimeout = false;
        Attack = false;
    }

    private IEnumerator<Wait?> TeleportRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(TELEPORT_CHECK_SECONDS);
            var model = PlayerModel;
            if (model is null || Vector3.Distance(Transform.Position, model.Position) <= TELEPORT_DISTANCE) continue;
            var point = model.Position - 4f * model.Forward + new Vector3(0f, 3f, 0f);
            Transform.Position = point;
            Agent?.Warp(point);
            Teleports++;
        }
    }
}
