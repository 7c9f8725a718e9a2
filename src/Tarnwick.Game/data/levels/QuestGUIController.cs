using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The quest's screens: the offer window with the giver's picture (accept or cancel), the progress line
/// under the countdown, and the hand-over to the win screen and the lose window.
/// </summary>
/// <remarks>
/// The offer opens with accept selected, so Enter or the gamepad's South accepts; Escape or East cancels
/// (the pause screen stays shut while the window is up). Each offer renders the giver's picture anew; the
/// picture it replaces is released.
/// </remarks>
public sealed class QuestGUIController : Component
{
    public const int AVATAR_SIZE = 256;

    public Text missionText = null!;
    /// <summary>What shows and hides with the progress line (its panel); the text itself when null.</summary>
    public SceneObject? missionObject;
    public GameTimeController timeController = null!;
    public SceneObject questProposalWindow = null!;
    public Text questText = null!;
    public Button acceptButton = null!;
    public Button cancelButton = null!;
    public RawImage giverAvatar = null!;
    public QuestLoseGUIController loseGUIController = null!;
    public GameStateFinish winMenu = null!;

    private UiTexture? avatar;
    private RenderTexture? avatarTarget;

    /// <summary>Whether the win screen is open now.</summary>
    public bool WinShown => winMenu.Alive() && winMenu.winMenu.ActiveInHierarchy;

    /// <summary>Whether the offer window is open now.</summary>
    public bool OfferShown => questProposalWindow.ActiveInHierarchy;

    /// <summary>The progress line as shown, or null while hidden.</summary>
    public string? MissionLine => MissionHolder.ActiveInHierarchy ? missionText.Value : null;

    /// <summary>The giver's picture of the open (or last) offer.</summary>
    public UiTexture? Avatar => avatar;

    private SceneObject MissionHolder => missionObject ?? missionText.SceneObject;

    public void ProposeToCompleteQuest(QuestController questController, Level quest, Camera? avatarCamera)
    {
        var data = GameData.Instance;
        if (data is not null) data.AllowToShowJoystickMouse = true;
        timeController.Pause();
        questProposalWindow.SetActive(true);
        questText.Value = this.Localization.Get(quest.description);

        var previous = avatar;
        avatar = avatarCamera.Alive() ? SetupAvatar(avatarCamera!) : null;
        giverAvatar.Texture = avatar;
        giverAvatar.Enabled = avatar is not null;
        previous?.Release();

        acceptButton.OnClick.RemoveAllListeners();
        cancelButton.OnClick.RemoveAllListeners();
        acceptButton.OnClick.AddListener(() =>
        {
            CloseOffer();
            StartQuest(questController, quest);
        });
        cancelButton.OnClick.AddListener(CloseOffer);
        Runtime.GetSystem<EventSystem>()?.SetSelected(acceptButton);
        GameState.instance?.ShowInterstitialMobileAd();
    }

    /// <summary>Starts the quest and shows its progress line.</summary>
    public void StartQuest(QuestController questController, Level quest)
    {
        questController.StartQuest(quest);
        ShowMission(quest);
    }

    /// <summary>Shows the progress line of a quest just started.</summary>
    public void ShowMission(Level quest)
    {
        MissionHolder.SetActive(true);
        RefreshQuestInfo(quest);
    }

    public void RefreshQuestInfo(Level currentQuest) => missionText.Value = currentQuest.GetLevelInfo();

    public void Win(QuestController questController, Level currentQuest)
    {
        MissionHolder.SetActive(false);
        winMenu.Win(questController, currentQuest);
    }

    public void Lose(QuestController questController, Level currentQuest)
    {
        MissionHolder.SetActive(false);
        questController.FinishQuest();
    }

    public void LoseMessage(QuestController questController, Level? currentQuest)
    {
        questController.FinishQuest();
        loseGUIController.Show(questController, questController.LastQuest);
        MissionHolder.SetActive(false);
    }

    /// <summary>One picture of the giver from its own camera, read into a picture of its own.</summary>
    public UiTexture SetupAvatar(Camera camera)
    {
        avatarTarget ??= new RenderTexture(AVATAR_SIZE, AVATAR_SIZE, 24, "quest giver picture target");
        camera.Enabled = true;
        camera.TargetTexture = avatarTarget;
        camera.Render();
        var picture = new UiTexture(AVATAR_SIZE, AVATAR_SIZE, "quest giver picture");
        picture.ReadPixels(avatarTarget);
        camera.TargetTexture = null;
        avatarTarget.Release();
        camera.Enabled = false;
        return picture;
    }

    protected override void OnStart()
    {
        MissionHolder.SetActive(false);
        questProposalWindow.SetActive(false);
    }

    // After the input map's pressed listeners: the pause action sees the window still open and stays shut.
    protected override void OnLateUpdate()
    {
        if (!questProposalWindow.ActiveInHierarchy) return;
        var input = Runtime.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        if (input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.East)) cancelButton.OnClick.Invoke();
    }

    protected override void OnDestroy()
    {
        avatar?.Release();
        avatarTarget?.Release();
    }

    private void CloseOffer()
    {
        var data = GameData.Instance;
        if (data is not null) data.AllowToShowJoystickMouse = false;
        questProposalWindow.SetActive(false);
        timeController.Resume();
    }
}
