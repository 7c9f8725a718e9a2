using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The rule the quest animals share: they hold still while the player is far from them.</summary>
internal static class QuestSpeed
{
    /// <summary>Seconds between two looks at the player.</summary>
    public const float CHECK_SECONDS = 1f;
    /// <summary>Beyond this distance from the player a quest animal stands still.</summary>
    public const float WAKE_DISTANCE = 30f;

    /// <summary>The speed for the animal at <paramref name="self"/>: 0 while the player is far away or gone.</summary>
    public static float For(Transform self, Transform? player, float initialSpeed)
    {
        if (!player.Alive()) return 0f;
        return Vector3.Distance(self.Position, player.Position) > WAKE_DISTANCE ? 0f : initialSpeed;
    }
}
