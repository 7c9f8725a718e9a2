using System.Numerics;

namespace Tarnwick.Content.Models;

/// <summary>
/// The build of one breed: body girth and length, head and beak size, tail length and spread, a crest,
/// and the wing length. The colours come from the skin's material, not from here.
/// </summary>
public sealed record ParrotShape(
    string Name,
    Vector3 BodyScale,
    float HeadScale,
    float BeakScale,
    float TailLength,
    float TailSpread = 1f,
    bool Crest = false,
    float WingScale = 1f,
    float BeakHook = 112f)
{
    /// <summary>Long-tailed and big-beaked.</summary>
    public static readonly ParrotShape Macaw = new("macaw", new Vector3(1f, 1f, 1.05f), 1f, 1.3f, 0.78f, TailSpread: 0.6f, WingScale: 1.08f);
    /// <summary>Small and round with a tiny beak and a thin, pointed tail.</summary>
    public static readonly ParrotShape Budgie = new("budgie", new Vector3(0.84f, 0.9f, 0.82f), 0.86f, 0.55f, 0.56f, TailSpread: 0.45f, WingScale: 0.88f);
    /// <summary>Broad, with a big head, a raised crest and a short, fanned tail.</summary>
    public static readonly ParrotShape Cockatoo = new("cockatoo", new Vector3(1.08f, 1.05f, 1f), 1.14f, 1.05f, 0.34f, TailSpread: 1.3f, Crest: true);
    /// <summary>Slim, with a middling wedge tail and a small orange-red beak.</summary>
    public static readonly ParrotShape Lorikeet = new("lorikeet", new Vector3(0.88f, 0.92f, 0.98f), 0.92f, 0.75f, 0.5f, TailSpread: 0.8f, WingScale: 0.96f);
    /// <summary>Stocky, with a square short tail.</summary>
    public static readonly ParrotShape Amazon = new("amazon", new Vector3(1.14f, 1.08f, 0.94f), 1.06f, 0.95f, 0.3f, TailSpread: 1.5f);
    /// <summary>Long-bodied, broad-winged, with a long narrow beak that hangs down.</summary>
    public static readonly ParrotShape Kea = new("kea", new Vector3(1.02f, 1f, 1.1f), 1f, 1.25f, 0.42f, TailSpread: 1f, WingScale: 1.12f, BeakHook: 128f);
}
