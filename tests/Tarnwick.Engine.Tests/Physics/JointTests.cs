/*
 * Checks that joints hold, pull or release bodies as configured, and that their setters reject
 * unusable values. The behaviour tests build bodies in a PhysicsScene, add a joint to one body's
 * object, run steps until the motion settles, then compare positions or spin with values worked
 * out from the anchors. The setting tests need only a GameRuntime without a physics world, and
 * reach the setters by name through the settings table.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class JointTests
{
    private sealed class Lift : Component
    {
        public Rigidbody Body = null!;
        public Vector3 Force;
        /// <summary>
        /// Applied anew in each physics step, so the lift acts as a steady force rather than one
        /// push.
        /// </summary>
        protected override void OnPhysicsStep() => Body.AddForce(Force);
    }

    private static Rigidbody KinematicPlayer(PhysicsScene s, Vector3 position)
    {
        var player = s.Crate(position, new Vector3(0.5f, 0.5f, 0.5f), layer: TestLayers.PLAYER, name: "Player");
        // A kinematic carrier is not dragged by what hangs on it, so its position stays what the
        // test sets.
        player.IsKinematic = true;
        return player;
    }

    [Fact]
    public void ADistanceJointHangsABallOnAStringBelowAFixedPoint()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0f, 4f, 0f), radius: 0.2f);
        var joint = ball.SceneObject.AddComponent<DistanceJoint>();
        // Automatic configuration takes the anchor from where the body is when the joint connects,
        // so it is turned off to keep the point set below. With no connected body, that point is
        // in world space.
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = new Vector3(0f, 5f, 0f);
        joint.MaxDistance = 2f;
        s.Steps(200);
        Assert.True(joint.IsConnected);
        // The string ends 2 m below the anchor at y = 5, so the ball hangs at y = 3.
        Assert.Equal(3f, ball.Position.Y, 1);
        Assert.InRange(Vector3.Distance(ball.Position, joint.ConnectedAnchor), 1.95f, 2.02f);
    }

    [Fact]
    public void ABalloonOnAStringFloatsAboveItsCarrierAndFollowsIt()
    {
        using var s = new PhysicsScene();
        var player = KinematicPlayer(s, Vector3.Zero);
        var balloon = s.Ball(new Vector3(0f, 1f, 0f), radius: 0.3f, name: "Balloon");
        balloon.Mass = 0.05f;
        // Without gravity, the 0.5 N lift on 0.05 kg is the only steady pull and keeps the string
        // taut.
        balloon.UseGravity = false;
        balloon.Drag = 1f;
        var lift = balloon.SceneObject.AddComponent<Lift>();
        lift.Body = balloon;
        lift.Force = new Vector3(0f, 0.5f, 0f);
        var joint = balloon.SceneObject.AddComponent<DistanceJoint>();
        joint.ConnectedBody = player;
        joint.MaxDistance = 2.5f;
        s.Steps(150);
        // The string is tied where the balloon was when it connected, 1 m above the player.
        Assert.Equal(new Vector3(0f, 1f, 0f), joint.ConnectedAnchor);
        // The anchor at y = 1 plus 2.5 m of string puts the balloon at about 3.5.
        Assert.InRange(balloon.Position.Y, 3.4f, 3.55f);

        for (var i = 0; i < 100; i++)
        {
            // Moves 0.03 m per step, 3 m over the whole loop, with one step after each move so
            // that the string tows the balloon gradually.
            player.MovePosition(player.Position + new Vector3(0.03f, 0f, 0f));
            s.Steps(1);
        }
        // Lets the swing die down under drag before the balloon is expected above the carrier
        // again, near x = 3.
        s.Steps(200);
        var hitch = player.Transform.TransformPoint(joint.ConnectedAnchor);
        Assert.InRange(Vector3.Distance(balloon.Position, hitch), 2.4f, 2.55f);
        Assert.InRange(balloon.Position.X, 2.8f, 3.2f);
    }

    [Fact]
    public void ABallJointWithAConnectedAnchorHoldsTheCartAtTheHitch()
    {
        using var s = new PhysicsScene();
        var player = KinematicPlayer(s, new Vector3(0f, 2f, 0f));
        // The quarter turn shows that the anchor is in the player's local space: the local offset
        // (0, 0.7, 0.32) becomes about (0.32, 0.7, 0) in the world.
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var cart = s.Crate(new Vector3(0f, 2f, 0f), new Vector3(0.4f, 0.4f, 0.6f), name: "Cart");
        cart.Rotation = player.Rotation;
        var hitch = cart.SceneObject.AddComponent<BallJoint>();
        hitch.AutoConfigureConnectedAnchor = false;
        hitch.ConnectedAnchor = new Vector3(0f, 0.7f, 0.32f);
        hitch.ConnectedBody = player;
        s.Steps(100);
        var expected = player.Transform.TransformPoint(hitch.ConnectedAnchor);
        // The joint's own anchor is left at its default, so the cart's centre is expected at the
        // hitch.
        Assert.InRange(Vector3.Distance(cart.Position, expected), 0f, 0.03f);

        // Switching off the connected body must release the joint without destroying it; once the
        // player is active again, the same joint reconnects.
        player.SceneObject.SetActive(false);
        s.Steps(1);
        Assert.False(hitch.IsConnected);
        // The player returns 4 m to the side, so the last distance check passes only if the
        // reconnected joint really pulls the cart over.
        player.Transform.Position = new Vector3(4f, 2f, 0f);
        player.SceneObject.SetActive(true);
        s.Steps(200);
        Assert.True(hitch.IsConnected);
        expected = player.Transform.TransformPoint(hitch.ConnectedAnchor);
        Assert.InRange(Vector3.Distance(cart.Position, expected), 0f, 0.03f);
    }

    [Fact]
    public void AHingeJointLetsADoorTurnOnlyAboutItsAxis()
    {
        using var s = new PhysicsScene();
        var door = s.Crate(new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f), name: "Door");
        door.UseGravity = false;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // Half the door's width to the left of its centre, which is the world point (0, 1, 0) that
        // the last check expects to stay put.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        // One step runs before the push, so that the hinge is already holding when the impulse
        // arrives.
        s.Steps(1);
        // Pushes high on the free edge and partly sideways. Measured from the hinge point the
        // torque is about (0.8, -1, 0.06), so the hinge has to cancel a real tilt about X while
        // leaving the turn about Y.
        door.AddForceAtPosition(new Vector3(0.3f, 0.3f, 1f), new Vector3(1f, 1.8f, 0f), ForceMode.Impulse);
        s.Steps(20);
        var spin = door.AngularVelocity;
        Assert.True(MathF.Abs(spin.Y) > 0.5f, $"door should swing, spins {spin}");
        Assert.True(MathF.Abs(spin.X) < 0.01f && MathF.Abs(spin.Z) < 0.01f, $"door tilts: {spin}");
        Assert.InRange(Vector3.Distance(door.Transform.TransformPoint(hinge.Anchor), new Vector3(0f, 1f, 0f)), 0f, 0.01f);
    }

    [Fact]
    public void ASpringJointPullsAStretchedBodyBackToItsRestLength()
    {
        using var s = new PhysicsScene();
        var weight = s.Ball(new Vector3(3f, 5f, 0f), radius: 0.2f);
        weight.UseGravity = false;
        var spring = weight.SceneObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(0f, 5f, 0f);
        spring.RestLength = 1f;
        spring.Frequency = 2f;
        // A ratio of 1 is critical damping, so the weight settles without swinging back and forth;
        // from x = 3 it should come to rest 1 m from the anchor.
        spring.DampingRatio = 1f;
        s.Steps(150);
        Assert.InRange(weight.Position.X, 0.95f, 1.05f);
    }

    [Fact]
    public void AJointWithoutABodyOnItsObjectWarnsOnceAndStaysUnconnected()
    {
        using var s = new PhysicsScene();
        var obj = s.Scene.CreateObject("Loose");
        var joint = obj.AddComponent<BallJoint>();
        // Several steps run so that a warning repeated in every step would push the count above
        // one.
        s.Steps(5);
        Assert.False(joint.IsConnected);
        Assert.Equal(1, s.Runtime.Log.WarningCount);
    }

    /// <summary>Each setting sets the value on a new joint and reads it back.</summary>
    private static readonly Dictionary<string, Func<SceneObject, float, float?>> settings = new()
    {
        ["distance min"] = (o, v) => o.AddComponent<DistanceJoint>().MinDistance = v,
        ["distance max"] = (o, v) => o.AddComponent<DistanceJoint>().MaxDistance = v,
        ["spring frequency"] = (o, v) => o.AddComponent<SpringJoint>().Frequency = v,
        ["spring damping"] = (o, v) => o.AddComponent<SpringJoint>().DampingRatio = v,
        ["spring rest length"] = (o, v) => o.AddComponent<SpringJoint>().RestLength = v,
        ["hinge min angle"] = (o, v) => o.AddComponent<HingeJoint>().MinAngle = v,
        ["hinge max angle"] = (o, v) => o.AddComponent<HingeJoint>().MaxAngle = v,
        ["hinge axis"] = (o, v) => (o.AddComponent<HingeJoint>().Axis = new Vector3(v, 0f, 0f)).X,
    };

    /// <summary>
    /// Covers negative, zero, NaN and infinite input. The hinge axis has two rules with their own
    /// messages: a zero vector has no direction, and a NaN component is not finite.
    /// </summary>
    [Theory]
    [InlineData("distance min", -0.1f, "A distance must be zero or positive.")]
    [InlineData("distance max", float.NaN, "A distance must be zero or positive.")]
    [InlineData("spring frequency", 0f, "Frequency must be positive.")]
    [InlineData("spring frequency", float.PositiveInfinity, "Frequency must be positive.")]
    [InlineData("spring damping", -1f, "Damping must be zero or positive.")]
    [InlineData("spring rest length", float.NegativeInfinity, "Length must be zero or positive.")]
    [InlineData("hinge min angle", float.NaN, "An angle must be a finite number.")]
    [InlineData("hinge max angle", float.PositiveInfinity, "An angle must be a finite number.")]
    [InlineData("hinge axis", 0f, "The hinge axis must not be zero.")]
    [InlineData("hinge axis", float.NaN, "is not finite")]
    public void AJointRefusesAnUnsoundSettingWithAMessageThatNamesIt(string setting, float value, string message)
    {
        using var runtime = new GameRuntime();
        var obj = runtime.Scenes.CreateScene("joints").CreateObject("Joint");

        // ThrowsAny also accepts types derived from ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(() => settings[setting](obj, value));

        // Contains is used because an ArgumentException adds the parameter name to its message
        // text.
        Assert.Contains(message, e.Message);
        Assert.Equal("value", e.ParamName);
    }

    /// <summary>
    /// Values at or near the limits that the setters must accept without throwing: zero for
    /// distances, damping and length, an angle beyond a full turn, and an axis pointing the
    /// negative way.
    /// </summary>
    [Theory]
    [InlineData("distance min", 0f)]
    [InlineData("distance max", 0f)]
    [InlineData("spring damping", 0f)]
    [InlineData("spring rest length", 0f)]
    [InlineData("hinge min angle", -720f)]
    [InlineData("hinge axis", -1f)]
    public void AJointTakesTheEdgeOfItsRange(string setting, float value)
    {
        using var runtime = new GameRuntime();
        var obj = runtime.Scenes.CreateScene("joints").CreateObject("Joint");

        Assert.Equal(value, settings[setting](obj, value));
    }
}
