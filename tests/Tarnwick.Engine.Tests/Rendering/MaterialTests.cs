/*
 * Checks that material parameters can be reached by name and by typed property with the same
 * result, and that copies are independent. Most tests need only a Material; the last one uses a
 * RenderTestWorld because material slots belong to a renderer.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// The initial values are the defaults of each kind. A name the kind does not know, such as
    /// "_Custom", starts at 0 and becomes a property once it is set.
    /// </summary>
    [Theory]
    [InlineData(MaterialKind.Sky, Material.ATMOSPHERE_THICKNESS, 1f, 0.25f)]
    [InlineData(MaterialKind.Grayscale, Material.WEIGHT, 0f, 0.7f)]
    [InlineData(MaterialKind.Lit, Material.GLOSSINESS, 0f, 0.4f)]
    [InlineData(MaterialKind.Lit, "_Custom", 0f, 3f)]
    public void NamedFloatsRoundTrip(MaterialKind kind, string name, float initial, float value)
    {
        var m = new Material("m", kind);
        Assert.Equal(initial, m.GetFloat(name));
        m.SetFloat(name, value);
        Assert.Equal(value, m.GetFloat(name));
        Assert.True(m.HasProperty(name));
    }

    [Fact]
    public void NamedColoursRoundTripAndMirrorTheTypedProperties()
    {
        var water = Material.Water(new Color(0, 0.3f, 0.5f, 0.8f), Color.Cyan);
        Assert.Equal(Color.Cyan, water.GetColor(Material.HORIZON_COLOR));
        water.SetColor(Material.HORIZON_COLOR, Color.Black);
        Assert.Equal(Color.Black, water.GetColor(Material.HORIZON_COLOR));
        // The mirror is tested in both directions: a named write read through the property, then a
        // property write read by name.
        water.SetColor(Material.COLOR, Color.Red);
        Assert.Equal(Color.Red, water.Color);
        water.EmissionColor = Color.Green;
        Assert.Equal(Color.Green, water.GetColor(Material.EMISSION_COLOR));
    }

    [Fact]
    public void MissingParametersReadAsZero()
    {
        var m = Material.Lit(Color.White);
        Assert.False(m.HasProperty(Material.HORIZON_COLOR));
        Assert.Equal(default, m.GetColor(Material.HORIZON_COLOR));
        Assert.Equal(0f, m.GetFloat(Material.ATMOSPHERE_THICKNESS));
        // The caller's fallback replaces zero only because the parameter is missing.
        Assert.Equal(2f, m.GetFloat(Material.ATMOSPHERE_THICKNESS, 2f));
    }

    [Fact]
    public void CopiesAndLowQualityVariantsHaveTheirOwnParameters()
    {
        var sky = Material.Sky(Color.Blue, Color.White, Color.Gray);
        var copy = new Material(sky, "copy");
        copy.SetFloat(Material.ATMOSPHERE_THICKNESS, 0f);
        Assert.Equal(1f, sky.GetFloat(Material.ATMOSPHERE_THICKNESS));
        var low = sky.LowQualityVariant;
        Assert.True(low.IsLowQuality);
        // The variant is made once and reused, and a variant returns itself, so asking again never
        // builds a chain of variants.
        Assert.Same(low, sky.LowQualityVariant);
        Assert.Same(low, low.LowQualityVariant);
        Assert.Equal(Color.Blue, low.GetColor(Material.SKY_TINT));
        Assert.False(sky.IsLowQuality);
    }

    [Fact]
    public void RendererMaterialArrayIsCopiedInAndOut()
    {
        using var w = new RenderTestWorld();
        var r = w.AddCube(System.Numerics.Vector3.Zero);
        var a = Material.Lit(Color.Red);
        var b = Material.Lit(Color.Blue);
        r.Materials = [a, b];
        var slots = r.Materials;
        // Writing to the returned array must not reach the renderer, so slot 0 still holds the
        // first material.
        slots[0] = b;
        Assert.Same(a, r.Material);
        Assert.Equal(2, r.MaterialCount);
        // The single-material setter replaces slot 0 and keeps the slot count.
        r.Material = b;
        Assert.Equal([b, b], r.Materials);
    }
}
