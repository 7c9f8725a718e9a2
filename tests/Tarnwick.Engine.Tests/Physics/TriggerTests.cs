/*
 * Checks which enter and exit events trigger overlaps raise, in what order, and when a pair ends
 * without an exit. The tests build a PhysicsScene, place a zone or other listener, bring in a
 * visitor (often a ball from Glider), advance time with Steps and then read the TriggerLog lists.
 * Moving out of a zone or turning IsTrigger off ends a pair with an exit, while deactivating,
 * destroying or disabling ends it silently. Distances in the tests rest on a step of 0.02 s, so a
 * glider at 5 m/s covers 0.1 m a step.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A gravity-free ball gliding along +X at 5 m/s, with its own trigger log.</summary>
    private static (Rigidbody Ball, TriggerLog Log) Glider(PhysicsScene s, float startX, int layer = TestLayers.PLAYER, string name = "Ball")
    {
        // Height 1 is also the centre height of the zones, so a glide along X goes straight
        // through their middle.
        var ball = s.Ball(new Vector3(startX, 1f, 0f), radius: 0.3f, layer: layer, name: name);
        // Without gravity the velocity set below is the only motion, so positions after a number
        // of steps can be worked out by hand.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5f, 0f, 0f);
        return (ball, ball.SceneObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void ABodyPassingThroughReportsExactlyOneEnterAndOneExitToBothObjects()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (_, ballLog) = Glider(s, -4f);
        // The zone spans x = -1 to 1 and the ball's radius is 0.3, so it enters near x = -1.3
        // (about step 27), leaves near 1.3 (about step 53) and ends at 6, well clear.
        s.Steps(100);
        Assert.Equal(["enter:Ball", "exit:Ball"], zone.Events);
        Assert.Equal(["enter:Zone", "exit:Zone"], ballLog.Events);
        // The world counts only pairs that still overlap, so an exit must also take the pair out
        // of its bookkeeping.
        Assert.Equal(0, s.World.TriggerPairCount);
    }

    [Fact]
    public void ALayerPairTheMatrixExcludesReportsNothing()
    {
        using var s = new PhysicsScene();
        s.World.CollisionMatrix.Ignore(TestLayers.TRIGGERS, TestLayers.PLAYER);
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (_, ballLog) = Glider(s, -4f);
        // The deer takes the same path on a layer that is not ignored, which shows that the ball's
        // silence comes from the matrix and not from a zone that hears nothing.
        var (_, otherLog) = Glider(s, -4f, layer: TestLayers.CREATURE, name: "Deer");
        s.Steps(100);
        Assert.Equal(["enter:Deer", "exit:Deer"], zone.Events);
        Assert.Empty(ballLog.Events);
        Assert.Equal(2, otherLog.Events.Count);
    }

    [Fact]
    public void TriggersDoNotPushOrStopWhatPassesThem()
    {
        using var s = new PhysicsScene();
        s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, _) = Glider(s, -4f);
        s.Steps(100);
        // 100 steps are 2 s, so -4 + 5 * 2 = 6; a push or a stop inside the zone would show up
        // here or in the velocity.
        Assert.Equal(6f, ball.Position.X, 2);
        Assert.Equal(new Vector3(5f, 0f, 0f), ball.Velocity);
    }

    [Fact]
    public void DeactivatingInsideRaisesNoExitLeavesNoPairAndReactivatingEntersAfresh()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, ballLog) = Glider(s, 0f);
        // Cancels the glide so the ball rests at the zone's centre, and the events can come only
        // from the activation changes.
        ball.Velocity = Vector3.Zero;
        s.Steps(3);
        Assert.Equal(["enter:Ball"], zone.Events);

        ball.SceneObject.SetActive(false);
        s.Steps(3);
        Assert.Equal(["enter:Ball"], zone.Events);
        // The pair is gone although no exit was raised, so code that counts enters against exits
        // can't rely on them balancing.
        Assert.Equal(0, s.World.TriggerPairCount);

        ball.SceneObject.SetActive(true);
        s.Steps(3);
        // The old pair was forgotten, so the same overlap counts as new: a second enter with no
        // exit between them.
        Assert.Equal(["enter:Ball", "enter:Ball"], zone.Events);
        Assert.Equal(["enter:Zone", "enter:Zone"], ballLog.Events);
        Assert.Equal(1, s.World.TriggerPairCount);
    }

    [Fact]
    public void ADestroyedBodyLeavesNoPairAndNoExit()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, _) = Glider(s, 0f);
        ball.Velocity = Vector3.Zero;
        s.Steps(3);
        s.Runtime.Destroy(ball.SceneObject);
        s.Steps(3);
        Assert.Equal(0, s.World.TriggerPairCount);
        Assert.Equal(["enter:Ball"], zone.Events);

        // Checks that the zone still works after the destroyed body's pair is dropped. Thirty
        // steps take the newcomer from x = -3 to 0, inside the zone, so an enter but no exit is
        // due.
        Glider(s, -3f, name: "Next");
        s.Steps(30);
        Assert.Equal(["enter:Ball", "enter:Next"], zone.Events);
    }

    [Fact]
    public void DisablingTheTriggerColliderDropsItsPairsSilently()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, ballLog) = Glider(s, 0f);
        ball.Velocity = Vector3.Zero;
        s.Steps(2);
        var box = zone.SceneObject.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        s.Steps(2);
        box.Enabled = true;
        s.Steps(2);
        // The two enters come from before the disabling and after the re-enabling; an exit for the
        // gap would appear between them.
        Assert.Equal(["enter:Zone", "enter:Zone"], ballLog.Events);
    }

    [Fact]
    public void ResizingAZoneOrGivingTheVisitorABodyKeepsTheOverlapWithoutANewEnter()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, _) = Glider(s, 0f);
        ball.Velocity = Vector3.Zero;
        s.Steps(2);
        // Both shapes change while they overlap, and they still overlap afterwards, so the pair
        // must survive with its first enter.
        zone.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 3f, 3f);
        ball.SceneObject.GetComponent<SphereCollider>()!.Radius = 0.4f;
        s.Steps(2);
        Assert.Equal(["enter:Ball"], zone.Events);
        // Unlike disabling the collider, this leaves it active as a solid one, and the ended
        // trigger pair is reported with an exit.
        zone.SceneObject.GetComponent<BoxCollider>()!.IsTrigger = false;
        s.Steps(2);
        Assert.Equal(["enter:Ball", "exit:Ball"], zone.Events);
    }

    public enum BodyKind { None, Kinematic, Dynamic }

    /// <summary>
    /// At least one of the two objects needs a Rigidbody for an overlap to be reported, and a
    /// kinematic one on either side is enough. In the last row neither has one, so nothing is
    /// heard.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.None, BodyKind.Dynamic, true)]
    [InlineData(BodyKind.None, BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Kinematic, BodyKind.None, true)]
    [InlineData(BodyKind.None, BodyKind.None, false)]
    public void TriggersOnStaticOrKinematicObjectsStillSeeOverlaps(BodyKind triggerBody, BodyKind otherBody, bool expected)
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // Only Kinematic adds a body to the zone; the rows pass nothing but None or Kinematic for
        // it.
        if (triggerBody == BodyKind.Kinematic) zone.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var visitor = s.Scene.CreateObject("Visitor");
        visitor.Transform.Position = new Vector3(0f, 1f, 0f);
        visitor.AddComponent<SphereCollider>().Radius = 0.3f;
        if (otherBody != BodyKind.None)
        {
            var rb = visitor.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = otherBody == BodyKind.Kinematic;
        }
        s.Steps(3);
        Assert.Equal(expected ? ["enter:Visitor"] : [], zone.Events);
    }

    [Fact]
    public void TwoTriggerCollidersOfOneObjectEachReportOnce()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, _) = Glider(s, 0f);
        ball.Velocity = Vector3.Zero;
        foreach (var name in new[] { "PlayerTrigger", "EatableFinder" })
        {
            var child = ball.SceneObject.CreateChild(name);
            var sphere = child.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
        }
        s.Steps(5);
        // Events carry the name of the collider's own object, so the ball and its two children are
        // heard separately. Three entries with three different names leave no room for a
        // duplicate, and the order is left open.
        Assert.Equal(3, zone.Events.Count);
        Assert.Contains("enter:PlayerTrigger", zone.Events);
        Assert.Contains("enter:EatableFinder", zone.Events);
        Assert.Contains("enter:Ball", zone.Events);
    }

    [Fact]
    public void ATriggerOnAChildOfAMovingBodyFollowsItIntoStaticThings()
    {
        using var s = new PhysicsScene();
        var food = s.Scene.CreateObject("Food");
        food.Transform.Position = new Vector3(3f, 1f, 0f);
        food.AddComponent<SphereCollider>().Radius = 0.2f;
        var foodLog = food.AddComponent<TriggerLog>();
        var (ball, _) = Glider(s, -3f);
        ball.Velocity = new Vector3(2f, 0f, 0f);
        var finder = ball.SceneObject.CreateChild("EatableFinder");
        finder.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        var sphere = finder.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        // The finder touches the food when the body is at x = 1, 4 m from its start: after 2 s.
        s.Steps(90);
        // After 90 steps the body is at x = 0.6 and the finder at 2.1, still 0.9 from the food's
        // centre, while their radii add up to 0.5.
        Assert.Empty(foodLog.Events);
        s.Steps(30);
        // After 120 steps the finder is at x = 3.3, still overlapping, so no exit is due. The
        // ball's own sphere reaches only 2.1, short of the food's near side at 2.8.
        Assert.Equal(["enter:EatableFinder"], foodLog.Events);
        // The child has no body of its own; its collider belongs to the parent's, which supplies
        // the body this pair needs, as the food has none.
        Assert.Same(ball, sphere.AttachedRigidbody);
    }

    [Fact]
    public void AnExceptionInOneHandlerIsLoggedAndTheOtherComponentsStillHearTheEvent()
    {
        using var s = new PhysicsScene();
        // The throw below ends up in the runtime's log, so the scene is told beforehand that an
        // error is coming.
        s.ExpectErrors();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        zone.ThrowOnEnter = true;
        // A second log on the same object, added after the throwing one, shows whether the
        // exception cuts off the components behind it.
        var second = zone.SceneObject.AddComponent<TriggerLog>();
        var (_, ballLog) = Glider(s, -2f);
        s.Steps(60);
        Assert.Equal(1, s.Runtime.Log.ErrorCount);
        Assert.True(s.Runtime.Log.Contains("OnTriggerEnter"));
        Assert.Equal(["enter:Ball", "exit:Ball"], second.Events);
        Assert.Equal(["enter:Zone", "exit:Zone"], ballLog.Events);
    }

    /// <summary>
    /// Deactivates its target from inside an enter callback, so the pair ends while its event is
    /// still being handed out. Target has no usable default and must be set before the first step.
    /// </summary>
    private sealed class SwitchOffOnEnter : Component
    {
        public SceneObject Target = null!;
        protected override void OnTriggerEnter(Collider other) => Target.SetActive(false);
    }

    [Fact]
    public void AnEnterWhosePairEndedInAnEarlierHandlerIsNotDeliveredAnyFurther()
    {
        using var s = new PhysicsScene();
        var zone = s.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (ball, ballLog) = Glider(s, 0f);
        ball.Velocity = Vector3.Zero;
        // Lower collider ids hear first: the ball was made after the zone, so the zone's handler runs first.
        zone.SceneObject.AddComponent<SwitchOffOnEnter>().Target = ball.SceneObject;
        s.Steps(3);
        // The zone's log was added before the switch and has its entry; the ball, inactive by the
        // time its turn comes, must not hear of a pair that no longer exists.
        Assert.Equal(["enter:Ball"], zone.Events);
        Assert.Empty(ballLog.Events);
        Assert.Equal(0, s.World.TriggerPairCount);
    }

    /// <summary>
    /// Static zones find the bodies in them without asking the broad-phase tree: resting balls of mixed
    /// sizes (one far wider than the rest, so its box starts well left of where it reaches) and a trigger
    /// riding on a body, in a field of zones over terrain; every zone must hear exactly the balls and the
    /// rider its box and their spheres overlap.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void StaticZonesHearExactlyTheBodiesOverlappingThem(int seed)
    {
        using var s = new PhysicsScene();
        s.Terrain();
        var random = new GameRandom(seed);
        var zones = new List<(TriggerLog Log, Vector3 Centre, Vector3 Half)>();
        for (var i = 0; i < 24; i++)
        {
            // Zones and balls share the centre height 2, so each ball's centre lies within the
            // zones' height range and only X and Z decide an overlap.
            var centre = new Vector3(random.Range(-15f, 15f), 2f, random.Range(-15f, 15f));
            var half = new Vector3(random.Range(0.5f, 3f), 1.5f, random.Range(0.5f, 3f));
            zones.Add((s.TriggerBox(centre, half * 2f, name: $"zone{i}"), centre, half));
        }
        var balls = new List<(string Name, Vector3 Centre, float Radius)>();
        for (var i = 0; i < 40; i++)
        {
            var radius = i == 0 ? 6f : random.Range(0.2f, 0.8f);
            var centre = new Vector3(random.Range(-18f, 18f), 2f, random.Range(-18f, 18f));
            var ball = s.Ball(centre, radius, layer: TestLayers.PLAYER, name: $"ball{i}");
            // Kinematic balls stay where they are put, even when they overlap each other or the
            // terrain, so the centres recorded here still hold after the steps.
            ball.IsKinematic = true;
            balls.Add((ball.Name, centre, radius));
        }
        var rider = s.Ball(new Vector3(random.Range(-10f, 10f), 2f, random.Range(-10f, 10f)), 0.3f, layer: TestLayers.PLAYER, name: "rider");
        rider.IsKinematic = true;
        var sensor = rider.SceneObject.Transform;
        var probe = s.Scene.CreateObject("probe", sensor);
        probe.Layer = TestLayers.PLAYER;
        var probeBox = probe.AddComponent<SphereCollider>();
        probeBox.Radius = 1.5f;
        probeBox.IsTrigger = true;
        balls.Add(("probe", rider.Position, 1.5f));
        s.Steps(2);
        foreach (var (log, centre, half) in zones)
        {
            // Both sides are sorted because the order of delivery is not under test; a missing,
            // doubled or unexpected event, exits included, still makes the lists differ.
            var expected = balls.Where(b => SphereMeetsBox(b.Centre, b.Radius, centre, half)).Select(b => "enter:" + b.Name).Order();
            // The rider's own small sphere may be heard too, but only its probe is in the expected
            // list, so its events are left out.
            Assert.Equal(expected, log.Events.Where(e => e != "enter:rider").Order());
        }
    }

    private static bool SphereMeetsBox(Vector3 centre, float radius, Vector3 boxCentre, Vector3 half)
    {
        // Clamping gives the box point nearest the sphere's centre, or the centre itself when it
        // lies inside. With half size 1, a centre 1.5 along X from the box's centre is 0.5 from
        // the face, so radius 0.6 meets it (0.25 <= 0.36); exact touching counts as well.
        var nearest = Vector3.Clamp(centre, boxCentre - half, boxCentre + half);
        return Vector3.DistanceSquared(nearest, centre) <= radius * radius;
    }
}
