using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// The animation module: advances every enabled <see cref="Animator"/> once per frame, after components'
/// OnUpdate and the navigation agents' movement and before OnLateUpdate (so late updates see this
/// frame's pose).
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator> animators = new();
    // Made with the system (not on first use), so no removal in a frame allocates.
    private readonly Action<Animator, int> setIndex = static (a, i) => a.index = i;
    private Animator[] snapshot = new Animator[64];
    private int nextPhase;

    public override int Order => 200;

    /// <summary>Enabled animators.</summary>
    public int AnimatorCount => animators.Count;

    internal void Register(Animator animator)
    {
        if (animator.index >= 0) return;
        animator.index = animators.Count;
        animator.phase = nextPhase++ & int.MaxValue;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (animator.index < 0) return;
        SwapRemoval.RemoveAt(animators, animator.index, setIndex);
        animator.index = -1;
    }

    public override void Update()
    {
        // Event handlers may switch animators on or off; walk a copy so that none is skipped or run twice.
        var count = animators.Count;
        if (snapshot.Length < count) snapshot = new Animator[Math.Max(count, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            try { a.Advance(Runtime.Clock.FrameCount); }
            catch (Exception e) { a.ReportException(e, "animation update"); }
        }
    }
}
