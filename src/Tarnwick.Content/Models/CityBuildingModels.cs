using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The city's buildings and landmarks, written straight into a district's merged builders (world
/// coordinates): walls, trim and roofs into the lit one, the window panes (some lit warm, most dark glass)
/// into the unlit one, so each district is two draws however many buildings it has.
/// </summary>
public static class CityBuildingModels
{
    public const float FLOOR = 3.5f;
    private const float WINDOW_STEP = 3f;
    private static readonly Color lampLit = new(1f, 0.86f, 0.52f);
    private static readonly Color lampSoft = new(0.98f, 0.74f, 0.42f);
    private static readonly Color glassDark = new(0.20f, 0.28f, 0.38f);
    private static readonly Color glassSky = new(0.42f, 0.56f, 0.70f);
    private static readonly Color shopGlass = new(0.62f, 0.78f, 0.86f);
    private static readonly Color roofGravel = new(0.46f, 0.46f, 0.44f);
    private static readonly Color metal = new(0.62f, 0.64f, 0.66f);

    /// <summary>What is facing which street: one flag per side (south, east, north, west).</summary>
    public readonly record struct Frontage(bool South, bool East, bool North, bool West)
    {
        public bool this[int side] => side switch { 0 => South, 1 => East, 2 => North, _ => West };
    }

    /// <summary>
    /// A flat-roofed building of <paramref name="size"/> (x, z) on the ground at <paramref name="center"/>:
    /// walls in <paramref name="wall"/>, a trim band at each floor on the taller ones, windows on every floor,
    /// a shop front with an awning at the foot of each side that faces a street, a parapet round the roof
    /// and a few boxes of plant on it.
    /// </summary>
    public static void Building(MeshBuilder lit, MeshBuilder glass, Vector2 center, Vector2 size, float height, Color wall, CityLayout.District district, Frontage streets, Random rng)
    {
        var c = new Vector3(center.X, 0f, center.Y);
        lit.Color = wall;
        lit.AddBox(c + new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X, height, size.Y));
        // The roof: a gravel top just above the walls, a parapet round it.
        lit.Color = roofGravel;
        lit.AddBox(c + new Vector3(0f, height + 0.02f, 0f), new Vector3(size.X - 0.6f, 0.06f, size.Y - 0.6f));
        lit.Color = district.Trim.Scaled(0.85f);
        const float parapet = 0.7f;
        lit.AddBox(c + new Vector3(0f, height + parapet * 0.5f, size.Y * 0.5f - 0.2f), new Vector3(size.X, parapet, 0.4f));
        lit.AddBox(c + new Vector3(0f, height + parapet * 0.5f, -size.Y * 0.5f + 0.2f), new Vector3(size.X, parapet, 0.4f));
        lit.AddBox(c + new Vector3(size.X * 0.5f - 0.2f, height + parapet * 0.5f, 0f), new Vector3(0.4f, parapet, size.Y - 0.8f));
        lit.AddBox(c + new Vector3(-size.X * 0.5f + 0.2f, height + parapet * 0.5f, 0f), new Vector3(0.4f, parapet, size.Y - 0.8f));
        var boxes = 1 + rng.Next(3);
        lit.Color = metal;
        for (var i = 0; i < boxes; i++)
        {
            var bx = ((float)rng.NextDouble() - 0.5f) * (size.X - 5f);
            var bz = ((float)rng.NextDouble() - 0.5f) * (size.Y - 5f);
            var bs = new Vector3(1.4f + (float)rng.NextDouble() * 1.8f, 0.9f + (float)rng.NextDouble() * 1.2f, 1.4f + (float)rng.NextDouble() * 1.4f);
            lit.AddBox(c + new Vector3(bx, height + bs.Y * 0.5f, bz), bs);
        }
        if (height > 20f && rng.NextDouble() < 0.5)
        {
            // A water tank on legs on the taller roofs.
            lit.Color = district.Roof;
            var tank = c + new Vector3(size.X * 0.2f, height, -size.Y * 0.2f);
            lit.AddCylinder(tank + new Vector3(0f, 2f, 0f), 1.6f, 2.4f, 10);
            lit.AddCone(tank + new Vector3(0f, 4.4f, 0f), 1.7f, 0.8f, 10);
            for (var k = 0; k < 4; k++) lit.AddBox(tank + new Vector3(k < 2 ? -1f : 1f, 1f, k % 2 == 0 ? -1f : 1f), new Vector3(0.15f, 2f, 0.15f));
        }

        var floors = Math.Max(1, (int)(height / FLOOR));
        if (height > 12f)
        {
            lit.Color = district.Trim;
            for (var f = 1; f < floors; f += 2)
                Band(lit, c, size, f * FLOOR - 0.15f, 0.25f);
        }
        var glassy = district.MaxHeight > 40f;
        for (var side = 0; side < 4; side++)
        {
            var (origin, right, outward, width) = Side(c, size, side);
            var columns = Math.Max(1, (int)((width - 2f) / WINDOW_STEP));
            var first = streets[side] ? 1 : 0;
            for (var f = first; f < floors; f++)
            {
                var y = f * FLOOR + FLOOR * 0.55f;
                for (var k = 0; k < columns; k++)
                {
                    var x = (k - (columns - 1) * 0.5f) * WINDOW_STEP;
                    var pick = rng.NextDouble();
                    glass.Color = pick < 0.22 ? lampLit : pick < 0.3 ? lampSoft : glassy && pick < 0.75 ? glassSky : glassDark;
                    var w = glassy ? 2.4f : 1.3f;
                    Quad(glass, origin + right * x + new Vector3(0f, y, 0f) + outward * 0.04f, right, outward, w * 0.5f, glassy ? 1.2f : 0.9f);
                }
            }
            if (!streets[side]) continue;
            // The shop front: wide glass, a sign above, a striped awning over the pavement.
            glass.Color = rng.NextDouble() < 0.6 ? shopGlass : lampLit;
            Quad(glass, origin + new Vector3(0f, 1.45f, 0f) + outward * 0.04f, right, outward, width * 0.5f - 1.2f, 1.15f);
            lit.Color = district.Awning;
            var awningCenter = origin + outward * 0.8f + new Vector3(0f, 3.05f, 0f);
            var awningSize = Vector3.Abs(right * (width - 2f)) + Vector3.Abs(outward * 1.6f) + new Vector3(0f, 0.12f, 0f);
            lit.AddBox(awningCenter, awningSize);
            lit.Color = district.Awning.Scaled(0.7f);
            lit.AddBox(awningCenter + outward * 0.78f - new Vector3(0f, 0.18f, 0f), Vector3.Abs(right * (width - 2f)) + Vector3.Abs(outward * 0.06f) + new Vector3(0f, 0.3f, 0f));
            lit.Color = district.Trim;
            lit.AddBox(origin + outward * 0.1f + new Vector3(0f, 3.4f, 0f), Vector3.Abs(right * MathF.Min(width - 3f, 6f)) + Vector3.Abs(outward * 0.2f) + new Vector3(0f, 0.6f, 0f));
        }
    }

    /// <summary>A trim band round the building at height <paramref name="y"/>.</summary>
    private static void Band(MeshBuilder b, Vector3 c, Vector2 size, float y, float thickness) =>
        b.AddBox(c + new Vector3(0f, y, 0f), new Vector3(size.X + 0.3f, thickness, size.Y + 0.3f));

    /// <summary>The middle of one side at the foot, the direction along it, its outward direction and its width.</summary>
    private static (Vector3 Origin, Vector3 Right, Vector3 Outward, float Width) Side(Vector3 c, Vector2 size, int side) => side switch
    {
        0 => (c - new Vector3(0f, 0f, size.Y * 0.5f), Vector3.UnitX, -Vector3.UnitZ, size.X),
        1 => (c + new Vector3(size.X * 0.5f, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, size.Y),
        2 => (c + new Vector3(0f, 0f, size.Y * 0.5f), -Vector3.UnitX, Vector3.UnitZ, size.X),
        _ => (c - new Vector3(size.X * 0.5f, 0f, 0f), -Vector3.UnitZ, -Vector3.UnitX, size.Y),
    };

    /// <summary>A flat rectangle facing <paramref name="outward"/>, <paramref name="halfWidth"/> along <paramref name="right"/> and <paramref name="halfHeight"/> up.</summary>
    public static void Quad(MeshBuilder b, Vector3 center, Vector3 right, Vector3 outward, float halfWidth, float halfHeight)
    {
        var up = Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(outward, up)) > 0.9f) up = Vector3.Cross(outward, right);
        var p0 = center - right * halfWidth - up * halfHeight;
        var p1 = center + right * halfWidth - up * halfHeight;
        var p2 = center + right * halfWidth + up * halfHeight;
        var p3 = center - right * halfWidth + up * halfHeight;
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) > 0f)
        {
            b.AddTriangle(p0, p1, p2);
            b.AddTriangle(p0, p2, p3);
        }
        else
        {
            b.AddTriangle(p0, p2, p1);
            b.AddTriangle(p0, p3, p2);
        }
    }

    /// <summary>
    /// The Old Town's clock tower: a brick shaft on a stone foot, a clock face on each side near the top, a
    /// belfry with open arches and a green copper spire. Returns the top of the shaft (the lookout ledge).
    /// </summary>
    public static float ClockTower(MeshBuilder lit, MeshBuilder glass, Vector2 at)
    {
        var c = new Vector3(at.X, 0f, at.Y);
        const float width = 8f;
        var shaft = CityLayout.CLOCK_TOWER_HEIGHT - 12f;
        lit.Color = new Color(0.70f, 0.66f, 0.58f);
        lit.AddBox(c + new Vector3(0f, 2f, 0f), new Vector3(width + 1.6f, 4f, width + 1.6f));
        lit.Color = new Color(0.66f, 0.32f, 0.24f);
        lit.AddBox(c + new Vector3(0f, shaft * 0.5f, 0f), new Vector3(width, shaft, width));
        lit.Color = new Color(0.90f, 0.86f, 0.76f);
        for (var f = 1; f < 5; f++) Band(lit, c, new Vector2(width, width), f * shaft / 5f, 0.4f);
        Band(lit, c, new Vector2(width + 0.8f, width + 0.8f), shaft, 0.8f);
        // Clock faces: a pale disc with the hands in dark, one per side.
        for (var side = 0; side < 4; side++)
        {
            var (origin, right, outward, _) = Side(c, new Vector2(width, width), side);
            var face = origin + new Vector3(0f, shaft - 4f, 0f) + outward * 0.08f;
            glass.Color = new Color(1f, 0.96f, 0.82f);
            Disc(glass, face, right, outward, 2.6f, 20);
            glass.Color = new Color(0.12f, 0.10f, 0.10f);
            Quad(glass, face + outward * 0.03f + new Vector3(0f, 0.9f, 0f), right, outward, 0.12f, 0.95f);
            Quad(glass, face + outward * 0.04f + right * 0.6f, right, outward, 0.65f, 0.1f);
        }
        // The belfry: four corner piers and a roof, open between.
        lit.Color = new Color(0.66f, 0.32f, 0.24f);
        for (var k = 0; k < 4; k++)
            lit.AddBox(c + new Vector3(k < 2 ? -3.2f : 3.2f, shaft + 3.4f, k % 2 == 0 ? -3.2f : 3.2f), new Vector3(1.6f, 6f, 1.6f));
        glass.Color = lampSoft;
        glass.AddBox(c + new Vector3(0f, shaft + 2.6f, 0f), new Vector3(2.2f, 2.2f, 2.2f));
        lit.Color = new Color(0.90f, 0.86f, 0.76f);
        lit.AddBox(c + new Vector3(0f, shaft + 6.8f, 0f), new Vector3(width + 0.6f, 0.8f, width + 0.6f));
        lit.Color = new Color(0.36f, 0.62f, 0.52f);
        lit.Transform = ModelKit.At(c + new Vector3(0f, shaft + 7.2f, 0f), new Vector3(0f, 45f, 0f));
        lit.AddCone(Vector3.Zero, 5.6f, CityLayout.CLOCK_TOWER_HEIGHT - shaft - 7.2f, 4);
        lit.ResetTransform();
        lit.Color = new Color(0.95f, 0.80f, 0.30f);
        lit.AddSphere(c + new Vector3(0f, CityLayout.CLOCK_TOWER_HEIGHT + 0.3f, 0f), 0.5f, 8, 6);
        return shaft + 7.2f;
    }

    /// <summary>Downtown's radio tower: a slim concrete shaft, an observation drum with lit windows, a red-and-white mast.</summary>
    public static void RadioTower(MeshBuilder lit, MeshBuilder glass, Vector2 at)
    {
        var c = new Vector3(at.X, 0f, at.Y);
        lit.Color = new Color(0.82f, 0.82f, 0.80f);
        lit.AddFrustum(c, 4.5f, 2.6f, 62f, 12);
        lit.AddCylinder(c + new Vector3(0f, 62f, 0f), 7f, 1.2f, 16);
        glass.Color = lampLit;
        glass.AddCylinder(c + new Vector3(0f, 63.2f, 0f), 6.6f, 3f, 16);
        lit.Color = new Color(0.82f, 0.82f, 0.80f);
        lit.AddCylinder(c + new Vector3(0f, 66.2f, 0f), 7.2f, 1f, 16);
        for (var k = 0; k < 5; k++)
        {
            lit.Color = k % 2 == 0 ? new Color(0.88f, 0.22f, 0.18f) : new Color(0.96f, 0.96f, 0.96f);
            lit.AddCylinder(c + new Vector3(0f, 67.2f + k * 5f, 0f), 0.9f - k * 0.12f, 5f, 8);
        }
        glass.Color = new Color(1f, 0.25f, 0.2f);
        glass.AddSphere(c + new Vector3(0f, CityLayout.RADIO_TOWER_HEIGHT + 0.4f, 0f), 0.6f, 8, 6);
    }

    /// <summary>
    /// Parkside's stadium: an oval pitch with white lines, stands in tiers of the district's colours round it
    /// (open at the two ends of the long axis) and four floodlight masts. Returns the stand segments as (centre, size, yaw) for colliders.
    /// </summary>
    public static List<(Vector3 Center, Vector3 Size, float Yaw)> Stadium(MeshBuilder lit, MeshBuilder glass, Vector2 at, float radiusX, float radiusZ)
    {
        var solids = new List<(Vector3, Vector3, float)>();
        var c = new Vector3(at.X, 0f, at.Y);
        lit.Color = new Color(0.30f, 0.62f, 0.28f);
        lit.AddBox(c + new Vector3(0f, 0.05f, 0f), new Vector3(radiusX * 1.3f, 0.1f, radiusZ * 1.3f));
        lit.Color = new Color(0.95f, 0.95f, 0.92f);
        lit.AddBox(c + new Vector3(0f, 0.11f, 0f), new Vector3(0.25f, 0.02f, radiusZ * 1.2f));
        lit.AddBox(c + new Vector3(0f, 0.11f, 0f), new Vector3(radiusX * 1.2f, 0.02f, 0.25f));
        const int segments = 20;
        Color[] seats = [new(0.85f, 0.25f, 0.22f), new(0.95f, 0.95f, 0.92f), new(0.25f, 0.45f, 0.80f)];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / segments;
            // The ends of the long axis are the way in.
            if (MathF.Abs(MathF.Cos(a)) > 0.97f) continue;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var yaw = MathF.Atan2(dir.X, dir.Z) * MathEx.RAD_TO_DEG;
            var length = MathF.Tau * MathF.Max(radiusX, radiusZ) / segments * 1.05f;
            for (var tier = 0; tier < 3; tier++)
            {
                var p = c + new Vector3(dir.X * (radiusX + tier * 2.2f), 0f, dir.Z * (radiusZ + tier * 2.2f));
                lit.Color = seats[(i + tier) % seats.Length];
                lit.Transform = ModelKit.At(p, new Vector3(0f, yaw, 0f));
                var h = 2.2f + tier * 2.4f;
                lit.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(length, h, 2.4f));
                lit.ResetTransform();
                if (tier == 2) solids.Add((p + new Vector3(0f, h * 0.5f, 0f) - dir * 2.2f, new Vector3(length, h, 7f), yaw));
            }
        }
        for (var k = 0; k < 4; k++)
        {
            var p = c + new Vector3((k < 2 ? -1f : 1f) * (radiusX + 4.5f), 0f, (k % 2 == 0 ? -1f : 1f) * (radiusZ + 7.5f));
            lit.Color = metal;
            lit.AddCylinder(p, 0.35f, 24f, 6);
            lit.AddBox(p + new Vector3(0f, 24.5f, 0f), new Vector3(3.4f, 1.8f, 0.4f));
            glass.Color = new Color(1f, 1f, 0.9f);
            glass.AddBox(p + new Vector3(0f, 24.5f, 0f), new Vector3(3f, 1.4f, 0.5f));
            solids.Add((p + new Vector3(0f, 12f, 0f), new Vector3(0.8f, 24f, 0.8f), 0f));
        }
        return solids;
    }

    /// <summary>
    /// The harbour crane: a gantry on four legs by the quay, a cab and a long jib reaching out over the basin,
    /// in safety orange. Returns the colliders' boxes (legs, cab, jib).
    /// </summary>
    public static List<(Vector3 Center, Vector3 Size)> HarbourCrane(MeshBuilder lit, MeshBuilder glass, Vector2 at)
    {
        var solids = new List<(Vector3, Vector3)>();
        var c = new Vector3(at.X, 0f, at.Y);
        var orange = new Color(0.95f, 0.55f, 0.12f);
        lit.Color = orange;
        const float legHeight = 22f;
        for (var k = 0; k < 4; k++)
        {
            var p = c + new Vector3(k < 2 ? -3.5f : 3.5f, legHeight * 0.5f, k % 2 == 0 ? -4f : 4f);
            lit.AddBox(p, new Vector3(0.9f, legHeight, 0.9f));
            solids.Add((p, new Vector3(0.9f, legHeight, 0.9f)));
        }
        for (var y = 6f; y < legHeight; y += 7f)
        {
            lit.AddBox(c + new Vector3(0f, y, -4f), new Vector3(7.9f, 0.5f, 0.5f));
            lit.AddBox(c + new Vector3(0f, y, 4f), new Vector3(7.9f, 0.5f, 0.5f));
        }
        lit.AddBox(c + new Vector3(0f, legHeight + 0.6f, 0f), new Vector3(9f, 1.2f, 9.5f));
        lit.Color = new Color(0.92f, 0.92f, 0.88f);
        lit.AddBox(c + new Vector3(-1f, legHeight + 3f, 0f), new Vector3(5f, 3.6f, 5f));
        glass.Color = glassSky;
        glass.AddBox(c + new Vector3(1.6f, legHeight + 3.4f, 0f), new Vector3(0.2f, 1.6f, 3.6f));
        solids.Add((c + new Vector3(0f, legHeight + 2.4f, 0f), new Vector3(9f, 4.8f, 9.5f)));
        // The jib reaches out east over the water, the counterweight arm west.
        lit.Color = orange;
        lit.AddBox(c + new Vector3(16f, legHeight + 5.6f, 0f), new Vector3(34f, 1.4f, 1.6f));
        lit.AddBox(c + new Vector3(-8f, legHeight + 5.6f, 0f), new Vector3(12f, 1.4f, 1.6f));
        lit.Color = new Color(0.30f, 0.30f, 0.32f);
        lit.AddBox(c + new Vector3(-12f, legHeight + 4f, 0f), new Vector3(3f, 3f, 3f));
        lit.AddBox(c + new Vector3(26f, legHeight - 2f, 0f), new Vector3(0.12f, 14f, 0.12f));
        lit.Color = orange;
        lit.AddBox(c + new Vector3(26f, legHeight - 9.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f));
        lit.AddFrustum(c + new Vector3(0f, legHeight + 6.3f, 0f), 0.8f, 0.2f, 7f, 4);
        solids.Add((c + new Vector3(10f, legHeight + 5.6f, 0f), new Vector3(46f, 1.4f, 1.6f)));
        return solids;
    }

    /// <summary>A flat disc facing <paramref name="outward"/>.</summary>
    private static void Disc(MeshBuilder b, Vector3 center, Vector3 right, Vector3 outward, float radius, int segments)
    {
        var up = Vector3.UnitY;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = center + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius;
            var p1 = center + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius;
            if (Vector3.Dot(Vector3.Cross(p0 - center, p1 - center), outward) > 0f) b.AddTriangle(center, p0, p1);
            else b.AddTriangle(center, p1, p0);
        }
    }
}
