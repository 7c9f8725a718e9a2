using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A door to a closed quest area (a hollow): the bird's touch takes it to <see cref="placeToTeleportTo"/>.
/// Whenever the quest ends while the bird is away, won, lost or given up, it comes back to the door (its
/// agent warped too). The arrow shows the door while <see cref="isActive"/>.
/// </summary>
public sealed class QuestTeleportTo : Component, IArrowTarget
{
    public const string PLAYER_TAG = "Player";

    public Transform? placeToTeleportTo;
    public float distanceDrawArrow = 7f;
    public bool isActive = true;

    private GameState? hub;
    private Action? onWin;
    private bool away;

    /// <summary>True while the bird is in the quest area.</summary>
    public bool Away => away;

    protected override void OnEnable()
    {
        hub = GameState.instance;
        onWin ??= TeleportBack;
        if (hub is not null) hub.Win += onWin;
    }

    protected override void OnDisable()
    {
        if (hub is not null && onWin is not null) hub.Win -= onWin;
        hub = null;
        // Lost, restarted or taken away: the bird is not left in the closed area.
        if (away) TeleportBack();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (away || !other.TagContains(PLAYER_TAG) || !placeToTeleportTo.Alive()) return;
        TeleportationTo(placeToTeleportTo!);
    }

    public void TeleportationTo(Transform tr)
    {
        PlayerPose.Move(GameState.instance?.playerInfo, tr.Position, tr.Rotation, warpAgent: true);
        away = true;
    }

    public void TeleportBack()
    {
        PlayerPose.Move(GameState.instance?.playerInfo, Transform.Position + Transform.Forward * 3f, Transform.Rotation, warpAgent: true);
        away = false;
    }

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => isActive && !away && SceneObject.ActiveInHierarchy;
        set => isActive = value;
    }

    public float DistDrawArrow => distanceDrawArrow;
}
