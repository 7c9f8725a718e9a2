using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Input;

/// <summary>
/// The runtime's input: samples the device into <see cref="State"/> at the very start of each frame (first
/// of all systems), moves the gamepad pointer, follows fingers for taps, and in the frame update raises the
/// input map's pressed listeners and the tap events. Without a source (headless) the state holds whatever
/// a test or the autopilot wrote.
/// </summary>
public sealed class InputSystem : RuntimeSystem
{
    public const int ORDER = -1000;
    public const float TAP_MAX_SECONDS = 0.3f;
    public const float TAP_MAX_DISTANCE = 25f;

    /// <summary>Index of the finger that stands for the gamepad pointer and for taps asked by <see cref="TapAt"/>.</summary>
    public const int POINTER_FINGER_INDEX = -2;

    private readonly Finger mouseFinger = new(-1);
    private readonly Finger pointerFinger = new(POINTER_FINGER_INDEX);
    private readonly Finger[] touchFingers = new Finger[InputState.MAX_TOUCHES];
    private readonly List<Tappable> tappables = new();
    private readonly List<Tappable> tapBuffer = new();
    private readonly List<GamepadPointer> pointers = new();
    private InputMap? map;
    private EventSystem? events;
    private bool pointerPlaced;

    public InputSystem()
    {
        for (var i = 0; i < touchFingers.Length; i++) touchFingers[i] = new Finger(-1);
    }

    public override int Order => ORDER;

    public InputState State { get; } = new();

    /// <summary>The device reader (the window backend's); null headless.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Player 0's input map: empty until the game defines its actions, which then carry any saved rebindings.</summary>
    public InputMap Map => map ??= CreateMap();

    /// <summary>The input map of a player; this game has one player, id 0.</summary>
    public InputMap GetPlayer(int playerId) =>
        playerId == 0 ? Map : throw new ArgumentOutOfRangeException(nameof(playerId), playerId, "The game has one input player, id 0.");

    /// <summary>Raised in the frame update for every tap, before the tappable objects hear it.</summary>
    public event Action<Finger>? FingerTapped;

    /// <summary>True while a gamepad pointer is shown and a gamepad is connected; the interface then routes it as a pointer.</summary>
    public bool VirtualPointerActive { get; private set; }

    /// <summary>Where the gamepad pointer is (screen pixels, Y up).</summary>
    public Vector2 VirtualPointerPosition { get; set; }

    /// <summary>Gamepad button that clicks with the gamepad pointer.</summary>
    public GamepadButton VirtualPointerClickButton { get; set; } = GamepadButton.South;

    public override void FrameBegin()
    {
        Source?.Sample(State);
        State.BeginFrame();
        MoveVirtualPointer();
        TrackFingers();
    }

    public override void Update()
    {
        map?.RaisePressedListeners(Runtime.Log);
        RaiseTaps(mouseFinger);
        RaiseTaps(pointerFinger);
        for (var i = 0; i < touchFingers.Length; i++) RaiseTaps(touchFingers[i]);
    }

    /// <summary>
    /// A tap at a screen point, heard by the tappables in this frame's update like a click there (for a
    /// keyboard's or a script's press at a game cursor). A second request in the same frame replaces the first.
    /// </summary>
    public void TapAt(Vector2 screenPosition)
    {
        var now = Runtime.Clock.UnscaledTime;
        Press(pointerFinger, POINTER_FINGER_INDEX, screenPosition, now);
        Release(pointerFinger, screenPosition, now);
    }

    internal void Register(Tappable t) => tappables.Add(t);
    internal void Unregister(Tappable t) => tappables.Remove(t);
    internal void Register(GamepadPointer p) => pointers.Add(p);
    internal void Unregister(GamepadPointer p) => pointers.Remove(p);

    private InputMap CreateMap() => new(State, 0, Runtime?.Prefs, Runtime?.Log);

    private void MoveVirtualPointer()
    {
        GamepadPointer? shown = null;
        for (var i = pointers.Count - 1; i >= 0 && shown is null; i--) if (pointers[i].Visible) shown = pointers[i];
        VirtualPointerActive = shown is not null && State.GamepadConnected;
        if (!VirtualPointerActive) return;
        var screen = State.ScreenSize;
        if (!pointerPlaced)
        {
            VirtualPointerPosition = screen * 0.5f;
            pointerPlaced = true;
        }
        var stick = new Vector2(
            State.GetGamepadAxis(GamepadAxis.LeftX) + State.GetGamepadAxis(GamepadAxis.RightX),
            State.GetGamepadAxis(GamepadAxis.LeftY) + State.GetGamepadAxis(GamepadAxis.RightY));
        if (stick.LengthSquared() < shown!.DeadZone * shown.DeadZone) return;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        var p = VirtualPointerPosition + stick * shown.Speed * Runtime.Clock.UnscaledDeltaTime;
        VirtualPointerPosition = Vector2.Clamp(p, Vector2.Zero, screen);
    }

    private void TrackFingers()
    {
        var s = State;
        var now = Runtime.Clock.UnscaledTime;
        // The gamepad pointer's click button taps where the pointer is, as a mouse click would.
        if (VirtualPointerActive)
        {
            if (s.WasGamepadButtonPressed(VirtualPointerClickButton)) Press(pointerFinger, POINTER_FINGER_INDEX, VirtualPointerPosition, now);
            else if (s.WasGamepadButtonReleased(VirtualPointerClickButton)) Release(pointerFinger, VirtualPointerPosition, now);
            else if (pointerFinger.IsDown) pointerFinger.ScreenPosition = VirtualPointerPosition;
        }
        else if (pointerFinger.IsDown) pointerFinger.IsDown = false;
        if (s.HasMouse)
        {
            if (s.WasMouseButtonPressed(MouseButton.Left)) Press(mouseFinger, -1, s.MousePosition, now);
            else if (s.WasMouseButtonReleased(MouseButton.Left)) Release(mouseFinger, s.MousePosition, now);
            else if (mouseFinger.IsDown) mouseFinger.ScreenPosition = s.MousePosition;
        }
        for (var i = 0; i < s.EndedTouchCount; i++)
        {
            var t = s.GetEndedTouch(i);
            var f = FindFinger(t.Id);
            if (f is not null) Release(f, t.Position, now);
        }
        for (var i = 0; i < s.TouchCount; i++)
        {
            var t = s.GetTouch(i);
            var f = FindFinger(t.Id);
            if (f is not null) f.ScreenPosition = t.Position;
            else if (s.TouchBegan(i) && FreeFinger() is { } free) Press(free, t.Id, t.Position, now);
        }
    }

    private void Press(Finger f, int index, Vector2 position, double now)
    {
        f.Index = index;
        f.IsDown = true;
        f.StartScreenPosition = position;
        f.ScreenPosition = position;
        f.StartTime = now;
        f.StartedOverGui = IsOverInterface(position);
        f.IsOverGui = f.StartedOverGui;
        f.TapPending = false;
    }

    private void Release(Finger f, Vector2 position, double now)
    {
        if (!f.IsDown) return;
        f.IsDown = false;
        f.ScreenPosition = position;
        f.IsOverGui = IsOverInterface(position);
        f.TapPending = now - f.StartTime <= TAP_MAX_SECONDS && Vector2.Distance(position, f.StartScreenPosition) <= TAP_MAX_DISTANCE;
    }

    private Finger? FindFinger(int touchId)
    {
        for (var i = 0; i < touchFingers.Length; i++) if (touchFingers[i].IsDown && touchFingers[i].Index == touchId) return touchFingers[i];
        return null;
    }

    private Finger? FreeFinger()
    {
        for (var i = 0; i < touchFingers.Length; i++) if (!touchFingers[i].IsDown) return touchFingers[i];
        return null;
    }

    private bool IsOverInterface(Vector2 p)
    {
        events ??= Runtime.GetSystem<EventSystem>();
        return events is not null && events.IsScreenPointOverInterface(p);
    }

    private void RaiseTaps(Finger f)
    {
        if (!f.TapPending) return;
        f.TapPending = false;
        try { FingerTapped?.Invoke(f); }
        catch (Exception e) { Runtime.Log.Exception(e, "input tap listener"); }
        // Handlers may enable or disable tappables; the ones present when the tap began all hear it.
        tapBuffer.Clear();
        tapBuffer.AddRange(tappables);
        for (var i = 0; i < tapBuffer.Count; i++)
            if (tapBuffer[i].IsActiveAndEnabled) tapBuffer[i].RaiseTapped(f);
        tapBuffer.Clear();
    }
}
