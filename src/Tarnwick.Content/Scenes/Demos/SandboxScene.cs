using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// A small engine playground (`--scene sandbox`): a ring of coloured blocks that spin and bob on their own
/// routines over a lawn, under a sun and a sky, seen by a fixed camera. It checks the frame loop, routines and
/// drawing end to end without any game world. The core benchmark builds it without models
/// (<see cref="WithModels"/>) to measure the loop alone.
/// </summary>
public sealed class SandboxScene : ISceneBuilder
{
    public const string NAME = "sandbox";
    public const float RING_RADIUS = 10f;

    private static readonly Atmosphere daylight = new(new Vector3(-0.5f, -0.75f, 0.4f), 1.05f,
        new Color(0.42f, 0.5f, 0.62f), new Color(0.3f, 0.27f, 0.2f), 0.002f, 0.1f);

    private static readonly Color[] blockColours =
        [Color.FromHex("#F0525A"), Color.FromHex("#FFB547"), Color.FromHex("#8FD36B"), Color.FromHex("#45C8F0"), Color.FromHex("#B98CFF")];

    public int ObjectCount { get; init; } = 64;

    /// <summary>Blocks, lawn, sun and camera; off for the benchmark, which times the spinning alone.</summary>
    public bool WithModels { get; init; } = true;

    public void Build(Scene scene)
    {
        var root = scene.CreateObject("Sandbox");
        Mesh[] blocks = WithModels ? [.. blockColours.Select((c, i) => MeshBuilder.Box(new Vector3(0.8f), c, $"sandbox block {i}"))] : [];
        var material = WithModels ? Material.Lit(Color.White, "sandbox blocks") : null;
        for (var i = 0; i < ObjectCount; i++)
        {
            var angle = i * MathF.Tau / ObjectCount;
            var obj = scene.CreateObject($"Spinner {i}", root.Transform);
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * RING_RADIUS, 1f, MathF.Sin(angle) * RING_RADIUS);
            var spinner = obj.AddComponent<Spinner>();
            spinner.DegreesPerSecond = 30f + i % 7 * 10f;
            spinner.BobPeriod = 1f + i % 5 * 0.25f;
            if (!WithModels) continue;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = blocks[i % blocks.Length];
            r.Material = material;
        }
        if (WithModels) Surroundings(scene);
    }

    private static void Surroundings(Scene scene)
    {
        daylight.Apply(scene, RenderWorld.Of(scene.Runtime), "sandbox sky");
        var lawn = scene.CreateObject("Lawn");
        lawn.Layer = Layers.TERRAIN;
        var r = lawn.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Plane(new Vector2(60f, 60f), Palette.Leaves, name: "sandbox lawn");
        r.Material = Material.Lit(Color.White, "sandbox lawn");

        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MAIN_CAMERA_TAG;
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        eye.Transform.Position = new Vector3(0f, 9f, -24f);
        eye.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
    }
}
