/*
 * Checks the geometry that colliders present to the physics world, using ray hits and a resting
 * ball against sizes worked out by hand. The mesh, scaling and capsule tests each build their
 * objects in their own PhysicsScene and read the outcome through World.Raycast. The height grid
 * test needs no world: it compares sampled heights with the grid's triangles directly.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    private static MeshCollider Quad(PhysicsScene s, float size)
    {
        var obj = s.Scene.CreateObject("Deck");
        var mesh = obj.AddComponent<MeshCollider>();
        var h = size / 2f;
        // Clockwise seen from above: faces up.
        mesh.SetMesh([new(-h, 0f, -h), new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h)], [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    [Fact]
    public void AMeshFloorHoldsABallAndIsHitFromItsFrontOnly()
    {
        using var s = new PhysicsScene();
        var deck = Quad(s, 4f);
        var ball = s.Ball(new Vector3(0.3f, 2f, -0.4f));
        s.Steps(100);
        // The ball has radius 0.5 and the deck lies at y = 0, so its centre rests near 0.5; the
        // range leaves room for slight sinking.
        Assert.InRange(ball.Position.Y, 0.47f, 0.51f);
        Assert.True(s.World.Raycast(new Vector3(1.5f, 5f, 1.5f), -Vector3.UnitY, out var hit));
        Assert.Same(deck, hit.Collider);
        // The same column probed from below meets the back of the triangles, which must not count
        // as a hit.
        Assert.False(s.World.Raycast(new Vector3(1.5f, -5f, 1.5f), Vector3.UnitY));
    }

    [Fact]
    public void ScalingAnObjectScalesItsShapesFromTheNextStep()
    {
        using var s = new PhysicsScene();
        var deck = Quad(s, 4f);
        var post = s.Scene.CreateObject("Post");
        post.Transform.Position = new Vector3(10f, 0f, 0f);
        post.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        // The deck reaches only x = 2 before scaling, so a ray at x = 3 misses; doubled, it
        // reaches x = 4.
        Assert.False(s.World.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY));

        deck.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        post.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        s.Steps(1);
        Assert.True(s.World.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(deck, hit.Collider);
        Assert.True(s.World.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit));
        // Scale applies to the centre offset as well as the size: the unit box's top is at 0.5 +
        // 0.5 = 1, times 3 gives 3.
        Assert.Equal(3f, hit.Point.Y, 3);
    }

    /// <summary>
    /// Height includes the round caps, so a capsule of height 3 and radius 0.5 reaches 1.5 along
    /// its axis and 0.5 across it. Along Z, both rays meet only the radius.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.X, 1.5f, 0.5f)]
    [InlineData(CapsuleDirection.Y, 0.5f, 1.5f)]
    [InlineData(CapsuleDirection.Z, 0.5f, 0.5f)]
    public void CapsulesRunAlongTheirDirection(CapsuleDirection direction, float halfExtentX, float halfExtentY)
    {
        using var s = new PhysicsScene();
        var obj = s.Scene.CreateObject("Log");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        Assert.True(s.World.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var side));
        Assert.Equal(halfExtentX, side.Point.X, 3);
        Assert.True(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top));
        Assert.Equal(halfExtentY, top.Point.Y, 3);
    }

    [Fact]
    public void HeightGridSamplesTheSameTrianglesItBuilds()
    {
        var grid = new HeightGrid(3, 3, 2f);
        grid[1, 0] = 2f;
        grid[0, 1] = 4f;
        grid[1, 1] = 8f;
        // First triangle of cell (0, 0): corners (0,0), (1,0), (0,1).
        Assert.Equal(0f, grid.SampleHeight(0f, 0f));
        Assert.Equal(1f, grid.SampleHeight(1f, 0f));
        // With 2 m cells this is the middle of the diagonal between heights 2 and 4, hence 3.
        Assert.Equal(3f, grid.SampleHeight(1f, 1f));
        // Second triangle: corners (1,0), (0,1), (1,1).
        Assert.Equal(8f, grid.SampleHeight(2f, 2f));
        // Three quarters across the cell both ways: 8 + 0.25 * (4 - 8) + 0.25 * (2 - 8) = 5.5.
        Assert.Equal(5.5f, grid.SampleHeight(1.5f, 1.5f), 4);
        Assert.Equal(0f, grid.SampleHeight(-5f, 0f));
        grid.Triangulate(Matrix4x4.Identity, out var vertices, out var indices);
        Assert.Equal(9, vertices.Length);
        // 2 x 2 cells, two triangles each, three indices per triangle.
        Assert.Equal(24, indices.Length);
        var n = Vector3.Cross(vertices[indices[1]] - vertices[indices[0]], vertices[indices[2]] - vertices[indices[0]]);
        Assert.True(n.Y > 0f, "front faces point up");
    }
}
