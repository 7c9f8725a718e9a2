using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Menu;

namespace Tarnwick.Game;

/// <summary>
/// The settings and controls windows opened from the pause screen's gear: over the pause screen, each
/// with its back button (Controls back to Settings, Settings back to the pause screen). The pause action
/// and Escape go back one window instead of ending the pause while one is open.
/// </summary>
public sealed class PauseSettings : Component
{
    public Button openButton = null!;
    public SceneObject settingsWindow = null!;
    public Button settingsBack = null!;
    public Button controlsButton = null!;
    public SceneObject controlsWindow = null!;
    public Button controlsBack = null!;
    public Selectable? settingsFirst;
    public Selectable? controlsFirst;
    /// <summary>The pause screen's button that gets the selection back when the settings close.</summary>
    public Selectable? pauseFirst;

    private Action? open, closeSettings, openControls, closeControls;

    public bool IsOpen => settingsWindow.ActiveSelf || controlsWindow.ActiveSelf;

    protected override void OnCreate()
    {
        open ??= () => Show(settingsWindow, settingsFirst);
        closeSettings ??= () => Hide(settingsWindow, pauseFirst);
        openControls ??= () =>
        {
            settingsWindow.SetActive(false);
            Show(controlsWindow, controlsFirst);
        };
        closeControls ??= () =>
        {
            controlsWindow.SetActive(false);
            Show(settingsWindow, settingsFirst);
        };
        openButton.OnClick.AddListener(open);
        settingsBack.OnClick.AddListener(closeSettings);
        controlsButton.OnClick.AddListener(openControls);
        controlsBack.OnClick.AddListener(closeControls);
        settingsWindow.SetActive(false);
        controlsWindow.SetActive(false);
    }

    /// <summary>Goes back one window; false when none is open (or a control is being picked, which Escape cancels).</summary>
    public bool Back()
    {
        if (MenuBackKeys.Held) return true;
        if (controlsWindow.ActiveSelf) controlsBack.OnClick.Invoke();
        else if (settingsWindow.ActiveSelf) settingsBack.OnClick.Invoke();
        else return false;
        return true;
    }

    /// <summary>Closes both windows at once (the pause ends).</summary>
    public void CloseAll()
    {
        settingsWindow.SetActive(false);
        controlsWindow.SetActive(false);
    }

    private void Show(SceneObject window, Selectable? first)
    {
        window.SetActive(true);
        if (first is not null) Runtime.GetSystem<EventSystem>()?.SetSelected(first);
    }

    private void Hide(SceneObject window, Selectable? first)
    {
        window.SetActive(false);
        if (first is not null && first.IsInteractable()) Runtime.GetSystem<EventSystem>()?.SetSelected(first);
    }
}
