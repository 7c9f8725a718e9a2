using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>A runtime with a physics world and one live scene, and builders for the usual test bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float STEP = 0.02f;
    private bool errorsExpected;

    public PhysicsScene()
    {
        Runtime = new GameRuntime();
        World = Runtime.AddSystem(new PhysicsWorld());
        Scene = Runtime.Scenes.CreateScene("physics");
    }

    public GameRuntime Runtime { get; }
    public PhysicsWorld World { get; }
    public Scene Scene { get; }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => Runtime.RunFrames(count, STEP);

    /// <summary>Rolling terrain 40 m a side centred on the origin, on the "Terrain" layer.</summary>
    public TerrainCollider Terrain(float hills = 0.5f)
    {
        var grid = new HeightGrid(41, 41, 1f);
        for (var z = 0; z < grid.CountZ; z++)
            for (var x = 0; x < grid.CountX; x++)
                grid[x, z] = hills * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f);
        var obj = Scene.CreateObject("Terrain");
        obj.Layer = Layers.TERRAIN;
        obj.Transform.Position = new Vector3(-20f, 0f, -20f);
        var terrain = obj.AddComponent<TerrainCollider>();
        terrain.Grid = grid;
        return terrain;
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, int layer = Layers.DEFAULT, float size = 40f)
    {
        var obj = Scene.CreateObject("Floor");
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, int layer = Layers.DEFAULT, string name = "Ball")
    {
        var rb = Body(position, layer, name);
        rb.SceneObject.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    public Rigidbody Crate(Vector3 position, Vector3 size, int layer = Layers.DEFAULT, string name = "Crate")
    {
        var rb = Body(position, layer, name);
        rb.SceneObject.AddComponent<BoxCollider>().Size = size;
        return rb;
    }

    private Rigidbody Body(Vector3 position, int layer, string name)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj.AddComponent<Rigidbody>();
    }

    /// <summary>A static trigger box recording what enters and leaves it.</summary>
    public TriggerLog TriggerBox(Vector3 position, Vector3 size, int layer = TestLayers.TRIGGERS, string name = "Zone")
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj.AddComponent<TriggerLog>();
    }

    /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, errorsExpected);
    }
}
