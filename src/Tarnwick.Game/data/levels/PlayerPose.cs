using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Puts the player's model somewhere at once: its body too (else the next physics step would pull it back), and its agent if asked.</summary>
public static class PlayerPose
{
    public static void Move(CharacterComponentInfo? info, Vector3 position, Quaternion rotation, bool warpAgent = false)
    {
        var model = info.Alive() ? info!.ModelTransform : null;
        if (!model.Alive()) return;
        model!.Position = position;
        model.Rotation = rotation;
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
        if (warpAgent && info!.Agent is { } agent && agent.Alive() && agent.IsActiveAndEnabled) agent.Warp(position);
    }

    /// <summary>The uniform scale of the player's model (its x), 1 without a model.</summary>
    public static float Scale(CharacterComponentInfo? info)
    {
        var model = info.Alive() ? info!.ModelTransform : null;
        return model.Alive() ? model!.LocalScale.X : 1f;
    }
}
