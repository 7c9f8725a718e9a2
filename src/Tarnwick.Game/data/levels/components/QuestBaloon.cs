using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A balloon on a string held in the bird's beak: it is tied to the bird's body by <see cref="joint"/>,
/// floats 1 above the tongue, and the string runs from <see cref="lineStart"/> to the tongue every frame.
/// While it is tied the bird weighs almost nothing (0.05); its own mass comes back when the balloon goes.
/// </summary>
public sealed class QuestBaloon : Component
{
    public const float TIED_MASS = 0.05f;

    public Joint? joint;
    public LineRenderer? line;
    public Transform? lineStart;
    public Rigidbody? playerRb;
    public float playerInitialMass = 1f;
    public Transform? tongueTr;

    protected override void OnEnable()
    {
        var info = GameState.instance?.playerInfo;
        playerRb = info.Alive() ? info!.RigidBody : null;
        if (!playerRb.Alive()) return;
        playerRb!.IsKinematic = true;
        playerInitialMass = playerRb.Mass;
        playerRb.Mass = TIED_MASS;
        tongueTr = PlayerBones.Find(playerRb.Transform, PlayerBones.TONGUE);
        if (tongueTr is null) return;
        Transform.Position = tongueTr.Position + Vector3.UnitY;
        if (joint.Alive()) joint!.ConnectedBody = playerRb;
        StartRoutine(FreeNextFrame(playerRb));
    }

    private static IEnumerator<Wait?> FreeNextFrame(Rigidbody body)
    {
        yield return null;
        if (body.Alive()) body.IsKinematic = false;
    }

    protected override void OnUpdate()
    {
        if (!line.Alive() || !tongueTr.Alive() || !lineStart.Alive()) return;
        line!.PositionCount = 2;
        line.SetPosition(0, lineStart!.Position);
        line.SetPosition(1, tongueTr!.Position);
    }

    protected override void OnDisable()
    {
        if (!playerRb.Alive()) return;
        playerRb!.Mass = playerInitialMass;
        // Switched off within its first frame, the bird would stay kinematic.
        playerRb.IsKinematic = false;
    }
}
