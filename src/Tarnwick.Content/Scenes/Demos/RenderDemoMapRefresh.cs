using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// Redraws a switched-off camera's picture now and then instead of every frame: a map changes slowly, and
/// a render-once camera is how the game takes its portraits and map pictures.
/// </summary>
public sealed class RenderDemoMapRefresh : Component
{
    public Camera? Camera { get; set; }
    public float Interval { get; set; } = 0.5f;

    protected override void OnStart() => StartRoutine(Refresh());

    private IEnumerator<Wait?> Refresh()
    {
        while (true)
        {
            Camera?.Render();
            yield return Wait.Seconds(Interval);
        }
    }
}
