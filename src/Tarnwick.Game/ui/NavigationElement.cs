using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Menu;

/// <summary>
/// One window of a menu scene: its buttons open it; opened as the only window (<see cref="closeAllOtherWindows"/>)
/// it closes every other window and joins the history the back buttons walk; windows it names open with it.
/// </summary>
public class NavigationElement : Component
{
    public SceneObject element = null!;
    /// <summary>Elements opened together with this one, in order, each through its own <see cref="Open"/>.</summary>
    public NavigationElement[] otherNavigationElementsToOpen = [];
    public Button[] openButtons = [];
    public bool closeAllOtherWindows;
    /// <summary>Given the keyboard and gamepad selection when the window opens, so Enter or South presses it.</summary>
    public Selectable? firstSelected;

    public event Action? ElementOpened;
    public event Action? ElementClosed;

    private Action? open;

    public bool IsOpen => element.Alive() && element.ActiveSelf;

    protected override void OnCreate()
    {
        open ??= Open;
        for (var i = 0; i < openButtons.Length; i++) openButtons[i].OnClick.AddListener(open);
    }

    protected override void OnDestroy()
    {
        if (open is null) return;
        for (var i = 0; i < openButtons.Length; i++)
            if (openButtons[i].Alive()) openButtons[i].OnClick.RemoveListener(open);
    }

    public virtual void Open()
    {
        if (closeAllOtherWindows)
        {
            NavigationController.CloseAllNavigationElements();
            NavigationController.SetActiveNavigationElement(this);
        }
        element.SetActive(true);
        for (var i = 0; i < otherNavigationElementsToOpen.Length; i++) otherNavigationElementsToOpen[i].Open();
        if (firstSelected is not null && firstSelected.IsInteractable()) Runtime.GetSystem<EventSystem>()?.SetSelected(firstSelected);
        ElementOpened?.Invoke();
    }

    public void Close()
    {
        var wasShowing = element.ActiveSelf;
        element.SetActive(false);
        if (wasShowing) ElementClosed?.Invoke();
    }
}
