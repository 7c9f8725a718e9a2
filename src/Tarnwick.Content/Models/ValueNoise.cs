namespace Tarnwick.Content.Models;

/// <summary>Smooth repeatable 2D noise (value noise on a hashed lattice) and its fractal sum, for terrain and scatter.</summary>
public sealed class ValueNoise
{
    private readonly uint seed;

    public ValueNoise(int seed) => this.seed = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>Noise in 0..1 at a point; features are about one unit across.</summary>
    public float Sample(float x, float z)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = Smooth(x - x0);
        var fz = Smooth(z - z0);
        var a = Lattice(x0, z0);
        var b = Lattice(x0 + 1, z0);
        var c = Lattice(x0, z0 + 1);
        var d = Lattice(x0 + 1, z0 + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fz);
    }

    /// <summary>Sum of octaves (each twice as fine and half as strong), normalised to 0..1.</summary>
    public float Fractal(float x, float z, int octaves = 4)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x, z) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x = x * 2.03f + 17.1f;
            z = z * 2.03f - 9.7f;
        }
        return sum / total;
    }

    private float Lattice(int x, int z)
    {
        var h = (uint)x * 374761393u + (uint)z * 668265263u + seed;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
