using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The arrow over the bird that points at the nearest active goal of the running quest. Its targets are
/// collected once when a quest starts; every <see cref="RECALCULATE_SECONDS"/> it picks the nearest active
/// one again, and it hides itself while the bird is already near it or when no target is left.
/// </summary>
public sealed class QuestArrow : Component
{
    public const float RECALCULATE_SECONDS = 0.6f;

    /// <summary>The arrow object: shown or hidden as a whole, turned to face the target.</summary>
    public Transform arrowTransform = null!;
    public List<IArrowTarget>? targets;
    public Transform? currentTarget;
    public Routine? pointOnTargetCr;
    public Routine? recalculateTargetCr;
    public bool hasTargets;

    private readonly List<IArrowTarget> found = new();

    /// <summary>Whether the arrow is shown now.</summary>
    public bool Shown => arrowTransform.SceneObject.ActiveSelf;

    /// <summary>Collects the targets on the quest's objects (active ones only) and starts pointing, if any is active.</summary>
    public void Enable(IReadOnlyList<SceneObject> objects)
    {
        targets ??= new List<IArrowTarget>();
        targets.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].Alive()) continue;
            found.Clear();
            objects[i].GetComponentsInChildren(found);
            targets.AddRange(found);
        }
        if (targets.Count == 0) return;
        StopRoutines();
        currentTarget = CalculateTarget();
        hasTargets = false;
        if (currentTarget is null) return;
        hasTargets = true;
        pointOnTargetCr = StartRoutine(PointOnTarget());
        recalculateTargetCr = StartRoutine(RecalculateTarget());
    }

    public void Disable()
    {
        StopRoutines();
        hasTargets = false;
        currentTarget = null;
        arrowTransform.SceneObject.SetActive(false);
    }

    /// <summary>The nearest active target (the earlier one on a tie); shows the arrow only when it is farther than the target's own distance.</summary>
    public Transform? CalculateTarget()
    {
        IArrowTarget? best = null;
        var bestDistance = float.MaxValue;
        var from = arrowTransform.Position;
        if (targets is not null)
            for (var i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (t is Component c && !c.Alive()) continue;
                if (!t.IsActive) continue;
                var d = Vector3.Distance(from, t.GetTransform().Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = t;
                }
            }
        arrowTransform.SceneObject.SetActive(best is not null && bestDistance > best.DistDrawArrow);
        return best?.GetTransform();
    }

    protected override void OnStart()
    {
        if (!hasTargets) arrowTransform.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopRoutines();
        hasTargets = false;
    }

    private void StopRoutines()
    {
        StopRoutine(pointOnTargetCr);
        StopRoutine(recalculateTargetCr);
        pointOnTargetCr = null;
        recalculateTargetCr = null;
    }

    private IEnumerator<Wait?> PointOnTarget()
    {
        while (true)
        {
            if (currentTarget.Alive())
            {
                var to = currentTarget!.Position - arrowTransform.Position;
                if (to.LengthSquared() > 1e-6f) arrowTransform.Forward = Vector3.Normalize(to);
            }
            yield return null;
        }
    }

    private IEnumerator<Wait?> RecalculateTarget()
    {
        while (hasTargets)
        {
            yield return Wait.Seconds(RECALCULATE_SECONDS);
            currentTarget = CalculateTarget();
            if (currentTarget is not null) continue;
            hasTargets = false;
            StopRoutine(pointOnTargetCr);
            pointOnTargetCr = null;
        }
        recalculateTargetCr = null;
    }
}
