using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// A screen that stops play (win, game over, pause). Each time it opens it shows its main-menu button
/// only while the game has a scene named "menu" (a press would load nothing otherwise), and gives its
/// first button the keyboard and gamepad selection, so Enter or the gamepad's South button presses it.
/// </summary>
public sealed class PlayScreenWindow : Component
{
    public Selectable? firstButton;
    public SceneObject? menuButton;

    protected override void OnEnable()
    {
        menuButton?.SetActive(Runtime.Scenes.IsRegistered(SceneNames.MENU_SCENE));
        if (firstButton is not null) Runtime.GetSystem<EventSystem>()?.SetSelected(firstButton);
    }
}
