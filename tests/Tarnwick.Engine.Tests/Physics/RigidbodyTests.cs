using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void SphereDroppedOnTerrainComesToRestOnIt()
    {
        using var s = new PhysicsScene();
        var terrain = s.Terrain();
        // Into a hollow of the hills, a little off its bottom, so it has to roll down and settle there.
        var ball = s.Ball(new Vector3(-7.4f, 5f, 1.5f), radius: 0.5f);
        ball.AngularDrag = 2f;
        s.Steps(600);
        var p = ball.Position;
        var ground = terrain.Grid!.SampleHeight(p.X + 20f, p.Z + 20f);
        Assert.InRange(p.Y - ground, 0.4f, 0.55f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }
}
