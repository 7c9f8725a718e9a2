using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Data.Levels;

/// <summary>One marker of a guided path: footprints that change colour once the bird has stepped on it.</summary>
public sealed class QuestSteps : Component
{
    public const string PLAYER_TAG = "Player";

    public SpriteRenderer[] steps = [];
    public Color startColor = Color.White;
    public Color enteredColor = Color.White;
    /// <summary>Kept for designers; the controller's order decides what comes next.</summary>
    public QuestSteps? nextSteps;
    public IArrowTarget? arrowTarget;
    public QuestStepsController? controller;

    /// <summary>Whether the bird has stepped on it since the path was laid.</summary>
    public bool Entered { get; private set; }

    public void Init(QuestStepsController controller)
    {
        this.controller = controller;
        arrowTarget = GetComponent<IArrowTarget>();
        Paint(startColor);
        Entered = false;
    }

    public void EnableTarget(bool enable)
    {
        if (arrowTarget is not null) arrowTarget.IsActive = enable;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG) || controller is null) return;
        controller.Entered(this);
        Paint(enteredColor);
        Entered = true;
    }

    private void Paint(Color color)
    {
        for (var i = 0; i < steps.Length; i++)
            if (steps[i].Alive()) steps[i].Color = color;
    }
}
