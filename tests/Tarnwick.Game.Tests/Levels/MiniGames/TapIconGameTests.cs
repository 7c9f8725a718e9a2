/*
 * Plays the icon-tapping game on a real canvas and checks its lives, its clock, its limit on icons
 * and what happens to an icon nobody taps. Setup registers the icon template, builds panel and
 * counters, fills in the game's settings and then calls Init and StartMiniGame, so the clock is
 * already running when a test begins. The tests press icon buttons directly or let time pass, then
 * read the game's counters and the wins and losses gathered from its events.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Data.Levels.MiniGames;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Levels.MiniGames;

[Collection(GameStaticsCollection.NAME)]
public sealed class TapIconGameTests
{
    private const string ICON = "Test icon";

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly MiniGameTapIcon Game;
        public int Wins;
        public int Losses;

        /// <summary>
        /// There is only one icon setting, so targets makes all icons right or all of them wrong.
        /// The other values let each test push one limit and keep the rest out of its way.
        /// </summary>
        public Setup(bool targets, float timeToFinish = 30f, int maxObjects = 50, float timeToLive = 2f, float timeToSpawn = 0.1f)
        {
            World.EnsureInterface();
            World.Runtime.Templates.Register(ICON, root =>
            {
                var rt = root.AddComponent<RectTransform>();
                rt.SizeDelta = new Vector2(100f, 100f);
                var icon = root.AddComponent<IconObject>();
                icon.rectTransform = rt;
                icon.icon = root.AddComponent<Image>();
                icon.button = root.AddComponent<Button>();
            });
            var canvas = World.AddCanvas();
            var panel = canvas.SceneObject.AddWidget<RectTransform>("Panel");
            panel.SizeDelta = new Vector2(800f, 400f);
            var ui = canvas.SceneObject.AddWidget<MiniGameTapIconUI>("Counters");
            ui.wrongTargetsText = ui.SceneObject.AddWidget<Text>("Lives");
            ui.correctTargetsText = ui.SceneObject.AddWidget<Text>("Goal");
            ui.timer = ui.SceneObject.AddWidget<Text>("Time");
            Game = World.Scene.CreateObject("Nest").AddComponent<MiniGameTapIcon>();
            Game.gameCanvas = panel;
            Game.minigameUI = ui;
            Game.iconPrefab = ICON;
            Game.iconSize = new Vector2(100f, 100f);
            Game.icons = [new IconSettings { isTarget = targets, timeToLive = timeToLive }];
            Game.timeToSpawn = timeToSpawn;
            Game.timeToFinish = timeToFinish;
            Game.maxObjectCount = maxObjects;
            Game.needCorrectTargets = 10;
            Game.lifes = 3;
            Game.Finished += () => Wins++;
            Game.Lose += () => Losses++;
            // The fields are filled before this first frame, and Init comes before StartMiniGame.
            World.Runtime.RunFrames(1);
            Game.Init();
            Game.StartMiniGame();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheThirdWrongTapLosesTheGame()
    {
        using var s = new Setup(targets: false);
        // Icons come every 0.1 seconds and live for 2, so the first is still there when the third
        // appears.
        s.World.Runtime.RunUntil(() => s.Game.iconObjects.Count >= 3);
        // A separate list keeps the three at fixed places, whatever the taps do to iconObjects.
        var icons = s.Game.iconObjects.Take(3).ToList();

        icons[0].button.OnClick.Invoke();
        icons[1].button.OnClick.Invoke();
        // Two wrong taps take three lives down to one, which is not yet a loss.
        Assert.Equal((0, 1), (s.Losses, s.Game.CurrentLifes));
        icons[2].button.OnClick.Invoke();

        Assert.Equal((1, 0), (s.Losses, s.Game.CurrentLifes));
        Assert.Equal("0/3", s.Game.minigameUI.wrongTargetsText.Value);
    }

    [Fact]
    public void SeventyFiveSecondsShowAsOneFifteenThenOneFourteenAndRunOutIntoALoss()
    {
        using var s = new Setup(targets: true, timeToFinish: 75f);
        var timer = s.Game.minigameUI.timer;
        Assert.Equal("1:15", timer.Value);
        // Leaves 73.95 seconds, shown as 1:14, so the clock rounds up to whole seconds. Rounding
        // down would show 1:13.
        s.World.Runtime.RunFor(1.05f);
        Assert.Equal("1:14", timer.Value);

        // Brings the total to 74.95, just short of the 75. The 0.2 that follows crosses the end
        // and must give exactly one loss.
        s.World.Runtime.RunFor(73.9f);
        Assert.Equal(0, s.Losses);
        s.World.Runtime.RunFor(0.2f);

        Assert.Equal(1, s.Losses);
        Assert.Equal("0:00", timer.Value);
        Assert.Equal(0, s.Wins);
    }

    [Fact]
    public void AMaximumOfNoneStillLetsOneIconStand()
    {
        // An icon lives 5 seconds and the 60 frames last about one, so the first cannot make room
        // for another. As spawns come every 0.1 seconds, only the limit can hold the count at one:
        // it lets an icon in while the count equals the maximum, here 0.
        using var s = new Setup(targets: true, maxObjects: 0, timeToLive: 5f);
        var most = 0;
        for (var i = 0; i < 60; i++)
        {
            s.World.Runtime.RunFrames(1);
            // The highest count is kept frame by frame, because a look at the end could miss a
            // short moment with two.
            most = Math.Max(most, s.Game.iconObjects.Count);
        }

        Assert.Equal(1, most);
    }

    [Fact]
    public void ATargetLeftToTimeOutCountsNothingAndCostsNothing()
    {
        // With 10 seconds between spawns, no second icon can appear while the first runs out its
        // half second.
        using var s = new Setup(targets: true, timeToLive: 0.5f, timeToSpawn: 10f);
        // At 60 frames a second, 700 frames are about 11.7 seconds, enough to cover a first wait
        // of 10.
        s.World.Runtime.RunUntil(() => s.Game.iconObjects.Count == 1, maxFrames: 700);
        var icon = s.Game.iconObjects[0];

        s.World.Runtime.RunFor(0.6f);

        Assert.False(icon.Alive());
        Assert.Empty(s.Game.iconObjects);
        // No target counted, all three lives left, and the object count back at 0. That last one
        // matters because a count that stayed up would hold back later icons.
        Assert.Equal((0, 3, 0), (s.Game.CurrentCorrectTargets, s.Game.CurrentLifes, s.Game.currentObjectCount));
    }
}
