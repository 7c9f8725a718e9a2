using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>Opens a start screen on its first update, once every component of the world has started, then goes.</summary>
public sealed class StartScreenOpener : Component
{
    public Action? open;
    public string name = "";

    protected override void OnUpdate()
    {
        try
        {
            open?.Invoke();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"--open {name}: {e.Message}");
        }
        Destroy(SceneObject);
    }
}
