namespace Tarnwick.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when all conditions hold and, with an exit time,
/// once the state has played at least that far (normalised). The change cross-fades over
/// <see cref="Duration"/> seconds; triggers among the conditions are switched off when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>Normalised time the state must have reached; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it would enter.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal int[] ConditionIndexes { get; set; } = [];
}
