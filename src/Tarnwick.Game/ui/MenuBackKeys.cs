using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Menu;

/// <summary>
/// Escape and the gamepad's East button press the back button of the window on top of the menu's
/// history, when that window has one and shows it. A screen that reads keys itself (a control being
/// rebound) holds the keys back through <see cref="Held"/>.
/// </summary>
public sealed class MenuBackKeys : Component
{
    private InputState? input;

    /// <summary>While true (set by a screen that wants Escape for itself) the keys do nothing here.</summary>
    public static bool Held;

    static MenuBackKeys() => Utils.GameStatics.Register(static () => Held = false);

    protected override void OnStart() => input = Runtime.GetSystem<InputSystem>()?.State;

    protected override void OnUpdate()
    {
        if (input is null || Held) return;
        if (!input.WasKeyPressed(Key.Escape) && !input.WasGamepadButtonPressed(GamepadButton.East)) return;
        PressBack();
    }

    /// <summary>Presses the top window's back button; false when it has none to press.</summary>
    public static bool PressBack()
    {
        var stack = NavigationController.elementCallStack;
        if (stack.Count == 0 || stack.Peek() is not BackButtonNavigationElement { IsOpen: true } top) return false;
        if (!top.backButton.Alive() || !top.backButton.IsInteractable()) return false;
        top.backButton.OnClick.Invoke();
        return true;
    }
}
