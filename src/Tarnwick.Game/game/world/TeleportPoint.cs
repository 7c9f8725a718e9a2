using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>A station's trigger volume: tells its controller when the player comes in and goes out.</summary>
public sealed class TeleportPoint : Component
{
    public const string TAG = "Player";

    public TeleportationController? controller;

    public void Init(TeleportationController owner) => controller = owner;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag.Contains(TAG, StringComparison.Ordinal)) controller?.Entered(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag.Contains(TAG, StringComparison.Ordinal)) controller?.Exit(this);
    }
}
