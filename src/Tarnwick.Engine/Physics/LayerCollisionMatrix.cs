using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Which pairs of the 32 layers meet: solid contacts and trigger events both obey it.
/// Every pair collides until told otherwise; the matrix is symmetric.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = new int[Layers.COUNT];

    public LayerCollisionMatrix()
    {
        for (var i = 0; i < masks.Length; i++) masks[i] = Layers.ALL;
    }

    /// <summary>Makes the two layers pass through each other (or meet again with <paramref name="ignore"/> false).</summary>
    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>Same as <see cref="Ignore(int,int,bool)"/> with layer names; an unknown name is an error.</summary>
    public void Ignore(string layerA, string layerB, bool ignore = true) => Ignore(IndexOf(layerA), IndexOf(layerB), ignore);

    public bool Collides(int layerA, int layerB) => (masks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that meet <paramref name="layer"/>, as a mask.</summary>
    public int MaskOf(int layer)
    {
        Check(layer);
        return masks[layer];
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.COUNT) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    private static int IndexOf(string name)
    {
        var i = Layers.FromName(name);
        return i >= 0 ? i : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }
}
