using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Home;

/// <summary>The home's exit: a "Player" collider walking in takes the bird back to the world.</summary>
public sealed class OnLevelTeleportBack : Component
{
    public const string PLAYER_TAG = "Player";

    public OnLevelLoadTeleport teleport = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag.Contains(PLAYER_TAG, StringComparison.Ordinal)) teleport.TeleportBack();
    }
}
