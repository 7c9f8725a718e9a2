/*
 * Checks races against contestants, routes on which the player follows a guide, and the steering
 * that flying guides use. The course tests build a race or a route in a CourseWorld, let about
 * three seconds pass where the start has to be over, then move the bird and read checkpoint
 * indexes, wins and losses. The steering tests need no world and call Arrive and Kinematic
 * directly. The last test hands unfinished courses to CourseCheck and counts the problems it
 * names.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Game.Tests.Levels;

[Collection(GameStaticsCollection.NAME)]
public sealed class RaceAndFollowTests
{
    /// <summary>
    /// Three checkpoints 10 m apart along Z. The array is shared between tests, so it must only be
    /// read.
    /// </summary>
    private static readonly Vector3[] line = [new(0f, 0.5f, -10f), new(0f, 0.5f, 0f), new(0f, 0.5f, 10f)];

    [Fact]
    public void OnlyTheNextCheckpointCanBePassedAndTheLastWinsOnce()
    {
        using var w = new CourseWorld();
        var race = w.Race(line);
        Assert.Equal([true, false, false], race.points.Select(p => ((IArrowTarget)p).IsActive));
        // The second checkpoint is touched out of turn and must not count, so the index stays 0.
        w.MoveBird(line[1]);
        Assert.Equal(0, race.currentPlayerPointIndex);
        foreach (var p in line) w.MoveBird(p);
        // The index ends at 3, one past the last checkpoint, which marks a finished course.
        Assert.Equal((3, 1, 0), (race.currentPlayerPointIndex, w.Wins, w.Losses));
        // The bird leaves the last checkpoint and enters it again, since merely standing there
        // would cause no new contact.
        w.MoveBird(line[2] + new Vector3(10f, 0f, 0f));
        w.MoveBird(line[2]);
        Assert.Equal(1, w.Wins);
    }

    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.9f, 0.7f)]
    [InlineData(1.0f, 1.1f)]
    [InlineData(1.2f, 1f)] // above any of the bird's sizes the contestant keeps its own scale
    public void AContestantTakesTheScaleOfTheBirdsSize(float birdScale, float expected)
    {
        using var w = new CourseWorld();
        w.Model.LocalScale = new Vector3(birdScale);
        var race = w.Race(line, new Vector3(3f, 0f, -20f));
        var c = race.contestants[0];
        (c.scale08, c.scale09, c.scale10) = (0.5f, 0.7f, 1.1f);
        // The scales are changed after the race was built, so Initialize is called again to choose
        // among them: a bird at 0.9 gives 0.7, while 1.2 matches none and leaves 1.
        c.Initialize(race, race.contestantPos[0]);
        Assert.Equal(expected, c.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AModelSwapDuringTheStartPutsTheBirdBackOnTheLineLaterNot()
    {
        using var w = new CourseWorld();
        var race = w.Race(line);
        var start = race.playerStartPos!.Position;
        Assert.Equal(start, w.Model.Position);
        // After 1 s the race has not started yet, so the swap signal must pull the bird back to
        // its start place.
        w.RunFor(1f);
        w.Model.Position = new Vector3(5f, 0f, 5f);
        w.State.playerInfo.InfoChangeCallbackSignal();
        Assert.Equal(start, w.Model.Position);
        // In all 3.5 s have passed and the race is running; from here the same signal must leave
        // the bird where it is.
        w.RunFor(2.5f);
        Assert.True(race.Started);
        w.Model.Position = new Vector3(5f, 0f, 5f);
        w.State.playerInfo.InfoChangeCallbackSignal();
        Assert.Equal(new Vector3(5f, 0f, 5f), w.Model.Position);
    }

    [Fact]
    public void AContestantRunsEveryCheckpointInTurnWaitsWhileItsAgentIsOffAndLosesTheRaceAtTheEnd()
    {
        using var w = new CourseWorld();
        // Checkpoints 1 m apart: without the gap between counts it would take them all at once.
        Vector3[] close = [new(3f, 0f, -10f), new(3f, 0f, -9f), new(3f, 0f, -8f)];
        var race = w.Race(close, new Vector3(3f, 0f, -20f));
        var c = race.contestants[0];
        w.RunFor(3.2f);
        Assert.True(c.started);
        var seen = new List<int>();
        // The limit of 200 rounds makes a stuck contestant fail the assertions below instead of
        // hanging the test.
        for (var i = 0; i < 200 && !c.finished; i++)
        {
            w.Runtime.RunFrames(3);
            // Only changes of the index are noted, so a skipped checkpoint would show as a gap,
            // such as 0, 1, 3.
            if (seen.Count == 0 || seen[^1] != c.currentPointIndex) seen.Add(c.currentPointIndex);
            if (c.currentPointIndex == 1 && c.agent!.Enabled)
            {
                // With its agent off for 3 s the contestant may not count a checkpoint, although
                // the next is only 1 m away. This repeats in each round that still finds the index
                // at 1, so progress comes from the frames in between.
                c.agent.Enabled = false;
                w.RunFor(3f);
                Assert.Equal(1, c.currentPointIndex);
                c.agent.Enabled = true;
            }
        }
        Assert.Equal([0, 1, 2, 3], seen);
        Assert.Equal((0, 1), (w.Wins, w.Losses));
        // A second contestant over the line in the same frame loses nothing more.
        race.ContestantArrived(c);
        Assert.Equal(1, w.Losses);
    }

    [Fact]
    public void AnObstacleHitsAgainOnlyAfterFourSecondsAndNeverAgainWhenItGoes()
    {
        // A fresh world for each case keeps the health and the waiting time of one from reaching
        // the other.
        foreach (var destroyAfter in new[] { false, true })
        {
            using var w = new CourseWorld();
            var obstacle = w.Runtime.Construct(w.Scene, "Log", null, o =>
            {
                o.Transform.Position = new Vector3(0f, 0f, 5f);
                var v = o.AddComponent<Engine.Physics.BoxCollider>();
                v.IsTrigger = true;
                v.Size = new Vector3(2f);
                var r = o.AddComponent<Engine.Rendering.MeshRenderer>();
                var ob = o.AddComponent<RaceObstacle>();
                ob.renderer = r;
                ob.damage = 2f;
                ob.destroyAfterEntering = destroyAfter;
            }).GetComponent<RaceObstacle>()!;
            w.Runtime.RunFrames(1);
            var health = new List<float>();
            // The waits come before each entry. The first hit takes 2 and leaves 18, the entry
            // about 2 s later is too early, and the one after 2.5 s more is past four seconds and
            // leaves 16. An obstacle that goes after its first hit leaves 18 throughout.
            foreach (var wait in new[] { 0f, 2f, 2.5f })
            {
                w.RunFor(wait);
                w.MoveBird(new Vector3(0f, 0f, 5f), 3);
                health.Add(w.State.player.health);
                // The bird steps out so that the next move is a new entry.
                w.MoveBird(new Vector3(0f, 0f, -5f), 3);
            }
            Assert.Equal(destroyAfter ? [18f, 18f, 18f] : [18f, 18f, 16f], health);
            Assert.Equal(!destroyAfter, obstacle.renderer!.Enabled);
            Assert.True(((IDamagable)obstacle).IsDead);
        }
    }

    /// <summary>
    /// The limit itself still counts as near: at exactly 15 the guide walks at its speed of 5, at
    /// 16 it stands.
    /// </summary>
    [Theory]
    [InlineData(16f, 0f)]
    [InlineData(15f, 5f)]
    public void AWalkingGuideWaitsWhileTheBirdIsBeyondItsWaitingDistance(float birdDistance, float expectedSpeed)
    {
        using var w = new CourseWorld();
        FollowContestant? guide = null;
        w.Route([new(0f, 0f, 20f)], [new Vector3(0f, 0f, 0f)], o =>
        {
            guide = CourseWorld.Walker(o, "Deer", 5f).AddComponent<FollowContestant>();
            guide.distanceWaitPlayer = 15f;
        });
        w.RunFor(3.2f);
        // The place is taken from where the guide has walked to by now, and only one frame
        // follows, so that the distance hardly changes before the check.
        w.MoveBird(guide!.Transform.Position + new Vector3(birdDistance, 0f, 0f), 1);
        Assert.Equal(expectedSpeed, guide.agent!.Speed);
    }

    [Fact]
    public void WithTwoGuidesEitherOneWinsTheQuestOnceAndOnlyAfterAGuideHasArrived()
    {
        using var w = new CourseWorld();
        var guides = new List<FollowFlyContestant>();
        var follow = w.Route([new(0f, 5f, 20f)], [new Vector3(-10f, 5f, 0f), new Vector3(10f, 5f, 0f)], o =>
        {
            for (var i = 0; i < 2; i++)
            {
                var g = o.CreateChild($"Bird {i + 1}").AddComponent<FollowFlyContestant>();
                g.character.maxSpeed = g.maxSpeed = 0f; // they stay where they start
                guides.Add(g);
            }
        });
        w.RunFor(3.2f);
        w.MoveBird(guides[0].Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.Equal(0, w.Wins);
        // The guides cannot move, so their arrival is set by hand; until then, touching one counts
        // for nothing.
        follow.npcArrivedToFinish = true;
        w.MoveBird(guides[1].Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.Equal(1, w.Wins);
        w.MoveBird(guides[0].Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.Equal(1, w.Wins);
    }

    [Fact]
    public void AFlyingGuideInsideItsTargetRadiusStopsYetTakesTheNextWaypoint()
    {
        // The first waypoint lies 0.2 m from the guide, inside its radius of 0.5, so steering
        // never brings it closer. The route must still move on to the second, or the guide would
        // hang there.
        using var w = new CourseWorld();
        FollowFlyContestant? guide = null;
        var follow = w.Route([new(0f, 5f, 0.2f), new(0f, 5f, 30f)], [new Vector3(0f, 5f, 0f)], o =>
        {
            guide = o.CreateChild("Bird").AddComponent<FollowFlyContestant>();
            guide.targetRadius = 0.5f;
        });
        w.MoveBird(new Vector3(0f, 5f, -2f));
        w.RunFor(5f);
        Assert.Equal(1, guide!.currentPointIndex);
        Assert.Equal(follow.points[1].Transform.Position, guide.arriveBehaviour!.target);
    }

    public static TheoryData<float, float, float, float> ArriveCases => new()
    {
        // distance to the target, speed already going towards it, expected speed asked for, expected acceleration length
        { 10f, 0f, 2f, 4f },   // far: full speed, the asked change capped at maxAcceleration
        { 0.5f, 0f, 1f, 4f },  // half the slow radius: half the speed
        { 0.5f, 0.9f, 1f, 1f }, // near the wanted speed: (1 - 0.9) / 0.1 = 1, under the cap
        { 0.1f, 0f, -1f, 0f }, // inside the target radius: no steering
    };

    [Theory]
    [MemberData(nameof(ArriveCases))]
    public void ArriveSlowsInsideItsSlowRadiusAndCapsTheAcceleration(float distance, float speed, float wantedSpeed, float acceleration)
    {
        var body = new Kinematic { velocity = new Vector3(speed, 0f, 0f), maxSpeed = 10f };
        var arrive = new Arrive(body, new Vector3(distance, 0f, 0f)) { maxAcceleration = 4f, maxSpeed = 2f, targetRadius = 0.2f, slowRadius = 1f, timeToTarget = 0.1f };
        // In the first case the wanted change is (2 - 0) / 0.1 = 20, cut to 4; in the second the
        // speed is 2 * 0.5 / 1 = 1, and 1 / 0.1 = 10 is cut to 4 as well.
        var steering = arrive.GetSteering();
        // A negative speed in the table marks the case where no steering is expected; otherwise
        // the figure only documents the row.
        if (wantedSpeed < 0f)
        {
            Assert.Null(steering);
            return;
        }
        Assert.NotNull(steering);
        Assert.Equal(acceleration, steering!.linear.Length(), 3);
        Assert.True(steering.linear.X > 0f);
        var before = body.position;
        body.Update(steering, 1f);
        // The body moves by the velocity it had before the update, and the steering changes only
        // the velocity for the next one.
        Assert.Equal(before + new Vector3(speed, 0f, 0f), body.position);
        Assert.Equal(Math.Min(10f, speed + acceleration), body.velocity.Length(), 3);
    }

    [Fact]
    public void AKinematicBodyKeepsToItsOwnSpeedCapAndStaysPutWithoutSteering()
    {
        var body = new Kinematic { velocity = new Vector3(0.5f, 0f, 0f) };
        body.Update(new SteeringOutput { linear = new Vector3(10f, 0f, 0f) }, 1f);
        // The velocity would become 0.5 + 10 = 10.5, but a body that is given no maxSpeed is held
        // to 1.
        Assert.Equal(1f, body.velocity.Length(), 4);
        var at = body.position;
        body.Update(null, 1f);
        // Without steering the body does not coast on, even though it still has a velocity of 1.
        Assert.Equal(at, body.position);
    }

    [Fact]
    public void TheCourseCheckNamesACourseWithoutCheckpointsAndGuidesWithoutStartPlaces()
    {
        using var w = new GameWorld();
        var course = w.Scene.CreateObject("Course");
        var race = course.AddComponent<RaceQuest>();
        race.contestants = [course.CreateChild("Hare").AddComponent<RaceContestant>()];
        var route = w.Scene.CreateObject("Route");
        route.AddComponent<FollowQuest>();
        route.CreateChild("Waypoint").AddComponent<FollowPoint>();
        route.CreateChild("Deer").AddComponent<FollowContestant>();
        // The course lacks both checkpoints and start places for its contestant, which makes two
        // problems. The route has a waypoint, so only the missing start place of its guide is
        // named.
        Assert.Equal(2, CourseCheck.Problems("Course", course).Count());
        Assert.Single(CourseCheck.Problems("Route", route));
        race.points = [course.CreateChild("Ring").AddComponent<RacePoint>()];
        race.contestantPos = [course.Transform];
        // Filling in both lists clears both problems. No frame is run in this test, so the check
        // works on objects as they are laid out.
        Assert.Empty(CourseCheck.Problems("Course", course));
    }
}
