/*
 * Plays a mouse click on a UI button and checks that EventTriggerCallbacks raises Pressed with
 * true on the press and false on the release, passing itself as sender. The input state is changed
 * between RunFrames calls, and the frames that follow turn each change into an event.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

[Collection(GameStaticsCollection.NAME)]
public sealed class EventTriggerCallbacksTests
{
    [Fact]
    public void HoldingTheButtonAnnouncesPressThenRelease()
    {
        using var world = new GameWorld();
        var input = world.Runtime.AddSystem(new InputSystem());
        world.Runtime.AddSystem(new EventSystem());
        // Screen and reference resolution match, so the mouse position and the button's placement
        // can use the same numbers.
        input.State.ScreenSize = new Vector2(1280f, 720f);
        var canvas = world.Scene.CreateObject("MainCanvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var turn = world.Runtime.Construct(world.Scene, "TurnLeft", null, o =>
        {
            o.Transform.SetParent(canvas.Transform, false);
            var image = o.AddComponent<Image>();
            image.RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(80f, 80f));
            image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            // The Button comes after this component, yet callbacks.button must end up pointing to
            // it; Construct has both in place before they wake.
            o.AddComponent<EventTriggerCallbacks>();
            o.AddComponent<Button>();
        });
        var callbacks = turn.GetComponent<EventTriggerCallbacks>()!;
        var seen = new List<string>();
        callbacks.Pressed += (who, down) => seen.Add($"{(who == callbacks ? "self" : "other")} {down}");

        input.State.SetMousePosition(new Vector2(100f, 100f));
        world.Runtime.RunFrames(1);
        input.State.SetMouseButton(MouseButton.Left, true);
        // Five frames with the button held must still give a single True, so holding does not
        // repeat the event.
        world.Runtime.RunFrames(5);
        input.State.SetMouseButton(MouseButton.Left, false);
        world.Runtime.RunFrames(1);

        Assert.Same(turn.GetComponent<Button>(), callbacks.button);
        Assert.Equal(["self True", "self False"], seen);
    }
}
