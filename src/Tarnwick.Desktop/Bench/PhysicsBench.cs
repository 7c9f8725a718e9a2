using System.Text.Json;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Desktop.Bench;

/// <summary>Physics step cost: 500 dynamic bodies on terrain, and 200 kinematic capsules inside 400 triggers.</summary>
public sealed class PhysicsBench : IBenchSection
{
    public string Name => "physics";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress) => PhysicsBenchmark.Run().WriteJson(json);
}
