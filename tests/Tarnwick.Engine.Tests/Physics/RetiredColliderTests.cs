/*
 * Checks what happens when a large static terrain collider is destroyed or deactivated under a
 * ball. Ground builds the flat terrain, GroundBelow probes it with a ray, and the tests watch the
 * world's retiring and body counts next to the ball's height. Queries are checked before the next
 * step, because the ground must vanish at once even when its shapes need later steps to leave the
 * tree.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>A big static collider switched off leaves the broad-phase tree by slices, taking part in nothing meanwhile.</summary>
public sealed class RetiredColliderTests
{
    /// <summary>Flat ground at y = 0, 60 m a side: 7,200 triangles, under one slice; 90 m: 16,200, two and a bit slices.</summary>
    private static TerrainCollider Ground(PhysicsScene s, int cells)
    {
        var obj = s.Scene.CreateObject("Ground");
        obj.Layer = Layers.TERRAIN;
        obj.Transform.Position = new Vector3(-cells / 2f, 0f, -cells / 2f);
        var ground = obj.AddComponent<TerrainCollider>();
        // One more sample than cells each way: 60 cells need 61 x 61 samples and give 60 x 60 x 2
        // = 7,200 triangles.
        ground.Grid = new HeightGrid(cells + 1, cells + 1, 1f);
        return ground;
    }

    /// <summary>
    /// The ray runs from y = 10 down to -10 at x = z = 5, well away from the ball near 0.3, so it
    /// tests the ground alone.
    /// </summary>
    private static bool GroundBelow(PhysicsScene s) => s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, 20f);

    [Theory]
    [InlineData(60, 0)]
    [InlineData(90, 3)]
    public void GroundSwitchedOffIsGoneAtOnceForQueriesAndBodiesAndLeavesTheTreeInSlices(int cells, int framesToLeave)
    {
        using var s = new PhysicsScene();
        var ground = Ground(s, cells);
        var ball = s.Ball(new Vector3(0.3f, 2f, 0.3f));
        s.Steps(60);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        var bodies = s.World.JitterBodyCount;

        s.Runtime.DestroyImmediate(ground.SceneObject);
        Assert.False(GroundBelow(s));
        Assert.Equal(framesToLeave > 0 ? 1 : 0, s.World.RetiringBodyCount);
        var frames = 0;
        // The cap of 20 turns a collider that never leaves into a failed comparison instead of an
        // endless loop.
        while (s.World.RetiringBodyCount > 0 && frames < 20)
        {
            s.Steps(1);
            frames++;
        }
        Assert.Equal(framesToLeave, frames);
        Assert.Equal(bodies - 1, s.World.JitterBodyCount);
        s.Steps(40);
        Assert.True(ball.Position.Y < -1f, $"the ball rests at {ball.Position.Y}");
        Assert.False(GroundBelow(s));
    }

    [Fact]
    public void GroundSwitchedOnAgainWhileItsOldShapesLeaveCarriesTheBallOnlyOnce()
    {
        using var s = new PhysicsScene();
        var ground = Ground(s, 90);
        s.Steps(1);
        var bodies = s.World.JitterBodyCount;
        ground.SceneObject.SetActive(false);
        s.Steps(1);
        Assert.Equal(1, s.World.RetiringBodyCount);
        ground.SceneObject.SetActive(true);
        // Reactivating has to end the retirement without waiting for a step; a second body left
        // beside the new one would show in the count below.
        Assert.Equal(0, s.World.RetiringBodyCount);
        Assert.Equal(bodies, s.World.JitterBodyCount);
        var ball = s.Ball(new Vector3(0.3f, 2f, 0.3f));
        s.Steps(60);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(ground, hit.Collider);
    }
}
