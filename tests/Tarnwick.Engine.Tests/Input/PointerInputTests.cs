/*
 * Follows pointer input from raw mouse, touch or gamepad state to its users: tappable objects,
 * interface buttons, the gamepad-driven pointer and the on-screen stick. The tests work inside a
 * UiHarness, which supplies the scene, the input state and the frame stepping. Device state is
 * changed first and a frame is run after it, because presses, moves and releases are noticed frame
 * by frame. A tap is a short press that stays in place, and it reaches Tappable components even
 * when it lands on the interface, with a flag that says so.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Input;

public sealed class PointerInputTests
{
    private sealed class FixedCamera : IScreenRaySource
    {
        /// <summary>
        /// Puts the screen point into the ray's origin, so a test can read from the ray which
        /// position the tap carried.
        /// </summary>
        public ScreenRay ScreenPointToRay(Vector2 p) => new(new Vector3(p.X, p.Y, -10f), Vector3.UnitZ);
    }

    [Fact]
    public void AShortPressIsATapHeardByEveryTappableWithItsRayAndInterfaceFlag()
    {
        using var ui = new UiHarness();
        ui.Add<Image>("Hud button", new Vector2(100, 100), new Vector2(100, 100));
        var fruitA = ui.Scene.CreateObject("Fruit A").AddComponent<Tappable>();
        var fruitB = ui.Scene.CreateObject("Fruit B").AddComponent<Tappable>();
        var heard = new List<(string who, Vector3 origin, bool overGui)>();
        var camera = new FixedCamera();
        fruitA.Tapped += f => heard.Add(("A", f.GetRay(camera).Origin, f.IsOverGui));
        fruitB.Tapped += f => heard.Add(("B", f.GetRay(camera).Origin, f.IsOverGui));
        ui.Frame();

        // The image covers only the area around (100,100). The first click misses it and the
        // second hits it, so only the second carries the interface flag.
        ui.Click(new Vector2(600, 300));
        ui.Click(new Vector2(100, 100));

        // Each tap reaches both objects, in the order they were created.
        Assert.Equal([("A", new Vector3(600, 300, -10), false), ("B", new Vector3(600, 300, -10), false),
            ("A", new Vector3(100, 100, -10), true), ("B", new Vector3(100, 100, -10), true)], heard);
    }

    [Fact]
    public void ALongPressOrADragIsNoTapAndADisabledTappableHearsNothing()
    {
        using var ui = new UiHarness();
        var fruit = ui.Scene.CreateObject("Fruit").AddComponent<Tappable>();
        var taps = 0;
        fruit.Tapped += _ => taps++;
        ui.State.SetTouch(1, new Vector2(500, 300));
        // Holding still for half a second is too long for a tap.
        ui.Runtime.RunFor(0.5f);
        ui.State.ReleaseTouch(1);
        ui.Frame();
        ui.State.SetTouch(2, new Vector2(500, 300));
        ui.Frame();
        // The finger moves 60 pixels between press and release, which makes this quick touch a
        // drag.
        ui.State.SetTouch(2, new Vector2(560, 300));
        ui.Frame();
        ui.State.ReleaseTouch(2);
        ui.Frame();
        fruit.Enabled = false;
        ui.Click(new Vector2(500, 300));
        Assert.Equal(0, taps);
        // The last click repeats the ignored one with the component enabled. It shows that the
        // zero above came from the rules and not from a click that never arrived.
        fruit.Enabled = true;
        ui.Click(new Vector2(500, 300));
        Assert.Equal(1, taps);
    }

    [Fact]
    public void TheGamepadPointerShowsOnlyWhenAllowedAndClicksWithSouth()
    {
        using var ui = new UiHarness();
        var (_, clicks) = ui.Button("Continue", new Vector2(840, 360), new Vector2(200, 80));
        var cursorImage = ui.Add<Image>("Cursor", Vector2.Zero, new Vector2(32, 32));
        // The cursor picture sits where the pointer is, so it must not catch rays, or it would
        // cover the button being clicked.
        cursorImage.RaycastTarget = false;
        var pointer = ui.Scene.CreateObject("Pointer").AddComponent<GamepadPointer>();
        pointer.Cursor = cursorImage.RectTransform;
        pointer.Speed = 600;
        ui.State.SetGamepadConnected(true);
        ui.Frame();
        // A connected gamepad alone does not bring the pointer up; Show has to be called.
        Assert.False(pointer.IsShown);
        Assert.False(cursorImage.SceneObject.ActiveSelf);

        pointer.Show();
        ui.State.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        // At speed 600 a third of a second moves the pointer 200 pixels, from X 640 to the button
        // at 840.
        ui.Runtime.RunFor(1f / 3f);
        ui.State.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        ui.Frame();
        Assert.True(pointer.IsShown);
        // Compared to the nearest whole pixel, since the travel adds up over many frame steps.
        Assert.Equal(840f, ui.Input.VirtualPointerPosition.X, 0);
        Assert.Equal(ui.Input.VirtualPointerPosition, cursorImage.RectTransform.ScreenRect.Center);

        ui.State.SetGamepadButton(GamepadButton.South, true);
        ui.Frame();
        ui.State.SetGamepadButton(GamepadButton.South, false);
        ui.Frame();
        // Press and release together make one click.
        Assert.Equal(1, clicks.Count);

        pointer.Hide();
        ui.Frame(2);
        Assert.False(cursorImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheGamepadPointersClickAndAnAskedTapAreTapsAtTheirPointsOnceEach()
    {
        using var ui = new UiHarness();
        var fruit = ui.Scene.CreateObject("Fruit").AddComponent<Tappable>();
        var heard = new List<(int finger, Vector2 at)>();
        fruit.Tapped += f => heard.Add((f.Index, f.ScreenPosition));
        var pointer = ui.Scene.CreateObject("Pointer").AddComponent<GamepadPointer>();
        pointer.Show();
        ui.State.SetGamepadConnected(true);
        ui.Frame();
        // Set after a frame with the pointer shown, so the tap below is expected at exactly this
        // point.
        ui.Input.VirtualPointerPosition = new Vector2(300, 200);

        ui.State.SetGamepadButton(GamepadButton.South, true);
        ui.Frame();
        ui.State.SetGamepadButton(GamepadButton.South, false);
        // The additional frames would reveal a tap that is reported more than once.
        ui.Frame(3);
        // Asks for a tap without any button. It arrives under the same finger index as the
        // pointer's own click.
        ui.Input.TapAt(new Vector2(50, 60));
        ui.Frame(3);
        // Once the pointer is hidden, South must not produce a tap, so the list below ends at two
        // entries.
        pointer.Hide();
        ui.Frame();
        ui.State.SetGamepadButton(GamepadButton.South, true);
        ui.Frame();
        ui.State.SetGamepadButton(GamepadButton.South, false);
        ui.Frame();

        Assert.Equal([(InputSystem.POINTER_FINGER_INDEX, new Vector2(300, 200)), (InputSystem.POINTER_FINGER_INDEX, new Vector2(50, 60))], heard);
    }

    [Fact]
    public void TheTouchStickDrivesTheMovementAxesWithTheMouseAndRecentresOnRelease()
    {
        using var ui = new UiHarness();
        var stick = TouchStick.Create(ui.Root, ui.Events.Sprites, size: 200);
        Assert.Equal(TouchStick.OBJECT_NAME, stick.SceneObject.Name);
        // The axes defined here include the stick's default virtual channels, which is how its
        // value reaches Steer and Forward.
        var map = TestControls.Define(ui.Input);
        var steer = map.GetAction(TestControls.STEER);
        var forward = map.GetAction(TestControls.FORWARD);
        ui.Frame();
        var centre = stick.RectTransform.ScreenRect.Center;

        ui.State.SetMousePosition(centre);
        ui.State.SetMouseButton(MouseButton.Left, true);
        ui.Frame();
        // The drag goes far past the rim: the axis stops at 1 and the knob at the radius, although
        // the mouse is 300 pixels away.
        ui.State.SetMousePosition(centre + new Vector2(300, 0));
        ui.Frame();
        Assert.Equal(1f, steer.Value, 3);
        Assert.Equal(new Vector2(stick.Radius, 0), stick.Knob!.AnchoredPosition);
        // Measured from the centre and not from the last position, so X returns to zero and Y
        // reads half of full tilt with the sign of the offset.
        ui.State.SetMousePosition(centre + new Vector2(0, -36));
        ui.Frame();
        Assert.Equal(-0.5f, stick.Value.Y, 3);

        ui.State.SetMouseButton(MouseButton.Left, false);
        ui.Frame();
        Assert.Equal(0f, forward.Value);
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }
}
