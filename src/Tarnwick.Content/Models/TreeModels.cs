using Tarnwick.Engine.Core;
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Faceted trees and bushes, each one mesh with vertex colours (drawn with a white lit material, instanced).</summary>
public static class TreeModels
{
    /// <summary>A fir: a tapering trunk and stacked cones of needles.</summary>
    public static Mesh Pine(int variant = 0)
    {
        var b = new MeshBuilder();
        var tiers = 3 + variant % 2;
        b.Color = Palette.Bark;
        b.AddFrustum(Vector3.Zero, 0.32f, 0.18f, 2.2f, 6);
        var y = 1.3f;
        for (var i = 0; i < tiers; i++)
        {
            var radius = 2.3f - i * (1.5f / tiers);
            var height = 2.6f - i * 0.3f;
            b.Color = Color.Lerp(Palette.PineNeedlesDark, Palette.PineNeedles, (float)i / tiers);
            b.Transform = ModelKit.At(new Vector3(0, y, 0), new Vector3(0, i * 23f + variant * 11f, 0));
            b.AddCone(Vector3.Zero, radius, height, 7);
            y += height * 0.55f;
        }
        b.ResetTransform();
        ModelKit.GroundShade(b, 0, 3f);
        return b.ToMesh($"pine {variant}");
    }

    /// <summary>A leafy tree: a trunk with a crown of overlapping blobs; <paramref name="leaves"/> picks the season.</summary>
    public static Mesh Broadleaf(Color leaves, int variant = 0)
    {
        var b = new MeshBuilder { Color = Palette.Bark };
        b.AddFrustum(Vector3.Zero, 0.34f, 0.22f, 3.0f, 6);
        b.Transform = ModelKit.At(new Vector3(0.1f, 2.2f, 0), new Vector3(0, 0, -28f));
        b.AddFrustum(Vector3.Zero, 0.14f, 0.07f, 1.4f, 5);
        b.ResetTransform();
        var blobs = new[] { new Vector3(0, 4.2f, 0), new Vector3(0.9f, 3.7f, 0.4f), new Vector3(-0.8f, 3.8f, -0.3f), new Vector3(0.1f, 5.0f, -0.5f) };
        for (var i = 0; i < blobs.Length - variant % 2; i++)
        {
            b.Color = leaves.Scaled(0.88f + 0.08f * i);
            b.AddEllipsoid(blobs[i], new Vector3(1.6f, 1.3f, 1.5f) * (1f - i * 0.12f), 7, 5);
        }
        ModelKit.GroundShade(b, 0, 4.5f);
        return b.ToMesh($"broadleaf {variant}");
    }

    /// <summary>A birch: a slim pale trunk and a small, light crown.</summary>
    public static Mesh Birch()
    {
        var b = new MeshBuilder { Color = Palette.BirchBark };
        b.AddFrustum(Vector3.Zero, 0.2f, 0.12f, 4.2f, 6);
        b.Color = Palette.LeavesLight;
        b.AddEllipsoid(new Vector3(0, 4.4f, 0), new Vector3(1.1f, 1.7f, 1.1f), 6, 5);
        b.Color = Palette.LeavesLight.Scaled(0.9f);
        b.AddEllipsoid(new Vector3(0.4f, 3.5f, 0.2f), new Vector3(0.8f, 1.0f, 0.8f), 6, 4);
        ModelKit.GroundShade(b, 0, 4f);
        return b.ToMesh("birch");
    }

    /// <summary>A low round bush.</summary>
    public static Mesh Bush(int seed = 3)
    {
        var b = new MeshBuilder { Color = Palette.Leaves.Scaled(0.9f) };
        b.AddEllipsoid(new Vector3(0, 0.5f, 0), new Vector3(1.0f, 0.7f, 0.9f), 6, 4);
        b.Color = Palette.Leaves;
        b.AddEllipsoid(new Vector3(0.5f, 0.7f, 0.2f), new Vector3(0.6f, 0.5f, 0.6f), 6, 4);
        ModelKit.GroundShade(b, 0, 1.2f, 0.7f);
        return ModelKit.Lumpy(b.ToMesh("bush"), 0.25f, seed);
    }

    /// <summary>A tuft of grass blades, sometimes with a flower.</summary>
    public static Mesh GrassTuft(params Color[] flowers)
    {
        var b = new MeshBuilder { Color = Palette.Grass };
        for (var i = 0; i < 4; i++)
        {
            b.Transform = ModelKit.At(new Vector3(MathF.Cos(i * 1.9f) * 0.18f, 0, MathF.Sin(i * 1.9f) * 0.18f), new Vector3(MathF.Sin(i * 2.3f) * 14f, i * 47f, MathF.Cos(i * 1.3f) * 14f));
            b.AddCone(Vector3.Zero, 0.07f, 0.55f + 0.1f * (i % 2), 3);
        }
        // Flowers of several colours share one clump, so a meadow's flowers are one batch.
        for (var i = 0; i < flowers.Length; i++)
        {
            var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i * 2.4f) * 0.14f, 0f, MathF.Sin(i * 2.4f) * 0.14f);
            var height = 0.6f - 0.08f * i;
            b.Color = Palette.Grass;
            b.Transform = ModelKit.At(at);
            b.AddCylinder(Vector3.Zero, 0.02f, height, 3);
            b.Color = flowers[i];
            b.AddSphere(new Vector3(0, height + 0.05f, 0), 0.08f, 5, 3);
        }
        b.ResetTransform();
        ModelKit.GroundShade(b, 0, 0.6f, 0.6f);
        return b.ToMesh(flowers.Length == 0 ? "grass" : "flower");
    }
}
