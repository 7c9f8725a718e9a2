/*
 * Checks how CameraSteering turns mouse, key, stick and wheel input into yaw, pitch and distance
 * on a FollowRig. The constructor builds a world with a kinematic bird and a camera rig, and xUnit
 * runs it anew for each test, so one test's input cannot leak into the next. A test writes raw
 * input into the shared InputState, runs frames through Frames or MoveMouse, and then reads the
 * rig. Input must be written before the frame that is meant to see it.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.Player;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because
/// GameData.Instance is static state.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class CameraSteeringTests : IDisposable
{
    private const float FRAME = 1f / 50f;
    private readonly GameWorld world = new();
    private readonly InputState input;
    private readonly FollowRig rig;
    private readonly CameraSteering steering;

    public CameraSteeringTests()
    {
        world.AddPhysics();
        input = world.Runtime.AddSystem(new InputSystem()).State;
        world.AddGameData().AllowToShowJoystickMouse = false;
        var bird = world.Scene.CreateObject("Bird");
        var body = bird.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var o = world.Scene.CreateObject("Camera Rig");
        var pivot = o.CreateChild("Pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        // The pitch of 14° and the camera's offset of 5.5 are the starting values that the tests
        // measure from.
        pivot.Transform.LocalRotation = MathEx.FromEuler(14f, 0f, 0f);
        pivot.CreateChild("Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -5.5f);
        rig = o.AddComponent<FollowRig>();
        rig.SetTarget(body, bird.Transform);
        // 100 s is far longer than a test lasts (about half a second at most), so recentering
        // cannot pull the yaw back before it is read.
        rig.RecenterDelay = 100f;
        steering = o.AddComponent<CameraSteering>();
        input.SetMousePresent(true);
        input.SetMousePosition(new Vector2(640f, 360f));
        Frames(2);
    }

    public void Dispose() => world.Dispose();

    private void Frames(int n) => world.Runtime.RunFrames(n, FRAME);

    /// <summary>
    /// Moves the pointer relative to where it is and runs a single frame, so the whole distance
    /// counts as one frame's movement.
    /// </summary>
    private void MoveMouse(float dx, float dy)
    {
        input.SetMousePosition(input.MousePosition + new Vector2(dx, dy));
        Frames(1);
    }

    [Fact]
    public void TheMouseTurnsTheViewOnlyWhileTheRightButtonIsHeld()
    {
        MoveMouse(200f, 0f);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, rig.Yaw), 0.01f);

        // The press gets a frame of its own, so the drag that follows is exactly (100, −40).
        // Moving the pointer down the Y axis by 40 raises the pitch by 40 times the sensitivity.
        input.SetMouseButton(MouseButton.Right, true);
        Frames(1);
        MoveMouse(100f, -40f);
        Assert.Equal(100f * steering.mouseSensitivity, rig.Yaw, 0.01f);
        Assert.Equal(14f + 40f * steering.mouseSensitivity, rig.Pitch, 0.01f);
        Assert.False(input.PointerLocked);
    }

    [Fact]
    public void MouseLookIsASettingThatHoldsThePointerWhilePlayingAndLetsItGoOnAScreen()
    {
        Assert.False(steering.MouseLook);
        // A full press and release of L, one frame each, toggles the setting once and stores it in
        // the preferences as 1.
        input.SetKey(Key.L, true);
        Frames(1);
        input.SetKey(Key.L, false);
        Frames(1);
        Assert.True(steering.MouseLook);
        Assert.Equal(1, world.Runtime.Prefs.GetInt(PreferenceKeys.MOUSE_LOOK));
        Assert.True(input.PointerLocked);

        MoveMouse(80f, 0f);
        Assert.Equal(80f * steering.mouseSensitivity, rig.Yaw, 0.01f);

        // The pause screen (Esc) or any other screen lets the pointer go; the view stays put under it.
        GameData.Instance!.AllowToShowJoystickMouse = true;
        // This movement must be ignored, so the yaw still stands at the 80 pixels turned before.
        MoveMouse(80f, 0f);
        Assert.False(input.PointerLocked);
        Assert.Equal(80f * steering.mouseSensitivity, rig.Yaw, 0.01f);

        // Back in play the pointer is held again, and the jump of being taken is not a turn.
        GameData.Instance!.AllowToShowJoystickMouse = false;
        MoveMouse(300f, 0f);
        Assert.True(input.PointerLocked);
        Assert.Equal(80f * steering.mouseSensitivity, rig.Yaw, 0.01f);

        // Stopping the clock releases the pointer too, even though no screen is open.
        world.Runtime.Clock.TimeScale = 0f;
        Frames(1);
        Assert.False(input.PointerLocked);
    }

    [Theory]
    [InlineData(Key.Q, -1f)]
    [InlineData(Key.R, 1f)]
    public void TheLookKeysOrbitTheView(Key key, float direction)
    {
        input.SetKey(key, true);
        Frames(25);
        // 25 frames of 0.02 s are half a second, so the view should have turned by half of
        // turnSpeed, to the negative side for Q and the positive side for R.
        Assert.Equal(direction * steering.turnSpeed * 25 * FRAME, MathEx.DeltaAngle(0f, rig.Yaw), 0.5f);
    }

    [Fact]
    public void TheRightStickTurnsAndTiltsTheDPadAndTheWheelZoom()
    {
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        input.SetGamepadAxis(GamepadAxis.RightY, 1f);
        Frames(10);
        // Ten frames are 0.2 s, so this asks for more than 100° per second.
        Assert.True(rig.Yaw > 20f);
        Assert.True(rig.Pitch < 14f - 10f, $"stick up looks up: {rig.Pitch}");
        input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        input.SetGamepadAxis(GamepadAxis.RightY, 0f);

        var rest = rig.Distance;
        input.SetGamepadButton(GamepadButton.DPadUp, true);
        Frames(10);
        Assert.True(rig.Distance < rest - 0.5f);
        // One frame with the button up ends the D-pad zoom before the distance is read, so the
        // wheel's share can be checked exactly: two notches back add 2 * zoomPerNotch.
        input.SetGamepadButton(GamepadButton.DPadUp, false);
        Frames(1);
        var near = rig.Distance;
        input.AddMouseWheel(-2f);
        Frames(1);
        Assert.Equal(near + 2f * steering.zoomPerNotch, rig.Distance, 0.001f);
    }

    [Fact]
    public void AStoppedGameLeavesTheViewAlone()
    {
        world.Runtime.Clock.TimeScale = 0f;
        input.SetKey(Key.R, true);
        input.AddMouseWheel(3f);
        Frames(10);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, rig.Yaw), 0.01f);
        // Neither the held key nor the wheel notches got through, and the distance is still the
        // camera's initial offset.
        Assert.Equal(5.5f, rig.Distance, 0.001f);
    }
}
