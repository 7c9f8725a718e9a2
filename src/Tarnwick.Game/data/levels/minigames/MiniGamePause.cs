using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>The pause button of a mini-game's screen (the HUD with its own is hidden meanwhile): it opens the world's pause screen.</summary>
public sealed class MiniGamePause : Component
{
    public Button button = null!;

    private Action? onPress;

    protected override void OnEnable()
    {
        onPress ??= Press;
        button.OnClick.AddListener(onPress);
    }

    protected override void OnDisable()
    {
        if (onPress is not null) button.OnClick.RemoveListener(onPress);
    }

    private void Press()
    {
        var pause = Runtime.FindObjectOfType<PauseState>();
        if (pause is not null && !pause.MenuActive) pause.openPauseMenuButton.OnClick.Invoke();
    }
}
