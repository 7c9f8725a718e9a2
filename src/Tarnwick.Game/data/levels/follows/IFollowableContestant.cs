using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>A guide of a follow quest: it is put at its start place when the quest begins.</summary>
public interface IFollowableContestant
{
    void Initialize(FollowQuest quest, Transform position);
}
