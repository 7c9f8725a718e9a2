namespace Tarnwick.Engine.UI;

/// <summary>A control that runs its click handlers when clicked, tapped or submitted while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The click handlers; <c>OnClick.Invoke()</c> presses the button from code.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        OnClick.Invoke();
    }
}
