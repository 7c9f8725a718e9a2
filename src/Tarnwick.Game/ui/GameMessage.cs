using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The modal message box: a main text and a short line, shown with game time stopped until the player
/// closes it. Used by the tutorial and by the character menu's one-time explanations.
/// </summary>
/// <remarks>Sits on an object that stays active; <see cref="messageObject"/> is the panel it shows and hides.</remarks>
public sealed class GameMessage : Component
{
    public SceneObject messageObject = null!;
    public Text messageText = null!;
    public Text shortDescriptionText = null!;
    public Button closeButton = null!;
    public Button closeButton2 = null!;
    public GameTimeController timeController = null!;

    private Action? closeAndResume;
    private Action? closeOnly;

    /// <summary>
    /// Shows the localized texts of <paramref name="v"/> and <paramref name="shortDescripton"/> (an empty key
    /// gives an empty short line) and stops game time. With <paramref name="resumeTimeAfterClick"/> closing
    /// starts game time again; without it the caller owns the pause.
    /// </summary>
    public void ShowWithPause(string v, string shortDescripton, bool resumeTimeAfterClick)
    {
        var localization = this.Localization;
        ShowTextWithPause(localization.Get(v), string.IsNullOrEmpty(shortDescripton) ? "" : localization.Get(shortDescripton), resumeTimeAfterClick);
    }

    /// <summary>As <see cref="ShowWithPause"/>, for texts already localized (and filled in) by the caller.</summary>
    public void ShowTextWithPause(string text, string shortText, bool resumeTimeAfterClick)
    {
        shortDescriptionText.SceneObject.SetActive(true);
        SetupButtons(resumeTimeAfterClick);
        messageText.Value = text;
        shortDescriptionText.Value = shortText;
        messageObject.SetActive(true);
        timeController.Pause();
        if (resumeTimeAfterClick) GameData.Instance!.AllowToShowJoystickMouse = true;
    }

    /// <summary>Gives both close buttons the closing handler, replacing whatever they had.</summary>
    public void SetupButtons(bool resumeTimeAfterClick)
    {
        closeAndResume ??= CloseAndResume;
        closeOnly ??= Close;
        var handler = resumeTimeAfterClick ? closeAndResume : closeOnly;
        closeButton.OnClick.RemoveAllListeners();
        closeButton.OnClick.AddListener(handler);
        closeButton2.OnClick.RemoveAllListeners();
        closeButton2.OnClick.AddListener(handler);
    }

    /// <summary>Acts as a press of the first close button.</summary>
    public void InvokeCloseButton() => closeButton.OnClick.Invoke();

    /// <summary>Moves the short line to another height inside the panel.</summary>
    public void ChangeShortMessagePosition(float height)
    {
        var rect = shortDescriptionText.RectTransform;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, height);
    }

    protected override void OnStart()
    {
        var font = this.Localization.CurrentFont;
        messageText.Font = font;
        shortDescriptionText.Font = font;
    }

    private void Close() => messageObject.SetActive(false);

    private void CloseAndResume() => StartRoutine(ResumeNextFrame());

    private IEnumerator<Wait?> ResumeNextFrame()
    {
        // The press that closes the box must not also reach the game behind it in the same frame.
        yield return null;
        timeController.Resume();
        GameData.Instance!.AllowToShowJoystickMouse = false;
        messageObject.SetActive(false);
    }
}
