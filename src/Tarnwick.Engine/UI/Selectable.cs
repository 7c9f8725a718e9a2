namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of controls (button, toggle, slider, text field): hover, press and selection states shown as tints
/// on <see cref="TargetGraphic"/>, keyboard and gamepad navigation, and pointer down/up hooks raised after
/// the control's own handling whether or not it is interactable. A control inside a canvas group that is
/// not interactable counts as not interactable.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    internal bool groupInteractable = true;
    private bool interactable = true;
    private bool hovered;
    private bool pressed;
    private double flashUntil;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private bool tintStarted;

    /// <summary>Off: shown with the disabled tint and ignores clicks, keys and drags.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic tinted by state; null uses the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>Explicit neighbours; when set they win over the nearest control in that direction.</summary>
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>Raised after the control handled a pointer press over it.</summary>
    public event Action<PointerEventData>? PointerDown;

    /// <summary>Raised after the control handled the release of a press that began over it.</summary>
    public event Action<PointerEventData>? PointerUp;

    public bool IsInteractable() => interactable && groupInteractable && IsActiveAndEnabled;

    public bool IsSelected => Events?.CurrentSelected == this;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    /// <summary>The state as drawn now.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed || flashUntil > Runtime.Clock.UnscaledTime) return SelectionState.Pressed;
            if (hovered) return SelectionState.Highlighted;
            var events = Events;
            if (events is not null && events.CurrentSelected == this && events.ShowsNavigationHighlight) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this control the selection (for keyboard and gamepad).</summary>
    public void Select() => Runtime.RequireSystem<EventSystem>().SetSelected(this);

    public virtual void OnPointerEnter(PointerEventData e) => hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => hovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) pressed = true;
        PointerDown?.Invoke(e);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) pressed = false;
        PointerUp?.Invoke(e);
    }

    public virtual void OnSelect() { }

    public virtual void OnDeselect() { }

    /// <summary>Shows the pressed tint briefly (a press made with a key).</summary>
    protected void FlashPressed() => flashUntil = Runtime.Clock.UnscaledTime + Math.Max(Colors.FadeDuration, 0.1f);

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        var events = Events;
        if (events is not null && events.CurrentSelected == this) events.SetSelected(null);
        tintStarted = false;
    }

    internal Graphic? ResolvedGraphic => TargetGraphic ?? RectTransform.graphic ?? GetComponent<Graphic>();

    /// <summary>Moves the graphic's tint towards the colour of the current state.</summary>
    internal void UpdateTint(float unscaledDt)
    {
        var g = ResolvedGraphic;
        if (g is null || !g.IsAlive) return;
        var target = Colors.For(State);
        var d = Colors.FadeDuration;
        if (!tintStarted)
        {
            // The first state shows at once; only changes fade.
            tintStarted = true;
            tintFrom = tintTo = target;
            tintElapsed = d;
        }
        else if (target != tintTo)
        {
            tintFrom = g.tint;
            tintTo = target;
            tintElapsed = 0f;
        }
        else if (tintElapsed < d) tintElapsed += unscaledDt;
        g.tint = d <= 0f || tintElapsed >= d ? tintTo : Color.Lerp(tintFrom, tintTo, tintElapsed / d);
    }
}
