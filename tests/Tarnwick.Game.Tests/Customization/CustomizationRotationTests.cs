/*
 * Tests turning the previewed character with two hold-down buttons. Rig builds a world holding a
 * turntable and the rotation component wired to a left and a right button. A test then presses a
 * button, runs frames for a set time and reads the turntable's angle with Yaw. Presses go in
 * through RotateButtonStateChanged, except in the last test, which goes through the button's
 * submit handler and the keyboard state.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Menu.Customization;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Customization;

[Collection(GameStaticsCollection.NAME)]
public sealed class CustomizationRotationTests
{
    private const float SPEED = 90f;

    /// <summary>
    /// The caller owns the returned world and must dispose it. The fields are wired inside the
    /// construct callback, and one frame runs before the first press.
    /// </summary>
    private static (GameWorld world, CustomizationCharacterRotation rotation, Transform turned) Rig()
    {
        var world = new GameWorld();
        world.EnsureInterface();
        CustomizationCharacterRotation rotation = null!;
        var turned = world.Scene.CreateObject("Turntable").Transform;
        world.Runtime.Construct(world.Scene, "Turn buttons", null, o =>
        {
            rotation = o.AddComponent<CustomizationCharacterRotation>();
            rotation.rotationObj = turned;
            rotation.rotationSpeed = SPEED;
            rotation.leftButton = o.CreateChild("Left").AddComponent<EventTriggerCallbacks>();
            rotation.rightButton = o.CreateChild("Right").AddComponent<EventTriggerCallbacks>();
        });
        world.Runtime.RunFrames(1);
        return (world, rotation, turned);
    }

    /// <summary>Degrees about the vertical axis, −180..180 (positive: counter-clockwise seen from above in this engine's frame).</summary>
    private static float Yaw(Transform t)
    {
        // A turn of θ about the vertical axis carries +Z to (sin θ, 0, cos θ), so Atan2(X, Z)
        // gives θ back: +X reads as 90. The reading wraps at ±180, so a test must keep its turn
        // below half a circle.
        var f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    // Both ways turn the same number of degrees per real second, with the game stopped or not, at any frame rate.
    [Theory]
    [InlineData("right", 0f, 1f / 60f)]
    [InlineData("left", 0f, 1f / 60f)]
    [InlineData("right", 1f, 1f / 30f)]
    [InlineData("left", 1f, 1f / 144f)]
    [InlineData("left", 0f, 1f / 30f)]
    public void HoldingAButtonTurnsTheRotationSpeedPerRealSecond(string button, float timeScale, float frame)
    {
        var (world, rotation, turned) = Rig();
        using var _ = world;
        world.Runtime.Clock.TimeScale = timeScale;
        var held = button == "right" ? rotation.rightButton : rotation.leftButton;

        rotation.RotateButtonStateChanged(held, true);
        // Half a second at 90 degrees per second is 45 degrees. The tolerance of 5.4 degrees is
        // wider than one frame's turn at the slowest rate used, 3 degrees at 1/30 s.
        world.Runtime.RunFor(0.5f, frame);
        rotation.RotateButtonStateChanged(held, false);
        var turnedBy = Yaw(turned);
        // A second run after the release shows that the angle stands still once the button is up.
        world.Runtime.RunFor(0.5f, frame);

        // Only the size of the turn is compared here, because the two buttons turn in opposite
        // directions.
        Assert.Equal(SPEED * 0.5f, MathF.Abs(turnedBy), 0.06f * SPEED);
        Assert.Equal(turnedBy, Yaw(turned), 0.01f);
        Assert.Null(rotation.Turning);
    }

    [Fact]
    public void PressingTheOtherButtonWhileOneIsHeldSwitchesAtOnce()
    {
        var (world, rotation, turned) = Rig();
        using var _ = world;
        world.Runtime.Clock.TimeScale = 0f;

        rotation.RotateButtonStateChanged(rotation.rightButton, true);
        world.Runtime.RunFor(0.5f);
        var afterRight = Yaw(turned);
        // The right button is still held at this point, so the new press has to take over without
        // a release in between.
        rotation.RotateButtonStateChanged(rotation.leftButton, true);
        Assert.Equal(CustomizationCharacterRotation.Rotate.Clockwise, rotation.Turning);
        world.Runtime.RunFor(0.25f);
        var afterLeft = Yaw(turned);

        Assert.True(afterRight > 0f, $"right turned to {afterRight}");
        // 45 degrees to the right less 22.5 to the left leaves about 22.5.
        Assert.Equal(afterRight - SPEED * 0.25f, afterLeft, 0.06f * SPEED);
    }

    [Fact]
    public void TheButtonsReportPressAndReleaseBySubmitToo()
    {
        var (world, rotation, _) = Rig();
        using var __ = world;
        var input = world.Runtime.RequireSystem<Engine.Input.InputSystem>().State;
        // The key goes down before the submit, because the turn is expected to last while Enter is
        // held and to end once it is up.
        input.SetKey(Engine.Input.Key.Enter, true);
        rotation.rightButton.OnSubmit();
        world.Runtime.RunFrames(2);
        Assert.Equal(CustomizationCharacterRotation.Rotate.Conterclockwise, rotation.Turning);

        input.SetKey(Engine.Input.Key.Enter, false);
        world.Runtime.RunFrames(2);
        Assert.Null(rotation.Turning);
    }
}
