using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Keeps a kinematic volume (the player's food reach) on the bird's body. The body is swapped with the
/// breed, so the volume follows whichever model the bridge holds instead of being parented to one.
/// </summary>
public sealed class KeepWithModel : Component
{
    public AnimalComponentInfo info = null!;
    private Rigidbody? body;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        var model = info.ModelTransform;
        if (!model.Alive()) return;
        if (body is not null) body.MovePosition(model.Position);
        else Transform.Position = model.Position;
    }
}
