using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// The locomotion module's AI controller for animals that walk on their own (race contestants, guides):
/// it leads the animal's navigation agent (on its object or below it) to a target point or after a target
/// object, and plays the walk in the animal's animator through its "Speed" float (metres per second).
/// </summary>
public sealed class AnimalAi : Component
{
    private static readonly int speedHash = Animator.StringToHash(LocomotionStates.SPEED_PARAMETER);

    private NavAgent? agent;
    private Animator? animator;
    private Vector3 targetPoint;
    private bool hasPoint;
    private bool aimed;

    /// <summary>An object to walk after (followed as it moves); setting it replaces a target point.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (value is not null) hasPoint = false;
            aimed = false;
        }
    }
    private Transform? target;

    /// <summary>The point walked to, or null while following <see cref="Target"/> or idle.</summary>
    public Vector3? TargetPoint => hasPoint ? targetPoint : null;

    /// <summary>The agent being led (found on the object or its children at start).</summary>
    public NavAgent? Agent => agent;

    /// <summary>True once the agent stands within its stopping distance of the target.</summary>
    public bool HasArrived =>
        agent is not null && agent.IsOnNavMesh && agent.HasPath && !agent.PathPending
        && agent.RemainingDistance <= agent.StoppingDistance + 0.05f;

    /// <summary>Walks to a fixed point (replaces a target object).</summary>
    public void SetTarget(Vector3 point)
    {
        target = null;
        targetPoint = point;
        hasPoint = true;
        aimed = false;
        Aim();
    }

    /// <summary>Stops leading the agent; it stops where it is.</summary>
    public void ClearTarget()
    {
        target = null;
        hasPoint = false;
        aimed = false;
        if (agent is not null && agent.IsOnNavMesh) agent.ResetPath();
    }

    protected override void OnStart()
    {
        agent = GetComponentInChildren<NavAgent>();
        animator = GetComponentInChildren<Animator>();
    }

    protected override void OnUpdate()
    {
        Aim();
        if (animator is null || !animator.IsActiveAndEnabled) return;
        if (animator.HasParameter(speedHash)) animator.SetFloat(speedHash, agent is not null && agent.IsOnNavMesh ? agent.Velocity.Length() : 0f);
    }

    private void Aim()
    {
        if (agent is null || !agent.IsOnNavMesh) return;
        if (target.Alive()) agent.SetDestination(target.Position);
        // A fixed point is set once; an agent that lost its path (switched off and on) gets it again.
        else if (hasPoint && (!aimed || (!agent.HasPath && !agent.PathPending))) aimed = agent.SetDestination(targetPoint);
    }
}
