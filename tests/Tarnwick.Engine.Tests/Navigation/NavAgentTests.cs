/*
 * Walks NavAgent objects through simulated frames and checks their routes, their spacing and the
 * calls they refuse. Apart from the test that adds its grid late, each test takes a flat world at
 * height 2 from NavFixtures.Runtime and agents from NavFixtures.Agent, which accelerate at 20 m/s²
 * and go 4 m/s unless told otherwise. SetDestination and Warp answer at once, but walking takes
 * frames, 60 to the simulated second. RemainingDistance is 0 at the goal and also without a path,
 * so a small value alone does not prove arrival. Distances between agents are horizontal, through
 * Flat2.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void Agent_walks_round_an_obstacle_and_stops_within_its_stopping_distance()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat(NavFixtures.Wall));
        var agent = NavFixtures.Agent(scene, new Vector3(0f, 2f, -8f));
        agent.StoppingDistance = 1.5f;
        var goal = new Vector3(0f, 2f, 8f);
        runtime.RunFrames(1);
        Assert.True(agent.SetDestination(goal));

        // Set inside the polling callback, so that a brush with the wall anywhere along the walk
        // is caught and not only one at the end.
        var touchedWall = false;
        var arrived = runtime.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // The wall's faces lie at z = ±0.5. The agent's centre may come nearer to them than
            // its radius, but not nearer than half of it.
            if (MathF.Abs(p.X) < 10f && MathF.Abs(p.Z) < 0.5f + agent.Radius * 0.5f) touchedWall = true;
            // Both halves are needed: before the walk starts the velocity is zero too, but some 16
            // m remain, and on the way past the stopping distance the agent may still be moving.
            return agent.Velocity.Length() < 0.01f && agent.RemainingDistance <= agent.StoppingDistance + 0.01f;
        }, maxFrames: 1200);

        Assert.True(arrived);
        Assert.False(touchedWall);
        var end = agent.Transform.Position;
        // With a stopping distance of 1.5 the agent must rest between 1.2 and 1.55 m from the
        // goal: it may coast in a little, but hardly stop short.
        Assert.InRange(Vector3.Distance(end, goal), agent.StoppingDistance - 0.3f, agent.StoppingDistance + 0.05f);
        Assert.Equal(NavFixtures.GROUND, end.Y, 3);
        // Arriving does not drop the path; in these tests ResetPath and Warp do that.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Remaining_distance_is_zero_without_a_path()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var agent = NavFixtures.Agent(scene, new Vector3(0f, 2f, 0f));
        runtime.RunFrames(2);
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(10f, 2f, 0f));
        // No frame has run since SetDestination, so the path and its length must be there as soon
        // as the call returns.
        Assert.Equal(10f, agent.RemainingDistance, 2);
        runtime.RunFrames(30);
        // Half a second at up to 4 m/s covers about 1.6 m, so roughly 8.4 m remain; the wide range
        // only asks that the agent is under way and not yet there.
        Assert.InRange(agent.RemainingDistance, 0.5f, 9.5f);

        agent.ResetPath();
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_warped_agent_stands_on_the_grid_at_the_new_point()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat(NavFixtures.Wall));
        var agent = NavFixtures.Agent(scene, new Vector3(-20f, 2f, -20f));
        agent.SetDestination(new Vector3(20f, 2f, -20f));
        runtime.RunFrames(10);

        // The height of 2.4 is dropped to the ground at 2, while x and z stay as given because
        // that spot is walkable.
        Assert.True(agent.Warp(new Vector3(15.2f, 2.4f, 15.2f)));
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(15.2f, 2f, 15.2f), agent.Transform.Position);
        // If the walk to (20, 2, -20) had outlived the warp, these frames would carry the agent
        // off the spot.
        runtime.RunFrames(5);
        Assert.Equal(new Vector3(15.2f, 2f, 15.2f), agent.Transform.Position);

        // Into the middle of the wall: the nearest ground beside it is taken.
        Assert.True(agent.Warp(new Vector3(0f, 2f, 0.2f)));
        // The wall's half thickness of 0.5 plus the baked margin of 0.5 puts the nearest ground at
        // |z| = 1.
        Assert.True(MathF.Abs(agent.Transform.Position.Z) >= 1f);

        // Far from any ground: refused, and the agent is off the grid until placed again.
        Assert.False(agent.Warp(new Vector3(0f, 50f, 0f)));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agents_coming_head_on_pass_each_other_without_overlapping()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var a = NavFixtures.Agent(scene, new Vector3(-10f, 2f, 0f));
        var b = NavFixtures.Agent(scene, new Vector3(10f, 2f, 0f));
        runtime.RunFrames(1);
        a.SetDestination(new Vector3(10f, 2f, 0f));
        b.SetDestination(new Vector3(-10f, 2f, 0f));

        var closest = float.MaxValue;
        runtime.RunUntil(() =>
        {
            // Measured before the arrival check, so each poll counts, including the last.
            closest = MathF.Min(closest, NavFixtures.Flat2(a.Transform.Position, b.Transform.Position));
            // HasPath rules out the zero that RemainingDistance gives for an agent without a path.
            // The result of the wait is not asserted; the two position checks below fail if either
            // agent never arrives.
            return a.RemainingDistance < 0.05f && b.RemainingDistance < 0.05f && a.HasPath && b.HasPath;
        }, maxFrames: 900);

        // Centres closer than the sum of the radii mean overlapping bodies; 5% of that sum is
        // allowed as slack.
        Assert.True(closest >= (a.Radius + b.Radius) * 0.95f, $"closest approach {closest}");
        Assert.True(NavFixtures.Flat2(a.Transform.Position, new Vector3(10f, 2f, 0f)) < 0.3f);
        Assert.True(NavFixtures.Flat2(b.Transform.Position, new Vector3(-10f, 2f, 0f)) < 0.3f);
    }

    [Fact]
    public void A_walker_goes_round_a_standing_agent_instead_of_shoving_it()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var standing = NavFixtures.Agent(scene, new Vector3(0f, 2f, 0f));
        var walker = NavFixtures.Agent(scene, new Vector3(-8f, 2f, 0f));
        runtime.RunFrames(1);
        walker.SetDestination(new Vector3(8f, 2f, 0f));
        var closest = float.MaxValue;
        // 400 frames are about 6.7 s, while the straight 16 m take about 4 s, which leaves time
        // for the detour round the standing agent.
        for (var i = 0; i < 400; i++)
        {
            runtime.RunFrames(1);
            closest = MathF.Min(closest, NavFixtures.Flat2(standing.Transform.Position, walker.Transform.Position));
        }
        // The standing agent was never given a destination, so any real shift would come from the
        // walker pushing it.
        Assert.True(NavFixtures.Flat2(standing.Transform.Position, Vector3.Zero) < 0.05f);
        Assert.True(closest >= (standing.Radius + walker.Radius) * 0.95f, $"closest approach {closest}");
        Assert.True(NavFixtures.Flat2(walker.Transform.Position, new Vector3(8f, 2f, 0f)) < 0.3f);
    }

    [Fact]
    public void Chasing_a_moving_target_every_frame_rarely_searches()
    {
        var (runtime, scene, nav) = NavFixtures.Runtime(NavFixtures.Flat(NavFixtures.Wall));
        var chaser = NavFixtures.Agent(scene, new Vector3(-5f, 2f, -10f), speed: 5f);
        chaser.StoppingDistance = 1f;
        var target = scene.CreateObject("Target");
        var searches = 0;
        var angle = 0f;
        var caught = false;
        for (var frame = 0; frame < 900 && !caught; frame++)
        {
            // The target circles the wall's east end at 2 m/s.
            angle += 2f / 6f / 60f;
            target.Transform.Position = new Vector3(10f + 6f * MathF.Cos(angle), 2f, 6f * MathF.Sin(angle));
            chaser.SetDestination(target.Transform.Position);
            runtime.RunFrames(1);
            // The counter covers a single frame, so it has to be added up after each one.
            searches += nav.SearchesLastFrame;
            // 1.6 m is wider than the stopping distance of 1 m; a limit below that distance might
            // never be met, since the chaser halts before it.
            caught = NavFixtures.Flat2(chaser.Transform.Position, target.Transform.Position) < 1.6f;
        }
        Assert.True(caught);
        // SetDestination is called once per frame, up to 900 times, so a bound of 20 shows that a
        // slightly moved goal seldom costs a new search.
        Assert.InRange(searches, 0, 20);
    }

    [Fact]
    public void A_stopped_agent_holds_still_and_walks_on_when_resumed()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var agent = NavFixtures.Agent(scene, new Vector3(-10f, 2f, 0f));
        runtime.RunFrames(1);
        agent.SetDestination(new Vector3(10f, 2f, 0f));
        runtime.RunFrames(30);
        agent.IsStopped = true;
        // Half a second to come to rest before the held position is read; reading it at once would
        // catch the agent still braking.
        runtime.RunFrames(30);
        var held = agent.Transform.Position;
        runtime.RunFrames(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping keeps the path, which is why clearing IsStopped is enough to walk on without a
        // new SetDestination.
        Assert.True(agent.RemainingDistance > 1f);

        agent.IsStopped = false;
        Assert.True(runtime.RunUntil(() => agent.RemainingDistance < 0.05f, 600));
    }

    [Fact]
    public void Velocity_speed_and_facing_follow_the_walk()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var agent = NavFixtures.Agent(scene, new Vector3(-20f, 2f, 0f), speed: 3f);
        runtime.RunFrames(1);
        agent.SetDestination(new Vector3(20f, 2f, 0f));
        // One second is ample to reach 3 m/s, which takes 0.15 s at 20 m/s², and to turn at 360
        // degrees per second, yet far too short to near a goal 40 m away and slow down.
        runtime.RunFrames(60);
        Assert.Equal(3f, agent.Velocity.Length(), 2);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(agent.Velocity), Vector3.UnitX), 3);
        Assert.Equal(1f, Vector3.Dot(agent.Transform.Forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void Without_position_updates_the_agent_walks_alone_and_the_object_catches_up_later()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var agent = NavFixtures.Agent(scene, new Vector3(0f, 2f, 0f));
        runtime.RunFrames(1);
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(10f, 2f, 0f));
        runtime.RunFrames(60);
        Assert.Equal(new Vector3(0f, 2f, 0f), agent.Transform.Position);
        // In one second the agent itself gets about 3.6 m along, while its object has not left the
        // start.
        Assert.True(agent.NextPosition.X > 2f);

        agent.UpdatePosition = true;
        // No frame runs in between: switching UpdatePosition back on moves the object to the agent
        // at once.
        Assert.Equal(agent.NextPosition, agent.Transform.Position);
    }

    [Fact]
    public void Moving_the_object_by_hand_carries_the_agent_along()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var agent = NavFixtures.Agent(scene, new Vector3(0f, 2f, 0f));
        runtime.RunFrames(1);
        agent.SetDestination(new Vector3(0f, 2f, 20f));
        runtime.RunFrames(10);
        agent.Transform.Position = new Vector3(-15f, 2f, 0f);
        runtime.RunFrames(1);
        // An agent that kept its own position would pull the object back towards x = 0; it has to
        // take over the place it was put.
        Assert.True(agent.Transform.Position.X < -14.5f);
        // The goal outlives the move. The new way is 25 m, a little over 6 s at 4 m/s, well inside
        // 900 frames.
        Assert.True(runtime.RunUntil(() => agent.HasPath && agent.RemainingDistance < 0.05f, 900));
        Assert.True(NavFixtures.Flat2(agent.Transform.Position, new Vector3(0f, 2f, 20f)) < 0.1f);
    }

    [Fact]
    public void An_agent_enabled_before_its_grid_steps_onto_it_and_leaves_it_with_the_surface()
    {
        // Built by hand because NavFixtures.Runtime would add the surface before the agent exists.
        var runtime = new GameRuntime();
        runtime.AddSystem(new NavigationWorld());
        var scene = runtime.Scenes.CreateScene("late");
        var agent = NavFixtures.Agent(scene, new Vector3(1f, 2.5f, 1f));
        runtime.RunFrames(1);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));

        var surface = scene.CreateObject("Surface").AddComponent<NavSurface>();
        surface.Grid = NavFixtures.Flat();
        // Assigning the grid places the waiting agent without a frame, and lowers it from 2.5 to
        // the ground at 2.
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(2f, agent.Transform.Position.Y, 3);

        surface.SceneObject.SetActive(false);
        Assert.False(agent.IsOnNavMesh);
        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void A_destination_off_walkable_ground_is_moved_onto_it()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat(NavFixtures.Wall));
        var agent = NavFixtures.Agent(scene, new Vector3(0f, 2f, -8f));
        runtime.RunFrames(1);
        // A bird 30 m above the middle of the wall.
        Assert.True(agent.SetDestination(new Vector3(0.2f, 32f, 0.1f)));
        Assert.Equal(NavFixtures.GROUND, agent.Destination.Y, 3);
        Assert.True(MathF.Abs(agent.Destination.Z) >= 1f);
        // The grid ends at x = 30, so this point is 170 m from any ground and is refused, not
        // moved.
        Assert.False(agent.SetDestination(new Vector3(200f, 2f, 0f)));
    }

    [Fact]
    public void A_crowd_squeezes_through_a_gap_without_piling_up()
    {
        // A wall across z = 0 with a 3 m gap in the middle.
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat(
            NavObstacle.Box(new Vector3(-11f, 3f, 0f), new Vector3(19f, 2f, 1f)),
            NavObstacle.Box(new Vector3(11f, 3f, 0f), new Vector3(19f, 2f, 1f))));
        // Ten agents start 2 m apart from x = -9 to 9, and each is sent to the mirrored x on the
        // far side, so their ways cross at the gap: the first goes from -9 to 9, the last from 9
        // to -9.
        var agents = new List<NavAgent>();
        for (var i = 0; i < 10; i++) agents.Add(NavFixtures.Agent(scene, new Vector3(-9f + 2f * i, 2f, -8f), speed: 3.5f));
        runtime.RunFrames(1);
        for (var i = 0; i < 10; i++) agents[i].SetDestination(new Vector3(9f - 2f * i, 2f, 8f));

        var closest = float.MaxValue;
        var arrived = runtime.RunUntil(() =>
        {
            // Starting j at i + 1 takes each pair once, 45 in all, and never compares an agent
            // with itself.
            for (var i = 0; i < agents.Count; i++)
                for (var j = i + 1; j < agents.Count; j++)
                    closest = MathF.Min(closest, NavFixtures.Flat2(agents[i].Transform.Position, agents[j].Transform.Position));
            // The goals lie at z = 8; z > 7 counts an agent as through without asking it to stand
            // exactly on its goal.
            return agents.TrueForAll(a => a.Transform.Position.Z > 7f);
        }, maxFrames: 60 * 40);

        Assert.True(arrived, string.Join(" ", agents.Select(a => a.Transform.Position.ToString())));
        Assert.True(closest > 0.8f, $"closest pair {closest}");
    }
}

/// <summary>
/// Checks that StepInterval changes how often an agent moves but not how far it gets, by running
/// the same walk with interval 1 and interval 4.
/// </summary>
public class NavAgentStepIntervalTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void An_agent_stepping_every_few_frames_walks_as_far_and_moves_only_on_its_turns(int interval)
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat());
        var agent = NavFixtures.Agent(scene, new Vector3(-20f, 2f, 0f), speed: 3f);
        agent.StepInterval = interval;
        runtime.RunFrames(1);
        agent.SetDestination(new Vector3(20f, 2f, 0f));

        var moves = 0;
        var last = agent.Transform.Position;
        for (var i = 0; i < 120; i++)
        {
            runtime.RunFrames(1);
            // Exact comparison is intended: between its turns the agent's object must not move at
            // all.
            if (agent.Transform.Position != last) moves++;
            last = agent.Transform.Position;
        }

        // Two seconds at 3 m/s after speeding up at the fixture's 20 m/s², whatever the interval.
        Assert.InRange(last.X, -20f + 5.4f, -20f + 6.05f);
        // For interval 4 this is 29 to 31 moves, for interval 1 it is 119 to 121; the spare one
        // either way allows for where the turns fall.
        Assert.InRange(moves, 120 / interval - 1, 120 / interval + 1);
        Assert.Equal(3f, agent.Velocity.Length(), 1);
    }
}
