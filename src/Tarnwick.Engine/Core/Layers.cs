namespace Tarnwick.Engine.Core;

/// <summary>The 32 object layers with their names, and layer masks built from names.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int TERRAIN = 3;
    public const int WATER = 4;
    public const int UI = 5;
    public const int ANIMAL = 8;
    public const int ALLY = 9;
    public const int PLAYER = 10;
    public const int PROPS = 11;
    public const int TREES = 12;
    public const int BUILDINGS = 13;
    public const int CAR = 14;
    public const int HUMAN = 15;
    public const int BIRD = 16;
    public const int TRIGGERS = 17;
    public const int MAP = 18;
    public const int PORTRAIT = 19;

    private static readonly string[] names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[Count];
        n[DEFAULT] = "Default";
        n[TRANSPARENT_FX] = "TransparentFX";
        n[IGNORE_RAYCAST] = "Ignore Raycast";
        n[TERRAIN] = "Terrain";
        n[WATER] = "Water";
        n[UI] = "UI";
        n[ANIMAL] = "Animal";
        n[ALLY] = "Ally";
        n[PLAYER] = "Player";
        n[PROPS] = "Props";
        n[TREES] = "Trees";
        n[BUILDINGS] = "Buildings";
        n[CAR] = "Car";
        n[HUMAN] = "Human";
        n[BIRD] = "Bird";
        n[TRIGGERS] = "Triggers";
        n[MAP] = "Map";
        n[PORTRAIT] = "Portrait";
        for (var i = 0; i < Count; i++) n[i] ??= "";
        return n;
    }

    /// <summary>Name of a layer ("" for unnamed ones).</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>Layer index of a name, or -1.</summary>
    public static int FromName(string name)
    {
        for (var i = 0; i < Count; i++) if (names[i].Length > 0 && names[i] == name) return i;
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

    public const int ALL = ~0;
}
