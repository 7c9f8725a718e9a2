namespace Tarnwick.Engine.Navigation;

/// <summary>
/// What a navigation bake reads from a world: ground height, water and blocking boxes. Implemented over
/// plain data by <see cref="NavHeightSource"/>; a physics-backed world can implement it over its colliders.
/// </summary>
public interface INavBakeSource
{
    /// <summary>Ground height at a point; NaN where there is no ground (a hole, outside the terrain).</summary>
    float GetHeight(float x, float z);

    /// <summary>True when water covers the point; <paramref name="surfaceHeight"/> is then its surface height.</summary>
    bool TryGetWater(float x, float z, out float surfaceHeight);

    /// <summary>Adds the static boxes to take into account (blockers and painted areas).</summary>
    void GetObstacles(List<NavObstacle> results);
}
