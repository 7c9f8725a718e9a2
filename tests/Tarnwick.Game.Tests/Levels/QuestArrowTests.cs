/*
 * Checks the quest arrow, which picks one target from a list and hides when it has none worth
 * pointing at, and the image that fades out. Each arrow test builds a Rig, places targets, hands
 * their objects to Enable and then runs frames or asks for the target directly. The Rig owns the
 * GameWorld and must be disposed with it; the fade test borrows only that world. The class belongs
 * to a shared xUnit collection, so its tests do not run in parallel with others of that
 * collection.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game.Tests.Levels;

[Collection(GameStaticsCollection.NAME)]
public sealed class QuestArrowTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new GameWorld();
            var holder = World.Scene.CreateObject("Arrow holder");
            Arrow = holder.AddComponent<QuestArrow>();
            Arrow.arrowTransform = World.Scene.CreateObject("Arrow", holder.Transform).Transform;
            World.Runtime.RunFrames(1);
        }

        public GameWorld World { get; }
        public QuestArrow Arrow { get; }

        public DefaultArrowTarget Target(float z, float drawDistance = 7f)
        {
            var o = World.Scene.CreateObject($"Target at {z}");
            o.Transform.Position = new Vector3(0f, 0f, z);
            var t = o.AddComponent<DefaultArrowTarget>();
            t.distanceDrawArrow = drawDistance;
            return t;
        }

        /// <summary>Which way the arrow looks, as the z it points at along its line (it stands at the origin).</summary>
        public float Heading => Arrow.arrowTransform.Forward.Z;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void PointsAtTheNearestActiveTargetAndTurnsWithinARecalculation()
    {
        using var rig = new Rig();
        var near = rig.Target(20f);
        var far = rig.Target(30f);
        far.Transform.Position = new Vector3(30f, 0f, 0f); // off to the side, so the two directions differ

        rig.Arrow.Enable([near.SceneObject, far.SceneObject]);
        rig.World.Runtime.RunFrames(2);
        Assert.Same(near.Transform, rig.Arrow.currentTarget);
        Assert.True(rig.Heading > 0.99f);

        near.IsActive = false;
        // The arrow looks for a new target only at intervals, so the test waits one interval plus
        // a 0.05 s margin before it expects the change.
        rig.World.Runtime.RunFor(QuestArrow.RECALCULATE_SECONDS + 0.05f, 0.02f);
        Assert.Same(far.Transform, rig.Arrow.currentTarget);
        Assert.True(rig.Arrow.arrowTransform.Forward.X > 0.99f);
    }

    /// <summary>
    /// With a draw distance of 7, a target at 6 hides the arrow and one at 8 shows it.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(8f, true)]
    public void IsHiddenWhileTheBirdIsNearerThanTheTargetsDrawDistance(float distance, bool shown)
    {
        using var rig = new Rig();
        var target = rig.Target(distance, drawDistance: 7f);
        rig.Arrow.Enable([target.SceneObject]);
        rig.World.Runtime.RunFrames(1);
        Assert.Equal(shown, rig.Arrow.Shown);
    }

    [Fact]
    public void WithEveryTargetInactiveItHidesUntilTheNextQuestStart()
    {
        using var rig = new Rig();
        var target = rig.Target(20f);
        rig.Arrow.Enable([target.SceneObject]);
        // No frame has run since Enable, so Enable itself must settle whether the arrow is shown.
        Assert.True(rig.Arrow.Shown);

        target.IsActive = false;
        rig.World.Runtime.RunFor(1f, 0.02f);
        Assert.False(rig.Arrow.Shown);
        // Reactivating the target is not enough: the arrow stays hidden for two more seconds, and
        // only a new Enable call brings it back.
        target.IsActive = true;
        rig.World.Runtime.RunFor(2f, 0.02f);
        Assert.False(rig.Arrow.Shown);

        rig.Arrow.Enable([target.SceneObject]);
        Assert.True(rig.Arrow.Shown);
    }

    [Fact]
    public void AnActiveObjectTargetIgnoresWritesAndLeavesWithItsObject()
    {
        using var rig = new Rig();
        var o = rig.World.Scene.CreateObject("Goal");
        o.Transform.Position = new Vector3(0f, 0f, 20f);
        var target = o.AddComponent<ActiveArrowTarget>();
        rig.Arrow.Enable([o]);

        // The write has no effect, because CalculateTarget still returns the object; only
        // SetActive on the object itself takes the target out.
        target.IsActive = false;
        Assert.Same(o.Transform, rig.Arrow.CalculateTarget());
        o.SetActive(false);
        Assert.Null(rig.Arrow.CalculateTarget());
    }

    [Fact]
    public void TheFadeStartsOpaqueAndStopsOnceNearlyClear()
    {
        using var rig = new Rig();
        var fade = rig.World.Scene.CreateObject("Fade").AddComponent<QuestFadeOut>();
        fade.image = fade.SceneObject.AddComponent<Engine.UI.Image>();
        fade.image.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        rig.World.Runtime.RunFrames(1);
        Assert.False(fade.image.Enabled);

        fade.Init();
        Assert.Equal((true, 1f), (fade.image.Enabled, fade.image.Color.A));
        rig.World.Runtime.RunFor(0.5f, 0.02f); // 25 physics steps
        // The fade goes by physics steps: 0.5 s at 0.02 s is 25 steps, which take away about a
        // quarter of the alpha that Init set to 1.
        Assert.InRange(fade.image.Color.A, 0.74f, 0.76f);
        rig.World.Runtime.RunFor(5f, 0.02f);
        // The lower bound shows that the fade stops just under END_ALPHA and does not run on to
        // zero; the image stays enabled and keeps its red value.
        Assert.InRange(fade.image.Color.A, 0.04f, QuestFadeOut.END_ALPHA);
        Assert.Equal((true, 0.1f), (fade.image.Enabled, fade.image.Color.R));
    }
}
