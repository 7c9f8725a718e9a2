/*
 * Checks how the wing-tip trails behave on a simulated bird: when they start and stop with the
 * boost, how their heights are smoothed, how the quality level turns them off and what they follow
 * after a model exchange. The tests on a BirdRig attach the trails with AddTrails, and those that
 * need flight call FlyOff before pressing shift. Input is set first and steps are run afterwards,
 * because the trails react to a boost only as frames go by. The reset test needs no bird and works
 * on a bare GameWorld.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.Player;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterTrailTests
{
    /// <summary>
    /// Fills in the character and the trail list inside the construct callback, so both are set
    /// when Construct returns. Index 0 is the left finger and index 1 the right; the tests rely on
    /// that order.
    /// </summary>
    private static CharacterTrail AddTrails(BirdRig rig)
    {
        return rig.Runtime.Construct(rig.World.Scene, "Trails", null, o =>
        {
            var trails = o.AddComponent<CharacterTrail>();
            trails.character = rig.Info;
            var list = new List<CharacterTrail.TrailCharData>();
            foreach (var key in new[] { CharacterTrail.L_FINGER, CharacterTrail.R_FINGER })
            {
                var renderer = o.CreateChild(key).AddComponent<TrailRenderer>();
                // With the renderer's own emission off, the points counted in the tests are those
                // the trail component adds.
                renderer.Emitting = false;
                renderer.Time = 5f;
                renderer.Enabled = false;
                list.Add(new CharacterTrail.TrailCharData { key = key, trail = renderer });
            }
            trails.trails = list.ToArray();
        }).GetComponent<CharacterTrail>()!;
    }

    /// <summary>Takes off and flies on for a second and a half, without boosting.</summary>
    private static void FlyOff(BirdRig rig)
    {
        // W is left pressed on return, so the bird keeps flying through the caller's later steps.
        rig.Input.SetKey(Key.W, true);
        rig.Controller.SetFly(true);
        Assert.True(rig.Until(() => rig.Controller.Fly && rig.Controller.CurrentSpeed > 2f, 3f));
        rig.Steps(50);
    }

    [Fact]
    public void TrailsGrowFromTheWingTipsAfterAFifthOfASecondOfBoostingInFlightAndStopWithTheBoost()
    {
        using var rig = new BirdRig();
        var trails = AddTrails(rig);
        // The follow transforms are not set by AddTrails; the component takes them from the
        // character once a step has run.
        rig.Steps(1);
        Assert.Same(rig.Info.LHand, trails.trails[0].transformFollow);
        Assert.Same(rig.Info.RHand, trails.trails[1].transformFollow);
        FlyOff(rig);
        var left = trails.trails[0].trail!;
        // A full second of flight without boost must leave no point behind.
        Assert.Equal(0, left.PositionCount);

        rig.Input.SetKey(Key.LeftShift, true);
        var steps = 0;
        // The cap of 50 steps makes a trail that does not start fail on the range below instead of
        // looping forever.
        while (!left.Enabled && steps < 50)
        {
            Assert.Equal(0, left.PositionCount);
            rig.Steps(1);
            steps++;
        }
        // A fifth of a second of boosting: ten steps, after the frame whose update first passed the boost on.
        Assert.InRange(steps, 11, 12);
        // The first point is added in the same step that enables the renderer.
        Assert.Equal(1, left.PositionCount);

        // Where the tip was in that step (it has flown on a little since).
        var tip = rig.Info.LHand!.Position;
        // Only X and Z are compared here, since the height is smoothed and gets its own check.
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Z), new Vector2(left.GetPosition(0).X, left.GetPosition(0).Z)) < 0.3f);
        // The first point is at the wing tip's height: the smoothing starts from there, not from the ground.
        Assert.True(tip.Y > 2f);
        // If the four older heights counted as zero, a tip at 2 would give 2 / 5 = 0.4, far
        // outside this band.
        Assert.InRange(left.GetPosition(0).Y, tip.Y - 0.3f, tip.Y + 0.3f);
        Assert.True(trails.oldFrameAcceleration);

        rig.Steps(20);
        var count = left.PositionCount;
        // One point per step: the first one plus 20 makes 21, with a little room on both sides.
        Assert.InRange(count, 20, 23);

        rig.Input.SetKey(Key.LeftShift, false);
        // Two steps let the release take effect before the count is noted; after that it must
        // stand still.
        rig.Steps(2);
        var afterStop = left.PositionCount;
        rig.Steps(20);
        Assert.Equal(afterStop, left.PositionCount);
        Assert.False(trails.oldFrameAcceleration);
        Assert.True(trails.resetTrails);
        // The boost timer is back at zero, not paused at the value it had reached.
        Assert.Equal(0f, trails.timeoutShowTrail);
    }

    [Fact]
    public void HeightsAreSmoothedOverTheLastFiveSteps()
    {
        using var rig = new BirdRig();
        var trails = AddTrails(rig);
        FlyOff(rig);
        rig.Input.SetKey(Key.LeftShift, true);
        // Stopping at exactly one point means that the next step adds the point with index 1.
        Assert.True(rig.Until(() => trails.trails[0].trail!.PositionCount == 1, 1f));
        var data = trails.trails[0];
        // A copy is needed, because the step below changes the stored heights.
        var before = (float[])data.oldY.Clone();

        var tipBefore = data.transformFollow!.Position.Y;
        rig.Steps(1);
        var tipAfter = data.transformFollow.Position.Y;

        var y = data.trail!.GetPosition(1).Y;
        Assert.Equal(y, data.oldY[3]);
        // The four stored heights move down by one: the oldest drops out and the new smoothed one
        // goes in at index 3.
        Assert.Equal(before[1..], data.oldY[..3]);
        // The newest height is the mean of the tip's height in that step and the four before it.
        var tipInStep = 5f * y - (before[0] + before[1] + before[2] + before[3]);
        Assert.InRange(tipInStep, MathF.Min(tipBefore, tipAfter) - 1e-3f, MathF.Max(tipBefore, tipAfter) + 1e-3f);
    }

    [Fact]
    public void AtTheLowestQualityNoTrailEverShows()
    {
        using var rig = new BirdRig();
        RenderWorld.Of(rig.Runtime).Quality.Level = 0;
        var trails = AddTrails(rig);
        // One renderer starts enabled, so the test shows that the lowest quality turns it off and
        // does not merely leave it off.
        trails.trails[1].trail!.Enabled = true;
        FlyOff(rig);

        rig.Input.SetKey(Key.LeftShift, true);
        rig.Steps(60);

        Assert.True(trails.disabled);
        // Proves that the bird really was boosting in flight, so only the quality can have kept
        // the trails away.
        Assert.True(rig.Controller.Boost && rig.Controller.Fly);
        foreach (var t in trails.trails)
        {
            Assert.False(t.trail!.Enabled);
            Assert.Equal(0, t.trail.PositionCount);
        }
    }

    [Fact]
    public void TheLowestQualityChosenDuringPlayTakesTheTrailsAwayAtOnceAndAHigherOneBringsThemBack()
    {
        using var rig = new BirdRig();
        var quality = RenderWorld.Of(rig.Runtime).Quality;
        quality.Level = 2;
        var trails = AddTrails(rig);
        FlyOff(rig);
        rig.Input.SetKey(Key.LeftShift, true);
        rig.Steps(60);
        Assert.Contains(trails.trails, t => t.trail!.Enabled);

        quality.Level = 0;
        // No step has run since the level changed, so the change itself must have switched the
        // trails off.
        Assert.True(trails.disabled);
        Assert.All(trails.trails, t => Assert.False(t.trail!.Enabled));
        // Shift is still held, so these steps show that a continuing boost does not bring the
        // trails back.
        rig.Steps(60);
        Assert.All(trails.trails, t => Assert.False(t.trail!.Enabled));

        quality.Level = 1;
        // The boost is let go and pressed again, so that the trails get a fresh start at the
        // higher level.
        rig.Input.SetKey(Key.LeftShift, false);
        rig.Steps(10);
        rig.Input.SetKey(Key.LeftShift, true);
        rig.Steps(60);
        Assert.False(trails.disabled);
        Assert.Contains(trails.trails, t => t.trail!.Enabled);
    }

    [Fact]
    public void AfterAModelExchangeTheTrailsFollowTheNewWingTips()
    {
        using var rig = new BirdRig();
        var trails = AddTrails(rig);
        // Binds the trails to the first model, so that the exchange has something to replace.
        rig.Steps(1);

        rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);

        // No step is run after the exchange, so the trails must be bound again before
        // ChangeCharacter returns.
        Assert.Same(rig.Info.LHand, trails.trails[0].transformFollow);
        Assert.True(rig.Info.LHand.Alive());
        Assert.NotNull(rig.Model.SceneObject.FindChild("Body/Blue"));
    }

    [Fact]
    public void AResetClearsTheTrailAndItsHeights()
    {
        // The heights are non-zero, so that clearing them can be seen.
        var data = new CharacterTrail.TrailCharData { oldY = [1f, 2f, 3f, 4f] };
        using var world = new GameWorld();
        data.trail = world.Scene.CreateObject("t").AddComponent<TrailRenderer>();
        data.trail.AddPosition(Vector3.One);

        data.Reset();

        Assert.False(data.trail.Enabled);
        Assert.Equal(0, data.trail.PositionCount);
        Assert.Equal(new float[4], data.oldY);
    }
}
