using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The candidate mate roaming near a player without a family: it idles a few seconds, then strolls to
/// a walkable spot nearby on its agent, and idles again. It is a <see cref="Bot"/>, so the candidate
/// spawner lists it and takes it back when the player leaves it behind.
/// </summary>
public sealed class WanderingMate : Bot
{
    /// <summary>A stroll that takes longer than this ends where it got to (a blocked or unreachable spot).</summary>
    public const float MAX_STROLL_SECONDS = 15f;

    public float speed = 0.8f;
    public float wanderRadius = 6f;
    public float minIdleSeconds = 2f;
    public float maxIdleSeconds = 5f;
    /// <summary>The grid areas it strolls to: dry ground only, so it never wades off into the lake.</summary>
    public int areaMask = NavAreas.MaskOf(NavAreas.WALKABLE);
    /// <summary>The agent speed at which the walk clip plays at its own pace.</summary>
    public float walkClipSpeed = 0.8f;

    private static readonly int idleHash = Animator.StringToHash(LocomotionStates.IDLE);
    private static readonly int walkHash = Animator.StringToHash(LocomotionStates.WALK);
    private static readonly int walkRateHash = Animator.StringToHash(LocomotionStates.WALK_RATE_PARAMETER);

    private NavAgent? agent;
    private CharacterComponentInfo? info;
    private Animator? ownAnimator;
    private bool strolling;
    private float timeLeft;

    /// <summary>True while it walks to a spot, false while it idles.</summary>
    public bool Strolling => strolling;

    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        info = GetComponent<CharacterComponentInfo>();
        ownAnimator = GetComponentInChildren<Animator>();
    }

    /// <summary>The animator of the model it wears now (its look can be exchanged each time it comes out).</summary>
    private Animator? CurrentAnimator => info is not null && info.Animator is { } worn ? worn : ownAnimator;

    protected override void OnEnable() => Idle();

    protected override void OnUpdate()
    {
        if (agent is null || !agent.IsOnNavMesh) return;
        timeLeft -= Clock.DeltaTime;
        if (strolling)
        {
            CurrentAnimator?.SetFloat(walkRateHash, agent.Velocity.Length() / walkClipSpeed);
            var arrived = !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + 0.05f;
            if (arrived || timeLeft <= 0f) Idle();
            return;
        }
        if (timeLeft <= 0f) Stroll();
    }

    private void Idle()
    {
        strolling = false;
        timeLeft = Random.Range(minIdleSeconds, maxIdleSeconds);
        if (agent is not null && agent.IsOnNavMesh) agent.ResetPath();
        if (CurrentAnimator is { } a && !a.IsInState(idleHash)) a.CrossFade(idleHash, 0.25f);
    }

    private void Stroll()
    {
        var d = Random.InsideUnitCircle * wanderRadius;
        var hit = this.Navigation.SamplePosition(Transform.Position + new Vector3(d.X, 0f, d.Y), wanderRadius, areaMask);
        if (!hit.Hit || !agent!.SetDestination(hit.Position))
        {
            // Nowhere to go from here for now: idle once more and try again.
            timeLeft = minIdleSeconds;
            return;
        }
        agent.Speed = speed;
        agent.AreaMask = areaMask;
        strolling = true;
        timeLeft = MAX_STROLL_SECONDS;
        CurrentAnimator?.CrossFade(walkHash, 0.25f);
    }
}
