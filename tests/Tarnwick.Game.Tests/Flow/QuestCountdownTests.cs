/*
 * Runs the quest countdown frame by frame and checks the timer text on the hud and the Win or Lose
 * event at its end. Play supplies a started hub with a current quest, StartTimer begins the count,
 * and Shown reads the text after each step.
 */
namespace Tarnwick.Game.Tests.Flow;

[Collection(GameStaticsCollection.NAME)]
public sealed class QuestCountdownTests
{
    /// <summary>What the timer shows, or null while it is hidden.</summary>
    private static string? Shown(GameState state) =>
        state.hud.TimerText;

    private static (GameWorld, GameState) Play()
    {
        var world = new GameWorld();
        world.AddGameData();
        var state = world.AddGameState();
        world.Runtime.RunFrames(1);
        // A quest must be current, because the end of the count is settled against it.
        state.questController.currentQuest = new FakeLevel();
        return (world, state);
    }

    [Fact]
    public void CountdownShowsEverySecondOnGameTimeAndEndsTheQuestOnce()
    {
        var (world, state) = Play();
        using var _w = world;
        var ends = new List<string>();
        state.Win += () => ends.Add("win");
        state.Lose += () => ends.Add("lose");
        var shown = new List<string?>();
        string? atPause = null;

        state.StartTimer(3f, whenTimeIsUpWin: true);
        for (var i = 0; i < 80; i++)
        {
            // Eighty frames of 0.1 make 8 seconds. The pause holds 20 of them, leaving 6 for a
            // count of 3 and the hiding that follows.
            world.Runtime.RunFrames(1, 0.1f);
            // Only changes are kept, so the list shows the order of texts and not how long each
            // stayed.
            if (shown.Count == 0 || shown[^1] != Shown(state)) shown.Add(Shown(state));
            if (i == 25)
            {
                world.Runtime.Clock.TimeScale = 0f; // a paused game holds the count
                atPause = Shown(state);
            }
            if (i == 45)
            {
                Assert.Equal(atPause, Shown(state));
                world.Runtime.Clock.TimeScale = 1f;
            }
        }

        Assert.Equal([null, "0:03", "0:02", "0:01", "0:00", null], shown);
        Assert.Equal(["win"], ends);
        Assert.True(state.whenTimeIsUpWin);
    }

    [Fact]
    public void CountdownEndsAsALossWhenAskedSo()
    {
        var (world, state) = Play();
        using var _w = world;
        var ends = new List<string>();
        state.Win += () => ends.Add("win");
        state.Lose += () => ends.Add("lose");
        state.StartTimer(1f, whenTimeIsUpWin: false);
        world.Runtime.RunFor(3f, 0.1f);
        Assert.Equal(["lose"], ends);
    }

    [Fact]
    public void StopTimerStopsTheCountAndHidesIt()
    {
        var (world, state) = Play();
        using var _w = world;
        var ends = 0;
        state.Win += () => ends++;
        state.Lose += () => ends++;
        state.StartTimer(2f, whenTimeIsUpWin: true);
        world.Runtime.RunFor(1.5f, 0.1f);
        // The text is not simply the time left: 1.5 seconds into a count of 2 it still reads 0:02.
        Assert.Equal("0:02", Shown(state));

        state.StopTimer();
        world.Runtime.RunFor(5f, 0.1f);

        Assert.Null(Shown(state));
        Assert.Equal(0, ends);
        state.StopTimer(); // nothing running: only hides
    }
}
