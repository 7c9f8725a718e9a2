using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The game cursor of a screen mini-game while it plays: it follows the mouse, moves with the arrows or
/// WASD and, through the engine's gamepad pointer, with the left stick; Space or Enter taps where it is
/// (a press of the button under it, and a tap the game's items hear), as a left click or the gamepad's
/// South does. It stands still while the game is paused.
/// </summary>
public sealed class MiniGameCursor : Component
{
    /// <summary>Screen pixels per second under the keys.</summary>
    public float keySpeed = 700f;
    public MiniGameController controller = null!;
    public GamepadPointer pointer = null!;
    /// <summary>The picture that marks the cursor; not a raycast target.</summary>
    public RectTransform? picture;

    private Vector2 lastMouse = new(float.NaN);

    /// <summary>Where the cursor is, screen pixels with Y up.</summary>
    public Vector2 Position => Input.VirtualPointerPosition;

    /// <summary>Whether it moves and taps now.</summary>
    public bool Live => controller.Playing && Clock.TimeScale > 0f;

    private InputSystem Input => Runtime.RequireSystem<InputSystem>();

    protected override void OnEnable()
    {
        var input = Input;
        input.VirtualPointerPosition = input.State.ScreenSize * 0.5f;
        lastMouse = new Vector2(float.NaN);
    }

    protected override void OnDisable() => pointer?.Hide();

    protected override void OnUpdate()
    {
        var live = Live;
        pointer.SetVisible(live);
        if (picture.Alive() && picture!.SceneObject.ActiveSelf != live) picture.SceneObject.SetActive(live);
        if (!live) return;
        var input = Input;
        var s = input.State;
        if (s.HasMouse && s.MousePosition != lastMouse)
        {
            if (!float.IsNaN(lastMouse.X)) input.VirtualPointerPosition = s.MousePosition;
            lastMouse = s.MousePosition;
        }
        var keys = new Vector2(Axis(s, Key.D, Key.Right) - Axis(s, Key.A, Key.Left), Axis(s, Key.W, Key.Up) - Axis(s, Key.S, Key.Down));
        if (keys != Vector2.Zero)
            input.VirtualPointerPosition = Vector2.Clamp(input.VirtualPointerPosition + Vector2.Normalize(keys) * keySpeed * Clock.UnscaledDeltaTime, Vector2.Zero, s.ScreenSize);
        if (s.WasKeyPressed(Key.Space) || s.WasKeyPressed(Key.Enter) || s.WasKeyPressed(Key.KeypadEnter)) TapHere();
    }

    protected override void OnLateUpdate()
    {
        if (picture.Alive() && picture!.SceneObject.ActiveSelf) picture.Transform.Position = new Vector3(Position, 0f);
    }

    /// <summary>A tap at the cursor: the button under it is pressed, and the game's items hear the tap.</summary>
    public void TapHere()
    {
        var at = Position;
        var events = Runtime.GetSystem<EventSystem>();
        if (events?.Raycast(at) is { } graphic && graphic.SceneObject.GetComponentInParent<Button>() is { } button && button.IsInteractable())
            button.OnClick.Invoke();
        Input.TapAt(at);
    }

    private static float Axis(InputState s, Key a, Key b) => s.IsKeyHeld(a) || s.IsKeyHeld(b) ? 1f : 0f;
}
