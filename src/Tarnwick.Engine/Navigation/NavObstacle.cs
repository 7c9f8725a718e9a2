using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// A box the bake takes into account. With the "Not Walkable" area it blocks every cell where it stands
/// between step height and agent height above the ground (grown by the agent radius); with any other area
/// it paints the cells whose ground lies inside it with that area (roads, shallow fords).
/// </summary>
public readonly record struct NavObstacle
{
    public NavObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation, int area = NavAreas.NOT_WALKABLE)
    {
        if (area is < 0 or >= NavAreas.COUNT) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0..31.");
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        // A default quaternion is all zeros; read it as "not rotated" rather than as a degenerate box.
        Rotation = rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        Area = area;
    }

    /// <summary>An upright box of the given full size, turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f, int area = NavAreas.NOT_WALKABLE) =>
        new(center, size * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), area);

    public Vector3 Center { get; }
    public Vector3 HalfExtents { get; }
    public Quaternion Rotation { get; }
    public int Area { get; }
}
