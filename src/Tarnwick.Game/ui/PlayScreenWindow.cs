using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// A screen that stops play (win, game over, pause). Each time it opens it shows its main-menu button
/// only while the game has a scene named "menu" (a press would load nothing otherwise), and gives its
/// first button the keyboard and gamepad selection, so Enter or the gamepad's South button presses it.
/// A window that opens beneath another one (the level-up window under the win screen) leaves the
/// selection to the window on top and takes it when that one closes.
/// </summary>
public sealed class PlayScreenWindow : Component
{
    public Selectable? firstButton;
    public SceneObject? menuButton;
    /// <summary>The window this one opens beneath, when both show at once; null for none.</summary>
    public PlayScreenWindow? beneath;

    /// <summary>The window last opened beneath this one, whichever of the two opened first.</summary>
    private PlayScreenWindow? below;

    protected override void OnEnable()
    {
        menuButton?.SetActive(Runtime.Scenes.IsRegistered(SceneNames.MENU_SCENE));
        if (beneath is not null)
        {
            beneath.below = this;
            if (beneath.SceneObject.ActiveInHierarchy) return;
        }
        Select(firstButton);
    }

    protected override void OnDisable()
    {
        if (below is { } next && next.IsAlive && next.SceneObject.ActiveInHierarchy) Select(next.firstButton);
    }

    private void Select(Selectable? button)
    {
        if (button is not null) Runtime.GetSystem<EventSystem>()?.SetSelected(button);
    }
}
