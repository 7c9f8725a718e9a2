using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The pick-ups' models, sized to be spotted from a flying bird's height: a gold coin standing on edge
/// (a disc with a raised rim and a star on each face) and a white first-aid kit with red crosses.
/// </summary>
public static class PickupModels
{
    public const float COIN_RADIUS = 0.36f;
    public static readonly Color Gold = new(1f, 0.80f, 0.20f);
    public static readonly Color GoldDeep = new(0.86f, 0.60f, 0.10f);
    public static readonly Color GoldBright = new(1f, 0.92f, 0.45f);

    /// <summary>The coin's material: its vertex colours, a warm glow and a gloss, so it catches the eye in shade too.</summary>
    public static Material CoinMaterial() =>
        new("coin gold") { Color = Color.White, EmissionColor = new Color(0.30f, 0.20f, 0.02f), Glossiness = 0.85f };

    /// <summary>A coin standing on edge about its centre, its faces towards ±Z.</summary>
    public static Mesh Coin()
    {
        const int segments = 18;
        const float body = 0.06f;
        const float rim = 0.1f;
        var b = new MeshBuilder { Color = GoldDeep };
        // The disc's axis is Z: a cylinder stood on its base and turned forward.
        b.Transform = ModelKit.At(new Vector3(0f, 0f, -body * 0.5f), new Vector3(90f, 0f, 0f));
        b.AddCylinder(Vector3.Zero, COIN_RADIUS * 0.86f, body, segments);
        // The rim: a ring of blocks round the edge, standing proud of both faces.
        b.Color = Gold;
        var chord = 2f * COIN_RADIUS * MathF.Sin(MathF.PI / segments) + 0.01f;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (COIN_RADIUS * 0.93f);
            b.Transform = ModelKit.At(at, new Vector3(0f, 0f, a * MathEx.RAD_TO_DEG + 90f));
            b.AddBox(Vector3.Zero, new Vector3(chord, COIN_RADIUS * 0.16f, rim));
        }
        // A five-pointed star on each face.
        b.Color = GoldBright;
        foreach (var side in new[] { 1f, -1f }) Star(b, side * (body * 0.5f), side, COIN_RADIUS * 0.55f);
        b.ResetTransform();
        return b.ToMesh("coin");
    }

    /// <summary>A first-aid kit standing on its base, red crosses on its front, back and lid, a handle on top.</summary>
    public static Mesh HealthPack()
    {
        var size = new Vector3(0.62f, 0.44f, 0.3f);
        var b = new MeshBuilder { Color = new Color(0.96f, 0.96f, 0.94f) };
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size);
        b.Color = new Color(0.80f, 0.80f, 0.78f);
        b.AddBox(new Vector3(0f, size.Y * 0.55f, 0f), new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f));
        b.Color = new Color(0.88f, 0.12f, 0.12f);
        foreach (var z in new[] { size.Z * 0.5f, -size.Z * 0.5f })
        {
            b.AddBox(new Vector3(0f, size.Y * 0.5f, z), new Vector3(0.28f, 0.09f, 0.03f));
            b.AddBox(new Vector3(0f, size.Y * 0.5f, z), new Vector3(0.09f, 0.28f, 0.03f));
        }
        b.AddBox(new Vector3(0f, size.Y, 0f), new Vector3(0.24f, 0.03f, 0.08f));
        b.AddBox(new Vector3(0f, size.Y, 0f), new Vector3(0.08f, 0.03f, 0.24f));
        b.Color = new Color(0.25f, 0.25f, 0.27f);
        b.AddBox(new Vector3(-0.1f, size.Y + 0.05f, 0f), new Vector3(0.03f, 0.1f, 0.04f));
        b.AddBox(new Vector3(0.1f, size.Y + 0.05f, 0f), new Vector3(0.03f, 0.1f, 0.04f));
        b.AddBox(new Vector3(0f, size.Y + 0.1f, 0f), new Vector3(0.23f, 0.03f, 0.04f));
        return b.ToMesh("health pack");
    }

    // A flat star of ten triangles, facing +Z (side 1) or −Z (side −1), at depth z.
    private static void Star(MeshBuilder b, float z, float side, float radius)
    {
        b.ResetTransform();
        var inner = radius * 0.45f;
        var centre = new Vector3(0f, 0f, z + side * 0.012f);
        for (var i = 0; i < 10; i++)
        {
            var a0 = MathF.PI * 0.5f + MathF.Tau * i / 10f;
            var a1 = MathF.PI * 0.5f + MathF.Tau * (i + 1) / 10f;
            var r0 = i % 2 == 0 ? radius : inner;
            var r1 = i % 2 == 0 ? inner : radius;
            var p0 = centre + new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0f);
            var p1 = centre + new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0f);
            // Front face towards the side the star faces.
            if (side > 0f) b.AddTriangle(centre, p0, p1);
            else b.AddTriangle(centre, p1, p0);
        }
    }
}
