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

    /// <summary>
    /// A sheet of water over a landscape at <paramref name="level"/> (the sheet's object stands at that height,
    /// centred on the origin) keeping only the triangles that can show: those with a corner where the ground is
    /// below the level plus <paramref name="margin"/>. The rest would lie under the ground anyway.
    /// </summary>
    public static Mesh WaterSheet(Landscape land, float size, int divisions, float level, float margin, string name)
    {
        var sheet = MeshBuilder.Plane(new Vector2(size, size), Color.White, divisions, name);
        var v = sheet.Vertices;
        var indices = sheet.Indices;
        var kept = new List<int>(indices.Length);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var wet = false;
            for (var k = 0; k < 3 && !wet; k++)
            {
                var p = v[indices[i + k]];
                wet = land.HeightAt(p.X, p.Z) < level + margin;
            }
            if (!wet) continue;
            kept.Add(indices[i]);
            kept.Add(indices[i + 1]);
            kept.Add(indices[i + 2]);
        }
        var mesh = new Mesh(name);
        mesh.SetData(v, kept.ToArray(), sheet.Normals, sheet.Colors, sheet.Uv);
        return mesh;
    }
}
