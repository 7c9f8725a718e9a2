using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A goal volume: the bird reaching it wins the running quest.</summary>
public sealed class QuestFinish : Component
{
    public const string PLAYER_TAG = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TagContains(PLAYER_TAG)) GameState.instance?.LevelFinished();
    }
}
