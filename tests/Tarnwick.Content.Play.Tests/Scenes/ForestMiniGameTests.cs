/*
 * Plays the nest mini-game from offer to result through simulated input, all in one runtime that
 * the test instance owns. Each round goes through Take, which gets the quest and finds its
 * controller, then CountDown, which starts it; a won round goes on through WinBy and CloseWin.
 * WinBy receives the way of tapping as a delegate, so mouse and gamepad share the same checks.
 * Rounds follow each other in the same forest, so each must leave the input released and its
 * windows closed for the next Take.
 */
using System.Numerics;
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Data.Levels.MiniGames;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>
/// The nest mini-game in the played forest, in one forest: taken at a giver, counted down, won by mouse
/// clicks and then by the gamepad's pointer and South, each win screen paying the reward; then lost on
/// time, and the lose window's restart bringing a fresh game with the world switched off again.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestMiniGameTests : IDisposable
{
    private const float FRAME = PlayedForest.FRAME;
    private const int NEST_QUEST = 1107;
    /// <summary>
    /// xUnit builds a new instance for each test, so the forest is started here and ended by
    /// Dispose even when an assertion fails.
    /// </summary>
    private readonly GameRuntime runtime = PlayedForest.Start();

    public void Dispose() => runtime.Dispose();

    private GameState State => GameState.instance!;
    private QuestController Quests => State.questController;
    private InputState Keys => runtime.GetSystem<InputSystem>()!.State;
    private Level Nest => GameData.Instance!.levelData.FindLevelWithID(NEST_QUEST)!;

    [Fact]
    public void TheNestGameIsTakenCountedDownWonByMouseAndByGamepadThenLostOnTimeAndRestartedFresh()
    {
        var reward = Nest.reward;
        var hud = runtime.FindByName(GameInterface.CANVAS_NAME)!;

        var game = Take();
        var counted = CountDown(game);
        // Measured in game time. The six frames of slack are there because the start is only
        // noticed between frames.
        Assert.InRange(counted, 3.75, 3.8 + 6 * FRAME);
        // Read just before play, so that the difference after the win screen is the reward alone.
        var coins = GameData.Instance!.moneyData.Money;
        WinBy(game, Click);
        CloseWin();
        Assert.Equal(coins + reward, GameData.Instance!.moneyData.Money);

        game = Take();
        CountDown(game);
        coins = GameData.Instance!.moneyData.Money;
        WinBy(game, PointAndPressSouth);
        CloseWin();
        Assert.Equal(coins + reward, GameData.Instance!.moneyData.Money);
        // PointAndPressSouth leaves the gamepad connected; the last round uses the keyboard and
        // the buttons.
        Keys.SetGamepadConnected(false);

        game = Take();
        var rules = (MiniGameTapIcon)game.miniGameLogic;
        // Shortened before the countdown, so the 3.5 second run below outlasts it. The two pauses
        // hold 1.5 seconds each and must use up none of it.
        rules.timeToFinish = 3f;
        CountDown(game);
        PausedHoldsTheGame(rules, () => Press(Key.Escape), () => Press(Key.Escape));
        var pauseButton = game.GetComponentInChildren<MiniGamePause>()!.button;
        var pause = runtime.FindObjectOfType<PauseState>()!;
        PausedHoldsTheGame(rules, pauseButton.OnClick.Invoke, pause.continueButton.OnClick.Invoke);
        runtime.RunFor(3.5f, FRAME);
        var lose = Quests.questGUI!.loseGUIController;
        Assert.True(lose.loseGUIwindow.ActiveInHierarchy);
        // Passes when the old controller is destroyed, and also when it still lives but has
        // switched the world back on.
        Assert.False(game.Alive() && game.WorldOff);
        Assert.True(hud.ActiveSelf);

        lose.restartButton.OnClick.Invoke();
        runtime.RunFrames(3, FRAME);
        var fresh = Placed();
        Assert.NotSame(game, fresh);
        Assert.True(fresh.WorldOff && fresh.WaitingForStart, $"world off {fresh.WorldOff}, waiting {fresh.WaitingForStart}, active {fresh.SceneObject.ActiveInHierarchy}, time {runtime.Clock.TimeScale}");
        Assert.False(hud.ActiveSelf);
        Assert.All(State.botControllers, s => Assert.Equal(0, s.maxObjectCount));
    }

    /// <summary>While paused the clock, the icons and the cursor stand still; resumed, the game goes on.</summary>
    private void PausedHoldsTheGame(MiniGameTapIcon rules, Action pause, Action resume)
    {
        pause();
        var pauseScreen = runtime.FindObjectOfType<PauseState>()!;
        Assert.True(pauseScreen.MenuActive);
        // Icons on screen and targets already hit are added up, so an icon appearing during the
        // pause would change the total.
        var (time, icons) = (rules.currentTime, rules.iconObjects.Count + rules.currentCorrectTargets);
        runtime.RunFor(1.5f, FRAME);
        Assert.Equal((time, icons), (rules.currentTime, rules.iconObjects.Count + rules.currentCorrectTargets));
        resume();
        Assert.False(pauseScreen.MenuActive);
    }

    /// <summary>Walks into the nearest giver with the nest game the only least-offered quest, accepts, and finds the game.</summary>
    private MiniGameController Take()
    {
        // Makes the nest game the one with the lowest count: if it was started twice, every other
        // level is raised to at least 3, and higher counts stay. This is needed again before each
        // round, because the counts carry over.
        foreach (var other in GameData.Instance!.levelData.levels)
            if (other != Nest) other.startedTimes = Math.Max(other.startedTimes, Nest.startedTimes + 1);
        var giver = Quests.questGivers.Where(g => g.Active && g.SceneObject.ActiveInHierarchy)
            .OrderBy(g => Vector3.Distance(g.Transform.Position, State.playerInfo.ModelTransform!.Position)).First();
        // The bird is first set 25 units away, then onto the giver, so that it enters the giver
        // anew even if it already stood there after the last round.
        PutBirdAt(giver.Transform.Position + new Vector3(0f, 0f, 25f));
        PutBirdAt(giver.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(Quests.questGUI!.OfferShown);
        Press(Key.Enter);
        Assert.Same(Nest, Quests.currentQuest);
        runtime.RunFrames(2, FRAME);
        var game = Placed();
        Assert.True(game.WorldOff);
        return game;
    }

    /// <summary>
    /// Throws unless exactly one placed object carries the controller, so after a restart it also
    /// proves that the old one has left the list.
    /// </summary>
    private MiniGameController Placed() =>
        Quests.instantiatedQuestObjects.Select(o => o.GetComponent<MiniGameController>()).Single(c => c is not null)!;

    /// <summary>Enter on the instruction button once it takes presses; the seconds until the logic runs.</summary>
    private double CountDown(MiniGameController game)
    {
        // The button ignores presses during its guard time, so Enter is held back until just after
        // it.
        runtime.RunFor(MiniGameController.BUTTON_GUARD_SECONDS + 0.05f, FRAME);
        Assert.True(game.WaitingForStart);
        Keys.SetKey(Key.Enter, true);
        runtime.RunFrames(1, FRAME);
        Keys.SetKey(Key.Enter, false);
        var from = runtime.Clock.Time;
        Assert.True(runtime.RunUntil(() => game.Playing, 400, FRAME));
        return runtime.Clock.Time - from;
    }

    /// <summary>Taps the still targets one after another with <paramref name="tap"/> until the win screen opens.</summary>
    private void WinBy(MiniGameController game, Action<IconObject> tap)
    {
        var rules = (MiniGameTapIcon)game.miniGameLogic;
        // Holds the lives at the start; finding them unchanged at the end shows that no tap cost
        // one.
        var misses = rules.CurrentLifes;
        var finish = runtime.FindObjectOfType<GameStateFinish>()!;
        for (var i = 0; i < 2000 && !finish.winMenu.ActiveInHierarchy; i++)
        {
            // Click reads the icon's position once and presses frames later, so moving icons are
            // passed over, as are those not yet near full size.
            var target = rules.iconObjects.FirstOrDefault(o => o.Alive() && o.IsTarget && o is not MovableIconObject && o.Transform.LocalScale.X > 0.9f);
            if (target is null) runtime.RunFrames(1, FRAME);
            else tap(target);
        }
        Assert.True(finish.winMenu.ActiveInHierarchy);
        Assert.Equal(misses, rules.CurrentLifes);
        Assert.False(game.WorldOff);
        Assert.True(runtime.FindByName(GameInterface.CANVAS_NAME)!.ActiveSelf);
    }

    private void Click(IconObject icon)
    {
        var at = icon.rectTransform.ScreenRect.Center;
        Keys.SetMousePresent(true);
        Keys.SetMousePosition(at);
        runtime.RunFrames(1, FRAME);
        Keys.SetMouseButton(MouseButton.Left, true);
        runtime.RunFrames(1, FRAME);
        Keys.SetMouseButton(MouseButton.Left, false);
        runtime.RunFrames(1, FRAME);
        // Takes the mouse away again, so it is not present when the gamepad steers the cursor.
        Keys.SetMousePresent(false);
    }

    /// <summary>The left stick steers the game cursor onto the icon, then South taps.</summary>
    private void PointAndPressSouth(IconObject icon)
    {
        Keys.SetGamepadConnected(true);
        var input = runtime.GetSystem<InputSystem>()!;
        // Steers for at most 90 frames and measures the offset anew in each, since the cursor
        // moves between them.
        for (var i = 0; i < 90 && icon.Alive(); i++)
        {
            var offset = icon.rectTransform.ScreenRect.Center - input.VirtualPointerPosition;
            if (offset.Length() < 12f) break;
            // Full tilt beyond 80 units, 35 percent nearer in, to keep from overshooting: an
            // offset of (120, 0) gives (1, 0), (40, 0) gives (0.35, 0), and (10, 0) has already
            // left the loop. That exit also keeps a zero vector out of Normalize.
            var tilt = offset.Length() > 80f ? Vector2.Normalize(offset) : Vector2.Normalize(offset) * 0.35f;
            Keys.SetGamepadAxis(GamepadAxis.LeftX, tilt.X);
            Keys.SetGamepadAxis(GamepadAxis.LeftY, tilt.Y);
            runtime.RunFrames(1, FRAME);
        }
        // The stick is centred before South goes down, otherwise the cursor would drift off the
        // icon during the press, or into the next call.
        Keys.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        Keys.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        // An icon that vanished on the way is not tapped; WinBy then picks another.
        if (!icon.Alive()) return;
        Keys.SetGamepadButton(GamepadButton.South, true);
        runtime.RunFrames(1, FRAME);
        Keys.SetGamepadButton(GamepadButton.South, false);
        runtime.RunFrames(1, FRAME);
    }

    private void CloseWin()
    {
        Press(Key.Enter);
        Assert.Null(Quests.currentQuest);
        var levelUp = runtime.FindObjectOfType<LevelUpMenu>(includeInactive: true)!;
        // The reward may also have raised the bird's level, whose window takes Enter only after a
        // short wait. Left open, it would stand in the way of the next round.
        if (!levelUp.lvlUpMenu.ActiveInHierarchy) return;
        runtime.RunFor(1.2f, FRAME);
        Press(Key.Enter);
    }

    private void PutBirdAt(Vector3 position)
    {
        var body = State.playerInfo.RigidBody;
        // With a rigid body the position is set on the body, as physics owns it; the frames after
        // that let the giver notice the bird.
        if (body is not null) body.Position = position;
        else State.playerInfo.ModelTransform!.Position = position;
        runtime.RunFrames(6, FRAME);
    }

    private void Press(Key key)
    {
        Keys.SetKey(key, true);
        runtime.RunFrames(1, FRAME);
        Keys.SetKey(key, false);
        runtime.RunFrames(2, FRAME);
    }
}
