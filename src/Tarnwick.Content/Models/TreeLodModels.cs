using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// Far-away stand-ins for the trees of <see cref="TreeModels"/>: the same outline and colours in a tenth of
/// the triangles, for a level of detail that forests of thousands can afford.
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
        b.AddEllipsoid(new Vector3(0, 4.3f - variant % 2 * 0.2f, 0), new Vector3(2.1f, 1.9f, 2.0f), 6, 4);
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
}
