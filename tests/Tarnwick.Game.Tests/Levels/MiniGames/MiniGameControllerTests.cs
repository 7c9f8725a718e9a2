/*
 * Follows a mini-game from its appearance to its end and checks that the surrounding world is
 * switched off and put back at the right moments. MiniGameRig supplies the world: Build places the
 * game with its instructions up, Play presses the button and sits out the countdown, and the
 * scripted logic ends the game when a test says so. The rig's Wins and Losses hold, for each
 * event, whether the world was already back when it was raised. Several tests use a limit of 99 as
 * a marker to see whether the world is put back a second time.
 */
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game.Tests.Levels.MiniGames;

[Collection(GameStaticsCollection.NAME)]
public sealed class MiniGameControllerTests
{
    [Fact]
    public void TheWorldGoesOffWhenTheGameAppearsAndAPressInsideTheGuardDoesNothing()
    {
        using var rig = new MiniGameRig();
        rig.Build();

        // No button has been pressed yet: placing the game is enough to switch the world off.
        Assert.True(rig.WorldIsOff);
        Assert.Equal(1, rig.Spawner.ReturnedAll);
        Assert.Equal(1, rig.Logic.Inits);
        // A press this early is dropped, not kept for later: the countdown stays hidden and the
        // game goes on waiting.
        rig.Runtime.RunFor(0.1f);
        rig.StartButton.OnClick.Invoke();
        Assert.False(rig.Controller.countdownText.SceneObject.ActiveSelf);
        Assert.True(rig.Controller.WaitingForStart);

        // Makes 0.25 seconds since the game was built, which is past the guard, so the same press
        // now starts the countdown.
        rig.Runtime.RunFor(0.15f);
        rig.StartButton.OnClick.Invoke();
        Assert.True(rig.Controller.countdownText.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.WaitingForStart);
    }

    [Fact]
    public void TheCountdownTakesThreePointEightSecondsThenTheLogicStarts()
    {
        using var rig = new MiniGameRig();
        rig.Build();
        rig.Runtime.RunFor(0.25f);
        var words = new List<string>();
        rig.StartButton.OnClick.Invoke();
        var started = rig.Runtime.Clock.Time;
        // NaN stands for "not finished yet", which no clock time can be mistaken for.
        var ended = double.NaN;
        rig.Controller.startAnimationPlayer.AnimationFinished += () => ended = rig.Runtime.Clock.Time;
        rig.Runtime.RunUntil(() =>
        {
            var text = rig.Controller.countdownText;
            // The text is looked at on every frame, so a word is added only when it differs from
            // the last one. The test for an empty list comes first because words[^1] would throw
            // on it.
            if (text.SceneObject.ActiveSelf && (words.Count == 0 || words[^1] != text.Value)) words.Add(text.Value);
            return !double.IsNaN(ended);
        });

        Assert.Equal(["3", "2", "1", "startRace"], words);
        // Each word starts on the frame after the last one ended: at 60 frames a second, up to four frames late in all.
        Assert.InRange(ended - started, 3.79, 3.8 + 5 / 60.0);
        Assert.Equal(1, rig.Logic.Starts);
        Assert.False(rig.Controller.countdownText.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndByTheLogicPutsTheWorldBackBeforeTheHubHearsIt(bool won)
    {
        using var rig = new MiniGameRig();
        rig.Build();
        rig.Play();

        if (won) rig.Logic.GameFinished();
        else rig.Logic.GameLose();

        // One true means exactly one event, raised with the world already back. A false would mean
        // that the hub heard of the end too early.
        Assert.Equal(won ? [true] : [], rig.Wins);
        Assert.Equal(won ? [] : [true], rig.Losses);
        Assert.False(rig.Controller.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheKeysMoveTheCursorAndSpaceTapsThereOnlyWhileTheGamePlaysUnpaused()
    {
        using var rig = new MiniGameRig();
        rig.Build();
        var taps = new List<System.Numerics.Vector2>();
        rig.World.Scene.CreateObject("Balloon").AddComponent<Engine.Input.Tappable>().Tapped += f => taps.Add(f.ScreenPosition);
        var keys = rig.Runtime.RequireSystem<Engine.Input.InputSystem>().State;
        // The key is held for one frame and released for one. Without the frame after the release,
        // the next Tap would look like the same key still held down.
        void Tap()
        {
            keys.SetKey(Engine.Input.Key.Space, true);
            rig.Runtime.RunFrames(1);
            keys.SetKey(Engine.Input.Key.Space, false);
            rig.Runtime.RunFrames(1);
        }
        Tap();
        Assert.Empty(taps); // the instructions are up: nothing plays yet

        rig.Play();
        var from = rig.Cursor.Position;
        keys.SetKey(Engine.Input.Key.Right, true);
        rig.Runtime.RunFor(0.5f);
        keys.SetKey(Engine.Input.Key.Right, false);
        rig.Runtime.RunFrames(1);
        // More than 200 in half a second means a speed above 400 a second, while Y must stay
        // exactly as it was.
        Assert.True(rig.Cursor.Position.X > from.X + 200f);
        Assert.Equal(from.Y, rig.Cursor.Position.Y);
        Tap();
        Assert.Equal([rig.Cursor.Position], taps);

        // A time scale of zero is the pause. The list must still hold only the earlier tap.
        rig.Runtime.Clock.TimeScale = 0f;
        Tap();
        Assert.Single(taps);
    }

    [Fact]
    public void FinishedTwiceWinsTwiceButPutsTheWorldBackOnce()
    {
        using var rig = new MiniGameRig();
        rig.Build();
        rig.Play();
        rig.Logic.GameFinished();
        // The rig's own limit is 24. Putting the world back again would overwrite the 99, so a 99
        // at the end shows it happened once.
        rig.Spawner.maxObjectCount = 99;

        rig.Logic.GameFinished();

        Assert.Equal(2, rig.Wins.Count);
        Assert.Equal(99, rig.Spawner.maxObjectCount);
    }

    [Theory]
    [InlineData("deactivated while waiting")]
    [InlineData("destroyed while playing")]
    [InlineData("quest finished while playing")]
    public void AGameEndedOtherThanByItsLogicPutsTheWorldBackOnce(string how)
    {
        using var rig = new MiniGameRig();
        var game = rig.Build();
        // The label itself decides: only one containing "waiting" leaves the game at its
        // instructions.
        if (!how.Contains("waiting")) rig.Play();

        switch (how)
        {
            case "deactivated while waiting": game.SceneObject.SetActive(false); break;
            case "destroyed while playing": rig.Runtime.Destroy(game.SceneObject); break;
            default:
                // The game is entered by hand among the objects the quest created, so that
                // FinishQuest can find it.
                rig.State.questController.instantiatedQuestObjects.Add(game.SceneObject);
                rig.State.questController.FinishQuest();
                break;
        }
        rig.Runtime.RunFrames(1);
        Assert.True(rig.WorldIsBack);
        rig.Spawner.maxObjectCount = 99;
        // A game that was only deactivated still exists. Destroying it now gives it a second
        // occasion to put the world back, which must leave the 99 alone.
        if (game.Alive()) rig.Runtime.Destroy(game.SceneObject);
        rig.Runtime.RunFrames(1);

        Assert.Equal(99, rig.Spawner.maxObjectCount);
        // The game was broken off, not decided, so the hub hears neither a win nor a loss.
        Assert.Empty(rig.Wins);
        Assert.Empty(rig.Losses);
    }
}
