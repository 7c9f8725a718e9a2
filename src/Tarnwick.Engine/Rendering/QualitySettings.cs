namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Named graphics quality levels, the current one, and the level-of-detail bias. Level 0 is the lowest: the
/// renderer then lights everything per vertex (the low-quality look), and the game switches trails off.
/// </summary>
public sealed class QualitySettings
{
    private string[] names = ["Low", "Medium", "High"];
    private int level = 2;
    private float lodBias = 1f;
    private float cullDistanceScale = 1f;

    /// <summary>The level names in order, lowest first.</summary>
    public IReadOnlyList<string> Names => names;
    public int Count => names.Length;

    /// <summary>Replaces the list of levels; the current level is kept inside the new list.</summary>
    public void SetNames(params string[] levelNames)
    {
        if (levelNames.Length == 0) throw new ArgumentException("There must be at least one quality level.", nameof(levelNames));
        names = (string[])levelNames.Clone();
        Level = level;
    }

    /// <summary>The current level; values outside the list are clamped into it.</summary>
    public int Level
    {
        get => level;
        set
        {
            var v = Math.Clamp(value, 0, names.Length - 1);
            if (v == level) return;
            level = v;
            LevelChanged?.Invoke(v);
        }
    }

    public string LevelName => names[level];
    public bool IsLowest => level == 0;

    /// <summary>Multiplies how large objects look when levels of detail are chosen (above 1 keeps detail farther out).</summary>
    public float LodBias
    {
        get => lodBias;
        set => lodBias = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The level-of-detail bias must be positive.");
    }

    /// <summary>Multiplies the cameras' per-layer cull distances (below 1 draws less of what is far).</summary>
    public float CullDistanceScale
    {
        get => cullDistanceScale;
        set => cullDistanceScale = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The cull distance scale must be positive.");
    }

    /// <summary>Raised after the level changed, with the new level.</summary>
    public event Action<int>? LevelChanged;
}
