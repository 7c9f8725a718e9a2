/*
 * Turns a CarLook, a handful of proportions and colours, into a single coloured mesh, and sets up
 * the two particle effects of a wreck. Build stacks boxes and cylinders in one MeshBuilder, whose
 * Color and Transform are running state: each applies to the shapes added after it, so statement
 * order decides what is painted and where it lands. Heights start from the underside of the body,
 * 0.8 of a wheel radius above the ground, and Height repeats that sum, so the two must change
 * together. Smoke and Flame only configure a new child object.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Proportions and paint of one kind of car; <see cref="CityCarModels"/> builds it.</summary>
public sealed record CarLook(string Name, Vector3 Size, float CabinLength, float CabinHeight, Color Paint)
{
    /// <summary>Where the cabin starts, as a share of the length from the front (a van's is at the front).</summary>
    public float CabinFrom { get; init; } = 0.3f;
    /// <summary>The lit sign on a taxi's roof.</summary>
    public bool RoofSign { get; init; }
    /// <summary>A stripe along the sides.</summary>
    public Color? Stripe { get; init; }
}

/// <summary>
/// Low-poly cars as one mesh each (body, cabin with dark windows, wheels, lights), facing +Z with the
/// wheels on the origin's ground, and the smoke and flame of a wreck.
/// </summary>
public static class CityCarModels
{
    public static readonly CarLook Hatchback = new("hatchback", new Vector3(1.7f, 0.75f, 3.6f), 1.9f, 0.6f, new Color(0.78f, 0.18f, 0.16f))
    { CabinFrom = 0.32f };
    public static readonly CarLook Sedan = new("sedan", new Vector3(1.8f, 0.7f, 4.4f), 2.1f, 0.58f, new Color(0.22f, 0.36f, 0.62f));
    public static readonly CarLook Taxi = new("taxi", new Vector3(1.8f, 0.7f, 4.4f), 2.1f, 0.58f, new Color(0.96f, 0.78f, 0.12f))
    { RoofSign = true, Stripe = new Color(0.1f, 0.1f, 0.1f) };
    public static readonly CarLook Van = new("van", new Vector3(2f, 1.1f, 4.8f), 3.6f, 0.95f, new Color(0.9f, 0.9f, 0.88f))
    { CabinFrom = 0.05f, Stripe = new Color(0.2f, 0.55f, 0.35f) };

    /// <summary>
    /// Must stay below the four looks: static fields are initialised in textual order, so placed
    /// higher it would hold nulls.
    /// </summary>
    public static readonly CarLook[] All = [Hatchback, Sedan, Taxi, Van];

    public const float WHEEL_RADIUS = 0.34f;
    private static readonly Color glass = new(0.16f, 0.2f, 0.26f);
    private static readonly Color tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color rim = new(0.7f, 0.7f, 0.72f);
    private static readonly Color headlight = new(1f, 0.97f, 0.85f);
    private static readonly Color taillight = new(0.85f, 0.1f, 0.08f);

    /// <summary>The whole height of the car, roof (or sign) included.</summary>
    public static float Height(CarLook look) => WHEEL_RADIUS * 0.8f + look.Size.Y + look.CabinHeight + (look.RoofSign ? 0.2f : 0f);

    public static Mesh Build(CarLook look)
    {
        var s = look.Size;
        var floor = WHEEL_RADIUS * 0.8f;
        var b = new MeshBuilder { Color = look.Paint };
        b.AddBox(new Vector3(0f, floor + s.Y * 0.5f, 0f), s);
        // Front is +Z, so the cabin is measured back from the nose. For the sedan the front is 2.2
        // - 4.4 * 0.3 = 0.88 and the centre 0.88 - 1.05 = -0.17. Nothing checks that CabinFrom and
        // CabinLength together fit the body.
        var cabinFront = s.Z * 0.5f - s.Z * look.CabinFrom;
        var cabinCentre = cabinFront - look.CabinLength * 0.5f;
        var cabinY = floor + s.Y + look.CabinHeight * 0.5f;
        b.AddBox(new Vector3(0f, cabinY, cabinCentre), new Vector3(s.X * 0.9f, look.CabinHeight, look.CabinLength));
        b.Color = glass;
        // The side windows are one dark box through the cabin, 1% of the car's width proud on each
        // side so it shows through the paint; being shorter than the cabin, it leaves painted
        // posts at the ends.
        b.AddBox(new Vector3(0f, cabinY + 0.02f, cabinCentre), new Vector3(s.X * 0.92f, look.CabinHeight * 0.6f, look.CabinLength * 0.85f));
        // The same trick for windscreen and rear window: 0.01 m proud at each end, but narrower
        // than the cabin.
        b.AddBox(new Vector3(0f, cabinY + 0.02f, cabinCentre), new Vector3(s.X * 0.8f, look.CabinHeight * 0.6f, look.CabinLength + 0.02f));
        if (look.Stripe is { } stripe)
        {
            b.Color = stripe;
            b.AddBox(new Vector3(0f, floor + s.Y * 0.45f, 0f), new Vector3(s.X + 0.02f, 0.12f, s.Z * 0.9f));
        }
        if (look.RoofSign)
        {
            b.Color = new Color(1f, 0.95f, 0.7f);
            // Centred 0.1 above the roof and 0.2 high, so its top is the 0.2 that Height adds for
            // a sign.
            b.AddBox(new Vector3(0f, floor + s.Y + look.CabinHeight + 0.1f, cabinCentre), new Vector3(0.6f, 0.2f, 0.25f));
        }
        b.Color = headlight;
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * s.X * 0.33f, floor + s.Y * 0.6f, s.Z * 0.5f + 0.01f), new Vector3(0.3f, 0.14f, 0.04f));
        b.Color = taillight;
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * s.X * 0.36f, floor + s.Y * 0.6f, -s.Z * 0.5f - 0.01f), new Vector3(0.26f, 0.12f, 0.04f));
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
            {
                // The hub sits one radius up, so the wheel reaches the ground, and 0.12 in from
                // the body's side. A sedan's wheels are at x = ±0.78, z = ±1.408.
                var at = new Vector3(x * (s.X * 0.5f - 0.12f), WHEEL_RADIUS, z * s.Z * 0.32f);
                b.Color = tyre;
                // Tipping the cylinder -90 degrees about Z lays its axis along +X. It grows from
                // its base, so starting half its 0.26 width back centres it on the hub.
                b.Transform = ModelKit.At(at + new Vector3(-0.13f, 0f, 0f), new Vector3(0f, 0f, -90f));
                b.AddCylinder(Vector3.Zero, WHEEL_RADIUS, 0.26f, 8);
                b.Color = rim;
                // The cylinder grows towards +X on both sides of the car, hence the fixed -0.01,
                // half its thickness. The rim spans 0.125 to 0.145 outward from the hub, just past
                // the tyre's face at 0.13.
                b.Transform = ModelKit.At(at + new Vector3(x * 0.135f - 0.01f, 0f, 0f), new Vector3(0f, 0f, -90f));
                b.AddCylinder(Vector3.Zero, WHEEL_RADIUS * 0.55f, 0.02f, 6);
                b.ResetTransform();
            }
        return b.ToMesh(look.Name + " car");
    }

    /// <summary>A wreck's smoke: a dark burst, then a plume that rises for a few seconds.</summary>
    public static void Smoke(SceneObject root)
    {
        var o = root.CreateChild("Smoke");
        var p = o.AddComponent<ParticleSystem>();
        p.Material = new Material("wreck smoke");
        p.Loop = false;
        p.Duration = 3.5f;
        p.EmissionRate = 10f;
        // The burst of 20 plus 3.5 s at 10 a second makes about 55 particles, within MaxParticles;
        // raise the cap along with either number.
        p.Bursts = [new ParticleBurst(0f, 20)];
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = 0.8f;
        p.ShapeAngle = 25f;
        p.StartLifetime = new FloatRange(1.2f, 2f);
        p.StartSpeed = new FloatRange(1.5f, 3.5f);
        p.StartSize = new FloatRange(0.6f, 1.1f);
        p.EndSizeFactor = 2.5f;
        p.StartColor = new Color(0.22f, 0.2f, 0.2f, 0.85f);
        p.StartColor2 = new Color(0.4f, 0.38f, 0.36f, 0.75f);
        p.EndColor = new Color(0.55f, 0.55f, 0.55f, 0f);
        // Negative gravity makes the smoke rise, while Drag slows its first push.
        p.GravityModifier = -0.1f;
        p.Drag = 0.8f;
        p.MaxParticles = 60;
    }

    /// <summary>A wreck's flash of flame and sparks.</summary>
    public static void Flame(SceneObject root)
    {
        var o = root.CreateChild("Flame");
        var p = o.AddComponent<ParticleSystem>();
        p.Material = new Material("wreck flame") { RenderMode = RenderMode.Additive };
        p.Loop = false;
        p.Duration = 0.8f;
        // With no steady emission the burst below is the only source, and its 26 particles must
        // fit the cap of 30.
        p.EmissionRate = 0f;
        p.Bursts = [new ParticleBurst(0f, 26)];
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.6f;
        p.StartLifetime = new FloatRange(0.3f, 0.8f);
        p.StartSpeed = new FloatRange(3f, 7f);
        p.StartSize = new FloatRange(0.3f, 0.7f);
        p.EndSizeFactor = 0.3f;
        p.StartColor = new Color(1f, 0.75f, 0.2f);
        p.StartColor2 = new Color(1f, 0.35f, 0.05f);
        p.EndColor = new Color(0.6f, 0.1f, 0f, 0f);
        p.GravityModifier = 0.4f;
        p.MaxParticles = 30;
    }
}
