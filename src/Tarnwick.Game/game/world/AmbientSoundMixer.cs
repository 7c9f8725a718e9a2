using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// Plays the world's ambient bed (wind, leaves, distant birds, water: four looping sources) and mixes its
/// layers by where the bird is, after <see cref="AmbientMix"/>: how far it is from the world's water and how
/// high above the ground. When it starts it reads the world once: the water surface's height and the
/// terrain's heights, from which it bakes where the water is. Each frame it reads the bird's place and eases
/// the layers towards their new loudness, so a dive or a turn over the river never jumps.
/// </summary>
public sealed class AmbientSoundMixer : Component
{
    /// <summary>Metres between the samples of the baked water field.</summary>
    public const float WATER_FIELD_CELL = 4f;
    /// <summary>Seconds the layers take to move about two thirds of the way to a new loudness.</summary>
    public const float EASING = 0.6f;
    // Smaller changes are not sent to the sound output.
    private const float AUDIBLE_STEP = 0.002f;

    public AudioSource? wind;
    public AudioSource? leaves;
    public AudioSource? birds;
    public AudioSource? water;
    /// <summary>Whose place is heard: the player's bird.</summary>
    public AnimalComponentInfo? player;

    private WaterDistanceField waterField = WaterDistanceField.Dry;
    private HeightGrid? ground;
    private Vector3 groundOrigin;
    private float waterLevel;
    private bool hasWater;

    /// <summary>The layers' loudness now (after easing).</summary>
    public AmbientGains Gains { get; private set; }

    /// <summary>The baked water field (dry until the mixer has started).</summary>
    public WaterDistanceField WaterField => waterField;

    protected override void OnStart()
    {
        var surface = Runtime.FindObjectOfType<WaterSurface>();
        hasWater = surface is not null;
        waterLevel = surface?.Height ?? 0f;
        var terrain = Runtime.FindObjectOfType<TerrainCollider>();
        ground = terrain?.Grid;
        groundOrigin = terrain?.Transform.Position ?? Vector3.Zero;
        if (ground is null || !hasWater) return;
        waterField = WaterDistanceField.Bake(GroundHeight, waterLevel, new Vector2(groundOrigin.X, groundOrigin.Z),
            new Vector2(ground.SizeX, ground.SizeZ), WATER_FIELD_CELL);
    }

    protected override void OnUpdate()
    {
        var model = player.Alive() ? player!.ModelTransform : null;
        if (model.Alive())
        {
            var p = model!.Position;
            var floor = GroundHeight(p.X, p.Z);
            if (hasWater) floor = MathF.Max(floor, waterLevel);
            var target = AmbientMix.For(waterField.DistanceAt(p.X, p.Z), hasWater ? p.Y - waterLevel : WaterDistanceField.NONE, p.Y - floor);
            var k = 1f - MathF.Exp(-Clock.UnscaledDeltaTime / EASING);
            var g = Gains;
            Gains = new AmbientGains(g.Wind + (target.Wind - g.Wind) * k, g.Leaves + (target.Leaves - g.Leaves) * k,
                g.Birds + (target.Birds - g.Birds) * k, g.Water + (target.Water - g.Water) * k);
        }
        Apply(wind, Gains.Wind);
        Apply(leaves, Gains.Leaves);
        Apply(birds, Gains.Birds);
        Apply(water, Gains.Water);
    }

    /// <summary>Keeps a layer looping (whichever of the mixer and its sources was enabled first) at its loudness.</summary>
    private static void Apply(AudioSource? layer, float gain)
    {
        if (!layer.Alive()) return;
        if (MathF.Abs(layer!.Volume - gain) >= AUDIBLE_STEP) layer.Volume = gain;
        if (!layer.IsPlaying)
        {
            layer.Loop = true;
            layer.Play();
        }
    }

    private float GroundHeight(float x, float z) =>
        ground is null ? waterLevel : groundOrigin.Y + ground.SampleHeight(x - groundOrigin.X, z - groundOrigin.Z);
}
