/*
 * Enabling does the whole hitch in one pass, and only when both the bird's body and the joint are
 * alive; FreeNextFrame then ends the kinematic hold it placed on the bird.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A cart hitched behind the bird: put at the bird's place and joined to its body at <see cref="connectedAnchor"/>.</summary>
public sealed class QuestCart : Component
{
    public Joint? joint;
    public Vector3 connectedAnchor = new(0f, 0.7f, 0.32f);

    protected override void OnEnable()
    {
        var info = GameState.instance?.playerInfo;
        var body = info.Alive() ? info!.RigidBody : null;
        if (!body.Alive() || !joint.Alive()) return;
        // Held kinematic so physics does not move the bird while the cart is placed and the joint
        // bound.
        body!.IsKinematic = true;
        joint!.AutoConfigureConnectedAnchor = false;
        Transform.Position = body.Transform.Position;
        Transform.Rotation = body.Transform.Rotation;
        if (GetComponent<Rigidbody>() is { } own)
        {
            own.Position = Transform.Position;
            own.Rotation = Transform.Rotation;
        }
        joint.ConnectedAnchor = connectedAnchor;
        // Bound last, with pose and anchor already set.
        joint.ConnectedBody = body;
        StartRoutine(FreeNextFrame(body));
    }

    private static IEnumerator<Wait?> FreeNextFrame(Rigidbody body)
    {
        yield return null;
        if (body.Alive()) body.IsKinematic = false;
    }
}
