namespace Tarnwick.Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays, how fast, and its transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Hash { get; }

    /// <summary>The motion played; null holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by (a gait's animation-speed factor); null for none.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int Index { get; }
    internal int SpeedParameterIndex { get; set; } = -1;

    /// <summary>Adds a transition to another state, taken when every condition holds.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, params AnimatorCondition[] conditions)
    {
        var t = Controller.MakeTransition(this, to, conditions);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
