/*
 * Caches generated sprites under a key of shape name and parameters, so equal requests return the
 * same instance. Each factory method asks Find first, and only on a miss does the ?? operator go
 * on to generate the sprite and store it through Keep. Entries are not evicted, so each distinct
 * combination of parameters stays in memory as long as the library does.
 */
namespace Tarnwick.Engine.UI;

/// <summary>One of each procedural sprite, made on first request and shared by every image that asks for it.</summary>
public sealed class SpriteLibrary
{
    /// <summary>
    /// The kind keeps shapes with equal numbers apart, and unused slots hold 0. Only Star fills the
    /// float, which must match exactly to hit.
    /// </summary>
    private readonly Dictionary<(string kind, int a, int b, float c), Sprite> cache = new();

    public Sprite RoundedRect(int radius, int outline = 0) =>
        Find(("rounded", radius, outline, 0f)) ?? Keep(("rounded", radius, outline, 0f), ProceduralSprites.RoundedRect(radius, outline));

    public Sprite Shadow(int radius, int blur) =>
        Find(("shadow", radius, blur, 0f)) ?? Keep(("shadow", radius, blur, 0f), ProceduralSprites.Shadow(radius, blur));

    public Sprite Capsule(int height) =>
        Find(("capsule", height, 0, 0f)) ?? Keep(("capsule", height, 0, 0f), ProceduralSprites.Capsule(height));

    public Sprite Circle(int diameter) =>
        Find(("circle", diameter, 0, 0f)) ?? Keep(("circle", diameter, 0, 0f), ProceduralSprites.Circle(diameter));

    public Sprite Ring(int diameter, int thickness) =>
        Find(("ring", diameter, thickness, 0f)) ?? Keep(("ring", diameter, thickness, 0f), ProceduralSprites.Ring(diameter, thickness));

    public Sprite Star(int size, int points = 5, float innerRatio = 0.45f) =>
        Find(("star", size, points, innerRatio)) ?? Keep(("star", size, points, innerRatio), ProceduralSprites.Star(size, points, innerRatio));

    public Sprite RadialGlow(int size) =>
        Find(("glow", size, 0, 0f)) ?? Keep(("glow", size, 0, 0f), ProceduralSprites.RadialGlow(size));

    public Sprite Icon(IconKind kind, int size = 96) =>
        Find(("icon", (int)kind, size, 0f)) ?? Keep(("icon", (int)kind, size, 0f), ProceduralSprites.Icon(kind, size));

    /// <summary>
    /// A missing key gives null, which is what lets the callers fall through to generating.
    /// </summary>
    private Sprite? Find((string, int, int, float) key) => cache.GetValueOrDefault(key);

    private Sprite Keep((string, int, int, float) key, Sprite sprite)
    {
        cache[key] = sprite;
        return sprite;
    }
}
