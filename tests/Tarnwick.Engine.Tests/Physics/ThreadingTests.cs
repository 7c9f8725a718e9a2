/*
 * Compares physics runs on one thread and on workers, and checks when the world picks workers by
 * itself. Run and Heap each build a fresh world from a fixed random seed and record every position
 * after every step, so two calls differ only in the settings passed in. Run keeps its bodies apart
 * and is compared between threading modes within a tolerance. Heap lets them pile up with
 * Repeatable on and is compared exactly, but only with runs of the same mode.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class ThreadingTests
{
    /// <summary>
    /// Balls and crates dropped on a floor, each in its own square, sliding through two trigger zones;
    /// returns every pose after each step and the zones' events in order. (Bodies that touch each other, or
    /// several triangles of a terrain, have their contacts solved in another order on the workers, and a
    /// rolling crate soon magnifies that into a different path: only separate bodies can be compared.)
    /// </summary>
    private static (List<Vector3> Poses, List<string> Events) Run(PhysicsThreading threading, bool sleeping, int bodies)
    {
        using var s = new PhysicsScene();
        s.World.Threading = threading;
        s.World.AllowSleeping = sleeping;
        s.Floor();
        var zones = new[]
        {
            s.TriggerBox(new Vector3(-8f, 1f, -8f), new Vector3(6f, 3f, 6f), name: "West"),
            s.TriggerBox(new Vector3(8f, 1f, 8f), new Vector3(6f, 3f, 6f), name: "East"),
        };
        // The fixed seed gives both runs the same drops, provided the draws stay in the same
        // order: height, then x and z velocity for each body.
        var random = new GameRandom(11);
        var placed = new List<Rigidbody>();
        for (var i = 0; i < bodies; i++)
        {
            // Ten squares to a row, 3.2 m apart: body 23 starts at x = 3 x 3.2 - 16 = -6.4 and z =
            // 2 x 3.2 - 16 = -9.6. The pattern repeats after 100 bodies, so more would share
            // squares. With 40 bodies the rows end at z = -6.4, so they start over the West zone
            // but not the East one.
            var at = new Vector3(i % 10 * 3.2f - 16f, random.Range(2f, 6f), i / 10 % 10 * 3.2f - 16f);
            var rb = (i % 3) switch
            {
                0 => s.Ball(at, radius: 0.4f, name: $"b{i}"),
                1 => s.Crate(at, new Vector3(0.8f, 0.5f, 0.6f), name: $"b{i}"),
                _ => s.Ball(at, radius: 0.3f, name: $"b{i}"),
            };
            rb.Velocity = new Vector3(random.Range(-0.5f, 0.5f), 0f, random.Range(-0.5f, 0.5f));
            placed.Add(rb);
        }
        var poses = new List<Vector3>();
        for (var step = 0; step < 150; step++)
        {
            s.Steps(1);
            foreach (var rb in placed) poses.Add(rb.Position);
        }
        // Events are listed zone by zone, all of West before East, so order is compared within
        // each zone and not across the two.
        return (poses, zones.SelectMany(z => z.Events.Select(e => $"{z.Name}:{e}")).ToList());
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 40)]
    [InlineData(false, 100)]
    public void SteppingOnOneThreadOrOnTheWorkersSimulatesTheSame(bool sleeping, int bodies)
    {
        var single = Run(PhysicsThreading.Single, sleeping, bodies);
        var multi = Run(PhysicsThreading.Multi, sleeping, bodies);
        Assert.Equal(single.Poses.Count, multi.Poses.Count);
        // Poses are stored step by step, so index i is body i % bodies after step i / bodies: with
        // 40 bodies, pose 85 is body 5 at step 2, counting from 0.
        for (var i = 0; i < single.Poses.Count; i++)
            Assert.True(Vector3.Distance(single.Poses[i], multi.Poses[i]) < 1e-4f, $"pose {i}: {single.Poses[i]} against {multi.Poses[i]}");
        Assert.Equal(single.Events, multi.Events);
        // Two empty lists would compare as equal, so the zones must have seen something.
        Assert.NotEmpty(single.Events);
    }

    /// <summary>Crates dropped in a heap, touching each other and the floor; every pose after each step.</summary>
    private static List<Vector3> Heap(PhysicsThreading threading)
    {
        using var s = new PhysicsScene();
        s.World.Threading = threading;
        s.World.Repeatable = true;
        s.Floor();
        var random = new GameRandom(5);
        var placed = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            // Crates are 0.4 m high and start 0.45 m apart in height, so none overlap at first,
            // but the narrow 3 m square makes them land on each other.
            var at = new Vector3(random.Range(-1.5f, 1.5f), 0.6f + i * 0.45f, random.Range(-1.5f, 1.5f));
            placed.Add(s.Crate(at, new Vector3(0.8f, 0.4f, 0.6f), name: $"c{i}"));
        }
        var poses = new List<Vector3>();
        for (var step = 0; step < 200; step++)
        {
            s.Steps(1);
            foreach (var rb in placed) poses.Add(rb.Position);
        }
        return poses;
    }

    [Theory]
    [InlineData(PhysicsThreading.Single)]
    [InlineData(PhysicsThreading.Multi)]
    public void ARepeatableWorldPilesTouchingBodiesTheSameEveryTime(PhysicsThreading threading)
    {
        var first = Heap(threading);
        // The lists must match exactly, with no tolerance: a single differing bit in an early step
        // could grow into another pile.
        for (var run = 0; run < 3; run++) Assert.Equal(first, Heap(threading));
    }

    /// <summary>
    /// Under Auto, reaching either threshold is enough: all awake bodies count towards the first,
    /// only dynamic ones towards the second, and one body short stays on a single thread. Single
    /// and Multi override the counts.
    /// </summary>
    [Theory]
    [InlineData(PhysicsThreading.Auto, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_BODIES - 1, 0, false)]
    [InlineData(PhysicsThreading.Auto, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_BODIES, 0, true)]
    [InlineData(PhysicsThreading.Auto, 0, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES - 1, false)]
    [InlineData(PhysicsThreading.Auto, 0, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES, true)]
    [InlineData(PhysicsThreading.Auto, 100, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES - 1, false)]
    [InlineData(PhysicsThreading.Single, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_BODIES, PhysicsWorld.AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES, false)]
    [InlineData(PhysicsThreading.Multi, 1, 0, true)]
    public void TheThreadingFollowsTheAwakeBodiesWhenLeftToChoose(PhysicsThreading threading, int kinematic, int dynamic, bool expectWorkers)
    {
        using var s = new PhysicsScene();
        s.World.Threading = threading;
        for (var i = 0; i < kinematic + dynamic; i++)
        {
            // Twenty balls to a row, 2 m apart with a radius of 0.3, so none touch: ball 45 starts
            // at x = 10, z = 4.
            var ball = s.Ball(new Vector3(i % 20 * 2f, 5f, i / 20 * 2f), radius: 0.3f);
            ball.UseGravity = false;
            ball.IsKinematic = i < kinematic;
            // Dynamic balls get a velocity so that they are moving, not resting, when the awake
            // bodies are counted.
            if (i >= kinematic) ball.Velocity = Vector3.UnitX;
        }
        // The first step counts the bodies; the choice applies from the next one.
        s.Steps(2);
        Assert.Equal(kinematic + dynamic, s.World.AwakeBodyCount);
        Assert.Equal(dynamic, s.World.AwakeDynamicBodyCount);
        Assert.Equal(expectWorkers, s.World.LastStepMultiThreaded);
    }
}
