using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The window after a lost quest (its time ran out): says why and offers to try the same quest again or to
/// play on. The buttons grow in on real time, since the game is paused under the window.
/// </summary>
public sealed class QuestLoseGUIController : Component
{
    public const float BUTTON_DELAY = 0.5f;
    public const float BUTTON_GROW = 1f;
    /// <summary>Said when the quest has no lose text of its own (a timed score quest).</summary>
    [LocalizationKey] public const string FALLBACK_TEXT_KEY = "questLoseText";

    public GameTimeController gameTime = null!;
    public SceneObject loseGUIwindow = null!;
    public Text loseText = null!;
    public Button continueButton = null!;
    public Button restartButton = null!;

    /// <summary>Whether the window is open now.</summary>
    public bool Shown => loseGUIwindow.ActiveInHierarchy;

    public void Show(QuestController questController, Level? quest)
    {
        gameTime.Pause();
        var data = GameData.Instance;
        if (data is not null) data.AllowToShowJoystickMouse = true;
        loseGUIwindow.SetActive(true);
        if (quest is not null)
        {
            var text = quest.GetLoseMessage();
            loseText.Value = text.Length > 0 ? text : this.Localization.Get(FALLBACK_TEXT_KEY);
        }
        Grow(continueButton.Transform);
        Grow(restartButton.Transform);

        restartButton.OnClick.RemoveAllListeners();
        if (quest is null)
        {
            restartButton.SceneObject.SetActive(false);
            Runtime.GetSystem<EventSystem>()?.SetSelected(continueButton);
            return;
        }
        restartButton.SceneObject.SetActive(true);
        restartButton.OnClick.AddListener(() =>
        {
            Close();
            questController.StartQuest(quest);
            questController.questGUI?.ShowMission(quest);
        });
        Runtime.GetSystem<EventSystem>()?.SetSelected(restartButton);
    }

    protected override void OnStart()
    {
        loseGUIwindow.SetActive(false);
        continueButton.OnClick.AddListener(Close);
    }

    private void Close()
    {
        var data = GameData.Instance;
        if (data is not null) data.AllowToShowJoystickMouse = false;
        gameTime.Resume();
        loseGUIwindow.SetActive(false);
    }

    private void Grow(Transform button)
    {
        button.LocalScale = Vector3.Zero;
        this.Tweens.Scale(button, 1f, BUTTON_GROW).SetDelay(BUTTON_DELAY).SetUnscaled();
    }
}
