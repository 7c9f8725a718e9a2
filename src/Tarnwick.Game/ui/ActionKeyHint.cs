using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// A small badge on an on-screen button naming the control that does the same thing: the first key or
/// mouse button of its action for a keyboard player, its first gamepad control once the gamepad was used
/// last. It follows rebindings and the language, and writes its text only when the device, the bindings,
/// the language or the selection change. With <see cref="fixedControls"/> instead of an action it names
/// those (the Enter or A that presses the selected button), shown while <see cref="onlyWhileSelected"/> is
/// the selected control. The badge hides when there is no control for the device in use.
/// </summary>
public sealed class ActionKeyHint : Component
{
    /// <summary>Room left and right of the text, in reference pixels.</summary>
    public const float PADDING = 16f;
    /// <summary>Rough width of a character as a share of the font size, for sizing the badge to its text.</summary>
    public const float CHARACTER_WIDTH = 0.62f;
    /// <summary>The badge's object name; a badge sits on its button's corner, over the button's own parts.</summary>
    public const string BADGE_NAME = "Key hint";

    public string actionName = "";
    public InputBinding[] fixedControls = [];
    public Selectable? onlyWhileSelected;
    public Text label = null!;
    public Image background = null!;

    private readonly ActionHandle handle = new();
    private InputSystem? input;
    private LocalizationService? localization;
    private EventSystem? events;
    private bool drawn;
    private InputDevice device;
    private int bindingsVersion;
    private string language = "";
    private bool selected;

    /// <summary>The name now on the badge; empty while it is hidden.</summary>
    public string Shown => label.Enabled ? label.Value : "";

    /// <summary>
    /// Puts a badge for <paramref name="action"/> at the top-right corner of <paramref name="button"/>,
    /// inside it, growing leftwards with its text.
    /// </summary>
    public static ActionKeyHint Attach(WidgetPlacer widgets, Transform button, string action, float height = 34f) =>
        Attach(widgets, button, height, h => h.actionName = action);

    /// <summary>A badge naming fixed controls, shown while <paramref name="button"/> is selected (its Enter or A).</summary>
    public static ActionKeyHint AttachSubmit(WidgetPlacer widgets, Selectable button, float height = 34f) =>
        Attach(widgets, button.Transform, height, h =>
        {
            h.fixedControls = [InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South)];
            h.onlyWhileSelected = button;
        });

    private static ActionKeyHint Attach(WidgetPlacer widgets, Transform button, float height, Action<ActionKeyHint> setUp)
    {
        var badge = widgets.Add<Image>(button, BADGE_NAME, 0, 0, height, height);
        var rt = badge.RectTransform;
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        badge.Sprite = widgets.Sprites.RoundedRect((int)(height * 0.3f));
        badge.Type = ImageType.Sliced;
        badge.Color = HudArt.TextMain;
        badge.RaycastTarget = false;
        var text = widgets.Label(badge.Transform, "Text", "", height * 0.62f, HudArt.AccentDark, TextAnchor.MiddleCenter, true);
        var hint = badge.SceneObject.AddComponent<ActionKeyHint>();
        hint.label = text;
        hint.background = badge;
        setUp(hint);
        return hint;
    }

    protected override void OnEnable()
    {
        input = Runtime.GetSystem<InputSystem>();
        localization = Runtime.GetSystem<LocalizationService>();
        events = Runtime.GetSystem<EventSystem>();
        if (input is not null) GameActions.Define(input.Map);
        // Drawn in this frame's update, once the builder has wired the badge.
        drawn = false;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (input is null || localization is null)
        {
            Show(null);
            return;
        }
        var map = input.Map;
        if (handle.Name != actionName)
        {
            handle.Name = actionName;
            drawn = false;
        }
        var nowDevice = input.State.LastDevice;
        var nowLanguage = localization.CurrentLanguage;
        var nowSelected = onlyWhileSelected is null || (events is not null && events.CurrentSelected == onlyWhileSelected);
        if (drawn && nowDevice == device && map.BindingsVersion == bindingsVersion && nowLanguage == language && nowSelected == selected) return;
        drawn = true;
        device = nowDevice;
        bindingsVersion = map.BindingsVersion;
        language = nowLanguage;
        selected = nowSelected;
        if (!selected) Show(null);
        else if (actionName.Length > 0) Show(handle.Resolve(map) is { } action ? ControlNames.For(action, device) : null);
        else Show(FirstFixed());
    }

    private InputBinding? FirstFixed()
    {
        for (var i = 0; i < fixedControls.Length; i++)
            if (ControlNames.Belongs(fixedControls[i], device)) return fixedControls[i];
        return null;
    }

    private void Show(InputBinding? binding)
    {
        var visible = binding is not null && localization is not null;
        label.Enabled = visible;
        background.Enabled = visible;
        if (!visible) return;
        label.Value = ControlNames.Describe(binding!.Value, localization!);
        label.Font = localization!.CurrentFont.WithStyle(label.ActiveFont.Style);
        var rt = background.RectTransform;
        var height = rt.SizeDelta.Y;
        rt.SizeDelta = new Vector2(MathF.Max(height, PADDING + label.Value.Length * label.FontSize * CHARACTER_WIDTH), height);
    }
}
