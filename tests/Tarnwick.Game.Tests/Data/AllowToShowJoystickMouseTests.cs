/*
 * Tests the link between the hub's pointer permission and the gamepad pointer. The component under
 * test sits on the same object as the pointer, takes the permission as it stands and follows its
 * later changes.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.Data;

[Collection(GameStaticsCollection.NAME)]
public sealed class AllowToShowJoystickMouseTests
{
    [Fact]
    public void ThePointerShowsOnlyWhileTheHubAllowsIt()
    {
        using var world = new GameWorld();
        var input = world.Runtime.AddSystem(new InputSystem());
        input.State.SetGamepadConnected(true);
        var data = world.AddGameData();
        // Set through the field and not the property, so the component has to read the value when
        // it starts instead of waiting for a change.
        data.allowToShowJoystickMouse = true; // a modal screen was open when the pointer arrived
        var pointerObject = world.Scene.CreateObject("GamepadPointer");
        var pointer = pointerObject.AddComponent<GamepadPointer>();
        pointerObject.AddComponent<AllowToShowJoystickMouse>();
        world.Runtime.RunFrames(1);
        Assert.True(pointer.Visible);

        data.AllowToShowJoystickMouse = false;
        world.Runtime.RunFrames(1);
        Assert.False(pointer.IsShown);

        data.AllowToShowJoystickMouse = true;
        world.Runtime.RunFrames(1);
        Assert.True(pointer.IsShown);

        pointerObject.SetActive(false);
        // No frame runs after this change, so only a listener still attached could hide the
        // pointer.
        data.AllowToShowJoystickMouse = false;
        Assert.True(pointer.Visible); // a switched-off pointer no longer listens
    }

    [Fact]
    public void PlayStartingInAWorldHidesThePointer()
    {
        using var world = new GameWorld();
        world.Runtime.AddSystem(new InputSystem());
        var data = world.AddGameData();
        data.AllowToShowJoystickMouse = true;
        var pointerObject = world.Scene.CreateObject("GamepadPointer");
        var pointer = pointerObject.AddComponent<GamepadPointer>();
        pointerObject.AddComponent<AllowToShowJoystickMouse>();
        // The game state arrives after the pointer was allowed, and its start must withdraw that
        // permission by the next frame.
        world.AddGameState();

        world.Runtime.RunFrames(1);

        Assert.False(pointer.Visible);
    }
}
