using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// Far-away stand-ins for the trees and bushes of <see cref="TreeModels"/>: the same outline and colours in a
/// fifth of the triangles (far), and a last handful-of-triangles silhouette for the edge of the fog (distant),
/// so forests of thousands can afford to be seen.
/// </summary>
public static class TreeLodModels
{
    /// <summary>A fir from afar: a stub of trunk and two cones.</summary>
    public static Mesh Pine(int variant = 0)
    {
        var b = new MeshBuilder { Color = Palette.Bark };
        b.AddFrustum(Vector3.Zero, 0.32f, 0.18f, 2.2f, 4);
        var tall = 3 + variant % 2;
        b.Color = Palette.PineNeedlesDark;
        b.AddCone(new Vector3(0, 1.3f, 0), 2.3f, 2.6f + tall * 0.5f, 5);
        b.Color = Palette.PineNeedles;
        b.AddCone(new Vector3(0, 1.3f + tall * 1.05f, 0), 1.5f, 2.4f, 5);
        return b.ToMesh($"pine {variant} far");
    }

    /// <summary>A leafy tree from afar: a trunk and one coarse crown.</summary>
    public static Mesh Broadleaf(Color leaves, int variant = 0)
    {
        var b = new MeshBuilder { Color = Palette.Bark };
        b.AddFrustum(Vector3.Zero, 0.34f, 0.22f, 3.0f, 4);
        b.Color = leaves.Scaled(0.92f);
        b.AddEllipsoid(new Vector3(0, 4.3f - variant % 2 * 0.2f, 0), new Vector3(2.1f, 1.9f, 2.0f), 6, 3);
        return b.ToMesh($"broadleaf {variant} far");
    }

    /// <summary>A birch from afar.</summary>
    public static Mesh Birch()
    {
        var b = new MeshBuilder { Color = Palette.BirchBark };
        b.AddFrustum(Vector3.Zero, 0.2f, 0.12f, 3.6f, 4);
        b.Color = Palette.LeavesLight;
        b.AddEllipsoid(new Vector3(0, 4.2f, 0), new Vector3(1.2f, 1.9f, 1.2f), 5, 3);
        return b.ToMesh("birch far");
    }

    /// <summary>A fir at the edge of sight: one dark cone, trunk and all.</summary>
    public static Mesh DistantPine()
    {
        var b = new MeshBuilder { Color = Palette.PineNeedlesDark };
        b.AddCone(new Vector3(0, 0.6f, 0), 2.2f, 5.6f, 4);
        return b.ToMesh("pine distant");
    }

    /// <summary>A leafy tree at the edge of sight: a coarse crown reaching down to where the trunk would show.</summary>
    public static Mesh DistantBroadleaf(Color leaves)
    {
        var b = new MeshBuilder { Color = leaves.Scaled(0.9f) };
        b.AddEllipsoid(new Vector3(0, 3.9f, 0), new Vector3(2.1f, 2.4f, 2.0f), 5, 2);
        return b.ToMesh("broadleaf distant");
    }

    /// <summary>A bush from afar: one lumpy blob.</summary>
    public static Mesh Bush(int seed = 3)
    {
        var b = new MeshBuilder { Color = Palette.Leaves.Scaled(0.95f) };
        b.AddEllipsoid(new Vector3(0.15f, 0.55f, 0.05f), new Vector3(1.15f, 0.8f, 1.0f), 5, 3);
        ModelKit.GroundShade(b, 0, 1.2f, 0.7f);
        return ModelKit.Lumpy(b.ToMesh("bush far"), 0.2f, seed);
    }
}
