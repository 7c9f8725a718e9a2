using Tarnwick.Engine.UI;

namespace Tarnwick.Menu;

/// <summary>A window with a back button that returns to the window opened before it.</summary>
public sealed class BackButtonNavigationElement : NavigationElement
{
    public Button backButton = null!;

    private Action? back;

    public override void Open()
    {
        base.Open();
        back ??= static () => NavigationController.BackMenuElement()?.Open();
        backButton.OnClick.RemoveAllListeners();
        backButton.OnClick.AddListener(back);
    }
}
