using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Desktop.Autoplay;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Tests.Autoplay;

/// <summary>
/// The autopilot playing the forest headless, through the input state only. Long plays: they run in the
/// slow set (`dotnet test --filter Category=Slow`), which CI runs after the main suite.
/// </summary>
[Collection(GameRunsCollection.NAME)]
[Trait("Category", "Slow")]
public sealed class AutopilotTests
{
    /// <summary>Wraps the pilot to count what its frames allocate, once told to.</summary>
    private sealed class AllocationMeter(IInputSource pilot) : IInputSource
    {
        public bool Measuring;
        public long Bytes;
        public int Frames;

        public void Sample(InputState state)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Sample(state);
            if (!Measuring) return;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames++;
        }
    }

    [Fact]
    public void ItFliesHuntsKillsAndPausesWithoutAllocating()
    {
        using var run = new ForestRun();
        var input = run.Runtime.RequireSystem<InputSystem>();
        var meter = new AllocationMeter(input.Source!);
        input.Source = meter;
        var pause = run.Runtime.FindObjectOfType<PauseState>()!;
        var highest = 0f;
        var groundFrames = 0;
        var pausedFrames = 0;
        run.Until(() =>
        {
            var bird = run.Info.Animal!;
            highest = MathF.Max(highest, run.HeightAboveGround);
            if (!bird.Fly && bird.State is LocomotionState.Trot or LocomotionState.Run or LocomotionState.Attack) groundFrames++;
            if (pause.active && run.Runtime.Clock.TimeScale == 0f) pausedFrames++;
            meter.Measuring = run.Runtime.Clock.Time > 10f;
            return run.Pilot.Pauses >= 1 && run.Counters.Kills >= 1;
        }, 90f);

        Assert.True(run.Counters.Kills >= 1, "no kill in 90 s");
        Assert.True(run.Counters.XpGained >= run.Counters.Kills * 5);
        Assert.True(highest > 8f, $"the bird never flew high ({highest} m)");
        Assert.True(groundFrames > 60, "the bird never landed to fight");
        Assert.True(run.Pilot.Pauses >= 1 && pausedFrames > 10, "it never paused and went on");
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        Assert.True(meter.Frames > 1000);
        Assert.Equal(0, meter.Bytes);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        static (Vector3, PilotMode, int, float) Play()
        {
            using var run = new ForestRun(seed: 3);
            run.Seconds(8f);
            return (run.Bird, run.Pilot.Mode, run.Counters.XpGained, run.Stats.health);
        }

        // The first play in a process runs partly on the JIT's quick first-tier code, whose floating-point
        // results can differ in the last bits from the optimised code that replaces it while it runs; the
        // two plays compared both run on the settled code.
        Play();
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
    }

    [Fact]
    public void SwimmingItTakesOffAndKeepsOutOfTheWater()
    {
        using var run = new ForestRun();
        run.Seconds(1f);
        // On the lake with nobody at the controls, the bird swims and stays swimming.
        var input = run.Runtime.RequireSystem<InputSystem>();
        input.Source = null;
        input.State.ReleaseAll();
        run.PutAt(new Vector3(ForestLayout.LakeCenter.X, 0.3f, ForestLayout.LakeCenter.Y));
        Assert.True(run.Until(() => run.Info.Animal!.State == LocomotionState.Swim, 3f));
        run.Seconds(1f);
        Assert.Equal(LocomotionState.Swim, run.Info.Animal!.State);

        input.Source = run.Pilot;
        Assert.True(run.Until(() => run.Info.Animal.Fly && run.Bird.Y > ForestLayout.WATER_LEVEL + 2f, 4f), "it stayed in the water");
        var swimming = 0;
        run.Until(() =>
        {
            if (run.Info.Animal.State == LocomotionState.Swim) swimming++;
            return false;
        }, 8f);
        Assert.Equal(0, swimming);
    }

    [Fact]
    public void HurtItGoesToTheCorpseAndEatsItWithTheEatKey()
    {
        using var run = new ForestRun();
        run.Seconds(1f);
        // In the middle of a clearing, away from the food lying at the start; a fox the spawner put down a
        // few metres off, that something else killed.
        var hilltop = Array.Find(ForestLayout.Clearings, c => c.Name == "Hilltop").Center;
        run.PutAt(run.GroundAt(new Vector3(hilltop.X, 0f, hilltop.Y)) + Vector3.UnitY);
        run.Seconds(1f);
        var spawner = run.State.botControllers[0];
        var at = run.GroundAt(run.Bird + new Vector3(4f, 0f, 3f));
        var fox = run.Runtime.Pool.Take(AnimalTemplates.FOX, at, Quaternion.Identity, run.State.Scene).GetComponent<AnimalBotBase>()!;
        fox.spawner = spawner;
        spawner.spawnedObjects.Add(fox);
        run.Seconds(0.1f);
        fox.GetHit(null, 1000f);
        run.Stats.Health = 6f;
        var xp = run.Counters.XpGained;

        var wentToEat = false;
        Assert.True(run.Until(() =>
        {
            wentToEat |= run.Pilot.Mode == PilotMode.Eat && run.Pilot.Target == fox;
            return run.Stats.health >= 16f;
        }, 20f), $"health still {run.Stats.health}");
        Assert.True(wentToEat);
        Assert.False(fox.SceneObject.ActiveInHierarchy);
        Assert.Equal(FoodController.EAT_XP, run.Counters.XpGained - xp);
    }

    [Fact]
    public void AfterDyingItPressesRestartAndPlaysOnInTheReloadedWorld()
    {
        using var run = new ForestRun();
        run.Seconds(4f);
        var first = run.State;
        run.Stats.GetHit(null, 1000f);
        Assert.True(run.Until(() => run.Runtime.Clock.TimeScale == 0f && run.Pilot.Mode == PilotMode.Screen, 1f), "no game-over screen");
        Assert.True(run.Until(() => GameState.instance != first && run.Runtime.Scenes.IsLoaded(Content.Scenes.AnimalComponentsScene.NAME) && run.State.player.Alive(), 10f),
            "the world was not restarted");
        Assert.Equal(1, run.Counters.Deaths);
        Assert.True(run.Pilot.ScreenPresses >= 1);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        Assert.True(run.Until(() => run.Info.Animal!.Fly && run.HeightAboveGround > 5f, 8f), "it did not fly on");
    }
}
