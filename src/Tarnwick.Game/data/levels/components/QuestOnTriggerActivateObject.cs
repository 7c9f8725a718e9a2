using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Levels;

/// <summary>A volume that shows the drop prompt while the bird is inside it.</summary>
public sealed class QuestOnTriggerActivateObject : Component
{
    public const string PLAYER_TAG = "Player";

    public QuestCanvasInstantiate? canvas;

    private int inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        inside++;
        if (canvas.Alive()) canvas!.ActivateCanvas(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        // The bird carries more than one "Player" volume: the prompt goes once the last one has left.
        inside = Math.Max(0, inside - 1);
        if (inside == 0 && canvas.Alive()) canvas!.ActivateCanvas(false);
    }
}
