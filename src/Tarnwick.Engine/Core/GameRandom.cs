using System.Numerics;

namespace Tarnwick.Engine.Core;

/// <summary>The runtime's seeded random source with the draws gameplay uses.</summary>
public sealed class GameRandom
{
    private const int FLOAT_STEPS = 1 << 24;
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Integer in [min, max): the upper bound is excluded; min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max], both bounds included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>Float in [0, 1], both ends included.</summary>
    public float Value => random.Next(FLOAT_STEPS + 1) / (float)FLOAT_STEPS;

    /// <summary>A point inside the unit circle (uniform over its area).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside the unit sphere (uniform over its volume).</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point on the unit sphere (uniform over its surface).</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var len = p.LengthSquared();
                if (len > 1e-6f) return p / MathF.Sqrt(len);
            }
        }
    }

    /// <summary>True with the given probability.</summary>
    public bool Chance(float probability) => random.NextDouble() < probability;
}
