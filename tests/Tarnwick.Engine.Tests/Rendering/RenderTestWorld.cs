using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>A runtime with one scene and a camera at the origin looking along +Z; disposing fails the test on a logged error.</summary>
internal sealed class RenderTestWorld : IDisposable
{
    public static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Color.White, "cube");
    public static readonly Material Stone = Material.Lit(Color.Gray, "stone");

    public RenderTestWorld()
    {
        Runtime = new GameRuntime();
        World = RenderWorld.Of(Runtime);
        Scene = Runtime.Scenes.CreateScene("t");
        var cameraObject = Scene.CreateObject("camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FarClipPlane = 500f;
    }

    public GameRuntime Runtime { get; }
    public RenderWorld World { get; }
    public Scene Scene { get; }
    public Camera Camera { get; }

    public MeshRenderer AddCube(Vector3 position, int layer = Layers.DEFAULT, Material? material = null, Mesh? mesh = null, string name = "cube")
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Cube;
        r.Material = material ?? Stone;
        return r;
    }

    /// <summary>Runs one frame and says whether the renderer was seen.</summary>
    public bool Sees(Renderer r)
    {
        Runtime.RunFrames(1);
        return r.IsVisible;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, expected: false);
    }
}
