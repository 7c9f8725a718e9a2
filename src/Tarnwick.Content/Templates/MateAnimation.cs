using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Family;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// Plays a family member's parrot clips for the state its brain sets on its <see cref="CharacterAnimator"/>:
/// idle, a walk or run at the agent's pace, swimming, flapping flight, and a strike per bite. It stays out
/// of the way while the object is still a wandering candidate (no active brain).
/// </summary>
public sealed class MateAnimation : Component
{
    private const float FADE = 0.2f;
    private const float STRIKE_FADE = 0.08f;

    private static readonly int walkRateHash = Animator.StringToHash(LocomotionStates.WALK_RATE_PARAMETER);
    private static readonly int runRateHash = Animator.StringToHash(LocomotionStates.RUN_RATE_PARAMETER);

    /// <summary>The agent speeds at which the walk and run clips play at their own pace.</summary>
    public float walkClipSpeed = 1.2f;
    public float runClipSpeed = 4f;

    private MateInput? mate;
    private CharacterAnimator? states;
    private CharacterComponentInfo? info;
    private int shown;
    private int bites;

    protected override void OnEnable() => shown = 0;

    protected override void OnUpdate()
    {
        mate ??= GetComponent<MateInput>();
        if (mate is null || !mate.IsActiveAndEnabled) return;
        states ??= GetComponentInChildren<CharacterAnimator>();
        info ??= GetComponent<CharacterComponentInfo>();
        var animator = info?.Animator;
        if (states is null || !animator.Alive()) return;
        if (mate.Bites != bites)
        {
            bites = mate.Bites;
            animator.CrossFade(LocomotionStates.Attack, STRIKE_FADE);
            shown = LocomotionStates.Attack;
            return;
        }
        // A strike plays to its end before the next state shows.
        if (shown == LocomotionStates.Attack && animator.IsInState(LocomotionStates.Attack) && animator.NormalizedTime < 1f) return;
        var want = Clip(states.CurrentState);
        if (want != shown)
        {
            animator.CrossFade(want, FADE);
            shown = want;
        }
        var agent = info!.Agent;
        var pace = agent is not null && agent.IsOnNavMesh ? agent.Velocity.Length() : 0f;
        animator.SetFloat(walkRateHash, Math.Max(0.3f, pace / walkClipSpeed));
        animator.SetFloat(runRateHash, Math.Max(0.3f, pace / runClipSpeed));
    }

    private int Clip(CharacterAnimator.State state) => state switch
    {
        CharacterAnimator.State.Move => mate!.Shift ? LocomotionStates.Run : LocomotionStates.Walk,
        CharacterAnimator.State.Swim => LocomotionStates.Swim,
        CharacterAnimator.State.Fly => LocomotionStates.Fly,
        _ => LocomotionStates.Idle,
    };
}
