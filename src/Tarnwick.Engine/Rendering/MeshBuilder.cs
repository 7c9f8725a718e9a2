using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Builds meshes from primitives for the procedural art: boxes, spheres, ellipsoids, capsules, cylinders,
/// cones and tapered tubes, planes, height-field terrain, and whole meshes merged in. Every shape is placed
/// by the current <see cref="Transform"/> and painted with the current <see cref="Color"/>; closed shapes
/// come out closed and wound with their front faces outwards. With <see cref="Flat"/> (the default, for the
/// faceted low-poly look) every triangle gets its own vertices and face normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly List<SubMesh> runs = new();
    private int runStart;

    // One shape at a time is gathered here in local space, then committed through the transform.
    private readonly List<Vector3> sPos = new();
    private readonly List<Vector3> sNrm = new();
    private readonly List<Vector2> sUv = new();
    private readonly List<int> sIdx = new();
    private readonly List<Color> sCol = new();

    /// <summary>Colour given to the vertices of the next shapes.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Row-vector transform applied to the next shapes (identity by default).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Faceted shading: one normal per triangle. Off: shared vertices with smooth normals.</summary>
    public bool Flat { get; set; } = true;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Sets the transform from a position, rotation and scale.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Back to the identity transform.</summary>
    public MeshBuilder ResetTransform()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    /// <summary>Ends the current sub-mesh; the next shapes go into a new one (a new material slot).</summary>
    public MeshBuilder NextSubMesh()
    {
        runs.Add(new SubMesh(runStart, indices.Count - runStart));
        runStart = indices.Count;
        return this;
    }

    /// <summary>Forgets everything built so far (settings stay).</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        runs.Clear();
        runStart = 0;
    }

    /// <summary>A new mesh with everything built so far.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var all = new List<SubMesh>(runs);
        if (indices.Count > runStart || all.Count == 0) all.Add(new SubMesh(runStart, indices.Count - runStart));
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), all.ToArray());
        return mesh;
    }

    /// <summary>Recolours the vertices added since <paramref name="firstVertex"/> (world position and old colour in, new colour out).</summary>
    public MeshBuilder Recolor(int firstVertex, Func<Vector3, Color, Color> paint)
    {
        for (var i = firstVertex; i < colors.Count; i++) colors[i] = paint(positions[i], colors[i]);
        return this;
    }

    /// <summary>
    /// Gives the vertices added since <paramref name="firstVertex"/> one texture coordinate: the texel of a
    /// palette picture that colours them, so a material's picture can repaint a region of the mesh.
    /// </summary>
    public MeshBuilder MapTo(int firstVertex, Vector2 uv)
    {
        for (var i = firstVertex; i < uvs.Count; i++) uvs[i] = uv;
        return this;
    }

    // ---- primitives -----------------------------------------------------------------------------

    /// <summary>One triangle in the order given (front face where cross(b − a, c − a) points).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        BeginShape();
        var n = MathNormal(a, b, c);
        V(a, n, new Vector2(0, 0)); V(b, n, new Vector2(1, 0)); V(c, n, new Vector2(0, 1));
        sIdx.Add(0); sIdx.Add(1); sIdx.Add(2);
        return Commit();
    }

    /// <summary>An axis-aligned box (before the transform) with outward faces.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        BeginShape();
        var h = size * 0.5f;
        Face(center, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(center, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, -h.Y, 0));
        Face(center, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        Face(center, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(-h.X, 0, 0));
        Face(center, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        Face(center, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, -h.Z));
        return Commit();
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings);

    /// <summary>An ellipsoid with separate radii along X, Y and Z.</summary>
    public MeshBuilder AddEllipsoid(Vector3 center, Vector3 radii, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        BeginShape();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                V(center + dir * radii, Vector3.Normalize(dir / radii), new Vector2((float)s / segments, (float)r / rings));
            }
        }
        Grid(rings, segments, poleFirst: true, poleLast: true, center);
        return Commit();
    }

    /// <summary>A capsule standing along Y: total <paramref name="height"/> including both round ends.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 12, int capRings = 4)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        BeginShape();
        var rows = 0;
        for (var hemi = 0; hemi < 2; hemi++)
        {
            for (var r = 0; r <= capRings; r++)
            {
                // Top cap from the pole down to the equator, then the bottom cap from its equator to the pole.
                var phi = hemi == 0 ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + (float)r / capRings);
                var yOffset = hemi == 0 ? half : -half;
                for (var s = 0; s <= segments; s++)
                {
                    var theta = MathF.Tau * s / segments;
                    var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = center + new Vector3(0, yOffset, 0) + dir * radius;
                    V(p, dir, new Vector2((float)s / segments, 0.5f - (p.Y - center.Y) / MathF.Max(height, 1e-6f)));
                }
                rows++;
            }
        }
        Grid(rows - 1, segments, poleFirst: true, poleLast: true, center);
        return Commit();
    }

    /// <summary>A closed cylinder standing on its base centre.</summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 12) =>
        AddFrustum(baseCenter, radius, radius, height, segments);

    /// <summary>A closed cone standing on its base centre.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments = 12) =>
        AddFrustum(baseCenter, radius, 0f, height, segments);

    /// <summary>A closed tapered tube (trunks, necks, legs); a top radius of 0 makes a cone.</summary>
    public MeshBuilder AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 12)
    {
        segments = Math.Max(3, segments);
        BeginShape();
        var slope = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        for (var row = 0; row < 2; row++)
        {
            var r = row == 0 ? bottomRadius : topRadius;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var c = MathF.Cos(theta);
                var sn = MathF.Sin(theta);
                V(baseCenter + new Vector3(r * c, row * height, r * sn), new Vector3(slope.X * c, slope.Y, slope.X * sn), new Vector2((float)s / segments, row));
            }
        }
        Grid(1, segments, poleFirst: bottomRadius <= 0f, poleLast: topRadius <= 0f, baseCenter + new Vector3(0, height * 0.5f, 0));
        if (bottomRadius > 0f) Disk(baseCenter, bottomRadius, segments, -Vector3.UnitY);
        if (topRadius > 0f) Disk(baseCenter + new Vector3(0, height, 0), topRadius, segments, Vector3.UnitY);
        return Commit();
    }

    /// <summary>A flat rectangle facing up (+Y), divided into a grid (water, floors, signs).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        BeginShape();
        for (var z = 0; z <= divisionsZ; z++)
            for (var x = 0; x <= divisionsX; x++)
            {
                var u = (float)x / divisionsX;
                var v = (float)z / divisionsZ;
                V(center + new Vector3((u - 0.5f) * size.X, 0, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        for (var z = 0; z < divisionsZ; z++)
            for (var x = 0; x < divisionsX; x++)
            {
                var a = z * (divisionsX + 1) + x;
                Quad(a, a + 1, a + divisionsX + 2, a + divisionsX + 1, Vector3.UnitY);
            }
        return Commit();
    }

    /// <summary>
    /// Terrain from a grid of <paramref name="countX"/> × <paramref name="countZ"/> heights (index x + z × countX)
    /// spaced <paramref name="cellSize"/> apart from <paramref name="origin"/> along +X and +Z. Each cell is split
    /// along its (x, z + 1)–(x + 1, z) diagonal, the same split the physics height grid uses, so props placed on
    /// the drawn ground stand on the collider. Colours come from the palette by height and slope.
    /// </summary>
    public MeshBuilder AddHeightField(ReadOnlySpan<float> heights, int countX, int countZ, float cellSize, Vector3 origin, TerrainPalette palette)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentOutOfRangeException(nameof(countX), "A height field needs at least 2 × 2 points.");
        if (heights.Length != countX * countZ) throw new ArgumentException($"{heights.Length} heights for a {countX} × {countZ} grid.", nameof(heights));
        BeginShape();
        for (var z = 0; z < countZ; z++)
            for (var x = 0; x < countX; x++)
            {
                var h = heights[z * countX + x];
                var hl = heights[z * countX + Math.Max(0, x - 1)];
                var hr = heights[z * countX + Math.Min(countX - 1, x + 1)];
                var hd = heights[Math.Max(0, z - 1) * countX + x];
                var hu = heights[Math.Min(countZ - 1, z + 1) * countX + x];
                var n = Vector3.Normalize(new Vector3((hl - hr) / (2f * cellSize), 1f, (hd - hu) / (2f * cellSize)));
                V(origin + new Vector3(x * cellSize, h, z * cellSize), n, new Vector2((float)x / (countX - 1), (float)z / (countZ - 1)));
            }
        for (var z = 0; z < countZ - 1; z++)
            for (var x = 0; x < countX - 1; x++)
            {
                var a = z * countX + x;
                var b = a + 1;
                var c = a + countX;
                var d = c + 1;
                sIdx.Add(a); sIdx.Add(c); sIdx.Add(b);
                sIdx.Add(b); sIdx.Add(c); sIdx.Add(d);
            }
        // Colour per face when faceted (the low-poly look), per vertex when smooth.
        var first = positions.Count;
        Commit();
        if (Flat)
        {
            for (var i = first; i < positions.Count; i += 3)
            {
                var p0 = positions[i];
                var centroid = (p0 + positions[i + 1] + positions[i + 2]) / 3f;
                var slope = MathF.Acos(Math.Clamp(normals[i].Y, -1f, 1f)) * (180f / MathF.PI);
                var col = palette.Evaluate(centroid.Y, slope, Hash01(centroid.X, centroid.Z)) * Color;
                colors[i] = col; colors[i + 1] = col; colors[i + 2] = col;
            }
        }
        else
        {
            for (var i = first; i < positions.Count; i++)
            {
                var slope = MathF.Acos(Math.Clamp(normals[i].Y, -1f, 1f)) * (180f / MathF.PI);
                colors[i] = palette.Evaluate(positions[i].Y, slope, Hash01(positions[i].X, positions[i].Z)) * Color;
            }
        }
        return this;
    }

    /// <summary>Appends every triangle of a mesh placed by a transform (on top of <see cref="Transform"/>), colours multiplied by a tint.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        for (var k = 0; k < mesh.SubMeshCount; k++) AddSubMesh(mesh, k, placement, tint);
        return this;
    }

    /// <summary>Appends one sub-mesh of a mesh, keeping its normals unless the builder is faceted.</summary>
    public MeshBuilder AddSubMesh(Mesh mesh, int subMesh, Matrix4x4 placement, Color? tint = null)
    {
        var run = mesh.SubMeshes[subMesh];
        var saved = Transform;
        Transform = placement * saved;
        BeginShape();
        var remap = new Dictionary<int, int>();
        var t = tint ?? Color.White;
        for (var i = run.IndexStart; i < run.IndexStart + run.IndexCount; i++)
        {
            var src = mesh.Indices[i];
            if (!remap.TryGetValue(src, out var dst))
            {
                dst = sPos.Count;
                remap[src] = dst;
                V(mesh.Vertices[src], mesh.Normals[src], mesh.Uv[src]);
                sCol.Add(mesh.Colors[src] * t);
            }
            sIdx.Add(dst);
        }
        Commit();
        Transform = saved;
        return this;
    }

    /// <summary>
    /// One mesh from many placed parts (static batching, combined props). Sub-mesh k of the result holds
    /// sub-mesh k of every part, so parts that share a material layout keep it.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, string name = "merged")
    {
        var b = new MeshBuilder { Flat = false };
        var maxSub = 0;
        for (var i = 0; i < parts.Count; i++) maxSub = Math.Max(maxSub, parts[i].Mesh.SubMeshCount);
        for (var k = 0; k < maxSub; k++)
        {
            if (k > 0) b.NextSubMesh();
            for (var i = 0; i < parts.Count; i++)
                if (k < parts[i].Mesh.SubMeshCount) b.AddSubMesh(parts[i].Mesh, k, parts[i].Transform);
        }
        return b.ToMesh(name);
    }

    // ---- one-line shapes ------------------------------------------------------------------------

    public static Mesh Box(Vector3 size, Color color, string name = "box") => new MeshBuilder { Color = color }.AddBox(Vector3.Zero, size).ToMesh(name);
    public static Mesh Sphere(float radius, Color color, int segments = 12, int rings = 8, string name = "sphere") => new MeshBuilder { Color = color }.AddSphere(Vector3.Zero, radius, segments, rings).ToMesh(name);
    public static Mesh Ellipsoid(Vector3 radii, Color color, int segments = 12, int rings = 8, string name = "ellipsoid") => new MeshBuilder { Color = color }.AddEllipsoid(Vector3.Zero, radii, segments, rings).ToMesh(name);
    public static Mesh Capsule(float radius, float height, Color color, int segments = 12, string name = "capsule") => new MeshBuilder { Color = color }.AddCapsule(Vector3.Zero, radius, height, segments).ToMesh(name);
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12, string name = "cylinder") => new MeshBuilder { Color = color }.AddCylinder(Vector3.Zero, radius, height, segments).ToMesh(name);
    public static Mesh Cone(float radius, float height, Color color, int segments = 12, string name = "cone") => new MeshBuilder { Color = color }.AddCone(Vector3.Zero, radius, height, segments).ToMesh(name);
    public static Mesh Plane(Vector2 size, Color color, int divisions = 1, string name = "plane") => new MeshBuilder { Color = color, Flat = false }.AddPlane(Vector3.Zero, size, divisions, divisions).ToMesh(name);

    // ---- shape assembly -------------------------------------------------------------------------

    private void BeginShape()
    {
        sPos.Clear();
        sNrm.Clear();
        sUv.Clear();
        sIdx.Clear();
        sCol.Clear();
    }

    private void V(Vector3 p, Vector3 n, Vector2 uv)
    {
        sPos.Add(p);
        sNrm.Add(n);
        sUv.Add(uv);
    }

    private static Vector3 MathNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    /// <summary>A triangle of shape vertices, turned so that its front faces <paramref name="outward"/>.</summary>
    private void Tri(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(sPos[b] - sPos[a], sPos[c] - sPos[a]);
        if (n.LengthSquared() < 1e-20f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        sIdx.Add(a); sIdx.Add(b); sIdx.Add(c);
    }

    private void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Tri(a, b, c, outward);
        Tri(a, c, d, outward);
    }

    /// <summary>One box face: centre + normal offset, spanned by two half-axes.</summary>
    private void Face(Vector3 center, Vector3 u, Vector3 v, Vector3 offset)
    {
        var n = Vector3.Normalize(offset);
        var c = center + offset;
        var i = sPos.Count;
        V(c - u - v, n, new Vector2(0, 1));
        V(c + u - v, n, new Vector2(1, 1));
        V(c + u + v, n, new Vector2(1, 0));
        V(c - u + v, n, new Vector2(0, 0));
        Quad(i, i + 1, i + 2, i + 3, n);
    }

    /// <summary>Quads between consecutive rows of (segments + 1) vertices; pole rows become fans.</summary>
    private void Grid(int rowCount, int segments, bool poleFirst, bool poleLast, Vector3 center)
    {
        var stride = segments + 1;
        var baseIndex = sPos.Count - (rowCount + 1) * stride;
        for (var r = 0; r < rowCount; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = baseIndex + r * stride + s;
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                var mid = (sPos[a] + sPos[b] + sPos[c] + sPos[d]) * 0.25f;
                var outward = SideOutward(mid, center, (sNrm[a] + sNrm[c]) * 0.5f);
                if (r == 0 && poleFirst) Tri(a, c, d, outward);
                else if (r == rowCount - 1 && poleLast) Tri(a, b, d, outward);
                else Quad(a, b, c, d, outward);
            }
    }

    private static Vector3 SideOutward(Vector3 mid, Vector3 center, Vector3 averageNormal) =>
        averageNormal.LengthSquared() > 1e-12f ? averageNormal : mid - center;

    /// <summary>A flat disc (a cap) facing <paramref name="facing"/>.</summary>
    private void Disk(Vector3 center, float radius, int segments, Vector3 facing)
    {
        var hub = sPos.Count;
        V(center, facing, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var theta = MathF.Tau * s / segments;
            V(center + new Vector3(radius * MathF.Cos(theta), 0, radius * MathF.Sin(theta)), facing,
                new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta)));
        }
        for (var s = 0; s < segments; s++) Tri(hub, hub + 1 + s, hub + 2 + s, facing);
    }

    /// <summary>Moves the gathered shape through the transform into the mesh being built.</summary>
    private MeshBuilder Commit()
    {
        var m = Transform;
        var mirrored = m.GetDeterminant() < 0f;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var hasColors = sCol.Count == sPos.Count;
        if (Flat)
        {
            for (var i = 0; i < sIdx.Count; i += 3)
            {
                int ia = sIdx[i], ib = sIdx[i + 1], ic = sIdx[i + 2];
                if (mirrored) (ib, ic) = (ic, ib);
                var a = Vector3.Transform(sPos[ia], m);
                var b = Vector3.Transform(sPos[ib], m);
                var c = Vector3.Transform(sPos[ic], m);
                var n = MathNormal(a, b, c);
                var start = positions.Count;
                Emit(a, n, sUv[ia], hasColors ? sCol[ia] : Color);
                Emit(b, n, sUv[ib], hasColors ? sCol[ib] : Color);
                Emit(c, n, sUv[ic], hasColors ? sCol[ic] : Color);
                indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
            }
        }
        else
        {
            var start = positions.Count;
            for (var i = 0; i < sPos.Count; i++)
            {
                var n = Vector3.TransformNormal(sNrm[i], normalMatrix);
                var len = n.Length();
                Emit(Vector3.Transform(sPos[i], m), len > 1e-12f ? n / len : Vector3.UnitY, sUv[i], hasColors ? sCol[i] : Color);
            }
            for (var i = 0; i < sIdx.Count; i += 3)
            {
                indices.Add(start + sIdx[i]);
                indices.Add(start + sIdx[mirrored ? i + 2 : i + 1]);
                indices.Add(start + sIdx[mirrored ? i + 1 : i + 2]);
            }
        }
        return this;
    }

    private void Emit(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(c);
    }

    /// <summary>A steady pseudo-random 0..1 from a position, for colour variation that does not change between runs.</summary>
    public static float Hash01(float x, float z)
    {
        var h = (uint)(int)MathF.Floor(x * 7.31f) * 73856093u ^ (uint)(int)MathF.Floor(z * 5.17f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
