using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// A small engine playground: a ring of objects that spin and bob on their own routines. Used to check
/// the frame loop end to end before the worlds exist, and by the core benchmark.
/// </summary>
public sealed class SandboxScene : ISceneBuilder
{
    public const string NAME = "sandbox";

    public int ObjectCount { get; init; } = 64;

    public void Build(Scene scene)
    {
        var root = scene.CreateObject("Sandbox");
        for (var i = 0; i < ObjectCount; i++)
        {
            var angle = i * MathF.Tau / ObjectCount;
            var obj = scene.CreateObject($"Spinner {i}", root.Transform);
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * 10f, 1f, MathF.Sin(angle) * 10f);
            var spinner = obj.AddComponent<Spinner>();
            spinner.DegreesPerSecond = 30f + i % 7 * 10f;
            spinner.BobPeriod = 1f + i % 5 * 0.25f;
        }
    }
}
