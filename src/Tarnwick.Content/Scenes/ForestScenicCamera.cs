using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The forest's fallback view: its camera draws only while no other screen camera is switched on (the
/// play scene's follow camera, a menu's camera), and comes back when they are gone.
/// </summary>
public sealed class ForestScenicCamera : Component
{
    public Camera? Camera { get; set; }

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (Camera is null) return;
        var cameras = RenderWorld.Of(Runtime).Cameras;
        var other = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c != Camera && c.TargetTexture is null && c.IsActiveAndEnabled) other = true;
        }
        if (Camera.Enabled == other) Camera.Enabled = !other;
    }
}
