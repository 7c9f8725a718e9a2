using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Helpers the world builders share: scattering spots over a landscape and placing drawn copies of a mesh.</summary>
public static class WorldKit
{
    /// <summary>Picks spots on a jittered grid where the ground suits; returns them with a noise value (patchiness).</summary>
    public static IEnumerable<(Vector3 Spot, float Density)> Scatter(Landscape land, Random rng, float spacing, float minHeight, float maxHeight, float maxSlope, int noiseSeed, float noiseScale)
    {
        var noise = new ValueNoise(noiseSeed);
        var half = land.Size * 0.5f - spacing;
        for (var z = -half; z < half; z += spacing)
            for (var x = -half; x < half; x += spacing)
            {
                var px = x + (float)(rng.NextDouble() - 0.5) * spacing * 0.9f;
                var pz = z + (float)(rng.NextDouble() - 0.5) * spacing * 0.9f;
                var h = land.HeightAt(px, pz);
                if (h < minHeight || h > maxHeight || land.SlopeAt(px, pz) > maxSlope) continue;
                yield return (new Vector3(px, h, pz), noise.Fractal(px / noiseScale, pz / noiseScale, 3));
            }
    }

    /// <summary>A new object under <paramref name="parent"/> drawing <paramref name="mesh"/>, turned about the vertical and scaled evenly.</summary>
    public static MeshRenderer Place(Scene scene, SceneObject parent, Mesh mesh, Material material, Vector3 position, float yaw, float scale, int layer, string name)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathEx.FromEuler(0, yaw, 0);
        obj.Transform.LocalScale = new Vector3(scale);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
