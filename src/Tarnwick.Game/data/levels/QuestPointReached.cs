using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A point to reach: the bird entering it reports the point to the hub (reach and race quests count it).</summary>
public sealed class QuestPointReached : Component
{
    public const string PLAYER_TAG = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TagContains(PLAYER_TAG)) GameState.instance?.PlayerReachedPoint();
    }
}
