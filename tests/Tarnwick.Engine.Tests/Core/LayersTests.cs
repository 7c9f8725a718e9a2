/*
 * Checks naming of layers, lookup by name, masks, and which namings are refused. Names live in a
 * static table that outlasts a test, so both tests name the free layer themselves and rely on
 * repeating the same name being harmless.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Core;

public sealed class LayersTests
{
    // The table is process-wide: this test alone names layer 30.
    private const int FREE = 30;
    private const string FREE_NAME = "Test Layer";

    [Fact]
    public void AGameNamesTheFreeLayersOnceAndNamesFindThem()
    {
        Layers.Name(FREE, FREE_NAME);
        Layers.Name(FREE, FREE_NAME);
        Assert.Equal(FREE_NAME, Layers.NameOf(FREE));
        Assert.Equal(FREE, Layers.FromName(FREE_NAME));
        // A name that no layer has adds no bit to the mask and does not throw.
        Assert.Equal(Layers.MaskOf(FREE) | Layers.MaskOf(Layers.TERRAIN), Layers.Mask(FREE_NAME, "Terrain", "Nowhere"));

        var matrix = new LayerCollisionMatrix();
        matrix.Ignore(FREE_NAME, "Terrain");
        // Asked in the reverse order to Ignore, which shows that the pair is stored symmetrically.
        Assert.False(matrix.Collides(Layers.TERRAIN, FREE));
    }

    public static TheoryData<int, string, Type> Refused => new()
    {
        { Layers.TERRAIN, "Ground", typeof(InvalidOperationException) },
        { FREE, "Another name", typeof(InvalidOperationException) },
        { 31, "Water", typeof(InvalidOperationException) },
        { 31, FREE_NAME, typeof(InvalidOperationException) },
        { 31, " ", typeof(ArgumentException) },
        { 32, "Beyond", typeof(ArgumentOutOfRangeException) },
        { -1, "Below", typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RenamingBuiltInOrNamedLayersOrReusingANameIsRefused(int layer, string name, Type error)
    {
        // Needed because tests may run in either order: without it the rows about a taken name
        // could find the layer still free.
        Layers.Name(FREE, FREE_NAME);
        // Runs outside the throw check, so NameOf has to accept 32 and -1 even though Name refuses
        // them.
        var before = Layers.NameOf(layer);
        Assert.Throws(error, () => Layers.Name(layer, name));
        Assert.Equal(before, Layers.NameOf(layer));
    }
}
