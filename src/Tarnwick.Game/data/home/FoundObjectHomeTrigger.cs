using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Home;

/// <summary>The volume below a home piece that tells the piece when the player's "PlayerTrigger" reaches it.</summary>
public sealed class FoundObjectHomeTrigger : Component
{
    public FoundObjectInHome? homeObject;

    protected override void OnStart() => homeObject = Transform.Parent?.SceneObject.GetComponentInParent<FoundObjectInHome>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (FoundObjectInWorld.IsPlayerTrigger(other)) homeObject?.PlayerTrigger();
    }
}
