using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Data;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// The city as it is played, headless, by a level-7 player (the city opens from level 6): the city with
/// the shared scene, its people, cars and birds raised to crowds of at least <see cref="PEOPLE"/>,
/// <see cref="CARS"/> and <see cref="BIRDS"/> round the bird, the autopilot at the controls, for ten simulated minutes. Reports the whole tick per frame, managed
/// allocation per frame, live objects at the start and the end (and how many of them are the pooled people,
/// cars and birds, whose number follows the crowd), the new cities built after deaths or quest restarts, the load
/// time of the city with the shared scene, and the median numbers of people, cars and birds alive.
/// </summary>
public sealed class CityBench : IBenchSection
{
    public const int PEOPLE = 60;
    public const int CARS = 20;
    public const int BIRDS = 30;
    /// <summary>The spawners aim a little above the crowd asked for, so the median alive reaches it while some lie beaten down.</summary>
    private const float HEADROOM = 1.15f;
    /// <summary>
    /// Seconds between the people's spawn attempts. The city's own half second is set for its crowd of 36; with
    /// room for 60 the crowd settles near 20, as many attempts land by a car (no walker starts within 20 of one) and the flying
    /// bird leaves walkers behind for the take-back (one a spawn time too) as fast as they come.
    /// </summary>
    private const float PEOPLE_SPAWN_TIME = 0.1f;
    public const float SIMULATED_SECONDS = 600f;
    private const int WARMUP_FRAMES = 3600;
    private const float STEP = 1f / 60f;
    private const int SEED = 7;
    /// <summary>The player's level: the city opens from level 6, and a new level-7 game is how players first walk in.</summary>
    public const int PLAYER_LEVEL = 7;
    /// <summary>The order the autopilot spends its points in the family tab (its menu errand's order).</summary>
    private static readonly SkillData.Skill[] spendOrder = [SkillData.Skill.Life, SkillData.Skill.Attack, SkillData.Skill.Life, SkillData.Skill.Energy];

    public string Name => "city";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        EnterAsCityPlayer(GameBootstrap.Install(runtime));
        var loadStart = Stopwatch.GetTimestamp();
        GameContent.Open(runtime, CityScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && GameState.instance?.player is not null, 600, STEP);
        var loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        Autoplay.Autopilot.Attach(runtime, SEED, homeTrip: false);
        progress.WriteLine("bench: city filling its streets...");

        var frames = (int)(SIMULATED_SECONDS / STEP);
        var ticks = new List<double>(frames);
        var people = new List<double>(frames / 60);
        var cars = new List<double>(frames / 60);
        var birds = new List<double>(frames / 60);
        long allocated = 0;
        var world = new CityWorld(runtime);
        for (var i = 0; i < WARMUP_FRAMES; i++)
        {
            world.Prepare();
            runtime.Tick(STEP);
        }
        GC.Collect();
        var liveStart = runtime.LiveObjectCount;
        var pooledStart = world.PooledObjects();
        var restartsBefore = world.Restarts;
        for (var i = 0; i < frames; i++)
        {
            world.Prepare();
            var playing = runtime.Clock.TimeScale > 0f && !runtime.Scenes.IsBusy;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(STEP);
            var tick = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!playing) continue;
            if (i % (frames / 10) == 0) progress.WriteLine($"bench: city minute {i * STEP / 60f + 1:0}/10...");
            ticks.Add(tick);
            allocated += frameAllocated;
            if (i % 60 != 0) continue;
            people.Add(Alive<Human>(0));
            cars.Add(Alive<Car>(1));
            birds.Add(Birds());
        }
        json.WriteNumber("frame_ms_median", BenchStats.Median(ticks));
        json.WriteNumber("frame_ms_p95", BenchStats.Percentile(ticks, 0.95));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(allocated / (double)Math.Max(1, ticks.Count), 1));
        json.WriteNumber("live_objects_start", liveStart);
        json.WriteNumber("live_objects_end", runtime.LiveObjectCount);
        json.WriteNumber("pooled_objects_start", pooledStart);
        json.WriteNumber("pooled_objects_end", world.PooledObjects());
        json.WriteNumber("load_ms", Math.Round(loadMs, 1));
        json.WriteNumber("people", BenchStats.Median(people));
        json.WriteNumber("cars", BenchStats.Median(cars));
        json.WriteNumber("birds", BenchStats.Median(birds));
        json.WriteNumber("play_frames", ticks.Count);
        json.WriteNumber("restarts", world.Restarts - restartsBefore);
        runtime.Quit();
    }

    /// <summary>
    /// Makes the player what `save new --level 7` writes (level 7, no XP, a point for every level above the
    /// first) and spends those points as the autopilot does, before the city loads the bird from the record.
    /// </summary>
    private static void EnterAsCityPlayer(GameData hub)
    {
        var player = hub.skillData.GetPlayerStats() ?? throw new InvalidOperationException("The game has no player record.");
        player.level = PLAYER_LEVEL;
        player.currentXp = 0;
        player.skillPointsAvailable = PLAYER_LEVEL - 1;
        for (var i = 0; player.skillPointsAvailable > 0; i++) player.AddSkillPoint(spendOrder[i % spendOrder.Length]);
    }

    private static int Birds() =>
        GameState.instance?.botControllers.OfType<BotController>().Sum(c => c.spawnedObjects.Count(b => b is AnimalBotBird)) ?? 0;

    /// <summary>
    /// Keeps each city the bench plays (a new one after every restart) at the bench's crowd sizes, and counts
    /// the objects its crowds are made of.
    /// </summary>
    private sealed class CityWorld(GameRuntime runtime)
    {
        private GameState? hub;

        /// <summary>New cities built after the bird's deaths.</summary>
        public int Restarts { get; private set; } = -1;

        public void Prepare()
        {
            var current = GameState.instance;
            if (current is null || current.pathControllers.Length < 2) return;
            Crowd(current);
            if (current == hub) return;
            hub = current;
            Restarts++;
        }

        /// <summary>Raises the world's counts, and the people's spawn rate with theirs.</summary>
        private static void Crowd(GameState hub)
        {
            hub.pathControllers[0].maxObjectCount = (int)(PEOPLE * HEADROOM);
            hub.pathControllers[0].spawnTime = PEOPLE_SPAWN_TIME;
            hub.pathControllers[1].maxObjectCount = (int)(CARS * HEADROOM);
            foreach (var c in hub.botControllers.OfType<BotController>())
                if (c.SceneObject.Name == CityPopulation.BIRD_SPAWNER) c.maxObjectCount = (int)(BIRDS * HEADROOM);
        }

        /// <summary>
        /// Objects of the people, cars and birds the city's controllers draw from their pools, out or waiting
        /// in the pool: the part of the live count that follows the crowd's size and each kind's free stack.
        /// </summary>
        public int PooledObjects()
        {
            var current = GameState.instance;
            if (current is null) return 0;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var c in current.pathControllers) names.UnionWith(c.movingObjectNames);
            foreach (var c in current.botControllers.OfType<RingSpawner>()) names.UnionWith(c.botNames);
            var n = 0;
            foreach (var scene in runtime.Scenes.LoadedScenes)
                foreach (var root in scene.RootObjects)
                    if (root.IsAlive && names.Contains(root.Name)) n += Size(root);
            return n;
        }

        private static int Size(SceneObject o)
        {
            var n = 1;
            for (var i = 0; i < o.Transform.ChildCount; i++) n += Size(o.Transform.GetChild(i).SceneObject);
            return n;
        }
    }

    private static int Alive<T>(int controller) where T : MovingObject, IDamagable
    {
        var hub = GameState.instance;
        if (hub is null || hub.pathControllers.Length <= controller) return 0;
        var n = 0;
        foreach (var o in hub.pathControllers[controller].spawnedObjects)
            if (o is T { IsDead: false }) n++;
        return n;
    }
}
