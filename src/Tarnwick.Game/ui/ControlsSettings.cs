using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Menu.Settings;

/// <summary>
/// The Controls window: each button action with its keyboard (or mouse) control and its gamepad control.
/// Picking a cell waits for the next press of that kind (Escape cancels) and binds it at once, saved
/// through the input map. A control another action already uses moves here, and that action takes the
/// cell's old control in exchange, so no action is ever left without one; a notice says so. Reset puts
/// every action back to its defaults.
/// </summary>
public sealed class ControlsSettings : Component
{
    [LocalizationKey] public const string WAITING_KEY = "controlsPressKey";
    [LocalizationKey] public const string MOVED_KEY = "controlsMoved";
    [LocalizationKey] public const string RESET_DONE_KEY = "controlsResetDone";
    [LocalizationKey] public const string NONE_KEY = "controlsNone";
    /// <summary>An action's name on screen is this prefix and the action's name.</summary>
    public const string ACTION_KEY_PREFIX = "action";

    /// <summary>The actions offered, in the window's order: every action that is pressed rather than held along an axis.</summary>
    public static readonly string[] Actions =
    [
        GameActions.JUMP, GameActions.ATTACK, GameActions.ACCELERATION, GameActions.FLY, GameActions.FLY_DOWN,
        GameActions.EAT, GameActions.TAKE, GameActions.MENU, GameActions.PAUSE, GameActions.MOUSE_LOOK,
        GameActions.NEXT_STATION, GameActions.PREVIOUS_STATION,
    ];

    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] pads = Enum.GetValues<GamepadButton>();

    /// <summary>Per action: the keyboard cell and the gamepad cell, with their texts.</summary>
    public Button[] keyboardCells = [];
    public Text[] keyboardTexts = [];
    public Button[] gamepadCells = [];
    public Text[] gamepadTexts = [];
    public Button resetButton = null!;
    public Text notice = null!;

    private readonly List<(Button Button, Action Listener)> bound = [];
    private InputMap map = null!;
    private InputState input = null!;
    private Action<string>? languageChanged;
    private int waitingRow = -1;
    private InputDevice waitingDevice;
    private long armedFrame;

    /// <summary>Whether a cell waits for its new control.</summary>
    public bool IsWaiting => waitingRow >= 0;

    protected override void OnCreate()
    {
        var inputSystem = Runtime.RequireSystem<InputSystem>();
        map = GameActions.Define(inputSystem.Map);
        input = inputSystem.State;
        for (var i = 0; i < Actions.Length && i < keyboardCells.Length; i++)
        {
            var row = i;
            Bind(keyboardCells[i], () => Pick(row, InputDevice.KeyboardMouse));
            Bind(gamepadCells[i], () => Pick(row, InputDevice.Gamepad));
        }
        Bind(resetButton, ResetAll);
    }

    protected override void OnEnable()
    {
        languageChanged ??= _ => Refresh();
        Runtime.RequireSystem<LocalizationService>().LanguageChanged += languageChanged;
        notice.Value = "";
        Refresh();
    }

    protected override void OnDisable()
    {
        Runtime.GetSystem<LocalizationService>()?.LanguageChanged -= languageChanged;
        Cancel();
    }

    protected override void OnDestroy()
    {
        foreach (var (button, listener) in bound)
            if (button.Alive()) button.OnClick.RemoveListener(listener);
        bound.Clear();
    }

    /// <summary>Starts waiting for a new control for one cell; the press that picked the cell does not count.</summary>
    public void Pick(int row, InputDevice device)
    {
        waitingRow = row;
        waitingDevice = device;
        // Frames are counted as they end: a pick made between frames counts for the frame before the next one.
        armedFrame = Clock.InFrame ? Clock.FrameCount : Clock.FrameCount - 1;
        MenuBackKeys.Held = true;
        notice.Value = "";
        Refresh();
        (device == InputDevice.Gamepad ? gamepadTexts : keyboardTexts)[row].Value = Loc.Get(WAITING_KEY);
    }

    protected override void OnUpdate()
    {
        if (!IsWaiting || Clock.FrameCount == armedFrame) return;
        if (input.WasKeyPressed(Key.Escape))
        {
            Cancel();
            return;
        }
        if (Pressed() is { } binding) Assign(Actions[waitingRow], waitingDevice, binding);
    }

    /// <summary>
    /// Binds <paramref name="binding"/> as the action's control of that kind. Another action that used it
    /// gets this action's old control instead.
    /// </summary>
    public void Assign(string actionName, InputDevice device, InputBinding binding)
    {
        var action = map.GetAction(actionName);
        var index = IndexOf(action, device);
        var old = index < action.Bindings.Count ? action.Bindings[index] : (InputBinding?)null;
        notice.Value = "";
        if (old != binding)
        {
            foreach (var other in map.Actions)
            {
                if (other == action) continue;
                var at = FindSame(other, binding);
                if (at < 0) continue;
                if (old is { } swap) map.Rebind(other.Name, at, swap);
                notice.Value = string.Format(Loc.Get(MOVED_KEY), ControlNames.Describe(binding, Loc), ActionName(other.Name), ActionName(action.Name));
                break;
            }
            map.Rebind(action.Name, index, binding);
        }
        Cancel();
    }

    public void ResetAll()
    {
        Cancel();
        map.ResetBindings();
        notice.Value = Loc.Get(RESET_DONE_KEY);
        Refresh();
    }

    /// <summary>Writes every cell's control in the current language.</summary>
    public void Refresh()
    {
        var loc = Loc;
        for (var i = 0; i < Actions.Length && i < keyboardTexts.Length; i++)
        {
            var action = map.GetAction(Actions[i]);
            keyboardTexts[i].Value = ControlNames.For(action, InputDevice.KeyboardMouse) is { } k ? ControlNames.Describe(k, loc) : loc.Get(NONE_KEY);
            gamepadTexts[i].Value = ControlNames.For(action, InputDevice.Gamepad) is { } g ? ControlNames.Describe(g, loc) : loc.Get(NONE_KEY);
        }
    }

    public string ActionName(string action) => Loc.Get(ACTION_KEY_PREFIX + action);

    private LocalizationService Loc => Runtime.RequireSystem<LocalizationService>();

    private void Cancel()
    {
        if (!IsWaiting) return;
        waitingRow = -1;
        MenuBackKeys.Held = false;
        Refresh();
    }

    private InputBinding? Pressed()
    {
        if (waitingDevice == InputDevice.Gamepad)
        {
            foreach (var b in pads) if (input.WasGamepadButtonPressed(b)) return InputBinding.Of(b);
            if (input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f) return InputBinding.Of(GamepadAxis.LeftTrigger);
            if (input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f) return InputBinding.Of(GamepadAxis.RightTrigger);
            return null;
        }
        foreach (var k in keys) if (k != Key.None && k != Key.Escape && input.WasKeyPressed(k)) return InputBinding.Of(k);
        foreach (var m in (ReadOnlySpan<MouseButton>)[MouseButton.Left, MouseButton.Right, MouseButton.Middle])
            if (input.WasMouseButtonPressed(m) && !OverInterface()) return InputBinding.Of(m);
        return null;
    }

    // A click on the window's own cells picks or cancels, it is not a control to bind.
    private bool OverInterface() => Runtime.GetSystem<EventSystem>()?.IsPointerOverInterface() ?? false;

    private static int IndexOf(InputAction action, InputDevice device)
    {
        for (var i = 0; i < action.Bindings.Count; i++)
            if (ControlNames.Belongs(action.Bindings[i], device)) return i;
        return action.Bindings.Count;
    }

    private static int FindSame(InputAction action, InputBinding binding)
    {
        for (var i = 0; i < action.Bindings.Count; i++)
            if (action.Bindings[i].Source == binding.Source && action.Bindings[i].Code == binding.Code) return i;
        return -1;
    }

    private void Bind(Button button, Action listener)
    {
        button.OnClick.AddListener(listener);
        bound.Add((button, listener));
    }
}
