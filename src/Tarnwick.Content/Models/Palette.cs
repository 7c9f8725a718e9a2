/*
 * Holds the world's shared colours as fixed values with channels from 0 to 1. Landscape.Colors
 * takes its ground bands and slope rock from here, so an edit to one of those entries changes the
 * terrain wherever it is built.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>The colours of the low-poly world: warm earth, fresh greens, clear water and a hazy sky.</summary>
public static class Palette
{
    /// <summary>
    /// Landscape.Colors sets the order of the ground bands by height, not by the order here: mud
    /// lies below sand there, with their limits at −0.4 and 1.3.
    /// </summary>
    public static readonly Color Sand = new(0.87f, 0.80f, 0.58f);
    public static readonly Color Mud = new(0.44f, 0.40f, 0.30f);
    public static readonly Color MeadowLight = new(0.54f, 0.70f, 0.30f);
    public static readonly Color Meadow = new(0.42f, 0.64f, 0.27f);
    public static readonly Color ForestFloor = new(0.33f, 0.52f, 0.24f);
    public static readonly Color Highland = new(0.58f, 0.60f, 0.36f);
    public static readonly Color Rock = new(0.55f, 0.51f, 0.47f);
    public static readonly Color RockDark = new(0.42f, 0.40f, 0.39f);

    public static readonly Color Bark = new(0.45f, 0.31f, 0.20f);
    public static readonly Color BarkDark = new(0.33f, 0.23f, 0.16f);
    public static readonly Color BirchBark = new(0.90f, 0.88f, 0.82f);
    public static readonly Color PineNeedles = new(0.18f, 0.42f, 0.26f);
    /// <summary>
    /// Not an even darkening of PineNeedles: red falls to about 0.72 of it but blue only to 0.88,
    /// so the shade turns cooler. Retint the pair by hand.
    /// </summary>
    public static readonly Color PineNeedlesDark = new(0.13f, 0.34f, 0.23f);
    public static readonly Color Leaves = new(0.36f, 0.62f, 0.22f);
    public static readonly Color LeavesLight = new(0.55f, 0.74f, 0.27f);
    public static readonly Color LeavesAutumn = new(0.90f, 0.55f, 0.18f);
    public static readonly Color LeavesRed = new(0.78f, 0.30f, 0.16f);
    public static readonly Color Grass = new(0.45f, 0.70f, 0.25f);
    public static readonly Color Flower = new(0.95f, 0.85f, 0.30f);
    public static readonly Color FlowerPink = new(0.92f, 0.50f, 0.62f);

    public static readonly Color Wood = new(0.62f, 0.44f, 0.28f);
    public static readonly Color WoodDark = new(0.42f, 0.29f, 0.19f);
    public static readonly Color Roof = new(0.72f, 0.30f, 0.22f);
    public static readonly Color Plaster = new(0.93f, 0.88f, 0.78f);

    /// <summary>
    /// The one entry with a fourth channel: an alpha of 0.80, which leaves the water partly
    /// see-through.
    /// </summary>
    public static readonly Color WaterDeep = new(0.10f, 0.34f, 0.46f, 0.80f);
    public static readonly Color WaterHorizon = new(0.70f, 0.84f, 0.90f);

    public static readonly Color SkyZenith = new(0.30f, 0.53f, 0.86f);
    public static readonly Color SkyHorizon = new(0.93f, 0.86f, 0.74f);
    public static readonly Color SkyGround = new(0.55f, 0.50f, 0.44f);

    public static readonly Color SunWarm = new(1.00f, 0.88f, 0.70f);
}
