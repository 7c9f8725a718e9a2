using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// The water trigger at a lake's surface: a character's "WaterCheck" collider entering it makes the
/// character swim, leaving it ends the swim. Its object's height is the scene's water level.
/// </summary>
/// <remarks>Place the object at the surface and the trigger volume below it, so its top face is the surface.</remarks>
public sealed class EnterWaterIInput : Component
{
    public const string TAG_WATER_CHECK = "WaterCheck";
    public const string TAG_PLAYER = "Player";

    /// <summary>The height of the last water trigger created.</summary>
    public static float waterLevel;

    static EnterWaterIInput() => GameStatics.Register(static () => waterLevel = 0f);

    public static float WaterLevel => waterLevel;

    protected override void OnCreate() => waterLevel = Transform.Position.Y;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TAG_WATER_CHECK)) return;
        var input = other.GetComponentInParent<IInput>();
        if (input is not null) input.Swim = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(TAG_WATER_CHECK)) return;
        var input = other.GetComponentInParent<IInput>();
        if (input is not null) input.Swim = false;
    }
}
