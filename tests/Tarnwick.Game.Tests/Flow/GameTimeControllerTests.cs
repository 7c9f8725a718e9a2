/*
 * Checks that GameTimeController drives the runtime's time scale: Pause and Resume set it and then
 * raise their events, and a newly loaded controller sets a stopped clock going again.
 */
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Flow;

[Collection(GameStaticsCollection.NAME)]
public sealed class GameTimeControllerTests
{
    [Fact]
    public void PauseAndResumeSetTheTimeScaleThenAnnounceEveryTime()
    {
        using var world = new GameWorld();
        var clock = world.Scene.CreateObject("Clock").AddComponent<GameTimeController>();
        world.Runtime.RunFrames(1);
        var seen = new List<string>();
        // The handlers read the scale while the event is being raised, so an event sent before the
        // change would record the old value. Pausing twice announces twice.
        clock.PauseE += () => seen.Add($"pause {world.Runtime.Clock.TimeScale}");
        clock.ResumeE += () => seen.Add($"resume {world.Runtime.Clock.TimeScale}");

        clock.Pause();
        clock.Pause();
        clock.Resume();

        Assert.Equal(["pause 0", "pause 0", "resume 1"], seen);
    }

    [Fact]
    public void SceneLoadedWhilePausedRunsOnceItsClockStarts()
    {
        using var world = new GameWorld();
        world.Runtime.Scenes.Register("menu", scene =>
        {
            scene.CreateObject("Clock").AddComponent<GameTimeController>();
            scene.CreateObject("Timer").AddComponent<Timer>().cooldown = 1f;
        });
        world.Runtime.Clock.TimeScale = 0f; // left paused, as when the pause screen goes to the menu
        world.Runtime.Scenes.LoadAsync("menu");
        // The frames have to cover both the load and the one-second cooldown. The timer becomes
        // ready only if the new controller has restarted time.
        world.Runtime.RunFrames(90);

        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Runtime.FindObjectOfType<Timer>()!.Ready);
    }
}
