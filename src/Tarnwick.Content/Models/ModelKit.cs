using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Small helpers the procedural models share: placement matrices, fake ambient occlusion, jittered stones.</summary>
public static class ModelKit
{
    /// <summary>Scale, then rotate by Euler degrees (Z, X, Y), then move.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateFromQuaternion(Tarnwick.Engine.Core.MathEx.FromEuler(eulerDegrees))
        * Matrix4x4.CreateTranslation(position);

    /// <summary>Darkens vertices near the ground (below <paramref name="height"/>) as if shaded by what stands on it.</summary>
    public static void GroundShade(MeshBuilder b, int firstVertex, float height, float darkest = 0.65f) =>
        b.Recolor(firstVertex, (p, c) =>
        {
            var t = Math.Clamp(p.Y / height, 0f, 1f);
            return c.Scaled(darkest + (1f - darkest) * t);
        });

    /// <summary>
    /// Moves every vertex of a built mesh outwards or inwards by a repeatable amount that depends only on its
    /// position (so faceted faces stay joined), then refreshes the face normals: lumpy stones and bushes.
    /// </summary>
    public static Mesh Lumpy(Mesh mesh, float amount, int seed)
    {
        var noise = new ValueNoise(seed);
        var v = mesh.Vertices;
        var center = mesh.Bounds.Center;
        for (var i = 0; i < v.Length; i++)
        {
            var p = v[i];
            var k = noise.Sample(p.X * 3.1f + p.Y * 1.7f, p.Z * 3.1f - p.Y * 2.3f) - 0.5f;
            var dir = p - center;
            if (dir.LengthSquared() > 1e-8f) v[i] = p + Vector3.Normalize(dir) * k * amount;
        }
        mesh.RecalculateNormals();
        mesh.MarkModified();
        return mesh;
    }
}
