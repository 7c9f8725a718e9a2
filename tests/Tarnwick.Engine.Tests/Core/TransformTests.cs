/*
 * Checks scene-graph transforms and the math helpers under them: world and local poses through
 * parents, reparenting, version counters, Euler angles and look-at. The transform tests build a
 * fresh scene through NewScene, set poses on a small hierarchy and read derived values back.
 * Vector results mostly go through Near, which allows for float rounding, while the version checks
 * only ask whether the number changed. The expected values fix the conventions: forward is +Z, up
 * is +Y, and a yaw of 90 degrees turns forward to +X.
 */
using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class TransformTests
{
    private static Scene NewScene() => new GameRuntime().Scenes.CreateScene("t");

    /// <summary>
    /// The distance has to be strictly below 1e-4. A NaN component makes the comparison false, so a
    /// broken pose fails here instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardsRightAndComposesThroughParents()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(1, 0, 0), parent.Forward);
        // Scale applies first, then rotation, then translation: (0,0,1) doubles to (0,0,2), the
        // yaw turns it to (2,0,0), and the parent's position adds 10 to X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // A transform's own position is the origin of its local space, so the inverse gives zero
        // and only the added (0,0,1) remains.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        // Undoing the parent includes its scale: the world offset of 2 comes back as the local
        // distance 1.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions ignore scale and position. The parent's scale of 2 still gives a vector of
        // length 1.
        Near(new Vector3(1, 0, 0), child.TransformDirection(Vector3.UnitZ));
        // Positive pitch tilts forward downwards, hence -Y.
        Near(new Vector3(0, -1, 0), MathEx.FromEuler(90, 0, 0).Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValues()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 180, 0);
        var a = scene.CreateObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.SetParent(parent);
        Near(new Vector3(1, 2, 3), a.Position);
        // The world offset from the parent is (1-5, 2, 3) = (-4,2,3), and undoing the half turn
        // flips X and Z, giving (4,2,-3).
        Near(new Vector3(4, 2, -3), a.LocalPosition);
        var b = scene.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 2, 3), b.LocalPosition);
        // With the local values kept, (1,2,3) turns to (-1,2,-3) and moves by 5 to (4,2,-3). It
        // matches the local position of "a" only because a half turn is its own inverse.
        Near(new Vector3(4, 2, -3), b.Position);
        // New children go to the end: "a" already holds index 0.
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
        // Reparenting also has to take "a" and "b" out of the scene's root list.
        Assert.Equal(["p"], scene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void EveryChangeAboveMovesTheVersionAndPoseBelowEvenWhileUnread()
    {
        var scene = NewScene();
        var root = scene.CreateObject("root").Transform;
        var mid = scene.CreateObject("mid", root).Transform;
        var leaf = scene.CreateObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // Reading Version without reading the pose is the point here. A holder of an old number
        // must notice later changes even if nobody asked for the position in between.
        var kept = leaf.Version;
        // Two changes in a row with nothing read between them: the second finds the chain already marked.
        root.Position = new Vector3(1, 0, 0);
        mid.LocalPosition = new Vector3(0, 2, 0);
        Assert.NotEqual(kept, leaf.Version);
        Near(new Vector3(1, 2, 1), leaf.Position);
        kept = leaf.Version;
        // The order is swapped from the first round, so a change in the middle followed by one at
        // the top is covered too.
        mid.LocalPosition = new Vector3(0, 3, 0);
        root.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(kept, leaf.Version);
        Near(new Vector3(2, 3, 1), leaf.Position);
        // A version kept right after a write between (nothing read yet) still sees the next change above.
        mid.LocalPosition = new Vector3(0, 4, 0);
        kept = leaf.Version;
        root.Position = new Vector3(3, 0, 0);
        Assert.NotEqual(kept, leaf.Version);
        Near(new Vector3(3, 4, 1), leaf.Position);
    }

    [Fact]
    public void SetPositionAndRotationMatchesSettingBothApart()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(4, 1, -2);
        parent.EulerAngles = new Vector3(10, 70, 0);
        // Uneven scale together with a tilted parent makes the world-to-local conversion matter,
        // so a shortcut that skips part of it would show up.
        parent.LocalScale = new Vector3(2, 1, 3);
        var together = scene.CreateObject("a", parent).Transform;
        var apart = scene.CreateObject("b", parent).Transform;
        var child = scene.CreateObject("c", together).Transform;
        child.LocalPosition = Vector3.UnitZ;
        var position = new Vector3(-3, 5, 7);
        var rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0.3f, -0.2f);
        var before = child.Version;
        together.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;
        // These two compare exactly, without tolerance, so the combined setter has to end in the
        // same float values as the separate ones.
        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        Near(position, together.Position);
        // The combined setter must also reach children: the version read before the call has to be
        // out of date afterwards.
        Assert.NotEqual(before, child.Version);
        Near(together.TransformPoint(Vector3.UnitZ), child.Position);
    }

    /// <summary>
    /// Rotations are compared by angle, not by their Euler numbers, because different triples can
    /// describe one rotation: 350 degrees equals -10, and at a pitch of 90 yaw and roll turn about
    /// the same axis.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 20, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.05f, $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = NewScene().CreateObject("a").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies straight behind at the same height, so the direction (0,0,-10)
        // normalizes to (0,0,-1) and up stays +Y.
        t.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vector3.UnitY, t.Up);
        // The offset is (3,4,0) with length 5, so forward becomes (0.6, 0.8, 0).
        t.LookAt(new Vector3(4, 5, 1));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
    }

    [Fact]
    public void NumberHelpersFollowTheGameRules()
    {
        // Ties go to the even neighbour: 12.5 falls to 12 while 13.5 rises to 14.
        Assert.Equal(12f, MathEx.RoundHalfEven(12.5f));
        Assert.Equal(14f, MathEx.RoundHalfEven(13.5f));
        // A vector this short counts as having no direction, so the result is zero and not a unit
        // vector.
        Assert.Equal(Vector3.Zero, MathEx.NormalizeSafe(new Vector3(1e-6f, 0, 0)));
        // The raw difference of 340 wraps to the shorter way round, -20.
        Assert.Equal(-20f, MathEx.DeltaAngle(10, 350));
        Assert.True(MathEx.ApproximatelyEqual(new Vector3(1, 1, 1), new Vector3(1, 1, 1.000001f)));
    }
}

internal static class QuaternionTestExtensions
{
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
