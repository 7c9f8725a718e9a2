using Tarnwick.Engine.Core;
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Faceted stones of a few shapes.</summary>
public static class RockModels
{
    /// <summary>A lumpy stone about a metre across; the variant changes its proportions and lumps.</summary>
    public static Mesh Boulder(int variant)
    {
        var radii = (variant % 3) switch
        {
            0 => new Vector3(1.0f, 0.7f, 0.85f),
            1 => new Vector3(1.2f, 0.55f, 0.9f),
            _ => new Vector3(0.8f, 0.9f, 0.75f),
        };
        var b = new MeshBuilder { Color = Color.Lerp(Palette.Rock, Palette.RockDark, (variant % 3) * 0.35f) };
        b.AddEllipsoid(new Vector3(0, radii.Y * 0.55f, 0), radii, 7, 5);
        ModelKit.GroundShade(b, 0, radii.Y, 0.7f);
        return ModelKit.Lumpy(b.ToMesh($"boulder {variant}"), 0.35f, 40 + variant);
    }
}
