using Tarnwick.Data;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game;

/// <summary>
/// The player's hands on the follow camera, beside its rig: the mouse turns the view while the right button
/// is held, or all the time while mouse look is on (a setting that sticks, switched by its action; the
/// pointer is then held by the window while playing and let go on every screen, the pause screen that Esc
/// opens included); the look actions (keys, right stick) turn and tilt it, the wheel and the zoom action
/// bring it nearer or farther. Only while playing: a stopped game or a screen over it leaves the view alone.
/// </summary>
public sealed class CameraSteering : Component
{
    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float mouseSensitivity = 0.25f;
    /// <summary>Degrees per second at full deflection of the look actions.</summary>
    public float turnSpeed = 140f;
    public float tiltSpeed = 80f;
    /// <summary>Metres per wheel notch, and per second at full deflection of the zoom action.</summary>
    public float zoomPerNotch = 0.8f;
    public float zoomSpeed = 6f;

    /// <summary>The rig steered; the follow rig on this object when not set.</summary>
    public FollowRig? rig;
    /// <summary>The bird's strike, whose soft target the view leans towards; looked up once when not set.</summary>
    public BirdStrike? strike;
    /// <summary>How far the view's aim bends towards the soft target (0: not at all, 1: looks at it); kept small so the stick's forward barely moves.</summary>
    public float targetLean = 0.15f;

    private InputSystem? input;
    private InputAction? lookHorizontal;
    private InputAction? lookVertical;
    private InputAction? zoom;
    private InputAction? mouseLookSwitch;
    private bool heldLastFrame;
    private bool strikeLookedUp;

    /// <summary>Whether mouse look is on (kept in the preferences).</summary>
    public bool MouseLook
    {
        get => Runtime.Prefs.GetInt(PreferenceKeys.MOUSE_LOOK, PreferenceKeys.MOUSE_LOOK_DEFAULT) == 1;
        set => Runtime.Prefs.SetInt(PreferenceKeys.MOUSE_LOOK, value ? 1 : 0);
    }

    /// <summary>True while the game runs with no screen over it.</summary>
    public bool Playing => Clock.TimeScale > 0f && GameData.Instance?.AllowToShowJoystickMouse != true;

    protected override void OnStart()
    {
        rig ??= GetComponent<FollowRig>();
        input = Runtime.GetSystem<InputSystem>();
        if (input is null) return;
        var map = GameActions.Define(input.Map);
        lookHorizontal = map.FindAction(GameActions.LOOK_HORIZONTAL);
        lookVertical = map.FindAction(GameActions.LOOK_VERTICAL);
        zoom = map.FindAction(GameActions.ZOOM);
        mouseLookSwitch = map.FindAction(GameActions.MOUSE_LOOK);
    }

    protected override void OnUpdate()
    {
        if (input is null) return;
        var state = input.State;
        if (mouseLookSwitch is { WasPressed: true }) MouseLook = !MouseLook;
        var playing = Playing;
        var hold = playing && MouseLook;
        // The frame the window takes or lets go of the pointer, it jumps; that jump is no turn.
        var pointerSettled = hold == heldLastFrame;
        state.PointerLocked = hold;
        heldLastFrame = hold;
        if (!playing || rig is null || !rig.IsActiveAndEnabled) return;
        LeanTowardsTheSoftTarget(rig);

        var dt = Clock.UnscaledDeltaTime;
        var yaw = (lookHorizontal?.Value ?? 0f) * turnSpeed * dt;
        var pitch = -(lookVertical?.Value ?? 0f) * tiltSpeed * dt;
        if (pointerSettled && (hold || state.IsMouseButtonHeld(MouseButton.Right)))
        {
            var moved = state.MouseDelta * mouseSensitivity;
            yaw += moved.X;
            pitch -= moved.Y;
        }
        rig.Orbit(yaw, pitch);
        var nearer = state.MouseWheel * zoomPerNotch + (zoom?.Value ?? 0f) * zoomSpeed * dt;
        if (nearer != 0f) rig.Zoom(nearer);
    }

    // The view bends its aim a little towards the animal the next strike would go for.
    private void LeanTowardsTheSoftTarget(FollowRig steered)
    {
        if (strike is null && !strikeLookedUp)
        {
            strike = Runtime.FindObjectOfType<BirdStrike>();
            strikeLookedUp = true;
        }
        steered.LeanWeight = targetLean;
        steered.LeanPoint = strike is not null && strike.IsActiveAndEnabled && strike.SoftTarget is { IsDead: false } target
            ? target.Position.Position
            : null;
    }

    // A pointer held by a camera that is gone would stay hidden.
    protected override void OnDisable()
    {
        if (input is not null && heldLastFrame) input.State.PointerLocked = false;
        heldLastFrame = false;
    }
}
