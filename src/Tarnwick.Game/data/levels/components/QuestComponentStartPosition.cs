using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Puts the bird at this object's place when the quest starts (its agent warped there too).</summary>
public sealed class QuestComponentStartPosition : Component
{
    protected override void OnEnable() => PlayerPose.Move(GameState.instance?.playerInfo, Transform.Position, Transform.Rotation, warpAgent: true);
}
