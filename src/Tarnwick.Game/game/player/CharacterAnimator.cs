using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Turns a ground character's logical state into the parameters of its model's animator. "Speed" and
/// "Turn" are eased towards their targets once per physics step; the movers scale their own speed and
/// turning by how far the easing has come (<see cref="SpeedAnimRate"/>, <see cref="TurnAnimRate"/>), so
/// the feet never slide ahead of the animation.
/// </summary>
public sealed class CharacterAnimator : Component
{
    public enum State
    {
        Idle = 0,
        Move = 1,
        Attack = 2,
        Death = 3,
        Hit = 4,
        InAir = 5,
        Swim = 6,
        Fly = 7,
    }

    public const float RUN_FORWARD_VALUE = 2f;
    public const float WALK_FORWARD_VALUE = 1f;

    /// <summary>Easing ends once the displayed value is this close to its target.</summary>
    private const float SETTLED = 0.02f;
    /// <summary>Below this difference the movers go at full rate.</summary>
    private const float RATE_TOLERANCE = 0.05f;

    private static readonly int rndHash = Animator.StringToHash("Rnd");
    private static readonly int speedHash = Animator.StringToHash("Speed");
    private static readonly int turnHash = Animator.StringToHash("Turn");
    private static readonly int attackingHash = Animator.StringToHash("Attacking");
    private static readonly int runningHash = Animator.StringToHash("Running");
    private static readonly int jumpingHash = Animator.StringToHash("Jumping");
    private static readonly int deathHash = Animator.StringToHash("Death");
    private static readonly int attackHash = Animator.StringToHash("Attack");
    private static readonly int getHitHash = Animator.StringToHash("GetHit");
    private static readonly int runHash = Animator.StringToHash("Run");
    private static readonly int jumpHash = Animator.StringToHash("Jump");
    private static readonly int swimHash = Animator.StringToHash("Swim");
    private static readonly int swimStartHash = Animator.StringToHash("SwimStart");
    private static readonly int flyHash = Animator.StringToHash("Fly");
    private static readonly int flyTriggerHash = Animator.StringToHash("FlyTrigger");

    public CharacterComponentInfo? charInfo;
    public Animator? animator;
    public IInput? controlable;
    public float turnInertia = 0.05f;
    public float targetTurnVal;
    public float currentTurnVal;
    public float speedInertia = 0.05f;
    public float targetSpeedVal;
    public float currentSpeedVal;

    // One long-lived routine eases both values, so restarting an easing every step allocates nothing.
    private Routine? easing;
    private bool speedEasing;
    private bool turnEasing;
    private Action? resetInfo;
    private CharacterComponentInfo? subscribedInfo;

    /// <summary>The last state set.</summary>
    public State CurrentState { get; private set; }

    /// <summary>The displayed "Speed" value.</summary>
    public float CurrentSpeedVal => currentSpeedVal;

    /// <summary>1 while "Speed" is within 0.05 of its target, else 1 − the difference (0..1).</summary>
    public float SpeedAnimRate => Rate(currentSpeedVal, targetSpeedVal);

    /// <summary>As <see cref="SpeedAnimRate"/>, for "Turn".</summary>
    public float TurnAnimRate => Rate(currentTurnVal, targetTurnVal);

    /// <summary>The character's commands, looked up on this object or its parents when first needed.</summary>
    public IInput? Controlable => controlable ??= GetComponentInParent<IInput>();

    /// <summary>Applies the parameter changes of a state. Without an animator nothing changes.</summary>
    public void SetState(State state)
    {
        var a = animator;
        if (!a.Alive()) return;
        switch (state)
        {
            case State.Idle:
                a.SetInt(rndHash, Random.Range(0, 5));
                SetAnimatorValuesToDefault();
                break;
            case State.Move:
                a.SetBool(swimHash, false);
                SpeedFloatInertia(Controlable?.Vertical ?? 0f);
                TurnFloatInertia(Controlable?.Horizontal ?? 0f);
                a.SetBool(attackingHash, false);
                if (!a.GetBool(runningHash)) a.SetTrigger(runHash);
                a.SetBool(runningHash, true);
                a.SetBool(jumpingHash, false);
                break;
            case State.Attack:
                a.SetBool(swimHash, false);
                a.SetInt(rndHash, Random.Range(0, 3));
                SpeedFloatInertia(0f);
                TurnFloatInertia(0f);
                a.SetBool(runningHash, false);
                a.SetBool(jumpingHash, false);
                a.SetTrigger(attackHash);
                a.SetBool(attackingHash, true);
                break;
            case State.Death:
                SetAnimatorValuesToDefault();
                a.SetBool(deathHash, true);
                a.SetBool(runningHash, false);
                a.SetBool(jumpingHash, false);
                a.SetBool(attackingHash, false);
                break;
            case State.Hit:
                SetAnimatorValuesToDefault();
                a.SetTrigger(getHitHash);
                break;
            case State.InAir:
                a.SetInt(rndHash, Random.Range(0, 5));
                TurnFloatInertia(0f);
                a.SetBool(attackingHash, false);
                a.SetBool(runningHash, false);
                a.SetTrigger(jumpHash);
                a.SetBool(jumpingHash, true);
                break;
            case State.Swim:
                SpeedFloatInertia(0f);
                TurnFloatInertia(0f);
                a.SetBool(attackingHash, false);
                a.SetBool(runningHash, false);
                a.SetBool(jumpingHash, false);
                if (!a.GetBool(swimHash)) a.SetTrigger(swimStartHash);
                a.SetBool(swimHash, true);
                break;
            case State.Fly:
                // Already flying: the flight is not entered again.
                if (CurrentState == State.Fly && a.GetBool(flyHash)) return;
                SetAnimatorValuesToDefault();
                a.SetBool(flyHash, true);
                a.SetTrigger(flyTriggerHash);
                break;
        }
        CurrentState = state;
    }

    public void SetAnimatorValuesToDefault()
    {
        var a = animator;
        if (!a.Alive()) return;
        a.SetBool(swimHash, false);
        SpeedFloatInertia(0f);
        TurnFloatInertia(0f);
        a.SetBool(attackingHash, false);
        a.SetBool(runningHash, false);
        a.SetBool(jumpingHash, false);
        a.SetBool(flyHash, false);
    }

    /// <summary>Sets the "Attack" trigger (a mate's repeated strikes).</summary>
    public void AttackTrigger()
    {
        if (animator.Alive()) animator.SetTrigger(attackHash);
    }

    /// <summary>Eases "Speed" towards <paramref name="value"/> (restarting the easing) and returns the displayed value.</summary>
    public float SpeedFloatInertia(float value)
    {
        targetSpeedVal = value;
        speedEasing = EaseStep(ref currentSpeedVal, targetSpeedVal, speedInertia, speedHash);
        return currentSpeedVal;
    }

    /// <summary>Eases "Turn" towards <paramref name="value"/> (restarting the easing) and returns the displayed value.</summary>
    public float TurnFloatInertia(float value)
    {
        targetTurnVal = value;
        turnEasing = EaseStep(ref currentTurnVal, targetTurnVal, turnInertia, turnHash);
        return currentTurnVal;
    }

    /// <summary>Takes the animator of the bridge's current model again (after a model exchange).</summary>
    public void ResetInfo() => animator = charInfo?.Animator;

    protected override void OnStart()
    {
        charInfo ??= GetComponentInParent<CharacterComponentInfo>();
        controlable ??= GetComponentInParent<IInput>();
        animator = charInfo?.Animator;
        if (animator.Alive()) animator.SetBool(deathHash, false);
        if (charInfo is null) return;
        resetInfo ??= ResetInfo;
        subscribedInfo = charInfo;
        subscribedInfo.InfoChanged += resetInfo;
    }

    protected override void OnEnable()
    {
        // Deactivating the object ended the routine for good, and with it any easing under way.
        if (easing is not null && easing.IsRunning) return;
        speedEasing = false;
        turnEasing = false;
        easing = StartRoutine(Easing());
    }

    protected override void OnDestroy()
    {
        if (subscribedInfo is not null) subscribedInfo.InfoChanged -= resetInfo;
        subscribedInfo = null;
        StopRoutine(easing);
        speedEasing = false;
        turnEasing = false;
    }

    /// <summary>
    /// The easing of both values after every physics step. A new target restarts an easing: it moves at once
    /// and then once after each step until it settles, so at most one easing runs per value.
    /// </summary>
    private IEnumerator<Wait?> Easing()
    {
        while (true)
        {
            yield return Wait.NextPhysicsStep;
            if (speedEasing) speedEasing = EaseStep(ref currentSpeedVal, targetSpeedVal, speedInertia, speedHash);
            if (turnEasing) turnEasing = EaseStep(ref currentTurnVal, targetTurnVal, turnInertia, turnHash);
        }
    }

    /// <summary>One easing move; false once the value has settled (nothing moved).</summary>
    private bool EaseStep(ref float current, float target, float inertia, int hash)
    {
        if (MathF.Abs(current - target) <= SETTLED) return false;
        current += (target - current) * Math.Clamp(inertia, 0f, 1f);
        if (animator.Alive()) animator.SetFloat(hash, current);
        return true;
    }

    private static float Rate(float displayed, float target)
    {
        var d = MathF.Abs(displayed - target);
        return d < RATE_TOLERANCE ? 1f : Math.Clamp(1f - d, 0f, 1f);
    }
}
