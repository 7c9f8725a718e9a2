namespace Tarnwick.Engine.Rendering;

/// <summary>
/// What the cameras' draw lists asked of the backend in one frame: the same figures with or without a window,
/// since they come from what culling chose, not from the graphics card.
/// </summary>
public sealed class RenderFrameStats
{
    public int Cameras { get; private set; }
    public int VisibleRenderers { get; private set; }
    public int Batches { get; private set; }
    /// <summary>Draw calls for meshes (effects and the sky not counted).</summary>
    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    public int Triangles { get; private set; }

    internal void Collect(IReadOnlyList<Camera> cameras)
    {
        Cameras = VisibleRenderers = Batches = DrawCalls = Instances = Triangles = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var list = cameras[i].DrawList;
            Cameras++;
            VisibleRenderers += list.VisibleRendererCount;
            Batches += list.BatchCount;
            DrawCalls += list.DrawCallCount;
            Instances += list.InstanceCount;
            Triangles += list.TriangleCount;
        }
    }

    public override string ToString() =>
        $"{Cameras} cameras, {VisibleRenderers} renderers, {Batches} batches, {DrawCalls} draw calls, {Instances} instances, {Triangles} triangles";
}
