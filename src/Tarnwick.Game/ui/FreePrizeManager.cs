using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Menu.FreePrize;

/// <summary>
/// The hourly free coin prize: a gauge fills over the hour and a count-down shows the time left; once
/// the hour is full the collect button pays a random prize, shows it in a small window, saves and starts
/// the next hour. The moment of the last collection is kept in the preference store, so the hour runs on
/// while the game is closed.
/// </summary>
/// <remarks>
/// The moment is written in the round-trip format ("o", culture-independent) and read first in that format,
/// then in the current culture's general format (values written by older builds), so a change of language
/// or region never swaps day and month.
/// </remarks>
public sealed class FreePrizeManager : Component
{
    public const int REWARD_TIME_SECONDS = 3600;
    public const string STORED_FORMAT = "o";
    private const float REFRESH_SECONDS = 1f;

    public int minPrize = 20;
    /// <summary>Exclusive upper bound of the prize.</summary>
    public int maxPrize = 60;
    public Image imageBackground = null!;
    public Image freePrizeIcon = null!;
    public Text timeRewardText = null!;
    public SceneObject rewardObject = null!;
    public Button getRewardButton = null!;
    public Text prizeText = null!;
    public Button closePrizeMenuButton = null!;

    private Action? collect;
    private Action? close;
    private Routine? timer;

    /// <summary>
    /// The local moment of the last collection. Absent, it is one hour before now (a new player collects at
    /// once); unreadable, it is now.
    /// </summary>
    public DateTime LastReward
    {
        get => LastRewardAt(Clock.Now);
        set => Runtime.Prefs.SetString(PreferenceKeys.FREE_PRIZE, value.ToString(STORED_FORMAT, CultureInfo.InvariantCulture));
    }

    /// <summary>The last collection as seen at <paramref name="now"/> (which the absent and unreadable cases count from).</summary>
    private DateTime LastRewardAt(DateTime now)
    {
        if (!Runtime.Prefs.HasKey(PreferenceKeys.FREE_PRIZE)) return now.AddSeconds(-REWARD_TIME_SECONDS);
        return TryRead(Runtime.Prefs.GetString(PreferenceKeys.FREE_PRIZE), out var stored) ? stored : now;
    }

    /// <summary>Reads a stored moment: the round-trip format first, then the current culture's general format.</summary>
    public static bool TryRead(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, STORED_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment);

    /// <summary>
    /// Seconds since the last collection (negative when the clock was set back). The clock is read once: a
    /// new player's hour, counted back from "now", must come out whole on a clock that runs on between two reads.
    /// </summary>
    public double ElapsedSeconds
    {
        get
        {
            var now = Clock.Now;
            return (now - LastRewardAt(now)).TotalSeconds;
        }
    }

    protected override void OnCreate()
    {
        collect ??= ShowPrize;
        close ??= ClosePrize;
        getRewardButton.OnClick.AddListener(collect);
        closePrizeMenuButton.OnClick.AddListener(close);
    }

    protected override void OnStart() => timer = StartRoutine(Timer());

    protected override void OnDestroy()
    {
        StopRoutine(timer);
        timer = null;
        getRewardButton.OnClick.RemoveListener(collect!);
        closePrizeMenuButton.OnClick.RemoveListener(close!);
    }

    /// <summary>Brings the gauge, the count-down and the button up to date with the clock.</summary>
    public void Refresh()
    {
        var elapsed = ElapsedSeconds;
        if (elapsed < 0)
        {
            LastReward = Clock.Now;
            getRewardButton.Interactable = false;
            return;
        }
        elapsed = Math.Min(elapsed, REWARD_TIME_SECONDS);
        var left = new GameTime((float)(REWARD_TIME_SECONDS - elapsed));
        SetGUI((float)(elapsed / REWARD_TIME_SECONDS), left.Minutes == 0 && left.Seconds == 0 ? "" : left.ToString());
        getRewardButton.Interactable = elapsed >= REWARD_TIME_SECONDS;
    }

    /// <summary>
    /// Pays the prize when the hour is full: the button turns off at once, the window shows the amount, the
    /// wallet grows and the save file is written. Before the hour is full it does nothing, so a second press
    /// never pays again.
    /// </summary>
    public void ShowPrize()
    {
        if (ElapsedSeconds < REWARD_TIME_SECONDS) return;
        LastReward = Clock.Now;
        rewardObject.SetActive(true);
        var prize = Random.Range(minPrize, maxPrize);
        var data = GameData.Instance!;
        data.moneyData.Money += prize;
        prizeText.Value = prize.ToString(CultureInfo.InvariantCulture);
        Refresh();
        data.saveData?.Save();
    }

    /// <summary>Sets both fills to <paramref name="part"/> and the count-down to <paramref name="textTime"/>.</summary>
    public void SetGUI(float part, string textTime)
    {
        imageBackground.FillAmount = part;
        freePrizeIcon.FillAmount = part;
        timeRewardText.Value = textTime;
    }

    private void ClosePrize() => rewardObject.SetActive(false);

    private IEnumerator<Wait?> Timer()
    {
        var wait = Wait.Seconds(REFRESH_SECONDS);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }
}
