using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// The game as it is played, headless: the forest with the shared scene, the animal spawner holding
/// <see cref="ANIMALS"/> animals round the bird, a consort and four babies following it, the autopilot at
/// the controls, for ten simulated minutes.
/// Reports the whole tick per frame (culling included), the update and physics cost (the tick less the
/// cameras' culling), managed allocation per frame, live objects at the start and the end, and the load
/// time of the world with the shared scene; then, in one run, a minute each with crowds of 50, 150, 300
/// and 600 animals and the ratio of the 600 tick to the 150 one.
/// </summary>
public sealed class SimulationBench : IBenchSection
{
    public const int ANIMALS = 150;
    /// <summary>Babies following the bird beside the consort (the most a family has).</summary>
    public const int FAMILY_BABIES = 4;
    public const float SIMULATED_SECONDS = 600f;
    /// <summary>Crowd sizes of the scaling part, each played for <see cref="SCALING_SECONDS"/> after <see cref="SCALING_WARMUP_FRAMES"/>.</summary>
    public static readonly int[] ScalingCrowds = [50, 150, 300, 600];
    public const float SCALING_SECONDS = 60f;
    private const int SCALING_WARMUP_FRAMES = 1200;
    private const float STEP = 1f / 60f;
    /// <summary>
    /// Frames played before measuring: the JIT settles, and so does the pool of animals, which holds the
    /// taken-back animals of each kind until that kind is drawn again and so grows for the first minute.
    /// </summary>
    private const int WARMUP_FRAMES = 3600;
    private const int SEED = 7;

    public string Name => "simulation";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        Played(json, progress, ANIMALS, SIMULATED_SECONDS, WARMUP_FRAMES, full: true);
        json.WriteStartObject("scaling");
        var ticks = new Dictionary<int, double>();
        foreach (var crowd in ScalingCrowds)
        {
            json.WriteStartObject($"animals{crowd}");
            ticks[crowd] = Played(json, progress, crowd, SCALING_SECONDS, SCALING_WARMUP_FRAMES, full: false);
            json.WriteEndObject();
        }
        json.WriteNumber("tick_ratio_600_150", Math.Round(ticks[600] / ticks[150], 2));
        json.WriteEndObject();
    }

    /// <summary>Plays the forest with a crowd and writes its figures; returns the whole tick's median.</summary>
    private static double Played(Utf8JsonWriter json, TextWriter progress, int animals, float seconds, int warmupFrames, bool full)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        Family(runtime);
        var loadStart = Stopwatch.GetTimestamp();
        GameContent.Open(runtime, ForestScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && GameState.instance?.player is not null, 600, STEP);
        var loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;

        var pilot = Autoplay.Autopilot.Attach(runtime, SEED, homeTrip: false);
        var counters = runtime.GetSystem<Autoplay.RunCounters>() ?? runtime.AddSystem(new Autoplay.RunCounters());
        var quests = runtime.GetSystem<Autoplay.QuestTally>() ?? runtime.AddSystem(new Autoplay.QuestTally());
        var play = new Play(runtime, animals);
        progress.WriteLine($"bench: simulation filling the forest with {animals} animals...");
        runtime.RunUntil(() => LiveAnimals() >= animals, 60 * 120, STEP);
        for (var i = 0; i < warmupFrames; i++) play.Frame(out _, out _);

        var render = RenderWorld.Of(runtime);
        var frames = (int)(seconds / STEP);
        var simulation = new List<double>(frames);
        var ticks = new List<double>(frames);
        long playAllocated = 0;
        var liveStart = runtime.LiveObjectCount;
        var animalsStart = LiveAnimals();
        var deathsBefore = counters.Deaths;
        var killsBefore = counters.Kills;
        var questsWonBefore = quests.Won;
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            if (full && i % (frames / 10) == 0) progress.WriteLine($"bench: simulation minute {i * STEP / 60f + 1:0}/10...");
            if (!play.Frame(out var tick, out var frameAllocated)) continue;
            playAllocated += frameAllocated;
            ticks.Add(tick);
            simulation.Add(tick - render.FrameCullMilliseconds);
        }
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        var liveEnd = runtime.LiveObjectCount;

        var tickMedian = BenchStats.Median(ticks);
        json.WriteNumber("tick_ms_median", tickMedian);
        json.WriteNumber("tick_ms_p95", BenchStats.Percentile(ticks, 0.95));
        json.WriteNumber("frame_ms_median", BenchStats.Median(simulation));
        json.WriteNumber("frame_ms_p95", BenchStats.Percentile(simulation, 0.95));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(playAllocated / (double)Math.Max(1, simulation.Count), 1));
        json.WriteNumber("animals_start", animalsStart);
        json.WriteNumber("animals_end", LiveAnimals());
        json.WriteNumber("play_frames", simulation.Count);
        if (full)
        {
            json.WriteNumber("live_objects_start", liveStart);
            json.WriteNumber("live_objects_end", liveEnd);
            json.WriteNumber("load_ms", Math.Round(loadMs, 1));
            json.WriteNumber("alloc_bytes_per_frame_with_restarts", Math.Round(allocated / (double)frames, 1));
            json.WriteNumber("frames", frames);
            json.WriteNumber("kills", counters.Kills - killsBefore);
            json.WriteNumber("deaths", counters.Deaths - deathsBefore);
            json.WriteNumber("quests_won", quests.Won - questsWonBefore);
            json.WriteNumber("simulated_seconds", seconds);
            json.WriteString("pilot_mode_end", pilot.Mode.ToString());
            json.WriteNumber("family_members", runtime.FindObjectsOfType<Family.MateInput>().Count);
        }
        runtime.Quit();
        return tickMedian;
    }

    /// <summary>A consort and four babies in the roster, so the whole family follows the bird through the run.</summary>
    private static void Family(GameRuntime runtime)
    {
        var roster = Data.GameData.Instance!.skillData.characters;
        roster.Add(new Skills.SkillData.CharacterSkills(0, 0, "Kiwi", Skills.SkillData.CharType.Consort, Skills.SkillData.Gender.Female));
        for (var i = 0; i < FAMILY_BABIES; i++)
            roster.Add(new Skills.SkillData.CharacterSkills(0, 0, "Chick " + (i + 1), Skills.SkillData.CharType.Baby, i % 2 == 0 ? Skills.SkillData.Gender.Male : Skills.SkillData.Gender.Female));
    }

    /// <summary>
    /// One frame of the played forest at a time. Counts as steady play unless a restart is loading the
    /// world or a screen has stopped time; a world that comes back after the bird died is given the
    /// bench's crowd again.
    /// </summary>
    private sealed class Play
    {
        private readonly GameRuntime runtime;
        private readonly Crowding crowd;
        private GameState? hub;

        public Play(GameRuntime runtime, int animals)
        {
            this.runtime = runtime;
            crowd = new Crowding(animals);
            hub = GameState.instance;
            crowd.Start(hub!.botControllers[0]);
        }

        public bool Frame(out double tickMs, out long allocated)
        {
            var playing = runtime.Clock.TimeScale > 0f && !runtime.Scenes.IsBusy && GameState.instance == hub && hub.Alive();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(STEP);
            tickMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameState.instance != hub && GameState.instance?.player is not null)
            {
                hub = GameState.instance;
                crowd.Start(hub.botControllers[0]);
            }
            crowd.SettleWhenFull();
            return playing;
        }
    }

    /// <summary>
    /// Raises a spawner to the bench's crowd and lets it fill its ring at one animal a frame, then puts
    /// it back to its own pace, so the crowd comes quickly but the play after it is the game's.
    /// </summary>
    private sealed class Crowding(int animals)
    {
        private BotController? spawner;
        private float pace;

        public void Start(BotController s)
        {
            spawner = s;
            pace = s.spawnTime;
            s.maxObjectCount = animals;
            s.spawnTime = 0f;
        }

        public void SettleWhenFull()
        {
            if (spawner is null || spawner.spawnedObjects.Count < animals) return;
            spawner.spawnTime = pace;
            spawner = null;
        }
    }

    private static int LiveAnimals() => GameState.instance?.botControllers is { Length: > 0 } s ? s[0].spawnedObjects.Count : 0;
}
