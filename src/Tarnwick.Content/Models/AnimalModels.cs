/*
 * Builds jointed low-poly animals from a table of proportions and colours. Parts turns one
 * AnimalLook into four meshes, and Build then hangs objects using those meshes below a root, as
 * often as instances are needed, and gives the root an animator. Each mesh is modelled around the
 * point where it joins the body, so rotating its object bends the animal at that joint. Sizes
 * mostly scale with the body, head or tail, so a new kind needs only a new look.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// Low-poly four-legged animals made of named parts ("Body", "Body/Head", "Body/Tail", "Body/Leg FL" ...)
/// so the procedural clips can move them; the forest's deer, hare, boar, wolf and fox.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// These paths run from the model's root and must match the names given to the objects in
    /// Build; rename both together, or the clips lose their parts.
    /// </summary>
    public const string BODY = "Body";
    public const string HEAD = "Body/Head";
    public const string TAIL = "Body/Tail";
    public const string LEG_FL = "Body/Leg FL";
    public const string LEG_FR = "Body/Leg FR";
    public const string LEG_BL = "Body/Leg BL";
    public const string LEG_BR = "Body/Leg BR";

    /// <summary>
    /// The body size is width, height and length, as the animal faces +Z; the two numbers after it
    /// are leg length and head size.
    /// </summary>
    public static readonly AnimalLook Deer = new("deer", new Vector3(0.45f, 0.55f, 1.2f), 0.75f, 0.28f,
        new Color(0.62f, 0.42f, 0.25f), new Color(0.88f, 0.80f, 0.68f), new Color(0.20f, 0.16f, 0.12f))
    { Antlers = 0.55f, TailLength = 0.1f, Snout = 0.16f, EarLength = 0.16f };

    public static readonly AnimalLook Hare = new("hare", new Vector3(0.22f, 0.24f, 0.42f), 0.16f, 0.16f,
        new Color(0.66f, 0.58f, 0.46f), new Color(0.92f, 0.90f, 0.86f), new Color(0.55f, 0.48f, 0.38f))
    { EarLength = 0.26f, TailLength = 0.06f, Snout = 0.05f };

    public static readonly AnimalLook Boar = new("boar", new Vector3(0.55f, 0.6f, 1.1f), 0.35f, 0.34f,
        new Color(0.30f, 0.24f, 0.20f), new Color(0.40f, 0.33f, 0.27f), new Color(0.14f, 0.12f, 0.10f))
    { Tusks = true, TailLength = 0.12f, Snout = 0.22f, EarLength = 0.1f };

    public static readonly AnimalLook Wolf = new("wolf", new Vector3(0.36f, 0.42f, 1.0f), 0.5f, 0.26f,
        new Color(0.50f, 0.50f, 0.52f), new Color(0.80f, 0.80f, 0.78f), new Color(0.25f, 0.25f, 0.26f))
    { BushyTail = true, TailLength = 0.42f, Snout = 0.2f, EarLength = 0.12f };

    public static readonly AnimalLook Fox = new("fox", new Vector3(0.24f, 0.26f, 0.62f), 0.26f, 0.18f,
        new Color(0.86f, 0.42f, 0.14f), new Color(0.95f, 0.92f, 0.86f), new Color(0.16f, 0.12f, 0.10f))
    { BushyTail = true, TailLength = 0.4f, Snout = 0.14f, EarLength = 0.1f };

    /// <summary>The parts' meshes of one kind, built once and shared by every instance.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Builds the meshes at once, so keep one instance per kind and pass it to each Build call
        /// rather than making one per animal.
        /// </summary>
        public Parts(AnimalLook look)
        {
            Look = look;
            Body = BodyMesh(look);
            Head = HeadMesh(look);
            Tail = TailMesh(look);
            Leg = LegMesh(look);
        }

        public AnimalLook Look { get; }
        public Mesh Body { get; }
        public Mesh Head { get; }
        public Mesh Tail { get; }
        public Mesh Leg { get; }
    }

    /// <summary>
    /// Builds the model below <paramref name="root"/> (its origin on the ground, facing +Z) with its animator,
    /// and returns the height of the back, where the health bar goes.
    /// </summary>
    public static float Build(SceneObject root, Parts parts, AnimatorController controller, Material material)
    {
        var look = parts.Look;
        var s = look.BodySize;
        // Puts the underside of the body one leg length above the root. For the deer the centre is
        // at 0.75 + 0.275 = 1.025.
        var bodyY = look.LegLength + s.Y * 0.5f;
        var body = Part(root, "Body", parts.Body, material, new Vector3(0f, bodyY, 0f));
        // Head, tail and legs are children of the body, so their positions count from its centre
        // and they follow when a clip bobs or rolls it.
        Part(body, "Head", parts.Head, material, new Vector3(0f, s.Y * 0.35f, s.Z * 0.5f + look.HeadSize * 0.3f));
        Part(body, "Tail", parts.Tail, material, new Vector3(0f, s.Y * 0.2f, -s.Z * 0.5f));
        // Hip offsets are shares of the body size, so one layout serves each look: the deer's hips
        // lie 0.144 to either side and 0.432 to front and rear.
        var legX = s.X * 0.32f;
        var legZ = s.Z * 0.36f;
        var legTop = -s.Y * 0.3f;
        Part(body, "Leg FL", parts.Leg, material, new Vector3(-legX, legTop, legZ));
        Part(body, "Leg FR", parts.Leg, material, new Vector3(legX, legTop, legZ));
        Part(body, "Leg BL", parts.Leg, material, new Vector3(-legX, legTop, -legZ));
        Part(body, "Leg BR", parts.Leg, material, new Vector3(legX, legTop, -legZ));
        root.AddComponent<Animator>().Controller = controller;
        // Top of the body plus one head size, which leaves room above the back. For the deer:
        // 1.025 + 0.275 + 0.28 = 1.58.
        return bodyY + s.Y * 0.5f + look.HeadSize;
    }

    /// <summary>
    /// Adds one drawn child at a position local to its parent, and returns it so that the body can
    /// become the parent of the other parts.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>
    /// Centred on the origin, with half the body size as radii. The builder's colour applies to the
    /// shapes added after it is set, so it has to change before each shape, here and in the other
    /// meshes.
    /// </summary>
    private static Mesh BodyMesh(AnimalLook look)
    {
        var s = look.BodySize;
        var b = new MeshBuilder { Color = look.Coat };
        b.AddEllipsoid(Vector3.Zero, s * 0.5f, 8, 6);
        b.Color = look.Belly;
        b.AddEllipsoid(new Vector3(0f, -s.Y * 0.18f, 0f), new Vector3(s.X * 0.42f, s.Y * 0.3f, s.Z * 0.4f), 8, 5);
        return b.ToMesh(look.Name + " body");
    }

    // The head's origin is the neck joint; the face points along +Z.
    private static Mesh HeadMesh(AnimalLook look)
    {
        var h = look.HeadSize;
        var b = new MeshBuilder { Color = look.Coat };
        b.AddEllipsoid(new Vector3(0f, h * 0.3f, h * 0.2f), new Vector3(h * 0.45f, h * 0.42f, h * 0.5f), 7, 5);
        b.Color = look.Belly;
        // The box is 0.2 head sizes longer than the snout, and its rear end sits inside the skull,
        // so the two join without a gap.
        b.AddBox(new Vector3(0f, h * 0.18f, h * 0.6f + look.Snout * 0.5f), new Vector3(h * 0.45f, h * 0.4f, look.Snout + h * 0.2f));
        // The hoof colour also serves the nose and the pair of small boxes after it.
        b.Color = look.Hoof;
        b.AddBox(new Vector3(0f, h * 0.28f, h * 0.72f + look.Snout), new Vector3(h * 0.2f, h * 0.14f, 0.04f));
        b.AddBox(new Vector3(-h * 0.2f, h * 0.45f, h * 0.5f), new Vector3(0.04f, 0.04f, 0.02f));
        b.AddBox(new Vector3(h * 0.2f, h * 0.45f, h * 0.5f), new Vector3(0.04f, 0.04f, 0.02f));
        b.Color = look.Coat.Scaled(0.85f);
        // Each pass makes one side: the sign mirrors both the X offset and the roll about Z, so
        // ears, antlers and tusks lean symmetrically. Shapes are added at zero and placed by the
        // builder's transform, which each assignment replaces.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Transform = ModelKit.At(new Vector3(side * h * 0.25f, h * 0.65f, h * 0.05f), new Vector3(-15f, 0f, side * -20f));
            b.AddCone(Vector3.Zero, h * 0.12f, look.EarLength, 4);
            if (look.Antlers > 0f)
            {
                b.Color = Palette.BirchBark.Scaled(0.8f);
                b.Transform = ModelKit.At(new Vector3(side * h * 0.15f, h * 0.7f, 0f), new Vector3(-10f, 0f, side * -35f));
                b.AddCylinder(Vector3.Zero, 0.025f, look.Antlers, 4);
                // The second piece starts 0.3 of the span further out and 0.55 higher than the
                // foot of the first, and leans back inwards. The deer's pieces are 0.55 and about
                // 0.25 long.
                b.Transform = ModelKit.At(new Vector3(side * (h * 0.15f + look.Antlers * 0.3f), h * 0.7f + look.Antlers * 0.55f, 0.05f), new Vector3(-40f, 0f, side * 20f));
                b.AddCylinder(Vector3.Zero, 0.02f, look.Antlers * 0.45f, 4);
                // The next pass starts with an ear and sets no colour of its own, so the ear
                // colour has to be restored here, and likewise after the tusks.
                b.Color = look.Coat.Scaled(0.85f);
            }
            if (look.Tusks)
            {
                b.Color = Palette.BirchBark;
                b.Transform = ModelKit.At(new Vector3(side * h * 0.2f, h * 0.05f, h * 0.6f + look.Snout), new Vector3(-60f, 0f, side * 15f));
                b.AddCone(Vector3.Zero, 0.025f, 0.12f, 4);
                b.Color = look.Coat.Scaled(0.85f);
            }
        }
        b.ResetTransform();
        return b.ToMesh(look.Name + " head");
    }

    /// <summary>
    /// The origin is the root of the tail, which runs backwards and slightly down. The ellipsoid
    /// reaches from 0.1 tail lengths in front of the origin, overlapping the body, to one length
    /// behind it.
    /// </summary>
    private static Mesh TailMesh(AnimalLook look)
    {
        var b = new MeshBuilder { Color = look.BushyTail ? look.Coat : look.Belly };
        // The bushy factor is smaller but multiplies a longer tail, so the result is still
        // thicker: 0.092 for the wolf against 0.042 for the boar.
        var r = look.BushyTail ? look.TailLength * 0.22f : look.TailLength * 0.35f;
        b.AddEllipsoid(new Vector3(0f, -look.TailLength * 0.2f, -look.TailLength * 0.45f), new Vector3(r, r, look.TailLength * 0.55f), 6, 4);
        if (look.BushyTail)
        {
            b.Color = look.Belly;
            // A tip in the belly colour, centred just before the end so that it rounds off the
            // tail.
            b.AddSphere(new Vector3(0f, -look.TailLength * 0.35f, -look.TailLength * 0.95f), r * 0.7f, 6, 4);
        }
        return b.ToMesh(look.Name + " tail");
    }

    // The leg's origin is its hip joint, so a swing about X turns it at the top.
    private static Mesh LegMesh(AnimalLook look)
    {
        var length = look.LegLength + look.BodySize.Y * 0.3f;
        // The floor keeps small animals' legs from getting too thin: the hare's 0.22 * 0.12 =
        // 0.026 is raised to 0.03, while the deer keeps 0.054.
        var radius = Math.Max(0.03f, look.BodySize.X * 0.12f);
        var b = new MeshBuilder { Color = look.Coat };
        // Built upwards from the foot, tapering from the full radius at the hip to 0.6 of it at
        // the bottom.
        b.AddFrustum(new Vector3(0f, -length, 0f), radius * 0.6f, radius, length, 5);
        b.Color = look.Hoof;
        // The hoof is a little wider than the foot and takes 15% of the leg, at most 0.08: the
        // deer's leg reaches that cap, the hare's hoof is about 0.035 high.
        b.AddCylinder(new Vector3(0f, -length, 0f), radius * 0.65f, Math.Min(0.08f, length * 0.15f), 5);
        return b.ToMesh(look.Name + " leg");
    }
}
