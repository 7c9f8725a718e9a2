namespace Tarnwick.Engine.Rendering;

/// <summary>The drawing backend as the engine sees it: the window host plugs one into the render world.</summary>
public interface IRenderBackend
{
    /// <summary>Draws a camera at once into its target texture (the camera's draw list is already culled).</summary>
    void RenderCameraNow(Camera camera);
}
