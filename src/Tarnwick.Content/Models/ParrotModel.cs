using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The low-poly parrot: a faceted body with a belly, a round head with its beak, face patches, eyes and an
/// optional crest, two wings spread along ±X from the shoulders (inner coverts, a coloured band, flight
/// feathers fanned at the tip), a long tail and two legs with zygodactyl feet. Each part is its own mesh on
/// the part the bird animator moves ("Body", "Body/Head", "Body/Tail", "Body/Wing L", "Body/Wing R",
/// "Body/Leg L", "Body/Leg R"); the model's origin is between the feet, facing +Z, about 0.55 m tall
/// with 1.4 m of wingspan.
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

    public ParrotModel(ParrotLooks looks)
    {
        Looks = looks;
        Body = BuildBody(looks);
        Head = BuildHead(looks);
        Tail = BuildTail(looks);
        WingL = BuildWing(looks, mirror: false);
        WingR = BuildWing(looks, mirror: true);
        Leg = BuildLeg();
        Material = Material.Lit(Color.White, "parrot " + looks.Name);
    }

    public ParrotLooks Looks { get; }
    public Mesh Body { get; }
    public Mesh Head { get; }
    public Mesh Tail { get; }
    public Mesh WingL { get; }
    public Mesh WingR { get; }
    public Mesh Leg { get; }

    /// <summary>One material for every part; the colours are in the meshes.</summary>
    public Material Material { get; }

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

    private static MeshBuilder Builder() => new();

    private static Mesh BuildBody(ParrotLooks l)
    {
        var b = Builder();
        b.Color = l.Body;
        b.Transform = ModelKit.At(Vector3.Zero, new Vector3(-8f, 0f, 0f));
        b.AddEllipsoid(Vector3.Zero, new Vector3(0.15f, 0.16f, 0.28f), SEGMENTS, RINGS);
        b.Color = l.Belly;
        b.AddEllipsoid(new Vector3(0f, -0.05f, 0.04f), new Vector3(0.125f, 0.115f, 0.21f), SEGMENTS, RINGS);
        b.ResetTransform();
        // The neck rising to the head.
        b.Color = l.Head;
        b.AddEllipsoid(new Vector3(0f, 0.08f, 0.19f), new Vector3(0.10f, 0.12f, 0.11f), SEGMENTS, RINGS);
        return b.ToMesh("parrot body");
    }

    private static Mesh BuildHead(ParrotLooks l)
    {
        var b = Builder();
        b.Color = l.Head;
        b.AddEllipsoid(new Vector3(0f, 0.02f, 0f), new Vector3(0.115f, 0.12f, 0.13f), SEGMENTS, RINGS);
        b.Color = l.Face;
        foreach (var side in new[] { -1f, 1f })
            b.AddEllipsoid(new Vector3(0.062f * side, 0.0f, 0.06f), new Vector3(0.055f, 0.07f, 0.07f), 6, 4);
        b.Color = new Color(0.05f, 0.05f, 0.06f);
        foreach (var side in new[] { -1f, 1f })
            b.AddSphere(new Vector3(0.098f * side, 0.035f, 0.07f), 0.022f, 5, 3);
        // A hooked upper beak over a small lower one, both pointing forward and down.
        b.Color = l.Beak;
        b.Transform = ModelKit.At(new Vector3(0f, 0.0f, 0.10f), new Vector3(112f, 0f, 0f));
        b.AddCone(Vector3.Zero, 0.052f, 0.13f, 6);
        b.Color = l.LowerBeak;
        b.Transform = ModelKit.At(new Vector3(0f, -0.045f, 0.085f), new Vector3(80f, 0f, 0f));
        b.AddCone(Vector3.Zero, 0.032f, 0.07f, 5);
        b.ResetTransform();
        if (l.Crest is { } crest)
        {
            b.Color = crest;
            for (var i = 0; i < 4; i++)
            {
                b.Transform = ModelKit.At(new Vector3(0f, 0.11f, 0.04f - i * 0.035f), new Vector3(-35f - i * 12f, 0f, 0f));
                b.AddCone(Vector3.Zero, 0.028f, 0.16f - i * 0.015f, 4);
            }
            b.ResetTransform();
        }
        return b.ToMesh("parrot head");
    }

    private static Mesh BuildTail(ParrotLooks l)
    {
        var b = Builder();
        var length = l.TailLength;
        (float Yaw, float Scale)[] feathers = [(0f, 1f), (-9f, 0.82f), (9f, 0.82f), (-17f, 0.62f), (17f, 0.62f)];
        foreach (var (yaw, scale) in feathers)
        {
            var len = length * scale;
            b.Transform = ModelKit.At(Vector3.Zero, new Vector3(-6f, yaw, 0f));
            b.Color = l.Tail;
            b.AddBox(new Vector3(0f, 0f, -len * 0.4f), new Vector3(0.06f, 0.018f, len * 0.8f));
            b.Color = l.TailTip;
            b.AddBox(new Vector3(0f, 0f, -len * 0.9f), new Vector3(0.045f, 0.016f, len * 0.2f));
        }
        b.ResetTransform();
        return b.ToMesh("parrot tail");
    }

    /// <summary>The left wing reaching along −X; the right one is its mirror image.</summary>
    private static Mesh BuildWing(ParrotLooks l, bool mirror)
    {
        var b = Builder();
        var m = mirror ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
        void Box(Color c, Vector3 center, Vector3 size, float yaw = 0f)
        {
            b.Color = c;
            b.Transform = ModelKit.At(center, new Vector3(0f, yaw, 0f)) * m;
            b.AddBox(Vector3.Zero, size);
        }
        Box(l.Body, new Vector3(-0.14f, 0.01f, -0.02f), new Vector3(0.28f, 0.05f, 0.27f));
        Box(l.Band, new Vector3(-0.31f, 0f, -0.04f), new Vector3(0.12f, 0.04f, 0.25f));
        Box(l.Flight, new Vector3(-0.46f, 0f, -0.07f), new Vector3(0.22f, 0.032f, 0.22f));
        // Primaries fanned out at the tip, longest in front.
        for (var i = 0; i < 4; i++)
            Box(l.Flight, new Vector3(-0.60f - i * 0.015f, -0.002f * i, -0.02f - i * 0.055f), new Vector3(0.2f - i * 0.03f, 0.025f, 0.05f), -8f + i * 9f);
        b.ResetTransform();
        return b.ToMesh(mirror ? "parrot wing R" : "parrot wing L");
    }

    private static Mesh BuildLeg()
    {
        var b = Builder();
        var grey = new Color(0.40f, 0.38f, 0.40f);
        b.Color = grey;
        b.AddFrustum(new Vector3(0f, -0.23f, 0f), 0.024f, 0.034f, 0.23f, 5);
        // Two toes forward, two back.
        foreach (var (x, z, yaw) in new[] { (-0.015f, 0.04f, -12f), (0.015f, 0.04f, 12f), (-0.012f, -0.035f, 14f), (0.012f, -0.035f, -14f) })
        {
            b.Transform = ModelKit.At(new Vector3(x, -0.24f, z), new Vector3(0f, yaw, 0f));
            b.AddBox(Vector3.Zero, new Vector3(0.018f, 0.015f, 0.07f));
        }
        b.ResetTransform();
        return b.ToMesh("parrot leg");
    }
}
