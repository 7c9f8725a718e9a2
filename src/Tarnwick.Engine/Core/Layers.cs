namespace Tarnwick.Engine.Core;

/// <summary>
/// The 32 object layers: the ones the engine itself knows (the built-in ones and the scenery its cameras,
/// navigation and locomotion treat as ground or obstacles by default), a name table the game adds its own
/// layers to with <see cref="Name"/>, and layer masks built from numbers or names.
/// </summary>
public static class Layers
{
    public const int COUNT = 32;

    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int TERRAIN = 3;
    public const int WATER = 4;
    public const int UI = 5;
    public const int PROPS = 11;
    public const int TREES = 12;
    public const int BUILDINGS = 13;

    public const int ALL = ~0;

    private static readonly string[] names = BuiltInNames();
    private static readonly bool[] builtIn = BuiltInFlags();
    private static readonly Lock naming = new();

    private static string[] BuiltInNames()
    {
        var n = new string[COUNT];
        n[DEFAULT] = "Default";
        n[TRANSPARENT_FX] = "TransparentFX";
        n[IGNORE_RAYCAST] = "Ignore Raycast";
        n[TERRAIN] = "Terrain";
        n[WATER] = "Water";
        n[UI] = "UI";
        n[PROPS] = "Props";
        n[TREES] = "Trees";
        n[BUILDINGS] = "Buildings";
        for (var i = 0; i < COUNT; i++) n[i] ??= "";
        return n;
    }

    private static bool[] BuiltInFlags()
    {
        var flags = new bool[COUNT];
        for (var i = 0; i < COUNT; i++) flags[i] = names[i].Length > 0;
        return flags;
    }

    /// <summary>
    /// Names one of the layers the engine leaves free. Naming a layer again with the same name does nothing;
    /// renaming a layer, naming a built-in one or giving a second layer a name already in use is an error.
    /// </summary>
    public static void Name(int layer, string name)
    {
        if (layer is < 0 or >= COUNT) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (naming)
        {
            if (names[layer] == name) return;
            if (builtIn[layer]) throw new InvalidOperationException($"Layer {layer} is the engine's '{names[layer]}' and cannot be renamed.");
            if (names[layer].Length > 0) throw new InvalidOperationException($"Layer {layer} is already named '{names[layer]}'.");
            var taken = FromName(name);
            if (taken >= 0) throw new InvalidOperationException($"The name '{name}' already belongs to layer {taken}.");
            names[layer] = name;
        }
    }

    /// <summary>Name of a layer ("" for unnamed ones).</summary>
    public static string NameOf(int layer) => layer is >= 0 and < COUNT ? names[layer] : "";

    /// <summary>Layer index of a name, or -1.</summary>
    public static int FromName(string name)
    {
        for (var i = 0; i < COUNT; i++) if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = FromName(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << layer;
    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
