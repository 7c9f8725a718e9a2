using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The game's graphics quality levels, lowest first: how soon things fall to simpler levels of detail and
/// how far the layer cull distances reach. The lowest also lights per vertex and drops the wing trails.
/// </summary>
public static class QualityLevels
{
    /// <summary>Name, level-of-detail bias, cull distance scale.</summary>
    public static readonly (string Name, float LodBias, float CullDistanceScale)[] Levels =
    [
        ("Low", 0.3f, 0.35f),
        ("Medium", 0.8f, 0.8f),
        ("High", 1f, 1f),
    ];

    /// <summary>Gives the world these levels and keeps its bias and distances in step with the chosen level.</summary>
    public static void Install(RenderWorld world)
    {
        var quality = world.Quality;
        var names = new string[Levels.Length];
        for (var i = 0; i < Levels.Length; i++) names[i] = Levels[i].Name;
        quality.SetNames(names);
        quality.LevelChanged += level => Apply(quality, level);
        Apply(quality, quality.Level);
    }

    private static void Apply(QualitySettings quality, int level)
    {
        quality.LodBias = Levels[level].LodBias;
        quality.CullDistanceScale = Levels[level].CullDistanceScale;
    }
}
