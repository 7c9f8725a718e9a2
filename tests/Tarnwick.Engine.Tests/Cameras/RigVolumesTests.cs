using System.Numerics;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Cameras;

public class RigVolumesTests
{
    // A 2 m box astride a cell corner (cells of 8 m), so it is filed in four cells.
    private static RigVolumes OneBox()
    {
        var v = new RigVolumes();
        v.Add(Bounds.FromMinMax(new Vector3(7f, 0f, 7f), new Vector3(9f, 2f, 9f)));
        return v;
    }

    [Theory]
    // from the -X side along +X: touches the box a radius early
    [InlineData(0f, 1f, 8f, 1f, 0f, 0f, 20f, 0.5f, 6.5f)]
    // from far beyond, from another cell, along -Z
    [InlineData(8f, 1f, 30f, 0f, 0f, -1f, 40f, 0f, 21f)]
    // passes above
    [InlineData(0f, 3f, 8f, 1f, 0f, 0f, 20f, 0.5f, -1f)]
    // stops short
    [InlineData(0f, 1f, 8f, 1f, 0f, 0f, 5f, 0.25f, -1f)]
    // starts inside: passed through
    [InlineData(8f, 1f, 8f, 1f, 0f, 0f, 20f, 0.25f, -1f)]
    public void A_sphere_cast_finds_where_it_first_touches_a_box(float ox, float oy, float oz, float dx, float dy, float dz, float max, float radius, float expected)
    {
        var hit = OneBox().SphereCast(new Vector3(ox, oy, oz), radius, Vector3.Normalize(new Vector3(dx, dy, dz)), max, out var distance);
        Assert.Equal(expected >= 0f, hit);
        if (hit) Assert.Equal(expected, distance, 0.001f);
        else Assert.Equal(max, distance);
    }

    [Fact]
    public void Overlap_sees_a_box_from_each_cell_it_lies_in()
    {
        var v = OneBox();
        Assert.True(v.Overlaps(new Vector3(7.2f, 1f, 7.2f), 0f));
        Assert.True(v.Overlaps(new Vector3(8.8f, 1f, 8.8f), 0f));
        Assert.True(v.Overlaps(new Vector3(9.2f, 1f, 8f), 0.3f));
        Assert.False(v.Overlaps(new Vector3(9.5f, 1f, 8f), 0.3f));
        v.Clear();
        Assert.False(v.Overlaps(new Vector3(8f, 1f, 8f), 0f));
        Assert.Equal(0, v.Count);
    }
}
