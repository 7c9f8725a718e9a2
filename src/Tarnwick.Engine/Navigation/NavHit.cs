using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>Result of a navigation query: whether it found something, where, how far, and the area there.</summary>
public readonly record struct NavHit(bool Hit, Vector3 Position, float Distance, int Area)
{
    /// <summary>Nothing found.</summary>
    public static NavHit None => new(false, Vector3.Zero, float.PositiveInfinity, -1);

    /// <summary>Mask of the area at the hit point (0 when nothing was hit).</summary>
    public int Mask => Hit && Area >= 0 ? 1 << Area : 0;
}
