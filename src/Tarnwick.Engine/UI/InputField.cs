using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A one-line text box. Selecting it (click, Tab, arrows) starts editing: typed characters go in at the
/// caret up to <see cref="CharacterLimit"/>, Backspace/Delete/Home/End/left/right edit, Enter or Escape or
/// moving the selection away ends editing and raises <see cref="OnEndEdit"/>. <see cref="OnValueChanged"/>
/// is raised after every change of the value. While editing, the input map's keys read as released.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IMoveHandler
{
    public const string CARET_NAME = "Caret";

    private string value = "";
    private int characterLimit;
    private int caretPosition;
    private Text? textComponent;
    private Graphic? placeholder;
    private Image? caret;
    private double blinkStart;

    public ValueEvent<string> OnValueChanged { get; } = new();
    public ValueEvent<string> OnEndEdit { get; } = new();

    public string Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>
    /// Most UTF-16 units the field holds; 0 = no limit. Lowering it cuts the current value. A character of
    /// two units is kept, typed and deleted whole, so the value never ends in half of one.
    /// </summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && this.value.Length > characterLimit) SetValue(this.value, notify: true);
        }
    }

    /// <summary>Caret blink cycles per second; 0 keeps it steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 3f;
    public Color CaretColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    /// <summary>The text that shows the value.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowValue();
        }
    }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowValue();
        }
    }

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => caretPosition;
        set
        {
            var at = Math.Clamp(value, 0, this.value.Length);
            // Never between the two halves of one character.
            caretPosition = IsInsidePair(this.value, at) ? at - 1 : at;
        }
    }

    /// <summary>True while the caret is drawn (focused and in the visible half of its blink).</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkRate <= 0f || (Runtime.Clock.UnscaledTime - blinkStart) * CaretBlinkRate % 1.0 < 0.5);

    public void SetValueWithoutNotify(string v) => SetValue(v, notify: false);

    /// <summary>Selects the field and starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!IsSelected) Select();
        if (IsFocused) return;
        IsFocused = true;
        caretPosition = value.Length;
        blinkStart = Runtime.Clock.UnscaledTime;
        EnsureCaret();
    }

    /// <summary>Ends editing and raises the end-edit handlers.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (caret is not null && caret.IsAlive) caret.Enabled = false;
        OnEndEdit.Invoke(value);
    }

    public override void OnSelect() => ActivateInputField();

    public override void OnDeselect() => DeactivateInputField();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        ActivateInputField();
        caretPosition = value.Length;
    }

    public void OnSubmit()
    {
        if (IsFocused) DeactivateInputField();
        else ActivateInputField();
    }

    public bool OnMove(MoveDirection direction)
    {
        if (!IsFocused || direction is MoveDirection.Up or MoveDirection.Down) return false;
        CaretPosition = direction == MoveDirection.Right ? NextCharacter(caretPosition) : PreviousCharacter(caretPosition);
        blinkStart = Runtime.Clock.UnscaledTime;
        return true;
    }

    protected override void OnEnable() => ShowValue();

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Applies this frame's typed characters and editing keys.</summary>
    internal void ProcessKeys(InputState s)
    {
        if (!IsFocused) return;
        if (s.WasKeyPressed(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        var typed = s.TypedCharacters;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            // A character outside the basic plane arrives as two units and goes in whole or not at all.
            var units = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (units == 1 && char.IsSurrogate(c)) continue;
            if (characterLimit > 0 && value.Length + units > characterLimit) break;
            var at = caretPosition;
            SetValue(value.Insert(at, typed.Slice(i, units).ToString()), notify: true);
            caretPosition = Math.Min(at + units, value.Length);
            i += units - 1;
        }
        if (s.WasKeyPressedOrRepeated(Key.Backspace) && caretPosition > 0)
        {
            var at = PreviousCharacter(caretPosition);
            SetValue(value.Remove(at, caretPosition - at), notify: true);
            caretPosition = at;
        }
        if (s.WasKeyPressedOrRepeated(Key.Delete) && caretPosition < value.Length)
            SetValue(value.Remove(caretPosition, NextCharacter(caretPosition) - caretPosition), notify: true);
        if (s.WasKeyPressed(Key.Home)) caretPosition = 0;
        if (s.WasKeyPressed(Key.End)) caretPosition = value.Length;
        if (typed.Length > 0 || s.WasKeyPressedOrRepeated(Key.Backspace) || s.WasKeyPressedOrRepeated(Key.Delete)) blinkStart = Runtime.Clock.UnscaledTime;
    }

    /// <summary>Puts the caret after the text's layout; returns its rectangle for re-layout, or null.</summary>
    internal RectTransform? PlaceCaret()
    {
        if (caret is null || !caret.IsAlive || textComponent is null || !textComponent.IsAlive) return null;
        var visible = CaretVisible;
        if (caret.Enabled != visible) caret.Enabled = visible;
        if (!visible) return null;
        var top = textComponent.GetCaretOrigin(caretPosition);
        var rt = caret.RectTransform;
        var pivot = textComponent.RectTransform.Pivot;
        rt.AnchorMin = rt.AnchorMax = pivot;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(CaretWidth, textComponent.FontSize);
        rt.AnchoredPosition = top;
        caret.Color = CaretColor;
        return rt;
    }

    private void SetValue(string v, bool notify)
    {
        v ??= "";
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..WholeCharacters(v, characterLimit)];
        if (v == value) return;
        value = v;
        caretPosition = Math.Min(caretPosition, value.Length);
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>The longest start of <paramref name="v"/> of at most <paramref name="units"/> units that does not split a character.</summary>
    private static int WholeCharacters(string v, int units) => IsInsidePair(v, units) ? units - 1 : units;

    private static bool IsInsidePair(string v, int at) =>
        at > 0 && at < v.Length && char.IsHighSurrogate(v[at - 1]) && char.IsLowSurrogate(v[at]);

    private int PreviousCharacter(int at) => Math.Max(0, IsInsidePair(value, at - 1) ? at - 2 : at - 1);

    private int NextCharacter(int at) => Math.Min(value.Length, IsInsidePair(value, at + 1) ? at + 2 : at + 1);

    private void ShowValue()
    {
        if (textComponent is not null && textComponent.IsAlive) textComponent.Value = value;
        if (placeholder is not null && placeholder.IsAlive) placeholder.Enabled = value.Length == 0;
    }

    private void EnsureCaret()
    {
        if (caret is not null && caret.IsAlive) return;
        if (textComponent is null || !textComponent.IsAlive) return;
        var obj = textComponent.SceneObject.CreateChild(CARET_NAME);
        obj.Layer = textComponent.SceneObject.Layer;
        caret = obj.AddComponent<Image>();
        caret.RaycastTarget = false;
        caret.Color = CaretColor;
    }
}
