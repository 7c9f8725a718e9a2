using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Something carried before the bird (a wrecking ball): every physics step it stands at an offset in the
/// bird's own axes, the offset chosen by the bird's size, and turns with the bird.
/// </summary>
public sealed class QuestObjectPlayerFollower : Component
{
    public Vector3 offset = new(0f, 0.3f, 1.2f);
    public Vector3 offset09 = new(0f, 0.33f, 1.3f);
    public Vector3 offset10 = new(0f, 0.36f, 1.45f);
    public AnimalComponentInfo? playerInfo;
    public Transform? playerTr;

    private Rigidbody? body;

    protected override void OnStart()
    {
        playerInfo = GameState.instance?.playerInfo;
        body = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        playerTr = playerInfo.Alive() ? playerInfo!.ModelTransform : null;
        if (!playerTr.Alive()) return;
        var s = playerTr!.LocalScale.X;
        Vector3? o = s < 0.81f ? offset : s < 0.91f ? offset09 : s < 1.01f ? offset10 : null;
        var at = o is { } v ? playerTr.Position + playerTr.Forward * v.Z + playerTr.Right * v.X + playerTr.Up * v.Y : Transform.Position;
        // A kinematic body carried along is moved through the physics, so what it sweeps through is met.
        if (body is not null && body.IsKinematic)
        {
            body.MovePosition(at);
            body.MoveRotation(playerTr.Rotation);
        }
        Transform.Position = at;
        Transform.Rotation = playerTr.Rotation;
    }
}
