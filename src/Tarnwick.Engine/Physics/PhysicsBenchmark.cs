using System.Diagnostics;
using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The physics part of `tarnwick bench`: the cost of a whole engine frame with one physics step, in two scenes.
/// <list type="bullet">
/// <item>500 dynamic spheres, boxes and capsules dropped on hilly terrain and kept awake (the worst case of a
/// busy scene); measured after they have landed. A second run lets them sleep once at rest.</item>
/// <item>200 kinematic capsules circling through a field of 400 static trigger boxes, every capsule moved
/// each step, so trigger pairs start and end all the time and every event reaches a component.</item>
/// </list>
/// </summary>
public static class PhysicsBenchmark
{
    public const int BODIES = 500;
    public const int KINEMATIC_CAPSULES = 200;
    public const int TRIGGER_VOLUMES = 400;

    private const float STEP = Clock.DEFAULT_FIXED_DELTA_TIME;

    /// <summary>Runs both scenes headless and returns their figures (takes a few seconds).</summary>
    public static PhysicsBenchmarkResult Run(int measuredSteps = 500)
    {
        // A first pass, thrown away, so Jitter2's worker threads are up and the processor busy for the measured ones.
        MeasureBodiesOnTerrain(Math.Max(1, measuredSteps / 5), allowSleeping: false);
        var (bodiesMedian, bodiesMean, bodiesAlloc) = MeasureBodiesOnTerrain(measuredSteps, allowSleeping: false);
        var (sleepingMedian, _, _) = MeasureBodiesOnTerrain(measuredSteps, allowSleeping: true);
        var (triggersMedian, triggersMean, triggersAlloc, events) = MeasureKinematicInTriggers(measuredSteps);
        return new PhysicsBenchmarkResult(bodiesMedian, bodiesMean, sleepingMedian, bodiesAlloc, triggersMedian, triggersMean, events, triggersAlloc);
    }

    private static (double Median, double Mean, double AllocPerStep) MeasureBodiesOnTerrain(int steps, bool allowSleeping)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var physics = runtime.AddSystem(new PhysicsWorld { AllowSleeping = allowSleeping });
        var scene = runtime.Scenes.CreateScene("bench-bodies");
        var grid = new HeightGrid(101, 101, 1f);
        for (var z = 0; z < grid.CountZ; z++)
            for (var x = 0; x < grid.CountX; x++)
                grid[x, z] = 1.5f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.11f) + 0.3f * MathF.Sin(x * 0.7f + z * 0.5f);
        var ground = scene.CreateObject("Terrain");
        ground.Layer = Layers.TERRAIN;
        ground.Transform.Position = new Vector3(-50f, 0f, -50f);
        ground.AddComponent<TerrainCollider>().Grid = grid;

        var random = new GameRandom(7);
        for (var i = 0; i < BODIES; i++)
        {
            var obj = scene.CreateObject("Body");
            obj.Layer = Layers.PROPS;
            obj.Transform.Position = new Vector3(random.Range(-40f, 40f), random.Range(3f, 9f), random.Range(-40f, 40f));
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), random.Range(0f, 6f), 0f);
            obj.AddComponent<Rigidbody>();
            switch (i % 3)
            {
                case 0: obj.AddComponent<SphereCollider>().Radius = 0.4f; break;
                case 1: obj.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.5f, 0.9f); break;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.3f;
                    capsule.Height = 1.2f;
                    break;
            }
        }
        // Let everything land (and, when allowed, fall asleep) before measuring.
        WarmUp(runtime, allowSleeping ? 600 : 150);
        var samples = Measure(runtime, steps, out var alloc);
        GC.KeepAlive(physics);
        return (Median(samples), Mean(samples), alloc);
    }

    private static (double Median, double Mean, double AllocPerStep, double EventsPerStep) MeasureKinematicInTriggers(int steps)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        runtime.AddSystem(new PhysicsWorld());
        var scene = runtime.Scenes.CreateScene("bench-triggers");
        const int side = 20;
        const float spacing = 3f;
        var half = (side - 1) * spacing / 2f;
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                var zone = scene.CreateObject("Zone");
                zone.Layer = Layers.IGNORE_RAYCAST;
                zone.Transform.Position = new Vector3(x * spacing - half, 1f, z * spacing - half);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(2.5f, 2f, 2.5f);
                box.IsTrigger = true;
            }
        }
        var counter = new EventCounter();
        var random = new GameRandom(11);
        for (var i = 0; i < KINEMATIC_CAPSULES; i++)
        {
            var obj = scene.CreateObject("Walker");
            obj.Layer = Layers.DEFAULT;
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.6f;
            var walker = obj.AddComponent<CircleWalker>();
            walker.Body = rb;
            walker.Counter = counter;
            walker.Centre = new Vector3(random.Range(-half, half), 1f, random.Range(-half, half));
            walker.Radius = random.Range(2f, 6f);
            walker.Phase = random.Range(0f, MathF.Tau);
            obj.Transform.Position = walker.PointAt(0f);
        }
        WarmUp(runtime, 50);
        counter.Events = 0;
        var samples = Measure(runtime, steps, out var alloc);
        return (Median(samples), Mean(samples), alloc, Math.Round(counter.Events / (double)steps, 1));
    }

    /// <summary>Runs at least the given frames and at least half a second, so the code being measured is fully compiled.</summary>
    private static void WarmUp(GameRuntime runtime, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames || Stopwatch.GetElapsedTime(start).TotalSeconds < 0.5; i++) runtime.Tick(STEP);
    }

    private static List<double> Measure(GameRuntime runtime, int steps, out double allocPerStep)
    {
        var samples = new List<double>(steps);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(STEP);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        allocPerStep = Math.Round((GC.GetTotalAllocatedBytes(precise: true) - before) / (double)steps, 1);
        return samples;
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        var n = samples.Count;
        if (n == 0) return 0;
        var m = n % 2 == 1 ? samples[n / 2] : (samples[n / 2 - 1] + samples[n / 2]) / 2.0;
        return Math.Round(m, 4);
    }

    private static double Mean(List<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sum = 0.0;
        for (var i = 0; i < samples.Count; i++) sum += samples[i];
        return Math.Round(sum / samples.Count, 4);
    }

    private sealed class EventCounter
    {
        public long Events;
    }

    /// <summary>Walks a kinematic capsule round a circle, one move per physics step, and counts its trigger events.</summary>
    private sealed class CircleWalker : Component
    {
        public Rigidbody Body = null!;
        public EventCounter Counter = null!;
        public Vector3 Centre;
        public float Radius;
        public float Phase;
        private float angle;

        public Vector3 PointAt(float a) => Centre + new Vector3(MathF.Cos(Phase + a) * Radius, 0f, MathF.Sin(Phase + a) * Radius);

        protected override void OnPhysicsStep()
        {
            // About 2 m/s along the circle.
            angle += 2f * STEP / Radius;
            Body.MovePosition(PointAt(angle));
        }

        protected override void OnTriggerEnter(Collider other) => Counter.Events++;

        protected override void OnTriggerExit(Collider other) => Counter.Events++;
    }
}
