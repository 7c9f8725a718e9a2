namespace Tarnwick.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, texture, emission, transparency, and named float and colour parameters that
/// the material's shader reads (the names follow the usual "_Name" convention: "_Color", "_MainTex",
/// "_EmissionColor", "_AtmosphereThickness", "_HorizonColor", "_Weight", ...). The common ones are also typed
/// properties; setting either form changes both. Each material has a cheaper low-quality variant.
/// </summary>
public sealed class Material
{
    public const string COLOR = "_Color";
    public const string MAIN_TEX = "_MainTex";
    public const string EMISSION_COLOR = "_EmissionColor";
    public const string GLOSSINESS = "_Glossiness";
    public const string CUTOFF = "_Cutoff";
    public const string HORIZON_COLOR = "_HorizonColor";
    public const string WAVE_HEIGHT = "_WaveHeight";
    public const string WAVE_SPEED = "_WaveSpeed";
    public const string SKY_TINT = "_SkyTint";
    public const string GROUND_COLOR = "_GroundColor";
    public const string ATMOSPHERE_THICKNESS = "_AtmosphereThickness";
    public const string SUN_SIZE = "_SunSize";
    public const string EXPOSURE = "_Exposure";
    public const string WEIGHT = "_Weight";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private Material? lowQuality;

    public Material(string name = "material", MaterialKind kind = MaterialKind.Lit)
    {
        Name = name;
        Kind = kind;
        switch (kind)
        {
            case MaterialKind.Water:
                colors[HORIZON_COLOR] = new Color(0.62f, 0.80f, 0.88f);
                floats[WAVE_HEIGHT] = 0.12f;
                floats[WAVE_SPEED] = 1f;
                RenderMode = RenderMode.Transparent;
                Color = new Color(0.12f, 0.36f, 0.48f, 0.78f);
                Glossiness = 0.8f;
                break;
            case MaterialKind.Sky:
                colors[SKY_TINT] = new Color(0.30f, 0.52f, 0.86f);
                colors[HORIZON_COLOR] = new Color(0.86f, 0.86f, 0.82f);
                colors[GROUND_COLOR] = new Color(0.42f, 0.40f, 0.38f);
                floats[ATMOSPHERE_THICKNESS] = 1f;
                floats[SUN_SIZE] = 0.04f;
                floats[EXPOSURE] = 1f;
                break;
            case MaterialKind.Grayscale:
                floats[WEIGHT] = 0f;
                break;
        }
    }

    /// <summary>A copy with its own parameters (textures are shared).</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name;
        Kind = source.Kind;
        Color = source.Color;
        MainTexture = source.MainTexture;
        EmissionColor = source.EmissionColor;
        Glossiness = source.Glossiness;
        AlphaCutoff = source.AlphaCutoff;
        RenderMode = source.RenderMode;
        DoubleSided = source.DoubleSided;
        IsLowQuality = source.IsLowQuality;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public string Name { get; set; }
    public MaterialKind Kind { get; }

    /// <summary>"_Color": multiplied with the vertex colours and the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>"_MainTex": a picture or render target sampled with the mesh's coordinates.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>"_EmissionColor": light the surface gives off itself, added after lighting (glows).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>"_Glossiness": 0 matte .. 1 shiny sun highlight.</summary>
    public float Glossiness { get; set; }

    /// <summary>"_Cutoff": alpha below which cut-out pixels are dropped.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>Draw both sides of each triangle (thin leaves, water seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Drawn with the cheap per-vertex lighting shader.</summary>
    public bool IsLowQuality { get; set; }

    /// <summary>Blended or additive: drawn after the opaque pass, far to near.</summary>
    public bool IsTransparent => RenderMode is RenderMode.Transparent or RenderMode.Additive;

    /// <summary>
    /// The cheaper look of this material used at the lowest quality level: the same colours drawn with
    /// per-vertex lighting. Made on first use unless one is set.
    /// </summary>
    public Material LowQualityVariant
    {
        get
        {
            if (IsLowQuality) return this;
            return lowQuality ??= new Material(this, Name + " (low quality)") { IsLowQuality = true };
        }
        set => lowQuality = value;
    }

    // ---- named parameters -----------------------------------------------------------------------

    /// <summary>True when the material has the parameter (its shader's own, or one set on it).</summary>
    public bool HasProperty(string name) =>
        name is COLOR or MAIN_TEX or EMISSION_COLOR or GLOSSINESS or CUTOFF || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case GLOSSINESS: Glossiness = value; break;
            case CUTOFF: AlphaCutoff = value; break;
            default: floats[name] = value; break;
        }
    }

    /// <summary>The named float, or 0 when the material does not have it.</summary>
    public float GetFloat(string name) => name switch
    {
        GLOSSINESS => Glossiness,
        CUTOFF => AlphaCutoff,
        _ => floats.TryGetValue(name, out var v) ? v : 0f,
    };

    /// <summary>The named float, or a fallback when the material does not have it.</summary>
    public float GetFloat(string name, float fallback) => HasProperty(name) ? GetFloat(name) : fallback;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case COLOR: Color = value; break;
            case EMISSION_COLOR: EmissionColor = value; break;
            default: colors[name] = value; break;
        }
    }

    /// <summary>The named colour, or transparent black when the material does not have it.</summary>
    public Color GetColor(string name) => name switch
    {
        COLOR => Color,
        EMISSION_COLOR => EmissionColor,
        _ => colors.TryGetValue(name, out var v) ? v : default,
    };

    public void SetTexture(string name, Texture? value)
    {
        if (name == MAIN_TEX) MainTexture = value;
        else textures[name] = value;
    }

    public Texture? GetTexture(string name) => name == MAIN_TEX ? MainTexture : textures.GetValueOrDefault(name);

    // ---- common materials -----------------------------------------------------------------------

    /// <summary>A lit, opaque surface of one colour (vertex colours show through).</summary>
    public static Material Lit(Color color, string name = "lit") => new(name) { Color = color };

    /// <summary>Flat colour with fog only (signs, picture frames, glows).</summary>
    public static Material Unlit(Color color, string name = "unlit") => new(name, MaterialKind.Unlit) { Color = color };

    /// <summary>A water surface: deep colour (its alpha is the opacity) and the colour seen at grazing angles.</summary>
    public static Material Water(Color deep, Color horizon, string name = "water")
    {
        var m = new Material(name, MaterialKind.Water) { Color = deep, DoubleSided = true };
        m.SetColor(HORIZON_COLOR, horizon);
        return m;
    }

    /// <summary>The sky gradient: the colour overhead, at the horizon and below it.</summary>
    public static Material Sky(Color zenith, Color horizon, Color ground, string name = "sky")
    {
        var m = new Material(name, MaterialKind.Sky);
        m.SetColor(SKY_TINT, zenith);
        m.SetColor(HORIZON_COLOR, horizon);
        m.SetColor(GROUND_COLOR, ground);
        return m;
    }

    /// <summary>The full-screen grey-out effect; its "_Weight" says how grey.</summary>
    public static Material Grayscale(string name = "grayscale") => new(name, MaterialKind.Grayscale);

    public override string ToString() => Name;
}
