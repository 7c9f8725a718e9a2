namespace Tarnwick.Engine.Navigation;

/// <summary>A bake source made of plain data: a height function, an optional water surface and a list of boxes.</summary>
public sealed class NavHeightSource : INavBakeSource
{
    private readonly Func<float, float, float> height;

    /// <param name="height">Ground height at (x, z); NaN for no ground.</param>
    /// <param name="waterLevel">Height of one flat water surface covering every lower ground; NaN for none.</param>
    public NavHeightSource(Func<float, float, float> height, float waterLevel = float.NaN)
    {
        this.height = height ?? throw new ArgumentNullException(nameof(height));
        WaterLevel = waterLevel;
    }

    /// <summary>Height of the flat water surface; NaN when the world is dry.</summary>
    public float WaterLevel { get; set; }

    /// <summary>Static boxes: buildings, rocks, trunks, fences, and area painters.</summary>
    public List<NavObstacle> Obstacles { get; } = new();

    public float GetHeight(float x, float z) => height(x, z);

    public bool TryGetWater(float x, float z, out float surfaceHeight)
    {
        surfaceHeight = WaterLevel;
        return !float.IsNaN(WaterLevel) && height(x, z) < WaterLevel;
    }

    public void GetObstacles(List<NavObstacle> results) => results.AddRange(Obstacles);
}
