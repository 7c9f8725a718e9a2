using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>A balloon: it starts upright with a turn of its own, gets a push and then a steady lift, each balloon a little stronger or weaker than the next.</summary>
public sealed class MinigameTapToItem_Item_Baloon : MinigameTapToItem_Item
{
    public Vector3 initRotation = new(-90f, 0f, 0f);
    public Vector3 force = new(0f, 2f, 0f);
    public ForceMode type = ForceMode.Acceleration;
    public float forceVariation = 0.05f;
    public float randomVariation;

    /// <summary>The force the last physics step applied.</summary>
    public Vector3 LastForce { get; private set; }

    public override void Init(MiniGameTapToItems game, MiniGameTapToItem_Spawner owner)
    {
        base.Init(game, owner);
        Transform.Rotation = MathEx.FromEuler(initRotation.X, Random.Range(-TURN, TURN), initRotation.Z);
        rb?.AddForce(force, ForceMode.VelocityChange);
        randomVariation = (Random.Value < 0.5f ? 1f : -1f) * Random.Range(0f, 1f) * forceVariation;
    }

    protected override void OnPhysicsStep()
    {
        if (rb is null) return;
        LastForce = force * (1f + randomVariation);
        rb.AddForce(LastForce, type);
    }
}
