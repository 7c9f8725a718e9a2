/*
 * Checks that a static collider can be prepared in slices before its scene is live, stay out of
 * play until then, and take effect once the scene goes live. PreparedGround builds the scene and
 * runs the whole preparation; tests then set IsLive and flush the scene's pending creates, in that
 * order, or destroy the ground first. Rays and a falling ball show whether the ground is in play,
 * and the Jitter body count shows whether anything is left over.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>Static geometry filed in the tree while its scene is still being built (<see cref="PhysicsWorld.Prepare"/>).</summary>
public sealed class PreparedColliderTests
{
    /// <summary>A scene not yet live holding flat terrain 40 m a side at y = 0 whose shapes are prepared in slices of 500 triangles.</summary>
    private static (Scene Building, TerrainCollider Ground, int Slices) PreparedGround(PhysicsScene s)
    {
        // Constructed directly and not yet live, so the ground's creation stays pending until a
        // test flushes it.
        var building = new Scene("building", s.Runtime);
        var obj = building.CreateObject("Ground");
        obj.Layer = Layers.TERRAIN;
        obj.Transform.Position = new Vector3(-20f, 0f, -20f);
        var ground = obj.AddComponent<TerrainCollider>();
        // A new grid is flat at height 0. Its 41 x 41 points make 40 x 40 cells, or 3,200
        // triangles.
        ground.Grid = new HeightGrid(41, 41, 1f);
        // Steps that file triangles (the one before them builds the mesh).
        var slices = s.World.Prepare(ground, trianglesPerSlice: 500).Count(filed => filed > 0);
        // Counting has run the sequence to its end, so preparation is complete by the time the
        // tuple is returned.
        return (building, ground, slices);
    }

    private static Rigidbody Dropped(PhysicsScene s)
    {
        var ball = s.Ball(new Vector3(0.3f, 2f, 0.3f), radius: 0.5f);
        return ball;
    }

    [Fact]
    public void PreparedGroundTouchesNothingUntilItsSceneGoesLiveAndThenCarriesTheBall()
    {
        using var s = new PhysicsScene();
        var (building, ground, slices) = PreparedGround(s);
        // Six full slices and a last one of 200.
        Assert.Equal(7, slices); // 3,200 triangles in slices of 500
        var ball = Dropped(s);
        s.Steps(50);
        Assert.False(s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, 20f));
        // One second of falling from y = 2 takes the ball well below the prepared ground, which
        // must not stop it yet.
        Assert.True(ball.Position.Y < 0f);
        ball.Position = new Vector3(0.3f, 2f, 0.3f);
        // The speed gained in the fall is cleared too, so that the second drop starts from rest.
        ball.Velocity = Vector3.Zero;

        building.IsLive = true;
        s.Runtime.FlushPendingCreates(building.pendingCreate);
        s.Steps(100);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(10f, hit.Distance, 3);
    }

    [Fact]
    public void GroundMovedAfterItsPreparationStandsWhereItWasMoved()
    {
        using var s = new PhysicsScene();
        var (building, ground, _) = PreparedGround(s);
        var bodiesPrepared = s.World.JitterBodyCount;
        ground.Transform.Position = new Vector3(-20f, 3f, -20f);
        building.IsLive = true;
        s.Runtime.FlushPendingCreates(building.pendingCreate);
        // Moving the ground must not leave a second body beside the prepared one.
        Assert.Equal(bodiesPrepared, s.World.JitterBodyCount);
        Assert.True(s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out var hit, 20f));
        // The ray starts at y = 10 and the ground now stands at y = 3.
        Assert.Equal(7f, hit.Distance, 3);
        // Nothing of the first build is left at the old height.
        Assert.False(s.World.Raycast(new Vector3(5f, 2f, 5f), -Vector3.UnitY, 5f));
    }

    [Fact]
    public void GroundDestroyedBeforeItWasEverLiveLeavesNothingBehind()
    {
        using var s = new PhysicsScene();
        var bodiesBefore = s.World.JitterBodyCount;
        var (_, ground, _) = PreparedGround(s);
        // The whole terrain adds a single body, however many slices it was filed in.
        Assert.Equal(bodiesBefore + 1, s.World.JitterBodyCount);
        s.Runtime.DestroyImmediate(ground.SceneObject);
        s.Steps(1);
        Assert.Equal(bodiesBefore, s.World.JitterBodyCount);
        var ball = Dropped(s);
        s.Steps(50);
        Assert.True(ball.Position.Y < 0f);
        // Only the ball's collider is counted; the destroyed ground no longer is.
        Assert.Equal(1, s.World.ColliderCount);
    }

    [Fact]
    public void ColliderWithABodyOrAlreadyLiveIsNotPrepared()
    {
        using var s = new PhysicsScene();
        var live = s.Floor();
        // The floor belongs to a live scene, so there is nothing to prepare and the sequence is
        // empty.
        Assert.Empty(s.World.Prepare(live));
        var building = new Scene("building", s.Runtime);
        var crate = building.CreateObject("Crate");
        crate.AddComponent<Rigidbody>();
        // The scene is not live here, so it is the Rigidbody on the same object that rules the box
        // out.
        Assert.Empty(s.World.Prepare(crate.AddComponent<BoxCollider>()));
    }
}
