/*
 * Drives the win, game-over and pause screens on a running game world and checks what they do to
 * time, money, experience, saves and ads. Each test makes a Play first, because the Finish,
 * GameOver and Pause helpers wire their screen to its clock, state or data. The test then acts as
 * the game or the player would, by calling Win or CharDied, clicking a button or pressing Escape,
 * and reads the result from the screen, the GameData and the runtime's time scale. The class joins
 * a named collection because GameState keeps a static instance, and xUnit does not run tests of
 * one collection in parallel.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Game.Tests.Flow;

[Collection(GameStaticsCollection.NAME)]
public sealed class EndScreensTests
{
    /// <summary>
    /// Owns one world per test and must be disposed. The input system feeds the pause key tests and
    /// the tween system moves the stars, so both are added before any screen is built.
    /// </summary>
    private sealed class Play : IDisposable
    {
        public Play(FakeAdNetwork? network = null)
        {
            World = new GameWorld();
            Runtime.AddSystem(new InputSystem());
            Runtime.AddSystem(new TweenSystem());
            // The callback raises Saves on each save, so a test can tell how often an action wrote
            // the data and not just that the data changed.
            Data = World.AddGameData(new FakeSave(() => Saves++));
            // Without a network no ad controller is added, so tests that pass none also run the
            // screens with no ads present.
            if (network is not null) World.AddAdController(network);
            State = World.AddGameState();
            Time = World.Scene.CreateObject("Time").AddComponent<GameTimeController>();
        }

        public GameWorld World { get; }
        public GameRuntime Runtime => World.Runtime;
        public GameData Data { get; }
        public GameState State { get; }
        public GameTimeController Time { get; }
        public int Saves;

        public Button NewButton(string name) => World.Scene.CreateObject(name).AddComponent<Button>();

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Replaces the whole upgrade list with one economy entry, so the bonus depends on economyLevel
    /// alone. Call it before Win, which pays according to that level.
    /// </summary>
    private static GameStateFinish Finish(Play p, int economyLevel)
    {
        p.Data.upgradeData.elements = [new UpgradeData.UpgradeInfo { name = UpgradeData.ECONOMY_UPGRADE_NAME, currentUpgradeLevel = economyLevel }];
        // The fields are filled inside the callback because Construct runs it before the
        // component's own creation step; wiring them after Construct returned would be too late
        // for anything that step reads.
        var root = p.Runtime.Construct(p.World.Scene, "Finish", null, o =>
        {
            var f = o.AddComponent<GameStateFinish>();
            f.winMenu = o.CreateChild("Win");
            f.winMenu.SetActive(false);
            f.time = p.Time;
            f.moneyText = o.CreateChild("Money").AddComponent<Text>();
            f.xpText = o.CreateChild("Xp").AddComponent<Text>();
            f.levelUpMenu = o.CreateChild("LevelUp");
            f.levelUpMenu.SetActive(false);
            f.resumeButton = o.CreateChild("Resume").AddComponent<Button>();
            f.resumeButtonRectTr = f.resumeButton.Transform;
            f.doubleRewardButton = o.CreateChild("Double").AddComponent<Button>();
            f.star1 = o.CreateChild("Star1").AddComponent<Image>();
            f.star2 = o.CreateChild("Star2").AddComponent<Image>();
            f.star3 = o.CreateChild("Star3").AddComponent<Image>();
        });
        // One frame lets the new component start before a test calls Win on it.
        p.Runtime.RunFrames(1);
        return root.GetComponent<GameStateFinish>()!;
    }

    private static FakeLevel Quest(int reward, int xp) => new() { reward = reward, xpReward = xp };

    /// <summary>
    /// The rows fit a bonus of 5 percent of the reward per economy level with the fraction dropped.
    /// 100 at level 3 gives 115, 30 at level 1 gives 31.5 and pays 31, and 19 at level 1 gives
    /// 19.95 and still pays 19.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 115)]
    [InlineData(30, 1, 31)]
    [InlineData(30, 0, 30)]
    [InlineData(19, 1, 19)]
    public void TheWinPaysTheRewardWithTheEconomyBonus(int reward, int economy, int expected)
    {
        using var p = new Play();
        var finish = Finish(p, economy);
        // A balance above zero shows that the reward is added to the money: the first row must end
        // at 5 + 115 = 120.
        p.Data.moneyData.money = 5;

        finish.Win(p.State.questController, Quest(reward, 10));

        Assert.Equal(expected, finish.currentReward);
        Assert.Equal(5 + expected, p.Data.moneyData.money);
        Assert.Equal(expected.ToString(), finish.moneyText.Value);
        Assert.Equal("10", finish.xpText.Value);
        Assert.Equal(10, p.Data.skillData.GetPlayerStats()!.CurrentXp);
        Assert.Equal(0f, p.Runtime.Clock.TimeScale);
        Assert.True(finish.winMenu.ActiveSelf);
        Assert.True(p.Data.AllowToShowJoystickMouse);
        // Money and experience change in one win, yet the data is written once.
        Assert.Equal(1, p.Saves);
    }

    [Fact]
    public void AWatchedVideoDoublesTheRewardAndTheButtonGoes()
    {
        var network = new FakeAdNetwork { IncentivizedLoaded = true };
        using var p = new Play(network);
        var finish = Finish(p, 3);
        finish.Win(p.State.questController, Quest(100, 10));
        Assert.True(finish.doubleRewardButton.Interactable);

        // The click only starts the video. The payment waits for FinishRewardedVideo, which stands
        // for the player having watched to the end.
        finish.doubleRewardButton.OnClick.Invoke();
        Assert.Equal(1, network.IncentivizedShown);
        network.FinishRewardedVideo();

        // 100 at economy level 3 pays 115, and the video adds the same again: 230 coins and 20
        // experience. The texts show the doubled totals, and the balance holds both payments.
        Assert.Equal("230", finish.moneyText.Value);
        Assert.Equal("20", finish.xpText.Value);
        Assert.Equal(230, p.Data.moneyData.money);
        Assert.Equal(20, p.Data.skillData.GetPlayerStats()!.CurrentXp);
        Assert.False(finish.doubleRewardButton.SceneObject.ActiveSelf);
        Assert.Equal(1, p.Saves); // the next save stores the doubling

        // A repeated finish report must pay nothing, or the balance would climb to 345.
        network.FinishRewardedVideo();
        Assert.Equal(230, p.Data.moneyData.money);
    }

    [Fact]
    public void WithoutAVideoTheDoubleButtonShowsButCannotBePressed()
    {
        using var p = new Play(new FakeAdNetwork { IncentivizedLoaded = false });
        var finish = Finish(p, 0);
        finish.Win(p.State.questController, Quest(10, 1));
        // Visibility and pressability are checked apart: with no video loaded the button stays on
        // screen and only its Interactable flag is off.
        Assert.True(finish.doubleRewardButton.SceneObject.ActiveSelf);
        Assert.False(finish.doubleRewardButton.Interactable);
    }

    [Fact]
    public void TheStarsPlayOnRealTimeWhileTheGameIsStopped()
    {
        using var p = new Play();
        var finish = Finish(p, 0);
        finish.Win(p.State.questController, Quest(10, 1));
        // Before any frame runs, the third star is transparent at three times its size and the
        // resume button is scaled to nothing. These are the start values the tweens work from.
        Assert.Equal(0f, finish.star3!.Color.A);
        Assert.Equal(3f, finish.star3.Transform.LocalScale.X);
        Assert.Equal(0f, finish.resumeButtonRectTr!.LocalScale.X);

        // The time scale is 0 throughout, so only tweens on unscaled time can move. After 2.5
        // seconds the first star has settled while the third has not begun to appear; after 4.5
        // seconds the third star and the resume button are done too.
        p.Runtime.RunFor(2.5f);
        Assert.Equal(1f, finish.star1!.Color.A, 3);
        Assert.Equal(1f, finish.star1.Transform.LocalScale.X, 3);
        Assert.Equal(0f, finish.star3.Color.A);
        p.Runtime.RunFor(2f);
        Assert.Equal(1f, finish.star3.Color.A, 3);
        Assert.Equal(1f, finish.resumeButtonRectTr.LocalScale.X, 3);
        Assert.Equal(0f, p.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Closing the win menu restarts time only if the level-up menu is closed, since that menu
    /// needs the game to stay stopped until it is dealt with.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void ContinuingLeavesTimeStoppedWhileTheLevelUpMenuIsOpen(bool levelUpOpen, float expectedScale)
    {
        using var p = new Play();
        var finish = Finish(p, 0);
        finish.Win(p.State.questController, Quest(10, 1));
        finish.levelUpMenu!.SetActive(levelUpOpen);

        finish.resumeButton.OnClick.Invoke();

        Assert.False(finish.winMenu.ActiveSelf);
        Assert.Equal(expectedScale, p.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Unlike Finish and Pause, this helper runs no frame, so each caller has to run one before it
    /// reports a death.
    /// </summary>
    private static GameOverState GameOver(Play p)
    {
        var root = p.Runtime.Construct(p.World.Scene, "GameOver", null, o =>
        {
            var g = o.AddComponent<GameOverState>();
            g.game = p.State;
            g.gameTime = p.Time;
            g.gameOverScreen = o.CreateChild("Screen");
            g.menuButton = o.CreateChild("Menu").AddComponent<Button>();
            g.restartButton = o.CreateChild("Restart").AddComponent<Button>();
        });
        return root.GetComponent<GameOverState>()!;
    }

    [Fact]
    public void TheGameOverScreenIsShownOnceAndEachDeathStopsTimeAndAsksForAnAd()
    {
        var network = new FakeAdNetwork { InterstitialLoaded = true };
        using var p = new Play(network);
        var over = GameOver(p);
        p.Runtime.RunFrames(1);
        // The helper leaves the screen active, so finding it hidden after one frame shows that the
        // component hides it while starting.
        Assert.False(over.gameOverScreen.ActiveSelf);
        // Ads are counted from this point, so one shown during start-up cannot pass for one asked
        // for by a death.
        var before = network.InterstitialsShown;

        p.State.player.GetHit(null, 1000f);
        p.State.CharDied();
        Assert.True(over.gameOverScreen.ActiveSelf);
        Assert.Equal(0f, p.Runtime.Clock.TimeScale);
        Assert.True(over.active);

        // A second death: time stops again, but the screen (hidden here to see it) is not shown twice.
        p.Time.Resume();
        over.gameOverScreen.SetActive(false);
        // The handler is called directly because CharDied reports a death only once until the
        // player is revived.
        over.Game_Lose();
        Assert.False(over.gameOverScreen.ActiveSelf);
        Assert.Equal(0f, p.Runtime.Clock.TimeScale);
        // The ads get five seconds of frames to appear, so the requests need not be answered at
        // once. Two deaths must give at least two.
        p.Runtime.RunFor(5f, 0.1f);
        Assert.True(network.InterstitialsShown - before >= 2);
    }

    [Fact]
    public void RestartLoadsThePlayedWorldAndTheSharedSceneOnTop()
    {
        using var p = new Play();
        var loaded = new List<string>();
        // The registered name matches the name of the scene the test world already has open, so
        // restarting loads this builder in its place.
        p.Runtime.Scenes.Register("world", s => s.CreateObject("World"));
        p.Runtime.Scenes.Register(SceneNames.CHARACTER_COMPONENTS_SCENE, s => s.CreateObject("Shared"));
        p.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        var over = GameOver(p);
        p.Runtime.RunFrames(1);
        p.State.CharDied();
        Assert.Equal(0f, p.Runtime.Clock.TimeScale);

        over.restartButton.OnClick.Invoke();
        // Time must run again right after the click, before any load frame, or the reloaded world
        // could start out stopped.
        Assert.Equal(1f, p.Runtime.Clock.TimeScale);
        p.Runtime.RunFrames(10);
        Assert.Equal(["world", SceneNames.CHARACTER_COMPONENTS_SCENE], loaded);
    }

    private static PauseState Pause(Play p, SceneObject? characterMenu = null)
    {
        var root = p.Runtime.Construct(p.World.Scene, "Pause", null, o =>
        {
            var s = o.AddComponent<PauseState>();
            s.gamePauseScreen = o.CreateChild("Screen");
            s.timeController = p.Time;
            s.openPauseMenuButton = o.CreateChild("Open").AddComponent<Button>();
            s.continueButton = o.CreateChild("Continue").AddComponent<Button>();
            s.continueButton2 = o.CreateChild("Continue2").AddComponent<Button>();
            s.menuButton = o.CreateChild("Menu").AddComponent<Button>();
            s.menu = characterMenu;
        });
        p.Runtime.RunFrames(1);
        return root.GetComponent<PauseState>()!;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the release a second call
    /// would look like one long press and not toggle the screen back.
    /// </summary>
    private static void PressPause(Play p)
    {
        var input = p.Runtime.GetSystem<InputSystem>()!;
        input.State.SetKey(Key.Escape, true);
        p.Runtime.RunFrames(1);
        input.State.SetKey(Key.Escape, false);
        p.Runtime.RunFrames(1);
    }

    [Fact]
    public void ThePauseActionTogglesThePauseScreen()
    {
        using var p = new Play();
        p.Data.customiztionData.firstLaunch = false;
        var pause = Pause(p);

        PressPause(p);
        Assert.True(pause.MenuActive);
        Assert.True(pause.gamePauseScreen.ActiveSelf);
        Assert.Equal(0f, p.Runtime.Clock.TimeScale);

        PressPause(p);
        Assert.False(pause.MenuActive);
        Assert.False(pause.gamePauseScreen.ActiveSelf);
        Assert.Equal(1f, p.Runtime.Clock.TimeScale);

        // The on-screen button and the second continue button must lead to the same state as the
        // key.
        pause.openPauseMenuButton.OnClick.Invoke();
        pause.continueButton2!.OnClick.Invoke();
        Assert.False(pause.MenuActive);
    }

    /// <summary>
    /// Each row sets up a single reason to refuse, so every reason is shown to be enough on its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false)]  // character menu open
    [InlineData(false, true, true, false)]   // first-launch dialog
    [InlineData(false, false, false, true)]  // the game-over screen is up
    public void ThePauseActionIsRefusedUnderTheCharacterMenuTheFirstLaunchDialogAndTheEndScreens(bool menuOpen, bool firstLaunch, bool hasDialog, bool gameOverUp)
    {
        using var p = new Play();
        p.Data.customiztionData.firstLaunch = firstLaunch;
        var menu = p.World.Scene.CreateObject("CharacterMenu");
        menu.SetActive(menuOpen);
        var pause = Pause(p, menu);
        // The dialog and the blocking screens are assigned after Pause has run its frame, so the
        // component has to look at them when the key is pressed and not just at start.
        if (hasDialog) pause.firstLaunchDialog = p.World.Scene.CreateObject("First launch");
        var gameOver = p.World.Scene.CreateObject("Game over screen");
        gameOver.SetActive(gameOverUp);
        pause.blockingScreens = [gameOver];

        PressPause(p);

        Assert.False(pause.MenuActive);
        Assert.Equal(1f, p.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void WithoutTheFirstLaunchDialogAFirstLaunchCanStillPause()
    {
        using var p = new Play();
        p.Data.customiztionData.firstLaunch = true;
        // Pause leaves firstLaunchDialog unset. The first-launch flag alone must not block
        // pausing, or a scene without that dialog could never be paused.
        var pause = Pause(p);

        PressPause(p);

        Assert.True(pause.MenuActive);
    }
}
