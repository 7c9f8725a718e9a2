using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A "Destroyer" volume the bird carries just in front of it for a breaking quest. The bird's carrier stays
/// where it started while its model moves, so the volume rides on the model (whichever the bridge holds).
/// </summary>
public sealed class QuestDestroyer : Component
{
    /// <summary>How far in front of the bird the volume rides.</summary>
    public static readonly Vector3 OFFSET = new(0f, 0f, 0.75f);

    private AnimalComponentInfo? info;
    private Rigidbody? body;

    protected override void OnEnable()
    {
        info = GameState.instance?.playerInfo;
        body = GetComponent<Rigidbody>();
        Follow(teleport: true);
    }

    protected override void OnPhysicsStep() => Follow(teleport: false);

    private void Follow(bool teleport)
    {
        var model = info.Alive() ? info!.ModelTransform : null;
        if (!model.Alive()) return;
        var at = model!.Position + Vector3.Transform(OFFSET, model.Rotation);
        if (body is not null && !teleport) body.MovePosition(at);
        else Transform.Position = at;
        if (body is not null && !teleport) body.MoveRotation(model.Rotation);
        else Transform.Rotation = model.Rotation;
    }
}
