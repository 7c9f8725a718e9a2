using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The low-poly parrot: a faceted body with a belly, a round head with its beak, face patches, eyes and an
/// optional crest, two wings spread along ±X from the shoulders (inner coverts, a coloured band, flight
/// feathers fanned at the tip), a tail and two legs with zygodactyl feet, built to a breed's
/// <see cref="ParrotShape"/>. Each part is its own mesh on the part the bird animator moves ("Body",
/// "Body/Head", "Body/Tail", "Body/Wing L", "Body/Wing R", "Body/Leg L", "Body/Leg R"); the model's
/// origin is between the feet, facing +Z, about 0.55 m tall with 1.4 m of wingspan.
/// The meshes carry no plumage colours: every vertex samples its region's texel of the skin material's
/// palette (<see cref="ParrotPalette"/>), so one material repaints the whole bird.
/// </summary>
public sealed class ParrotModel
{
    /// <summary>Where the body hangs above the feet, and where the parts sit on it (in the body's space).</summary>
    public static readonly Vector3 BodyAt = new(0f, 0.36f, 0f);
    public static readonly Vector3 HeadAt = new(0f, 0.15f, 0.25f);
    public static readonly Vector3 TailAt = new(0f, 0.01f, -0.24f);
    public static readonly Vector3 ShoulderAt = new(0.13f, 0.07f, 0.05f);
    public static readonly Vector3 HipAt = new(0.07f, -0.11f, 0.02f);
    /// <summary>The wing tip in the left wing's space (mirrored for the right).</summary>
    public static readonly Vector3 FingerAt = new(-0.68f, 0f, -0.10f);

    private const int SEGMENTS = 8;
    private const int RINGS = 6;
    private static readonly Color eye = new(0.05f, 0.05f, 0.06f);
    private static readonly Color leg = new(0.40f, 0.38f, 0.40f);
    /// <summary>The lower beak is a shade darker than the upper one.</summary>
    private static readonly Color lowerBeak = new(0.78f, 0.78f, 0.78f);

    public ParrotModel(ParrotShape shape, ParrotLooks looks)
    {
        Shape = shape;
        Body = BuildBody(shape);
        Head = BuildHead(shape);
        Tail = BuildTail(shape);
        WingL = BuildWing(shape, mirror: false);
        WingR = BuildWing(shape, mirror: true);
        Leg = BuildLeg();
        Material = ParrotPalette.Create(looks, "parrot " + shape.Name, "parrot " + shape.Name + " (low quality)");
    }

    public ParrotShape Shape { get; }
    public Mesh Body { get; }
    public Mesh Head { get; }
    public Mesh Tail { get; }
    public Mesh WingL { get; }
    public Mesh WingR { get; }
    public Mesh Leg { get; }

    /// <summary>The material the parts are built with (the breed's first skin); a skin replaces it on every part.</summary>
    public Material Material { get; }

    /// <summary>Every part's mesh with its place in the model (for pictures drawn without a scene).</summary>
    public IEnumerable<(Mesh Mesh, Matrix4x4 Placement)> Parts()
    {
        var body = Matrix4x4.CreateTranslation(BodyAt);
        yield return (Body, body);
        yield return (Head, Matrix4x4.CreateTranslation(HeadAt) * body);
        yield return (Tail, Matrix4x4.CreateTranslation(TailAt) * body);
        yield return (WingL, Matrix4x4.CreateTranslation(ShoulderAt with { X = -ShoulderAt.X }) * body);
        yield return (WingR, Matrix4x4.CreateTranslation(ShoulderAt) * body);
        yield return (Leg, Matrix4x4.CreateTranslation(HipAt with { X = -HipAt.X }) * body);
        yield return (Leg, Matrix4x4.CreateTranslation(HipAt) * body);
    }

    /// <summary>Adds the parts with their meshes under <paramref name="root"/>; the body's renderer comes first.</summary>
    public void AddParts(SceneObject root)
    {
        var body = Part(root, "Body", BodyAt, Body);
        Part(body, "Head", HeadAt, Head);
        Part(body, "Tail", TailAt, Tail);
        Part(body, "Wing L", ShoulderAt with { X = -ShoulderAt.X }, WingL);
        Part(body, "Wing R", ShoulderAt, WingR);
        Part(body, "Leg L", HipAt with { X = -HipAt.X }, Leg);
        Part(body, "Leg R", HipAt, Leg);
    }

    private SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Material;
        return part;
    }

    /// <summary>Builds shapes into one region: white vertices (or <paramref name="tint"/>) sampling the region's texel.</summary>
    private sealed class RegionBuilder
    {
        public readonly MeshBuilder B = new();

        public void In(ParrotRegion region, Action<MeshBuilder> shapes, Color? tint = null)
        {
            var first = B.VertexCount;
            B.Color = tint ?? Color.White;
            shapes(B);
            B.MapTo(first, ParrotPalette.Uv(region));
        }
    }

    private static Mesh BuildBody(ParrotShape s)
    {
        var r = new RegionBuilder();
        var k = s.BodyScale;
        r.B.Transform = ModelKit.At(Vector3.Zero, new Vector3(-8f, 0f, 0f));
        r.In(ParrotRegion.Body, b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.15f, 0.16f, 0.28f) * k, SEGMENTS, RINGS));
        r.In(ParrotRegion.Belly, b => b.AddEllipsoid(new Vector3(0f, -0.05f, 0.04f) * k, new Vector3(0.125f, 0.115f, 0.21f) * k, SEGMENTS, RINGS));
        r.B.ResetTransform();
        // The neck rising to the head.
        r.In(ParrotRegion.Head, b => b.AddEllipsoid(new Vector3(0f, 0.08f, 0.19f), new Vector3(0.10f, 0.12f, 0.11f) * (0.5f + 0.5f * s.HeadScale), SEGMENTS, RINGS));
        return r.B.ToMesh("parrot body " + s.Name);
    }

    private static Mesh BuildHead(ParrotShape s)
    {
        var r = new RegionBuilder();
        var h = s.HeadScale;
        r.In(ParrotRegion.Head, b => b.AddEllipsoid(new Vector3(0f, 0.02f, 0f) * h, new Vector3(0.115f, 0.12f, 0.13f) * h, SEGMENTS, RINGS));
        r.In(ParrotRegion.Face, b =>
        {
            foreach (var side in new[] { -1f, 1f })
                b.AddEllipsoid(new Vector3(0.062f * side, 0.0f, 0.06f) * h, new Vector3(0.055f, 0.07f, 0.07f) * h, 6, 4);
        });
        r.In(ParrotRegion.Plain, b =>
        {
            foreach (var side in new[] { -1f, 1f })
                b.AddSphere(new Vector3(0.098f * side, 0.035f, 0.07f) * h, 0.022f * h, 5, 3);
        }, eye);
        // A hooked upper beak over a small lower one, both pointing forward and down.
        var beak = s.BeakScale;
        r.B.Transform = ModelKit.At(new Vector3(0f, 0.0f, 0.10f * h), new Vector3(s.BeakHook, 0f, 0f));
        r.In(ParrotRegion.Beak, b => b.AddCone(Vector3.Zero, 0.052f * (0.6f + 0.4f * beak), 0.13f * beak, 6));
        r.B.Transform = ModelKit.At(new Vector3(0f, -0.045f * h, 0.085f * h), new Vector3(80f, 0f, 0f));
        r.In(ParrotRegion.Beak, b => b.AddCone(Vector3.Zero, 0.032f * (0.6f + 0.4f * beak), 0.07f * beak, 5), lowerBeak);
        r.B.ResetTransform();
        if (s.Crest)
        {
            // A fan of raised feathers sweeping up and back from the forehead, fullest in the middle.
            for (var i = 0; i < 6; i++)
                foreach (var side in new[] { -1f, 1f })
                {
                    r.B.Transform = ModelKit.At(new Vector3(0.018f * side, 0.10f * h, (0.07f - i * 0.03f) * h), new Vector3(-12f - i * 13f, 0f, side * 9f));
                    r.In(ParrotRegion.Crest, b => b.AddCone(Vector3.Zero, 0.026f, (0.15f + 0.05f * MathF.Sin(i * 0.6f)) * h, 4));
                }
            r.B.ResetTransform();
        }
        return r.B.ToMesh("parrot head " + s.Name);
    }

    private static Mesh BuildTail(ParrotShape s)
    {
        var r = new RegionBuilder();
        var length = s.TailLength;
        (float Yaw, float Scale)[] feathers = [(0f, 1f), (-9f, 0.82f), (9f, 0.82f), (-17f, 0.62f), (17f, 0.62f)];
        foreach (var (yaw, scale) in feathers)
        {
            // A spread tail fans wider and keeps its outer feathers nearly as long as the middle ones.
            var len = length * (1f - (1f - scale) / s.TailSpread);
            r.B.Transform = ModelKit.At(Vector3.Zero, new Vector3(-6f, yaw * s.TailSpread, 0f));
            r.In(ParrotRegion.Tail, b => b.AddBox(new Vector3(0f, 0f, -len * 0.4f), new Vector3(0.06f, 0.018f, len * 0.8f)));
            r.In(ParrotRegion.TailTip, b => b.AddBox(new Vector3(0f, 0f, -len * 0.9f), new Vector3(0.045f, 0.016f, len * 0.2f)));
        }
        r.B.ResetTransform();
        return r.B.ToMesh("parrot tail " + s.Name);
    }

    /// <summary>The left wing reaching along −X; the right one is its mirror image.</summary>
    private static Mesh BuildWing(ParrotShape s, bool mirror)
    {
        var r = new RegionBuilder();
        var m = mirror ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
        // Longer wings reach further out along −X; the tip key stays where the animator expects it.
        var w = Matrix4x4.CreateScale(s.WingScale, 1f, 1f);
        void Box(ParrotRegion region, Vector3 center, Vector3 size, float yaw = 0f)
        {
            r.B.Transform = ModelKit.At(center, new Vector3(0f, yaw, 0f)) * w * m;
            r.In(region, b => b.AddBox(Vector3.Zero, size));
        }
        Box(ParrotRegion.Body, new Vector3(-0.14f, 0.01f, -0.02f), new Vector3(0.28f, 0.05f, 0.27f));
        Box(ParrotRegion.Band, new Vector3(-0.31f, 0f, -0.04f), new Vector3(0.12f, 0.04f, 0.25f));
        Box(ParrotRegion.Flight, new Vector3(-0.46f, 0f, -0.07f), new Vector3(0.22f, 0.032f, 0.22f));
        // Primaries fanned out at the tip, longest in front.
        for (var i = 0; i < 4; i++)
            Box(ParrotRegion.Flight, new Vector3(-0.60f - i * 0.015f, -0.002f * i, -0.02f - i * 0.055f), new Vector3(0.2f - i * 0.03f, 0.025f, 0.05f), -8f + i * 9f);
        r.B.ResetTransform();
        return r.B.ToMesh(mirror ? "parrot wing R " + s.Name : "parrot wing L " + s.Name);
    }

    private static Mesh BuildLeg()
    {
        var r = new RegionBuilder();
        r.In(ParrotRegion.Plain, b =>
        {
            b.AddFrustum(new Vector3(0f, -0.23f, 0f), 0.024f, 0.034f, 0.23f, 5);
            // Two toes forward, two back.
            foreach (var (x, z, yaw) in new[] { (-0.015f, 0.04f, -12f), (0.015f, 0.04f, 12f), (-0.012f, -0.035f, 14f), (0.012f, -0.035f, -14f) })
            {
                b.Transform = ModelKit.At(new Vector3(x, -0.24f, z), new Vector3(0f, yaw, 0f));
                b.AddBox(Vector3.Zero, new Vector3(0.018f, 0.015f, 0.07f));
            }
            b.ResetTransform();
        }, leg);
        return r.B.ToMesh("parrot leg");
    }
}
