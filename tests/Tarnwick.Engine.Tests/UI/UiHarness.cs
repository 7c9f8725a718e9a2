using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A runtime with input, interface and tweens, one scene and a canvas whose units are screen pixels.</summary>
internal sealed class UiHarness : IDisposable
{
    private bool errorsExpected;

    public UiHarness(float width = 1280f, float height = 720f)
    {
        Runtime = new GameRuntime();
        Input = Runtime.AddSystem(new InputSystem());
        Events = Runtime.AddSystem(new EventSystem());
        Tweens = Runtime.AddSystem(new TweenSystem());
        Input.State.ScreenSize = new Vector2(width, height);
        Scene = Runtime.Scenes.CreateScene("ui");
        Canvas = Scene.CreateObject("MainCanvas").AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(width, height);
    }

    public GameRuntime Runtime { get; }
    public InputSystem Input { get; }
    public EventSystem Events { get; }
    public TweenSystem Tweens { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public InputState State => Input.State;
    public Transform Root => Canvas.Transform;

    /// <summary>An element placed by its centre, in pixels from the bottom-left of the screen.</summary>
    public T Add<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : UiBehaviour, new()
    {
        var obj = Scene.CreateObject(name, parent ?? Root);
        var c = obj.AddComponent<T>();
        var rt = c.RectTransform;
        rt.Place(Vector2.Zero, centre, size);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return c;
    }

    /// <summary>A button with a background image, clicked-count kept in the returned counter.</summary>
    public (Button button, Counter clicks) Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = Add<Image>(name, centre, size, parent);
        var button = image.SceneObject.AddComponent<Button>();
        var counter = new Counter();
        button.OnClick.AddListener(() => counter.Count++);
        return (button, counter);
    }

    public void Frame(int n = 1) => Runtime.RunFrames(n, 1f / 60f);

    public void MoveMouse(Vector2 p)
    {
        State.SetMousePosition(p);
        Frame();
    }

    public void Click(Vector2 p)
    {
        State.SetMousePosition(p);
        State.SetMouseButton(MouseButton.Left, true);
        Frame();
        State.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    public void Press(Key key)
    {
        State.SetKey(key, true);
        Frame();
        State.SetKey(key, false);
        Frame();
    }

    /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, errorsExpected);
    }

    public sealed class Counter
    {
        public int Count { get; set; }
    }
}
