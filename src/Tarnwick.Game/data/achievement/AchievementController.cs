using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>
/// The achievements tab of the character menu and the announcement of a completed achievement: both
/// badges light (on the tab's button and on the menu's open button), the notice line says so, and the
/// open button's badge pulses on real time. The tab lists every achievement in catalogue order.
/// </summary>
public sealed class AchievementController : Component, ICharacterMenuTab
{
    [LocalizationKey] public const string NEW_ACHIEVEMENT_KEY = "NewAchievementOpened";
    public const float OPEN_SECONDS = 0.5f;
    public const float PULSE_SCALE = 1.3f;
    public const float PULSE_SECONDS = 0.8f;
    public const int PULSE_LOOPS = 6;

    public GUITextFadeOut? message;
    public Transform rectAchievement = null!;
    /// <summary>Template name of one list entry; it carries an <see cref="AchievementInfo"/>.</summary>
    public string achievementElementPrefab = "";
    public SceneObject achievementGameobject = null!;
    public Transform container = null!;
    /// <summary>The badge on the tab's button, and the one on the button that opens the menu.</summary>
    public SceneObject? newAchievementAlarm;
    public SceneObject? newAchievementAlarm2;
    public AchievementData? data;
    /// <summary>The pictures the entries' icons are named after.</summary>
    public IReadOnlyDictionary<string, Engine.UI.Sprite>? icons;
    public readonly List<SceneObject> achievementElements = [];

    private Action<Achievement>? onAchieved;
    private AchievementData? listened;

    public void Open()
    {
        achievementGameobject.SetActive(true);
        FillContainerWithData();
        rectAchievement.LocalScale = Vector3.Zero;
        this.Tweens.Scale(rectAchievement, 1f, OPEN_SECONDS).SetUnscaled();
        newAchievementAlarm?.SetActive(false);
        newAchievementAlarm2?.SetActive(false);
    }

    public void Close() => achievementGameobject.SetActive(false);

    public void Refresh() => FillContainerWithData();

    /// <summary>Rebuilds the list; nothing happens while the tab is hidden.</summary>
    public void FillContainerWithData()
    {
        if (!achievementGameobject.ActiveInHierarchy || data is null) return;
        foreach (var entry in achievementElements) Destroy(entry);
        achievementElements.Clear();
        foreach (var achievement in data.achievements)
        {
            var entry = Runtime.Templates.Instantiate(achievementElementPrefab, container);
            achievementElements.Add(entry);
            var info = entry.GetComponent<AchievementInfo>()
                ?? throw new InvalidOperationException($"The entry template '{achievementElementPrefab}' has no achievement entry on it.");
            info.Setup(this, achievement);
        }
    }

    /// <summary>The announcement of <paramref name="achievement"/>: badges, the notice line and the badge's pulse.</summary>
    public void OpenButtonTwining(Achievement achievement)
    {
        newAchievementAlarm?.SetActive(true);
        newAchievementAlarm2?.SetActive(true);
        message?.Write(this.Localization.Get(NEW_ACHIEVEMENT_KEY));
        if (newAchievementAlarm2 is null) return;
        var badge = newAchievementAlarm2.Transform;
        var tweens = this.Tweens;
        tweens.Kill(badge);
        badge.LocalScale = Vector3.One;
        tweens.Sequence()
            .Append(tweens.Scale(badge, PULSE_SCALE, PULSE_SECONDS))
            .Append(tweens.Scale(badge, 1f, PULSE_SECONDS))
            .SetLoops(PULSE_LOOPS)
            .SetEase(Ease.InOutExpo)
            .SetUnscaled()
            .SetTarget(badge)
            .OnComplete(() => tweens.Scale(badge, 1f, 1f).SetUnscaled());
    }

    /// <summary>The picture an entry names, or null.</summary>
    public Engine.UI.Sprite? Icon(string name) => icons is not null && icons.TryGetValue(name, out var sprite) ? sprite : null;

    protected override void OnEnable()
    {
        data ??= GameData.Instance?.achievementData;
        if (data is null) return;
        onAchieved ??= OpenButtonTwining;
        listened = data;
        foreach (var a in listened.achievements) a.Achieved += onAchieved;
    }

    protected override void OnStart()
    {
        // A reward left waiting in an earlier scene is still pointed at.
        if (data is null) return;
        foreach (var a in data.achievements)
        {
            if (!a.completed || a.acquired) continue;
            newAchievementAlarm?.SetActive(true);
            newAchievementAlarm2?.SetActive(true);
            return;
        }
    }

    protected override void OnDisable()
    {
        if (listened is null) return;
        foreach (var a in listened.achievements) a.Achieved -= onAchieved;
        listened = null;
    }
}
