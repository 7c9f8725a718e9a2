using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Levels;

/// <summary>A checkpoint of a race: a volume the bird passes while it is the active one. The arrow points at it while it is active.</summary>
public sealed class RacePoint : Component, IArrowTarget
{
    public const string PLAYER_TAG = "Player";
    public const string CONTESTANT_TAG = "Contestant";
    public const float DIST_DRAW_ARROW = 5f;

    public RaceQuest? raceQuest;

    public void Initialize(RaceQuest raceQuest) => this.raceQuest = raceQuest;

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => SceneObject.ActiveInHierarchy;
        set { }
    }

    public float DistDrawArrow => DIST_DRAW_ARROW;

    protected override void OnTriggerEnter(Collider other)
    {
        if (raceQuest is null || !other.TagContains(PLAYER_TAG)) return;
        raceQuest.PlayerEnter(this);
    }
}
