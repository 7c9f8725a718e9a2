/*
 * Checks the physics world's queries: rays, sphere casts, sphere checks and overlaps. Many tests
 * use Stack, whose zone, crate and floor lie one above another, so a ray straight down from y = 10
 * has known distances; others use terrain to cover sampled heights and cell borders. Further tests
 * cover when changes to colliders become visible, that warm queries allocate nothing, and how
 * components reach the world.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, which keeps them
/// from disturbing an allocation count.
/// </summary>
[Collection(AllocationCountsCollection.NAME)]
public sealed class QueryTests
{
    /// <summary>Above the origin, top to bottom: a trigger zone (y 3..4), a crate on "Props" (y 1..2), the floor on "Terrain" (top at 0).</summary>
    private static PhysicsScene Stack()
    {
        var s = new PhysicsScene();
        s.Floor(layer: Layers.TERRAIN);
        s.TriggerBox(new Vector3(0f, 3.5f, 0f), Vector3.One);
        var crate = s.Scene.CreateObject("Crate");
        crate.Layer = Layers.PROPS;
        crate.Transform.Position = new Vector3(0f, 1.5f, 0f);
        crate.AddComponent<BoxCollider>();
        return s;
    }

    /// <summary>
    /// Distances are 10 minus the height of the top face: zone 4, crate 2, floor 0. The trigger
    /// layer with triggers switched off, and the water layer with nothing on it, must both find
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.DEFAULT_RAYCAST_LAYERS, true, "Zone", 6f)]
    [InlineData(PhysicsWorld.DEFAULT_RAYCAST_LAYERS, false, "Crate", 8f)]
    [InlineData(1 << Layers.TERRAIN, true, "Floor", 10f)]
    [InlineData((1 << Layers.TERRAIN) | (1 << Layers.PROPS), true, "Crate", 8f)]
    [InlineData(1 << TestLayers.TRIGGERS, false, null, 0f)]
    [InlineData(1 << Layers.WATER, true, null, 0f)]
    public void RaycastsRespectTheMaskAndTheTriggerSwitchAndReportTheNearestHit(int mask, bool hitTriggers, string? expected, float distance)
    {
        using var s = Stack();
        var found = s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 100f, mask, hitTriggers);
        Assert.Equal(expected is not null, found);
        // On a miss there is no collider to inspect.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(10f - distance, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void ARayStopsAtItsMaximumDistanceAndIgnoresTheColliderItStartsIn()
    {
        using var s = Stack();
        // The zone's top is 6 m away, so limits of 5.9 and 6.1 fall on either side of it.
        Assert.False(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 5.9f));
        Assert.True(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 6.1f));
        // Starts at the crate's centre; the crate is skipped and the floor 1.5 m below is the
        // nearest hit.
        Assert.True(s.World.Raycast(new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAllListsEveryColliderOnceNearestFirst()
    {
        using var s = Stack();
        var hits = new List<RaycastHit>();
        // The direction has length 2, yet the distances expected below are in metres, so they must
        // not depend on its length.
        var count = s.World.RaycastAll(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), hits, 100f);
        Assert.Equal(3, count);
        Assert.Equal(["Zone", "Crate", "Floor"], hits.Select(h => h.Collider.Name));
        Assert.Equal([6f, 8f, 10f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // Reuses the list that still holds three hits; the count must cover this query alone.
        Assert.Equal(2, s.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits, 100f, hitTriggers: false));
    }

    [Fact]
    public void RaysHitTerrainFromAboveAtItsSampledHeight()
    {
        using var s = new PhysicsScene();
        var terrain = s.Terrain(hills: 2f);
        Assert.True(s.World.Raycast(new Vector3(1.3f, 50f, -4.6f), -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        // The terrain's corner is at (-20, -20), so world (1.3, -4.6) is (21.3, 15.4) on the grid.
        Assert.Equal(terrain.Grid!.SampleHeight(21.3f, 15.4f), hit.Point.Y, 3);
        Assert.False(s.World.Raycast(new Vector3(1.3f, -50f, -4.6f), Vector3.UnitY), "terrain is one-sided");
    }

    /// <summary>
    /// Cells are 1 m wide, so these points lie on grid corners, on cell edges, and on the diagonal
    /// shared by a cell's two triangles, as with 0.25 + 0.75 = 1. A ray there must not slip between
    /// triangles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-7f, -4f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3.25f, 0.75f)]
    public void RaysThroughTheCornersAndEdgesOfTerrainCellsStillHitIt(float x, float z)
    {
        using var s = new PhysicsScene();
        var terrain = s.Terrain(hills: 0f);
        Assert.True(s.World.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(1f, hit.Normal.Y, 4);
    }

    [Fact]
    public void CheckSphereOfRadius015FindsTheGroundUnderAStandingProbeAndNothing02AboveIt()
    {
        using var s = new PhysicsScene();
        var terrain = s.Terrain();
        var probe = s.Scene.CreateObject("Probe");
        probe.Layer = TestLayers.PLAYER;
        probe.Transform.Position = new Vector3(2f, 3f, 2f);
        var rb = probe.AddComponent<Rigidbody>();
        // Keeps the capsule upright, so that its lowest point stays half its height, 0.8 m, below
        // the centre.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        probe.AddComponent<CapsuleCollider>().Height = 1.6f;
        s.Steps(200);
        var feet = rb.Position - new Vector3(0f, 0.8f, 0f);
        var groundMask = Layers.Mask("Default", "Terrain");
        Assert.InRange(feet.Y - terrain.Grid!.SampleHeight(22f, 22f), -0.05f, 0.05f);
        Assert.True(s.World.CheckSphere(feet, 0.15f, groundMask, hitTriggers: false));
        // Raised by 0.2 with radius 0.15, the sphere's lowest point is about 0.05 above the
        // ground.
        Assert.False(s.World.CheckSphere(feet + new Vector3(0f, 0.2f, 0f), 0.15f, groundMask, hitTriggers: false));
        // The same sphere does overlap the probe's capsule, so the miss above depends on the mask
        // leaving out the player layer.
        Assert.True(s.World.CheckSphere(feet + new Vector3(0f, 0.2f, 0f), 0.15f, Layers.MaskOf(TestLayers.PLAYER)), "the probe itself is there");
    }

    [Fact]
    public void OverlapSphereListsEachColliderOnceIntoTheCallersList()
    {
        using var s = new PhysicsScene();
        var terrain = s.Terrain();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // Starts with an old entry to show that the query replaces the list's contents; appending
        // would leave three.
        var results = new List<Collider> { terrain };
        var count = s.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 3f, results);
        // The sphere reaches many terrain triangles, but the terrain counts once, beside the zone.
        Assert.Equal(2, count);
        Assert.Equal(2, results.Count);
        Assert.Contains(terrain, results);
        Assert.Contains(zone.SceneObject.GetComponent<BoxCollider>()!, results);
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 3f, results, hitTriggers: false));
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(0f, 30f, 0f), 3f, results));
        // A query that finds nothing still empties the list.
        Assert.Empty(results);
    }

    [Fact]
    public void QueriesAllocateNothingOnceWarm()
    {
        using var s = Stack();
        var colliders = new List<Collider>(8);
        var hits = new List<RaycastHit>(8);
        void Run()
        {
            s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 100f);
            s.World.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits, 100f);
            s.World.CheckSphere(new Vector3(0f, 1.5f, 0f), 0.15f);
            s.World.OverlapSphere(new Vector3(0f, 1.5f, 0f), 3f, colliders);
            s.World.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, -Vector3.UnitY, out _, 100f);
        }
        // The first run happens outside the measurement, so that one-time allocations are not
        // counted.
        Run();
        Assert.Equal(0, AllocationCounts.LeastOf(() =>
        {
            // Repeated so that an allocation made only now and then is more likely to show.
            for (var i = 0; i < 100; i++) Run();
        }));
    }

    [Fact]
    public void ASphereCastStopsWhereTheSphereFirstTouches()
    {
        using var s = Stack();
        Assert.True(s.World.SphereCast(new Vector3(0.2f, 10f, 0f), 0.5f, -Vector3.UnitY, out var hit, 100f, hitTriggers: false));
        Assert.Equal("Crate", hit.Collider.Name);
        // The sphere's centre stops one radius above the crate's top, at 2.5, after travelling
        // 7.5; the contact point itself is at y = 2.
        Assert.Equal(7.5f, hit.Distance, 2);
        Assert.Equal(2f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);
        // A limit of 7 ends the cast half a metre before contact.
        Assert.False(s.World.SphereCast(new Vector3(0.2f, 10f, 0f), 0.5f, -Vector3.UnitY, out _, 7f, hitTriggers: false));
    }

    [Fact]
    public void AZeroLengthSphereCastReportsWhatAlreadyOverlapsTheSphere()
    {
        using var s = Stack();
        // Centred at 1.9 with radius 0.2, the sphere reaches 2.1 and so already overlaps the
        // crate's top at 2.
        Assert.True(s.World.SphereCast(new Vector3(0f, 1.9f, 0f), 0.2f, Vector3.UnitY, out var hit, 0f));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Equal(0f, hit.Distance);
        // Here it spans 2.3 to 2.7, in the gap between the crate and the zone that starts at 3.
        Assert.False(s.World.SphereCast(new Vector3(0f, 2.5f, 0f), 0.2f, Vector3.UnitY, out _, 0f));
    }

    [Fact]
    public void QueriesSeeCollidersAddedAndSwitchedOffSinceTheLastStep()
    {
        using var s = Stack();
        var post = s.Scene.CreateObject("Post");
        post.Transform.Position = new Vector3(10f, 1f, 0f);
        var box = post.AddComponent<BoxCollider>();
        // No step has run since the box was added, so the query itself must take account of it.
        Assert.True(s.World.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        box.Enabled = false;
        // Disabling must also show without a step: the ray now passes to the floor, which reaches
        // 20 m from the origin.
        Assert.True(s.World.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void AStaticColliderMovedByItsTransformIsFoundAtItsNewPlaceAfterTheNextStep()
    {
        using var s = Stack();
        var post = s.Scene.CreateObject("Post");
        post.Transform.Position = new Vector3(10f, 1f, 0f);
        var box = post.AddComponent<BoxCollider>();
        post.Transform.Position = new Vector3(-10f, 1f, 0f);
        // Unlike adding or disabling, a moved transform is only expected to show after a step.
        s.Steps(1);
        Assert.True(s.World.Raycast(new Vector3(-10f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        // The unit box at y = 1 has its top at 1.5, and 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    private sealed class GroundProbe : Component
    {
        public float? Distance;

        /// <summary>
        /// Physics is the component's own property, which gives the runtime's world. A miss stores
        /// null, so it cannot be mistaken for a distance of zero.
        /// </summary>
        protected override void OnUpdate() =>
            Distance = Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 50f, Layers.MaskOf(Layers.TERRAIN)) ? hit.Distance : null;
    }

    [Fact]
    public void ComponentsAndHostsReachTheWorldAsPhysics()
    {
        using var s = Stack();
        var probe = s.Scene.CreateObject("Probe");
        probe.Transform.Position = new Vector3(5f, 3f, 5f);
        var ground = probe.AddComponent<GroundProbe>();
        // One frame is enough to run the probe's update, which takes the measurement.
        s.Runtime.RunFrames(1);
        Assert.Equal(3f, ground.Distance!.Value, 3);
        Assert.Same(s.World, s.Runtime.Physics);
        using var bare = new GameRuntime();
        var lonely = bare.Scenes.CreateScene("bare").CreateObject("Lonely").AddComponent<GroundProbe>();
        // A runtime without a physics world makes the property throw instead of returning null.
        Assert.Throws<InvalidOperationException>(() => lonely.Physics);
    }
}
