/*
 * Exercises rigidbodies through a real physics world: resting, constraints, force modes, kinematic
 * motion, teleports, compounds, layers and the removal of supports. Each test builds its own
 * PhysicsScene, places bodies, runs a fixed number of 0.02 s steps and compares the result with
 * hand-worked motion, so 50 steps mean one second. Position ranges leave room for solver
 * penetration and for integration in steps. Disposing the scene also fails a test that logged
 * errors it did not announce.
 */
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
        // Damps the rolling, so that the ball can settle and fall asleep within the 600 steps (12
        // s).
        ball.AngularDrag = 2f;
        s.Steps(600);
        var p = ball.Position;
        // The terrain object sits at (-20, 0, -20), so adding 20 turns world x and z into grid
        // coordinates; its height needs no offset.
        var ground = terrain.Grid!.SampleHeight(p.X + 20f, p.Z + 20f);
        Assert.InRange(p.Y - ground, 0.47f, 0.52f);
        Assert.True(ball.IsSleeping);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(p, ball.Transform.Position);
    }

    /// <summary>
    /// The impulse acts at (0.5, 0.5, 0) from the centre, so its torque is (2, -2, 0) and turns a
    /// free crate about x and y. The free crate proves that the push does spin a body; the frozen
    /// one must still take the full linear share, 4 m/s along z.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY)]
    public void FrozenRotationStaysUnturnedAfterAnOffCentreImpulse(RigidbodyConstraints constraints)
    {
        using var s = new PhysicsScene();
        var free = s.Crate(new Vector3(-5f, 5f, 0f), Vector3.One, name: "Free");
        var frozen = s.Crate(new Vector3(5f, 5f, 0f), Vector3.One, name: "Frozen");
        frozen.Constraints = constraints;
        foreach (var rb in new[] { free, frozen })
        {
            rb.UseGravity = false;
            rb.AddForceAtPosition(new Vector3(0f, 0f, 4f), rb.Position + new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        }
        s.Steps(10);
        Assert.True(free.AngularVelocity.Length() > 1f, "the unconstrained crate should spin");
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.True(Quaternion.Dot(frozen.Rotation, Quaternion.Identity) > 0.99999f);
        Assert.Equal(4f, frozen.Velocity.Z, 2);
    }

    /// <summary>
    /// Gravity stays on, so the case without an upward impulse tests something too: the body must
    /// not sink. Sideways motion stays free, and 2 m/s over 50 steps (1 s) gives about 2 m, a
    /// little less with drag.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void BodyFrozenInHeightKeepsItsY(float upwardImpulse)
    {
        using var s = new PhysicsScene();
        var rb = s.Crate(new Vector3(0f, 3f, 0f), Vector3.One);
        rb.Constraints = (RigidbodyConstraints)116;
        rb.AddForce(new Vector3(2f, upwardImpulse, 0f), ForceMode.VelocityChange);
        s.Steps(50);
        Assert.Equal(3f, rb.Position.Y, 4);
        Assert.Equal(3f, rb.Transform.Position.Y, 4);
        Assert.InRange(rb.Position.X, 1.9f, 2.05f);
    }

    /// <summary>
    /// Force and Acceleration act over one 0.02 s step, while Impulse and VelocityChange apply at
    /// once; only Force and Impulse divide by mass. With 10 on 2 kg, Force gives 10 / 2 x 0.02 =
    /// 0.1, Acceleration 10 x 0.02 = 0.2 and Impulse 10 / 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    [InlineData(ForceMode.Impulse, 10f, 50f, 0.2f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0f, 5f, 0f));
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        s.Steps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravityUntilMadeDynamic()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0f, 5f, 0f));
        rb.IsKinematic = true;
        rb.AddForce(Vector3.UnitX * 10f, ForceMode.VelocityChange);
        s.Steps(20);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Position);
        rb.IsKinematic = false;
        s.Steps(20);
        // 20 steps are 0.4 s of free fall, about 0.8 m from y = 5. X still at 0 shows that the
        // force given while kinematic was dropped, not stored for later.
        Assert.InRange(rb.Position.Y, 4.1f, 4.3f);
        Assert.Equal(0f, rb.Position.X, 4);
    }

    /// <summary>
    /// Shifts a body by a fixed amount in every physics step, either through MovePosition or by
    /// writing the transform, so that one test can compare both routes.
    /// </summary>
    private sealed class Mover : Component
    {
        public Rigidbody Body = null!;
        public bool ByMovePosition;
        public Vector3 Step;

        protected override void OnPhysicsStep()
        {
            if (ByMovePosition) Body.MovePosition(Body.Position + Step);
            else Transform.Position += Step;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicBodyMovedByPositionPushesADynamicOne(bool byMovePosition)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var pusher = s.Crate(new Vector3(-3f, 0.5f, 0f), Vector3.One, name: "Pusher");
        pusher.IsKinematic = true;
        var crate = s.Crate(new Vector3(-1.5f, 0.5f, 0f), Vector3.One);
        // Lets the crates settle before the mover exists, so that exactly 100 moves follow: -3 +
        // 100 x 0.04 = 1.
        s.Steps(25);
        var mover = pusher.SceneObject.AddComponent<Mover>();
        mover.Body = pusher;
        mover.ByMovePosition = byMovePosition;
        mover.Step = new Vector3(0.04f, 0f, 0f);
        s.Steps(100);
        Assert.Equal(1f, pusher.Position.X, 3);
        // Two touching unit crates have centres 1 m apart; 0.95 allows for slight overlap while
        // pushing.
        Assert.True(crate.Position.X > pusher.Position.X + 0.95f, $"crate at {crate.Position.X}, pusher at {pusher.Position.X}");
        // The velocity has to be derived from the movement, as nothing sets it: 0.04 m per 0.02 s
        // step is 2 m/s.
        Assert.Equal(2f, pusher.Velocity.X, 3);
    }

    [Fact]
    public void SettingTheTransformOfADynamicBodyTeleportsItKeepingItsVelocity()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0f, 5f, 0f));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(5);
        rb.Transform.Position = new Vector3(30f, 5f, 30f);
        s.Steps(1);
        // The step after the teleport still moves the ball by 1 m/s x 0.02 s, hence 30.02 and not
        // 30.
        Assert.Equal(30.02f, rb.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.X, 4);
        // Queries must find the ball at its new place too, not only the body's own position.
        Assert.True(s.World.Raycast(new Vector3(30f, 10f, 30f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void ARigidbodyAddedAtRunTimeMakesAStaticColliderFallAndRemovingItLeavesItWhereItFell()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var prop = s.Scene.CreateObject("Prop");
        prop.Transform.Position = new Vector3(0f, 3f, 0f);
        var box = prop.AddComponent<BoxCollider>();
        s.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(3f, prop.Transform.Position.Y);

        var rb = prop.AddComponent<Rigidbody>();
        rb.Mass = 50f;
        // The collider has to belong to the new body at once, before any step runs.
        Assert.Same(rb, box.AttachedRigidbody);
        s.Steps(100);
        Assert.InRange(prop.Transform.Position.Y, 0.45f, 0.51f);

        s.Runtime.Destroy(rb);
        s.Steps(2);
        Assert.Null(box.AttachedRigidbody);
        // Read only after the body is gone, so that the exact comparison below catches any later
        // drift of the now static box.
        var rest = prop.Transform.Position;
        s.Steps(50);
        Assert.Equal(rest, prop.Transform.Position);
        Assert.True(s.World.Raycast(rest + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void CollidersOnChildObjectsMoveWithTheirBodyAsOneCompound()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var cart = s.Scene.CreateObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = cart.AddComponent<Rigidbody>();
        var wheels = new List<BoxCollider>();
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = cart.CreateChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            wheels.Add(wheel.AddComponent<BoxCollider>());
        }
        s.Steps(150);
        Assert.All(wheels, w => Assert.Same(rb, w.AttachedRigidbody));
        // Resting on both child boxes: the body's origin half a box above their centres, level.
        Assert.InRange(rb.Position.Y, 0.98f, 1.01f);
        Assert.True(Quaternion.Dot(rb.Rotation, Quaternion.Identity) > 0.9999f);
        // At x = 1 the ray comes down on the second wheel, whose top face is at y = 1; the hit
        // must name that child's collider, not just the body.
        Assert.True(s.World.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(wheels[1], hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    /// <summary>
    /// The expected value is an upper bound: 0.5 is a crate resting on the floor, while 3 s of free
    /// fall from y = 2 end far below -20. The lower bound applies only when the layers meet.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -20f)]
    public void TheLayerMatrixDecidesWhetherBodiesMeet(bool ignoreLayers, float expectedBelow)
    {
        using var s = new PhysicsScene();
        s.Floor(layer: Layers.TERRAIN);
        var crate = s.Crate(new Vector3(0f, 2f, 0f), Vector3.One, layer: Layers.PROPS);
        if (ignoreLayers) s.World.CollisionMatrix.Ignore("Props", "Terrain");
        s.Steps(150);
        Assert.True(crate.Position.Y <= expectedBelow + 0.02f, $"crate at {crate.Position.Y}");
        if (!ignoreLayers) Assert.True(crate.Position.Y > 0.45f);
    }

    [Fact]
    public void RemovingTheBodyUnderneathLetsTheOneOnTopFall()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var lower = s.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Lower");
        var upper = s.Crate(new Vector3(0f, 1.5f, 0f), Vector3.One, name: "Upper");
        s.Steps(200);
        // Sleep is the point of the setup: the upper crate must be woken by the loss of its
        // support, and an awake one would fall anyway.
        Assert.True(upper.IsSleeping, "the stack should be at rest before the lower crate goes");
        Assert.InRange(upper.Position.Y, 1.45f, 1.51f);
        s.Runtime.Destroy(lower.SceneObject);
        s.Steps(100);
        Assert.InRange(upper.Position.Y, 0.45f, 0.51f);
        Assert.Equal(1, s.World.RigidbodyCount);
        // The floor and the upper crate remain; the lower crate's collider must have gone with its
        // object.
        Assert.Equal(2, s.World.ColliderCount);
    }

    [Fact]
    public void RemovingStaticGroundLetsASleepingBodyFall()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        var crate = s.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Steps(150);
        Assert.True(crate.IsSleeping);
        // Only the collider is disabled and its object stays active, so this alone has to wake the
        // crate; 30 steps (0.6 s) are enough to fall well over a metre.
        floor.Enabled = false;
        s.Steps(30);
        Assert.True(crate.Position.Y < -0.5f, $"crate at {crate.Position.Y}");
    }
}
