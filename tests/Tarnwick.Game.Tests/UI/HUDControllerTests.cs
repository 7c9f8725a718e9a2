/*
 * Checks the HUD against the player's stats, the wallet, the XP record and the countdown. Setting
 * a property such as Health, Energy, Money or Food updates its widget at once, whereas pulses,
 * colour flashes and the countdown need frames to advance. The HUD also feeds back into the game:
 * GameState raises Dead when health runs out and Lose when a countdown ends, and the tests count
 * both to catch repeats. Setup gives most tests a player with 100 health, so that health values
 * read as percentages.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Sound;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class HUDControllerTests
{
    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly GameState State;
        public readonly HUDController Hud;
        public readonly CharacterStats Player;
        public readonly GrayscaleCamera Grey;

        public Setup(float maxHealth = 100f)
        {
            Data = World.AddGameData();
            State = World.AddGameState();
            Hud = State.hud;
            Player = State.player;
            // Set before the first frame, so the HUD starts from full health and not from the
            // state's own figures.
            Player.maxHealth = Player.health = maxHealth;
            Grey = World.Scene.CreateObject("Camera").AddComponent<GrayscaleCamera>();
            Hud.grayscale = Grey;
            World.Runtime.RunFrames(1);
            State.questController.currentQuest = new FakeLevel();
        }

        public TweenSystem Tweens => World.Runtime.RequireSystem<TweenSystem>();

        /// <summary>
        /// A pulse is a tween on the bar's transform, so a running tween there means the bar is
        /// pulsing.
        /// </summary>
        public bool Pulsing(RectTransform bar) => Tweens.IsTweening(bar.Transform);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheStartShowsTheWalletTheBarsAndHidesTheTimer()
    {
        using var world = new GameWorld();
        var data = world.AddGameData();
        // These values are in place before the first frame, so what the labels show comes from the
        // HUD's own start.
        data.moneyData.money = 1250;
        data.moneyData.food = 7;
        data.skillData.GetPlayerStats()!.currentXp = 25;
        var state = world.AddGameState();
        // The player from AddGameState has a maximum of 20, hence 15 / 20 = 0.75 below. The 25 XP
        // count against the 100 of the first level.
        state.player.health = 15f;
        // Switched on by hand, so that the null at the end proves the start hides it.
        state.hud.levelTimerText.SceneObject.SetActive(true);
        world.Runtime.RunFrames(1);

        Assert.Equal(("1250", "7"), (state.hud.coinsText.Value, state.hud.foodText.Value));
        Assert.Equal(0.75f, state.hud.healthImage.FillAmount);
        Assert.Equal(new Vector2(0.25f, 1f), state.hud.xpBottomImageRectTransform.AnchorMax);
        Assert.Null(state.hud.TimerText);
    }

    [Fact]
    public void AFallBelowATenthPulsesTheHealthBarOnceInFiveSeconds()
    {
        using var s = new Setup();
        s.Player.Health = 15f;
        Assert.False(s.Pulsing(s.Hud.hpObject));
        s.Player.Health = 8f;
        Assert.True(s.Pulsing(s.Hud.hpObject));
        Assert.True(s.Hud.healthBlock);

        // Timeline from the first pulse: the second fall comes at 1.5 s, the pulse is over by 3.5
        // s and the block by 5.5 s. Had the second fall renewed the block, it would last until 6.5
        // s and the check would fail.
        s.World.Runtime.RunFor(1.5f);
        s.Player.Health = 5f; // within 5 s: no second pulse
        s.World.Runtime.Clock.TimeScale = 0f; // the pulse and the block run on real time
        s.World.Runtime.RunFor(2f);
        Assert.False(s.Pulsing(s.Hud.hpObject));
        Assert.Equal(Vector3.One, s.Hud.hpObject.Transform.LocalScale); // reset when the pulse ends
        s.World.Runtime.RunFor(2f);
        Assert.False(s.Hud.healthBlock);

        // Health is still under a tenth and the block is gone, so only the direction of the change
        // holds the pulse back.
        s.Player.Health = 6f; // rising: no pulse
        Assert.False(s.Pulsing(s.Hud.hpObject));
        s.Player.Health = 4f;
        Assert.True(s.Pulsing(s.Hud.hpObject));
        Assert.Equal(0.04f, s.Hud.healthImage.FillAmount);
    }

    [Fact]
    public void TheEnergyBarPulsesTheSameWayAndEmptyEnergyIsNoDeath()
    {
        using var s = new Setup();
        var deaths = 0;
        s.State.Dead += () => deaths++;
        s.Player.maxEnergy = 20f;
        s.Player.Energy = 20f;
        Assert.False(s.Pulsing(s.Hud.energyObject));
        // 1 of 20 is 0.05, below the same tenth that sets off the health bar.
        s.Player.Energy = 1f;
        Assert.True(s.Pulsing(s.Hud.energyObject));
        Assert.Equal(0.05f, s.Hud.energyImage.FillAmount);
        s.Player.Energy = 0f;
        Assert.Equal((0f, 0), (s.Hud.energyImage.FillAmount, deaths));
    }

    [Fact]
    public void FallingHealthBelowFortyPercentGreysTheScreenAndAnyRiseClearsIt()
    {
        using var s = new Setup();
        var sound = s.World.Runtime.Construct(s.World.Scene, "Sound", null, o =>
        {
            var c = o.AddComponent<SoundController>();
            // Two voices, so that a second heart beat started over the first would show up on the
            // other source. The clip lasts one second and no frame runs between the changes, so
            // the first beat is still playing at each check.
            c.sources = [o.CreateChild("Voice 1").AddComponent<AudioSource>(), o.CreateChild("Voice 2").AddComponent<AudioSource>()];
            c.sounds = [new AudioClip(HUDController.HEART_BEAT_SOUND, new float[22050], 22050)];
        }).GetComponent<SoundController>()!;
        s.Player.Health = 50f;
        Assert.Equal(0f, s.Grey.weight);
        Assert.False(sound.IsPlaying(HUDController.HEART_BEAT_SOUND));
        // The weights checked while health falls follow 0.9 - health / 40: 30 gives 0.15, 10 gives
        // 0.65 and 2 gives 0.85. At -5 the sum is 1.025, which is capped at 1.
        s.Player.Health = 30f;
        Assert.Equal(0.15f, s.Grey.weight, 1e-5f);
        Assert.Equal((true, 1.2f), (sound.sources[0].IsPlaying, sound.sources[0].Volume));
        s.Player.Health = 10f;
        Assert.Equal(0.65f, s.Grey.weight, 1e-5f);
        s.Player.Health = 2f;
        Assert.Equal(0.85f, s.Grey.weight, 1e-5f);
        Assert.False(sound.sources[1].IsPlaying); // one heart beat at a time
        // One point up clears the grey completely, although 3 is still far below the threshold.
        s.Player.Health = 3f;
        Assert.Equal(0f, s.Grey.weight);
        s.Player.Health = -5f;
        Assert.Equal(1f, s.Grey.weight);
    }

    [Fact]
    public void OneDeathIsReportedOnceHoweverOftenHealthChangesWhileDead()
    {
        using var s = new Setup();
        var deaths = 0;
        s.State.Dead += () => deaths++;

        s.Player.Health = 0f;
        // Hits on a dead player change health again and must not count as another death. Only a
        // return above zero, as further down, makes the next death count.
        s.Player.GetHit(null, 3f);
        s.Player.GetHit(null, 3f);
        s.Player.Health = -1f;
        Assert.Equal(1, deaths);
        Assert.Equal(0f, s.Hud.healthImage.FillAmount);

        s.Player.Health = 50f; // back on its feet (a restart)
        s.Player.Health = 0f;
        s.Player.Health = 0f;
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void TheCountdownShowsEachSecondAndReportsTheEndOnce()
    {
        using var s = new Setup();
        var ends = 0;
        s.State.Lose += () => ends++;
        var shown = new List<string?>();

        // With whenTimeIsUpWin false the end of the countdown arrives as Lose, the event counted
        // here.
        s.State.StartTimer(3f, whenTimeIsUpWin: false);
        // 70 frames of 0.1 s make 7 s, enough for the silent first second, the four labels from
        // 0:03 to 0:00 and the time after the label is cleared.
        for (var i = 0; i < 70; i++)
        {
            s.World.Runtime.RunFrames(1, 0.1f);
            // Stores a text only when it differs from the last one. The count check lets the
            // initial null in.
            if (shown.Count == 0 || shown[^1] != s.Hud.TimerText) shown.Add(s.Hud.TimerText);
            if (i == 8) Assert.Null(s.Hud.TimerText); // nothing in the first second
        }

        Assert.Equal([null, "0:03", "0:02", "0:01", "0:00", null], shown);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ASecondCountdownReplacesTheFirst()
    {
        using var s = new Setup();
        var ends = 0;
        s.State.Lose += () => ends++;
        s.Hud.StartTimer(2f);
        s.World.Runtime.RunFor(1.5f, 0.1f);
        s.Hud.StartTimer(5f); // a new quest's countdown
        // 3.5 s into the new countdown the label has gone 0:05, 0:04, 0:03. The first countdown,
        // now 5 s old, would have ended by this point had it still been running.
        s.World.Runtime.RunFor(3.5f, 0.1f);
        Assert.Equal(0, ends); // the first one's end never comes
        Assert.Equal("0:03", s.Hud.TimerText);
        s.World.Runtime.RunFor(4f, 0.1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void DisablingTheHudStopsTheCountdownForGood()
    {
        using var s = new Setup();
        var ends = 0;
        s.State.Lose += () => ends++;
        s.Hud.StartTimer(1f);
        s.World.Runtime.RunFor(1.5f, 0.1f);
        // Disabled halfway through. The 3 s spent disabled and the 3 s after enabling are both
        // longer than the countdown had left, so a paused or resumed timer would raise Lose.
        s.Hud.Enabled = false;
        s.World.Runtime.RunFor(3f, 0.1f);
        s.Hud.Enabled = true;
        s.World.Runtime.RunFor(3f, 0.1f);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void CountersShowTheWalletAndFlashGreenBackToTheirColour()
    {
        using var world = new GameWorld();
        var data = world.AddGameData();
        var state = world.AddGameState();
        // A colour other than white shows that the flash returns to the label's own colour and not
        // to a fixed one.
        var rest = new Color(0.9f, 0.85f, 0.7f);
        state.hud.coinsText.Color = rest;
        world.Runtime.RunFor(1f);

        data.moneyData.Money = 40;
        Assert.Equal("40", state.hud.coinsText.Value);
        // At 0.3 s the label is fully green, and 0.35 s later it is back at rest.
        world.Runtime.RunFor(0.3f);
        Assert.Equal(Color.Green, state.hud.coinsText.Color);
        world.Runtime.RunFor(0.35f);
        Assert.Equal(rest, state.hud.coinsText.Color);

        data.moneyData.Food = 3;
        Assert.Equal("3", state.hud.foodText.Value);
    }

    [Fact]
    public void QuickChangesDoNotLeaveACounterGreen()
    {
        using var s = new Setup();
        s.World.Runtime.RunFor(1f);
        for (var i = 1; i <= 5; i++)
        {
            // Changes 0.1 s apart start while the previous flash is still running. If a flash took
            // the colour of that moment as its resting colour, the label would end up greenish for
            // good.
            s.Data.moneyData.Money = i * 10;
            s.World.Runtime.RunFor(0.1f);
        }
        s.World.Runtime.RunFor(1f);
        Assert.Equal(("50", Color.White), (s.Hud.coinsText.Value, s.Hud.coinsText.Color));
    }

    [Fact]
    public void TheXpBarFollowsTheRecordAlsoAfterTheHudWasHidden()
    {
        using var s = new Setup();
        var record = s.Data.skillData.GetPlayerStats()!;
        record.AddXp(40);
        Assert.Equal(new Vector2(0.4f, 1f), s.Hud.xpBottomImageRectTransform.AnchorMax);
        // 40 + 70 = 110 XP: the first level takes 100 and leaves 10 towards the 150 of the second.
        record.AddXp(70); // level 2 with 10 of 150
        Assert.Equal(10f / 150f, s.Hud.xpBottomImageRectTransform.AnchorMax.X, 1e-6f);

        s.Hud.SceneObject.SetActive(false); // a mini-game hides the HUD
        record.AddXp(65);
        // The HUD must catch up when it is shown again: 10 + 65 = 75 of 150 is 0.5. The 15 XP
        // after that prove it also follows the record again, with 90 of 150 = 0.6.
        s.Hud.SceneObject.SetActive(true);
        Assert.Equal(0.5f, s.Hud.xpBottomImageRectTransform.AnchorMax.X);
        record.AddXp(15);
        Assert.Equal(0.6f, s.Hud.xpBottomImageRectTransform.AnchorMax.X);
    }
}
