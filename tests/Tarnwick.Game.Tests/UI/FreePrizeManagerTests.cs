/*
 * Checks the hourly free prize: its gauge, countdown text, collect button, payment and the stored
 * moment of the last collection. Rig supplies a world whose clock returns a time set by the test,
 * and an event list that records wallet changes and saves in order. A stored moment has to be
 * written before Build, which creates the manager and runs its first frame. After that a test
 * moves the clock with At, or sets Now and calls the manager directly. The last collection lives
 * in the preferences as text, so several tests deal with cultures and unreadable values.
 */
using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.FreePrize;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class FreePrizeManagerTests
{
    /// <summary>
    /// Day 4 and month 3 can trade places and still form a valid date, so a culture mix-up gives a
    /// wrong moment, 3 April, and not a parse error.
    /// </summary>
    private static readonly DateTime start = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The prize on its own small widget set, a wallet with a counting save, and a clock the test sets.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly FakeSave Save;
        /// <summary>
        /// Money and saves go into one list, so comparing it checks the order as well as the count:
        /// the payment must come before the save.
        /// </summary>
        public readonly List<string> Events = [];
        public DateTime Now = start;
        public FreePrizeManager Prize = null!;

        public Rig(Action<Prefs>? prefs = null)
        {
            World.EnsureInterface();
            Save = new FakeSave(() => Events.Add("save"));
            Data = World.AddGameData(Save);
            Data.moneyData.MoneyChanged += () => Events.Add("money");
            // The lambda reads the field on every call, so assigning Now is enough to move the
            // clock.
            World.Runtime.Clock.NowProvider = () => Now;
            // Runs before Build, so a preference written here is in place when the manager first
            // looks for it.
            prefs?.Invoke(World.Runtime.Prefs);
        }

        /// <summary>
        /// Kept apart from the constructor so that a test can store a collection or replace the
        /// clock first. The one frame at the end lets the manager fill its gauge, text and button
        /// before they are read.
        /// </summary>
        public FreePrizeManager Build()
        {
            var canvas = World.AddCanvas().SceneObject;
            World.Runtime.Construct(World.Scene, "FreePrize", canvas.Transform, o =>
            {
                var window = o.CreateChild("PrizeWindow");
                Prize = o.AddComponent<FreePrizeManager>();
                Prize.imageBackground = o.AddWidget<Image>("Gauge");
                Prize.freePrizeIcon = o.AddWidget<Image>("Icon");
                Prize.timeRewardText = o.AddWidget<Text>("TimeLeft");
                Prize.getRewardButton = o.AddWidget<Image>("Collect").SceneObject.AddComponent<Button>();
                Prize.rewardObject = window;
                Prize.prizeText = window.AddWidget<Text>("Amount");
                Prize.closePrizeMenuButton = window.AddWidget<Image>("Close").SceneObject.AddComponent<Button>();
                // The prize window starts hidden, so a test that finds it active knows that a
                // payment opened it.
                window.SetActive(false);
            });
            World.Runtime.RunFrames(1);
            return Prize;
        }

        /// <summary>
        /// The round-trip format with the invariant culture keeps the stored text the same whatever
        /// culture the machine uses.
        /// </summary>
        public void Collected(DateTime at) => World.Runtime.Prefs.SetString(PreferenceKeys.FREE_PRIZE, at.ToString("o", CultureInfo.InvariantCulture));

        /// <summary>Sets the clock and lets the one-second refresh run.</summary>
        public void At(DateTime now)
        {
            Now = now;
            // A little over one second, so the refresh falls inside the run. The run itself does
            // not move Now, so the countdown depends only on the time passed in.
            World.Runtime.RunFor(1.05f);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The fill is the seconds since collection over 3600, held at 1: 1800 gives 0.5. The text
    /// shows whole seconds left, so 3599 gives 0:01, while 3599.5 leaves half a second and shows
    /// nothing although the button is still off. NaN means that no moment is stored.
    /// </summary>
    public static TheoryData<string, double, float, string, bool> Gauges => new()
    {
        { "no collection yet", double.NaN, 1f, "", true },
        { "just collected", 0, 0f, "60:00", false },
        { "half an hour", 1800, 0.5f, "30:00", false },
        { "one second left", 3599, 3599f / 3600f, "0:01", false },
        { "under a second left", 3599.5, 3599.5f / 3600f, "", false },
        { "the full hour", 3600, 1f, "", true },
        { "a day later", 86400, 1f, "", true },
    };

    [Theory]
    [MemberData(nameof(Gauges))]
    public void TheGaugeTextAndButtonFollowTheTimeSinceTheLastCollection(string _, double secondsSince, float fill, string text, bool ready)
    {
        using var rig = new Rig();
        if (!double.IsNaN(secondsSince)) rig.Collected(start.AddSeconds(-secondsSince));
        var prize = rig.Build();

        // Four decimals are enough to tell the late cases apart: 3599 seconds gives 0.9997, 3599.5
        // gives 0.9999 and the full hour gives 1.
        Assert.Equal(fill, prize.imageBackground.FillAmount, 4);
        Assert.Equal(fill, prize.freePrizeIcon.FillAmount, 4);
        Assert.Equal(text, prize.timeRewardText.Value);
        Assert.Equal(ready, prize.getRewardButton.Interactable);
    }

    [Fact]
    public void ANewPlayerCanCollectAtOnceOnAClockThatMovesBetweenReads()
    {
        using var rig = new Rig();
        // Every read of the clock is a little later than the one before, as a real clock is.
        var ticks = 0L;
        // Ten ticks are one microsecond, so the nth read returns start plus n microseconds and no
        // two reads agree.
        rig.World.Runtime.Clock.NowProvider = () => start.AddTicks(++ticks * 10);
        var prize = rig.Build();

        Assert.True(prize.getRewardButton.Interactable);
        prize.getRewardButton.OnSubmit();
        Assert.Equal(["money", "save"], rig.Events);
    }

    [Fact]
    public void TheCountDownRunsOnWithTheClock()
    {
        using var rig = new Rig();
        rig.Collected(start);
        var prize = rig.Build();

        rig.At(start.AddMinutes(45));
        Assert.Equal("15:00", prize.timeRewardText.Value);
        Assert.False(prize.getRewardButton.Interactable);

        rig.At(start.AddHours(1));
        Assert.Equal("", prize.timeRewardText.Value);
        Assert.True(prize.getRewardButton.Interactable);
    }

    [Fact]
    public void AClockSetBackRestartsTheHourFromThatMomentAndLeavesTheGaugeAsItWas()
    {
        using var rig = new Rig();
        rig.Collected(start.AddMinutes(-20));
        var prize = rig.Build();
        Assert.Equal("40:00", prize.timeRewardText.Value);

        // The stored collection now lies 100 minutes in the future. The manager takes the new
        // clock time as the last collection and leaves the text at 40:00 for this refresh; 30
        // minutes later it counts from the new moment and shows 30:00.
        rig.At(start.AddHours(-2));

        Assert.Equal("40:00", prize.timeRewardText.Value);
        Assert.Equal(start.AddHours(-2), prize.LastReward);
        Assert.False(prize.getRewardButton.Interactable);
        rig.At(start.AddHours(-1).AddMinutes(-30));
        Assert.Equal("30:00", prize.timeRewardText.Value);
    }

    [Fact]
    public void CollectingPaysOnceShowsTheAmountThenSavesAndStartsTheNextHour()
    {
        using var rig = new Rig();
        var prize = rig.Build();
        // Sets the field and not the Money property, so no money event is recorded and the list
        // below holds only the payment.
        rig.Data.moneyData.money = 100;

        prize.getRewardButton.OnSubmit();

        var paid = rig.Data.moneyData.Money - 100;
        Assert.InRange(paid, 20, 59);
        Assert.Equal(["money", "save"], rig.Events);
        Assert.True(prize.rewardObject.ActiveSelf);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), prize.prizeText.Value);
        Assert.Equal(start, prize.LastReward);
        // No frame has run since the press, so collecting must refresh the countdown itself and
        // not wait for the timer.
        Assert.Equal("60:00", prize.timeRewardText.Value);

        prize.closePrizeMenuButton.OnSubmit();
        Assert.False(prize.rewardObject.ActiveSelf);
    }

    [Fact]
    public void TheCollectButtonTurnsOffAtOnceSoASecondPressInTheSameFramePaysNothing()
    {
        using var rig = new Rig();
        var prize = rig.Build();

        prize.getRewardButton.OnSubmit();
        Assert.False(prize.getRewardButton.Interactable);
        prize.getRewardButton.OnSubmit();

        Assert.Equal(["money", "save"], rig.Events);
    }

    [Fact]
    public void ThePrizeIsPaidOnlyOnAFullHourWhoeverAsks()
    {
        using var rig = new Rig();
        // Half a second short of the hour. ShowPrize is called without the button, so the manager
        // has to check the time itself.
        rig.Collected(start.AddSeconds(-3599.5));
        var prize = rig.Build();

        prize.ShowPrize();
        Assert.Empty(rig.Events);
        Assert.False(prize.rewardObject.ActiveSelf);

        // Now exactly 3600 seconds have passed and the first call pays. That call restarts the
        // hour, so the second one finds zero seconds gone and pays nothing.
        rig.Now = start.AddSeconds(0.5);
        prize.ShowPrize();
        prize.ShowPrize();
        Assert.Equal(["money", "save"], rig.Events);
    }

    [Fact]
    public void ThePrizeIsAlwaysFromTwentyToFiftyNineAndNeverSixty()
    {
        using var rig = new Rig();
        var prize = rig.Build();
        var seen = new HashSet<int>();
        foreach (var seed in new[] { 1, 7, 42 })
        {
            // Fixed seeds make the draws repeatable, so the test cannot pass on one run and fail
            // on the next.
            rig.World.Runtime.Random.Reseed(seed);
            for (var i = 0; i < 1000; i++)
            {
                // Each payment restarts the hour, so without this step only the first call would
                // pay and the rest would add a difference of 0 to the set.
                rig.Now = rig.Now.AddHours(1);
                var before = rig.Data.moneyData.Money;
                prize.ShowPrize();
                seen.Add(rig.Data.moneyData.Money - before);
            }
        }

        // Range takes a start and a count, so this is 20 to 59. Equality demands that every one of
        // the 40 amounts turned up and nothing outside them.
        Assert.Equal(Enumerable.Range(20, 40), seen.Order());
    }

    public static TheoryData<string, string?> UnreadableMoments => new()
    {
        { "garbage", "a while ago" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(UnreadableMoments))]
    public void AnUnreadableMomentCountsAsNow(string _, string? stored)
    {
        using var rig = new Rig(p => p.SetString(PreferenceKeys.FREE_PRIZE, stored!));
        var prize = rig.Build();

        // A stored text that cannot be read starts a full hour, unlike a missing one, which makes
        // the prize ready at once.
        Assert.Equal("60:00", prize.timeRewardText.Value);
        Assert.False(prize.getRewardButton.Interactable);
    }

    [Fact]
    public void TheMomentReadsBackTheSameAfterTheRegionSwapsDayAndMonth()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            using var rig = new Rig();
            var prize = rig.Build();
            CultureInfo.CurrentCulture = Culture("MM/dd/yyyy");
            prize.LastReward = start;

            CultureInfo.CurrentCulture = Culture("dd/MM/yyyy");

            Assert.Equal(start, prize.LastReward);
            // The offset is worked out from start on the running machine, so the expected text
            // holds in any time zone.
            Assert.Equal("2026-03-04T10:00:00.0000000" + start.ToString("zzz", CultureInfo.InvariantCulture), rig.World.Runtime.Prefs.GetString(PreferenceKeys.FREE_PRIZE));
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into later tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AMomentWrittenInTheCulturesGeneralFormatStillReads()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = Culture("dd/MM/yyyy");
            Assert.True(FreePrizeManager.TryRead("04/03/2026 10:00:00", out var moment));
            // DateTime equality compares ticks and ignores the kind, so this expected value needs
            // no Local.
            Assert.Equal(new DateTime(2026, 3, 4, 10, 0, 0), moment);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ADestroyedPrizeStopsItsTimer()
    {
        using var rig = new Rig();
        rig.Collected(start);
        var prize = rig.Build();
        rig.World.Runtime.DestroyImmediate(prize.SceneObject);

        rig.At(start.AddMinutes(30));

        // The text still reads what the first frame wrote; a timer that was still running would
        // have changed it to 30:00.
        Assert.Equal("60:00", prize.timeRewardText.Value);
    }

    /// <summary>
    /// Clones the invariant culture because the shared instance is read-only. The general date
    /// format joins the short date and long time patterns, so both are set.
    /// </summary>
    private static CultureInfo Culture(string shortDate)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = shortDate;
        culture.DateTimeFormat.LongTimePattern = "HH:mm:ss";
        return culture;
    }
}
