using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Achievement;

/// <summary>
/// One entry of the achievements list, in one of three states: counting (progress "3/10"), completed
/// with its reward waiting (a gold button that collects the coins once), or collected (a check mark).
/// </summary>
public sealed class AchievementInfo : Component
{
    public const float PULSE_SCALE = 1.12f;
    public const float PULSE_SECONDS = 0.8f;
    public const int PULSE_LOOPS = 2;

    public Image? avatar;
    public Text achiveName = null!;
    public Text description = null!;
    public Text currentValuesText = null!;
    public SceneObject checkMark = null!;
    public Button achieveButton = null!;
    public Image buttonImage = null!;
    public Color buttonColorWhenNotAcquiredAchieve = Color.White;
    /// <summary>The face the button takes while its reward waits (gold); null keeps its own picture.</summary>
    public Sprite? buttonSpriteWhenNotAcquiredAchieve;
    public SceneObject rewardGO = null!;
    public Text rewardText = null!;
    public AchievementController? controller;
    public Achievement? achievement;

    /// <summary>Fills the entry from <paramref name="achieve"/> and, when its reward waits, lets the button collect it.</summary>
    public void Setup(AchievementController owner, Achievement achieve)
    {
        controller = owner;
        achievement = achieve;
        var localization = this.Localization;
        achiveName.Font = localization.CurrentFont.WithStyle(FontStyle.Bold);
        description.Font = localization.CurrentFont;
        if (avatar is not null)
        {
            avatar.OverrideSprite = owner.Icon(achieve.sprite);
            avatar.PreserveAspect = true;
        }
        achiveName.Value = localization.Get(achieve.achievementName);
        description.Value = localization.Get(achieve.description);
        rewardGO.SetActive(false);
        achieveButton.OnClick.RemoveAllListeners();
        achieveButton.Interactable = false;

        if (!achieve.completed && !achieve.acquired)
        {
            currentValuesText.SceneObject.SetActive(true);
            currentValuesText.Value = $"{achieve.achievementVal.ToString(CultureInfo.InvariantCulture)}/{achieve.needAchievementVal.ToString(CultureInfo.InvariantCulture)}";
            checkMark.SetActive(false);
            return;
        }
        currentValuesText.SceneObject.SetActive(false);
        if (achieve.acquired)
        {
            checkMark.SetActive(true);
            return;
        }
        checkMark.SetActive(false);
        buttonImage.Color = buttonColorWhenNotAcquiredAchieve;
        if (buttonSpriteWhenNotAcquiredAchieve is not null) buttonImage.Sprite = buttonSpriteWhenNotAcquiredAchieve;
        rewardText.Value = achieve.reward.ToString(CultureInfo.InvariantCulture);
        rewardGO.SetActive(true);
        achieveButton.Interactable = true;
        achieveButton.OnClick.AddListener(Collect);
    }

    /// <summary>Pays the reward, once: coins, the collected mark, the save file, then a pulse and a rebuilt list.</summary>
    public void Collect()
    {
        if (achievement is not { completed: true, acquired: false } a) return;
        var hub = GameData.Instance!;
        hub.moneyData.Money = hub.moneyData.money + a.reward;
        a.acquired = true;
        achieveButton.OnClick.RemoveAllListeners();
        achieveButton.Interactable = false;
        hub.saveData?.Save();
        Twining(achieveButton.Transform);
    }

    /// <summary>The collect button's pulse on real time; at its end the list is rebuilt.</summary>
    public void Twining(Transform scaleObj)
    {
        var tweens = this.Tweens;
        tweens.Sequence()
            .Append(tweens.Scale(scaleObj, PULSE_SCALE, PULSE_SECONDS))
            .Append(tweens.Scale(scaleObj, 1f, PULSE_SECONDS))
            .SetLoops(PULSE_LOOPS)
            .SetEase(Ease.InOutExpo)
            .SetUnscaled()
            .SetTarget(scaleObj)
            .OnComplete(() => tweens.Scale(scaleObj, 1f, 1f).SetUnscaled().OnComplete(() => controller?.Refresh()));
    }
}
