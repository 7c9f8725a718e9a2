using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Presses <see cref="button"/> when the action <see cref="actionName"/> is pressed, as a click would:
/// only while the button is on screen and can be pressed, and while play runs.
/// </summary>
public sealed class ActionPressesButton : Component
{
    public string actionName = GameActions.INTERACT;
    public Button button = null!;

    private InputAction? action;
    private Action? onPressed;

    protected override void OnEnable()
    {
        if (Runtime.GetSystem<InputSystem>() is not { } input) return;
        action = GameActions.Define(input.Map).FindAction(actionName);
        onPressed ??= Press;
        action?.AddPressedListener(onPressed);
    }

    protected override void OnDisable()
    {
        if (onPressed is not null) action?.RemovePressedListener(onPressed);
        action = null;
    }

    private void Press()
    {
        if (Clock.TimeScale <= 0f || !button.Alive() || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable()) return;
        button.OnClick.Invoke();
    }
}
