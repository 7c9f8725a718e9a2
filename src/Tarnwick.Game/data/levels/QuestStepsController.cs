using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>A path of footprint markers: the arrow shows only the marker after the last one stepped on.</summary>
public sealed class QuestStepsController : Component
{
    public QuestSteps[] steps = [];

    public void Entered(QuestSteps questSteps)
    {
        for (var i = 0; i < steps.Length; i++) steps[i].EnableTarget(false);
        var at = Array.IndexOf(steps, questSteps);
        if (at >= 0 && at + 1 < steps.Length) steps[at + 1].EnableTarget(true);
    }

    // At build, before the quest's arrow first looks at the markers.
    protected override void OnCreate()
    {
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Init(this);
            steps[i].EnableTarget(false);
        }
        if (steps.Length > 0) steps[0].EnableTarget(true);
    }
}
