namespace Tarnwick.Engine.Navigation;

/// <summary>
/// The 32 navigation areas a baked cell can belong to, their names, and area masks built from names.
/// Area 1 ("Not Walkable") is never walkable; the others are, at the cost their grid gives them.
/// </summary>
public static class NavAreas
{
    public const int COUNT = 32;

    public const int WALKABLE = 0;
    public const int NOT_WALKABLE = 1;
    public const int WATER = 2;

    /// <summary>Mask of every area.</summary>
    public const int ALL = ~0;

    private static readonly string[] names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[COUNT];
        n[WALKABLE] = "Walkable";
        n[NOT_WALKABLE] = "Not Walkable";
        n[WATER] = "Water";
        for (var i = 0; i < COUNT; i++) n[i] ??= "";
        return n;
    }

    /// <summary>Name of an area ("" for unnamed ones).</summary>
    public static string NameOf(int area) => area is >= 0 and < COUNT ? names[area] : "";

    /// <summary>Area index of a name, or -1.</summary>
    public static int FromName(string name)
    {
        for (var i = 0; i < COUNT; i++) if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    /// <summary>Mask of the named areas; unknown names add nothing.</summary>
    public static int Mask(params string[] areaNames)
    {
        var mask = 0;
        foreach (var n in areaNames)
        {
            var i = FromName(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static int MaskOf(int area) => 1 << area;
    public static bool InMask(int area, int mask) => area is >= 0 and < COUNT && (mask & (1 << area)) != 0;
}
