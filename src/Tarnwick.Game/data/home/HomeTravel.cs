using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Home;

/// <summary>How the trip to the home and back moves the player's bird: body, walker and camera at once.</summary>
public static class HomeTravel
{
    /// <summary>Puts the model at a pose, stills its body, warps its walker and brings the follow camera along.</summary>
    public static void MovePlayer(AnimalComponentInfo info, Vector3 position, Quaternion rotation)
    {
        var model = info.ModelTransform;
        if (!model.Alive()) return;
        info.Agent?.Warp(position);
        if (model.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        model.Position = position;
        model.Rotation = rotation;
        // The follow camera jumps behind the bird in its new place rather than gliding across the world.
        if (info.PlayerCamera is { } rig && rig.Alive())
        {
            rig.Transform.Position = position;
            rig.SetTarget(rig.Target, rig.Follow);
        }
    }
}
