using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Home;

/// <summary>
/// A collectible in a world, with the trigger volume that tells its controller when the player's
/// "PlayerTrigger" collider comes and goes. Found, the whole object is hidden for good.
/// </summary>
public sealed class FoundObjectInWorld : Component
{
    public const string PLAYER_TAG = "Player";
    public const string PLAYER_TRIGGER = "PlayerTrigger";

    /// <summary>The <see cref="HomeData.FoundObject.name"/> of its record.</summary>
    public string nameKey = "";
    public FoundObjectsInWorldController? controller;

    public void Init(FoundObjectsInWorldController owner) => controller = owner;

    /// <summary>Shows the collectible when <paramref name="v"/> is false, hides it when true.</summary>
    public void Found(bool v) => SceneObject.SetActive(!v);

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayerTrigger(other)) controller?.PlayerFound(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayerTrigger(other)) controller?.PlayerExit(this);
    }

    /// <summary>The player's own trigger: a tag containing "Player" on an object named "PlayerTrigger".</summary>
    public static bool IsPlayerTrigger(Collider other) =>
        other.SceneObject.Tag.Contains(PLAYER_TAG, StringComparison.Ordinal) && other.SceneObject.Name == PLAYER_TRIGGER;
}
