using System.Globalization;
using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// The win screen of a quest: pays the coins (with the economy upgrade's bonus) and the XP, offers to
/// double them for a rewarded video, saves, animates three stars on real time and lets the player go on.
/// </summary>
public sealed class GameStateFinish : Component
{
    public const string WIN_SND = "win";
    /// <summary>Share of the reward the economy upgrade adds per level.</summary>
    public const float ECONOMY_BONUS_PER_LEVEL = 0.05f;
    /// <summary>Real seconds from the win to the interstitial.</summary>
    public const float INTERSTITIAL_DELAY = 2.6f;

    public SceneObject winMenu = null!;
    public GameTimeController time = null!;
    public Text moneyText = null!;
    public Text xpText = null!;
    public SceneObject? levelUpMenu;
    public Button resumeButton = null!;
    public Button doubleRewardButton = null!;
    public Transform? resumeButtonRectTr;
    public Image? star1;
    public Image? star2;
    public Image? star3;

    public int currentReward;
    public int currentXpReward;
    public UpgradeData.UpgradeInfo? upgradEconomy;

    /// <summary>The controller of the quest on screen: continuing ends that quest.</summary>
    public QuestController? questController;

    private Action? resume;
    private Action? askForVideo;
    private RewardedVideoRequest? video;
    private Func<IEnumerator<Wait?>>? interstitialRoutine;

    /// <summary>Coins a quest pays: its reward plus 5% of it per economy level, the bonus rounded down.</summary>
    public static int RewardWithEconomy(int reward, int economyLevel) =>
        reward + (int)MathF.Floor(economyLevel * reward * ECONOMY_BONUS_PER_LEVEL);

    /// <summary>The quest was won: stops play and pays its reward.</summary>
    public void Win(QuestController questController, Level currentQuest)
    {
        this.questController = questController;
        time.Pause();
        winMenu.SetActive(true);
        var data = GameData.Instance!;
        data.AllowToShowJoystickMouse = true;

        currentReward = RewardWithEconomy(currentQuest.reward, upgradEconomy?.CurrentUpgradeLevel ?? 0);
        currentXpReward = currentQuest.xpReward;
        ShowAmounts(currentReward, currentXpReward);

        doubleRewardButton.SceneObject.SetActive(true);
        doubleRewardButton.Interactable = AdController.Instance?.ad.IncentivizedLoaded ?? false;
        askForVideo ??= AskForVideo;
        doubleRewardButton.OnClick.RemoveAllListeners();
        doubleRewardButton.OnClick.AddListener(askForVideo);

        Pay();
        AnimateStars();
        SoundController.Instance?.Play(WIN_SND, 1f, 1f);
        data.saveData?.Save();

        resume ??= Continue;
        resumeButton.OnClick.RemoveAllListeners();
        resumeButton.OnClick.AddListener(resume);

        interstitialRoutine ??= InterstitialLater;
        StartRoutine(interstitialRoutine());
    }

    /// <summary>The double-reward payout after a watched video: the same amounts once more.</summary>
    public void Reward()
    {
        Pay();
        ShowAmounts(2 * currentReward, 2 * currentXpReward);
        doubleRewardButton.SceneObject.SetActive(false);
    }

    protected override void OnStart() =>
        upgradEconomy = GameData.Instance?.upgradeData.GetUpgradeByName(UpgradeData.ECONOMY_UPGRADE_NAME);

    protected override void OnDestroy()
    {
        StopAllRoutines();
        ForgetVideo();
    }

    private void Pay()
    {
        var data = GameData.Instance!;
        data.moneyData.Money = data.moneyData.money + currentReward;
        data.skillData.GetPlayerStats()?.AddXp(currentXpReward);
    }

    private void ShowAmounts(int coins, int xp)
    {
        moneyText.Value = coins.ToString(CultureInfo.InvariantCulture);
        xpText.Value = xp.ToString(CultureInfo.InvariantCulture);
    }

    // A level gained from the XP opens the level-up menu, which resumes the game itself when it closes.
    private void Continue()
    {
        if (levelUpMenu is null || !levelUpMenu.ActiveInHierarchy)
        {
            GameData.Instance!.AllowToShowJoystickMouse = false;
            time.Resume();
        }
        winMenu.SetActive(false);
        var quests = questController;
        questController = null;
        if (quests.Alive()) quests!.FinishQuest();
    }

    private void AskForVideo() => (video ??= new RewardedVideoRequest(OnVideoWatched)).Ask();

    private void OnVideoWatched() => Reward();

    private void ForgetVideo() => video?.Forget();

    private void AnimateStars()
    {
        var tweens = this.Tweens;
        AnimateStar(tweens, star1, 1.2f);
        AnimateStar(tweens, star2, 2.0f);
        AnimateStar(tweens, star3, 2.8f);
        if (resumeButtonRectTr is null) return;
        resumeButtonRectTr.LocalScale = System.Numerics.Vector3.Zero;
        tweens.Scale(resumeButtonRectTr, 1f, 1f).SetDelay(3.1f).SetUnscaled();
    }

    private static void AnimateStar(TweenSystem tweens, Image? star, float delay)
    {
        if (star is null) return;
        star.Color = Color.White with { A = 0f };
        star.Transform.LocalScale = new System.Numerics.Vector3(3f);
        tweens.Color(star, Color.White, 0.8f).SetDelay(delay).SetUnscaled();
        tweens.Scale(star.Transform, 1f, 0.8f).SetDelay(delay).SetUnscaled();
    }

    private IEnumerator<Wait?> InterstitialLater()
    {
        yield return Wait.RealSeconds(INTERSTITIAL_DELAY);
        GameState.instance?.ShowInterstitialMobileAd();
    }
}
