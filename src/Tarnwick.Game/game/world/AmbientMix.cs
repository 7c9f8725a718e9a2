namespace Tarnwick.Game;

/// <summary>
/// The rule of the ambient bed: what the bird hears from where it is. Water is heard within about 70 m of
/// the river or the lake (straight-line, so it fades as the bird climbs over it); the wind is a breath on
/// the ground and full at 60 m up; the leaves are loud among the trees and gone above the crowns, and thin
/// out at the open water; distant birds are heard everywhere, less high up.
/// </summary>
public static class AmbientMix
{
    /// <summary>Within this distance of the water it is heard fully.</summary>
    public const float WATER_NEAR = 4f;
    /// <summary>Beyond this distance the water is not heard.</summary>
    public const float WATER_FAR = 70f;
    /// <summary>Height above the ground where the wind is full and the forest is left below.</summary>
    public const float HIGH = 60f;
    /// <summary>Height of the crowns, up to which the leaves sound fully.</summary>
    public const float CROWNS = 10f;

    /// <param name="distanceToWater">Horizontal distance to the nearest open water (0 over it).</param>
    /// <param name="heightAboveWater">Height above the water's surface (0 or less when at or below it).</param>
    /// <param name="heightAboveGround">Height above the ground or the water under the bird.</param>
    public static AmbientGains For(float distanceToWater, float heightAboveWater, float heightAboveGround)
    {
        var across = MathF.Max(0f, distanceToWater);
        var up = MathF.Max(0f, heightAboveWater);
        var toWater = MathF.Sqrt(across * across + up * up);
        var near = 1f - SmoothStep(WATER_NEAR, WATER_FAR, toWater);
        var height = MathF.Max(0f, heightAboveGround);
        var lift = SmoothStep(0f, HIGH, height);
        var inForest = 1f - SmoothStep(CROWNS, HIGH, height);
        var trees = 0.35f + 0.65f * SmoothStep(WATER_NEAR, 30f, across);
        return new AmbientGains(
            Wind: 0.25f + 0.75f * lift,
            Leaves: inForest * trees,
            Birds: 0.35f + 0.65f * inForest,
            Water: near * near);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
