using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>A waypoint of a follow route; the guides steer by it, and the arrow shows it while it is active.</summary>
public sealed class FollowPoint : Component, IArrowTarget
{
    public const string PLAYER_TAG = "Player";
    public const string CONTESTANT_TAG = "Contestant";

    public FollowQuest? raceQuest;

    public void Initialize(FollowQuest raceQuest) => this.raceQuest = raceQuest;

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => SceneObject.ActiveInHierarchy;
        set { }
    }

    public float DistDrawArrow => RacePoint.DIST_DRAW_ARROW;
}
