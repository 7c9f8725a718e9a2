/*
 * Flips a boolean on a left click or a submit and mirrors it in the checkmark's Enabled flag. Both
 * inputs go through IsOn, which notifies only on a real change, after the checkmark is updated.
 */
namespace Tarnwick.Engine.UI;

/// <summary>An on/off switch; its <see cref="Checkmark"/> shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private Graphic? checkmark;

    public ValueEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The graphic enabled while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left && IsInteractable()) IsOn = !IsOn;
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        // A key press never sets the pressed flag, so the pressed tint is shown for a short time
        // instead.
        FlashPressed();
        IsOn = !IsOn;
    }

    /// <summary>
    /// Brings the checkmark back in line with the stored state whenever the control is enabled.
    /// </summary>
    protected override void OnEnable() => ShowState();

    private void ShowState()
    {
        if (checkmark is not null && checkmark.IsAlive) checkmark.Enabled = isOn;
    }
}
