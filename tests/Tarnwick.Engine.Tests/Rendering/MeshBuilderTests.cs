/*
 * Checks the geometry that MeshBuilder produces and the data rules that Mesh enforces. Closed
 * shapes go through Build and are then judged by MeshChecks for holes, winding, normals and
 * enclosed volume, so no vertex list has to be written out. Planes and height fields are open
 * surfaces, so they are tested by triangle count, normals and chosen vertices instead. The
 * remaining tests cover merging, transformed bounds and refused input.
 */
using Tarnwick.Engine.Core;
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Pairs each shape name understood by Build with the exact volume of the ideal solid, once
    /// flat and once smooth. The sizes here and in Build must be changed together.
    /// </summary>
    public static TheoryData<string, bool, float> ClosedShapes()
    {
        var data = new TheoryData<string, bool, float>();
        foreach (var flat in new[] { true, false })
        {
            data.Add("box", flat, 2f * 3f * 4f);
            data.Add("sphere", flat, 4f / 3f * MathF.PI);
            data.Add("ellipsoid", flat, 4f / 3f * MathF.PI * 1f * 2f * 0.5f);
            // The capsule's height of 2 includes its caps: with radius 0.5 that leaves a cylinder
            // of length 1 plus one whole sphere, 0.785 + 0.524 = 1.309.
            data.Add("capsule", flat, MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f);
            data.Add("cylinder", flat, MathF.PI * 0.25f * 2f);
            data.Add("cone", flat, MathF.PI * 1f * 3f / 3f);
            // A frustum holds πh / 3 × (R² + Rr + r²), here with h = 2, R = 1 and r = 0.5.
            data.Add("frustum", flat, MathF.PI * 2f / 3f * (1f + 0.5f + 0.25f));
        }
        return data;
    }

    private static Mesh Build(string shape, bool flat, Matrix4x4? transform = null)
    {
        var b = new MeshBuilder { Flat = flat, Transform = transform ?? Matrix4x4.Identity };
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 3, 4)); break;
            case "sphere": b.AddSphere(Vector3.Zero, 1f, 24, 16); break;
            case "ellipsoid": b.AddEllipsoid(Vector3.Zero, new Vector3(1f, 2f, 0.5f), 24, 16); break;
            case "capsule": b.AddCapsule(Vector3.Zero, 0.5f, 2f, 24, 8); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 0.5f, 2f, 24); break;
            case "cone": b.AddCone(Vector3.Zero, 1f, 3f, 24); break;
            case "frustum": b.AddFrustum(Vector3.Zero, 1f, 0.5f, 2f, 24); break;
        }
        return b.ToMesh(shape);
    }

    /// <summary>
    /// With 24 sides a cylinder keeps 98.9% of the round volume, well inside the 5% allowed. The
    /// small margin above the true volume is for rounding, which matters for the box because it is
    /// exact.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreClosedWoundOutwardsAndHaveNormals(string shape, bool flat, float volume)
    {
        var mesh = Build(shape, flat);
        MeshChecks.AssertClosedAndConsistent(mesh);
        MeshChecks.AssertNormalsAgreeWithWinding(mesh);
        // Faceted round shapes are inscribed polyhedra, a few percent smaller than the true solid.
        Assert.InRange(MeshChecks.SignedVolume(mesh), volume * 0.95f, volume * 1.001f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("frustum")]
    public void MirroringTransformKeepsFacesOutwards(string shape)
    {
        // The scale has the determinant -1 × 1 × 2 = -2, so it turns each triangle inside out. The
        // volume stays positive only if the builder reverses the winding to match. The rotation
        // and the offset show that this does not depend on the pose.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5, 1, -2);
        foreach (var flat in new[] { true, false })
        {
            var mesh = Build(shape, flat, mirror);
            MeshChecks.AssertClosedAndConsistent(mesh);
            MeshChecks.AssertNormalsAgreeWithWinding(mesh);
            Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
        }
    }

    /// <summary>
    /// Three divisions give 3 × 3 cells of two triangles, and extents are half sizes, so a 4 by 2
    /// plane reports 2 and 1.
    /// </summary>
    [Fact]
    public void PlaneFacesUpWithItsArea()
    {
        var mesh = MeshBuilder.Plane(new Vector2(4f, 2f), Color.White, divisions: 3);
        Assert.Equal(3 * 3 * 2, mesh.TriangleCount);
        MeshChecks.AssertNormalsAgreeWithWinding(mesh);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(2f, 0f, 1f), mesh.Bounds.Extents);
    }

    [Fact]
    public void HeightFieldSplitsCellsLikeThePhysicsGridAndColoursByHeightAndSlope()
    {
        // 3 × 2 points: a flat low strip, then a steep rise on the last column.
        float[] heights = [0f, 0f, 10f, 0f, 0f, 10f];
        // Without jitter and blending the colours are exact and can be compared for equality.
        // Height 0 falls in the green band, while the second cell climbs 10 over a width of 1,
        // about 84°, which is past the full slope at 31° and so turns gray.
        var palette = new TerrainPalette { Jitter = 0f, BlendHeight = 0f, SlopeStart = 30f, SlopeFull = 31f, SlopeColor = Color.Gray }
            .Band(1f, Color.Green)
            .Band(100f, Color.White);
        var mesh = new MeshBuilder().AddHeightField(heights, 3, 2, 1f, new Vector3(10, 0, 20), palette).ToMesh("ground");
        Assert.Equal(4, mesh.TriangleCount);
        MeshChecks.AssertNormalsAgreeWithWinding(mesh);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
        // First triangle of the first cell: (x, z), (x, z + 1), (x + 1, z), i.e. split along (x, z + 1)–(x + 1, z).
        Assert.Equal(new Vector3(10, 0, 20), mesh.Vertices[mesh.Indices[0]]);
        Assert.Equal(new Vector3(10, 0, 21), mesh.Vertices[mesh.Indices[1]]);
        Assert.Equal(new Vector3(11, 0, 20), mesh.Vertices[mesh.Indices[2]]);
        Assert.Equal(Color.Green, mesh.Colors[mesh.Indices[0]]);
        // Index 6 begins the third triangle, the first one of the steep cell, since each cell uses
        // six indices.
        Assert.Equal(Color.Gray, mesh.Colors[mesh.Indices[6]]);
    }

    [Fact]
    public void MergeKeepsEveryTriangleBoundsAndSubMeshLayout()
    {
        var b = new MeshBuilder();
        // The box goes into submesh 0 and the sphere into submesh 1.
        b.AddBox(Vector3.Zero, Vector3.One).NextSubMesh().AddSphere(Vector3.Zero, 0.5f);
        var twoPart = b.ToMesh("two part");
        var box = MeshBuilder.Box(Vector3.One, Color.Red);
        var merged = MeshBuilder.Merge(
        [
            new MeshPart(twoPart, Matrix4x4.CreateTranslation(10, 0, 0)),
            new MeshPart(box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-10, 0, 0)),
        ]);
        Assert.Equal(twoPart.TriangleCount + box.TriangleCount, merged.TriangleCount);
        Assert.Equal(2, merged.SubMeshCount);
        // Parts are merged submesh by submesh, so the single-part box joins the other box in
        // submesh 0 and leaves submesh 1 untouched.
        Assert.Equal(twoPart.SubMeshes[0].TriangleCount + box.TriangleCount, merged.SubMeshes[0].TriangleCount);
        Assert.Equal(twoPart.SubMeshes[1].TriangleCount, merged.SubMeshes[1].TriangleCount);
        // The unit box doubled around x = -10 reaches from -11 to -9 and sets the height of ±1;
        // the two-part mesh around x = 10 ends at 10.5.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-11, -1, -1), new Vector3(10.5f, 1f, 1f)), merged.Bounds);
        Assert.Contains(Color.Red, merged.Colors);
    }

    [Fact]
    public void BoundsOfARotatedBoxHoldItsCorners()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 2, 2), Color.White);
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0, 5, 0);
        var b = mesh.Bounds.Transformed(m);
        Assert.Equal(new Vector3(0, 5, 0), b.Center);
        // Turned by 45°, a box with half size 1 reaches cos 45° + sin 45° = √2 along X and Z,
        // while Y keeps its 1.
        Assert.Equal(MathF.Sqrt(2f), b.Extents.X, 4);
        Assert.Equal(1f, b.Extents.Y, 4);
        Assert.Equal(MathF.Sqrt(2f), b.Extents.Z, 4);
    }

    /// <summary>
    /// The three refusals are an index past the last vertex, an index count that is not a multiple
    /// of three, and one normal for three vertices.
    /// </summary>
    [Fact]
    public void BadMeshDataIsRefusedWithTheMeshName()
    {
        var mesh = new Mesh("broken");
        var e = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 5]));
        Assert.Contains("broken", e.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], normals: [Vector3.UnitY]));
    }
}
