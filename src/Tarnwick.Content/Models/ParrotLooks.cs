using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Models;

/// <summary>The plumage of one parrot breed: the colours of its parts, its tail length and whether it wears a crest.</summary>
public sealed record ParrotLooks(
    string Name,
    Color Body,
    Color Belly,
    Color Head,
    Color Face,
    Color Band,
    Color Flight,
    Color Tail,
    Color TailTip,
    Color Beak,
    Color LowerBeak,
    float TailLength = 0.5f,
    Color? Crest = null)
{
    private static readonly Color ivory = new(0.93f, 0.89f, 0.78f);
    private static readonly Color charcoal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color white = new(0.96f, 0.95f, 0.92f);

    /// <summary>Scarlet macaw: red, with a yellow band and blue flight feathers, a white face and a long tail.</summary>
    public static readonly ParrotLooks Macaw = new("macaw",
        new Color(0.84f, 0.12f, 0.10f), new Color(0.90f, 0.20f, 0.14f), new Color(0.88f, 0.14f, 0.10f), white,
        new Color(0.98f, 0.78f, 0.14f), new Color(0.12f, 0.34f, 0.84f), new Color(0.82f, 0.12f, 0.10f), new Color(0.14f, 0.36f, 0.86f),
        ivory, charcoal, TailLength: 0.62f);

    /// <summary>Budgerigar: green body, yellow head, dark barred wings, a blue tail.</summary>
    public static readonly ParrotLooks Budgie = new("budgie",
        new Color(0.44f, 0.78f, 0.22f), new Color(0.52f, 0.84f, 0.26f), new Color(0.98f, 0.90f, 0.32f), new Color(0.98f, 0.92f, 0.40f),
        new Color(0.92f, 0.88f, 0.36f), new Color(0.16f, 0.24f, 0.14f), new Color(0.20f, 0.30f, 0.70f), new Color(0.16f, 0.22f, 0.56f),
        new Color(0.95f, 0.80f, 0.52f), new Color(0.85f, 0.70f, 0.45f), TailLength: 0.5f);

    /// <summary>Cockatoo: white all over with a yellow crest and a dark beak.</summary>
    public static readonly ParrotLooks Cockatoo = new("cockatoo",
        white, new Color(0.92f, 0.92f, 0.88f), white, new Color(0.90f, 0.92f, 0.95f),
        new Color(0.98f, 0.94f, 0.70f), new Color(0.90f, 0.90f, 0.86f), white, new Color(0.98f, 0.92f, 0.62f),
        charcoal, charcoal, TailLength: 0.36f, Crest: new Color(1f, 0.84f, 0.20f));

    /// <summary>Rainbow lorikeet: blue head, orange breast, green back and wings, a red beak.</summary>
    public static readonly ParrotLooks Lorikeet = new("lorikeet",
        new Color(0.20f, 0.62f, 0.24f), new Color(0.98f, 0.50f, 0.14f), new Color(0.22f, 0.30f, 0.86f), new Color(0.26f, 0.36f, 0.90f),
        new Color(0.98f, 0.84f, 0.18f), new Color(0.12f, 0.46f, 0.20f), new Color(0.20f, 0.60f, 0.24f), new Color(0.86f, 0.86f, 0.22f),
        new Color(0.90f, 0.24f, 0.14f), new Color(0.80f, 0.20f, 0.12f), TailLength: 0.44f);

    /// <summary>Amazon: green with a yellow face, a red wing band and blue flight feathers.</summary>
    public static readonly ParrotLooks Amazon = new("amazon",
        new Color(0.28f, 0.62f, 0.22f), new Color(0.40f, 0.72f, 0.26f), new Color(0.30f, 0.64f, 0.24f), new Color(0.96f, 0.86f, 0.26f),
        new Color(0.86f, 0.20f, 0.14f), new Color(0.18f, 0.34f, 0.74f), new Color(0.30f, 0.62f, 0.22f), new Color(0.86f, 0.86f, 0.30f),
        new Color(0.56f, 0.52f, 0.46f), new Color(0.46f, 0.42f, 0.38f), TailLength: 0.38f);

    /// <summary>Kea: olive, with blue flight feathers over an orange band and a long grey beak.</summary>
    public static readonly ParrotLooks Kea = new("kea",
        new Color(0.44f, 0.50f, 0.24f), new Color(0.50f, 0.48f, 0.30f), new Color(0.46f, 0.50f, 0.28f), new Color(0.52f, 0.54f, 0.32f),
        new Color(0.95f, 0.46f, 0.16f), new Color(0.24f, 0.44f, 0.56f), new Color(0.42f, 0.48f, 0.22f), new Color(0.90f, 0.46f, 0.16f),
        new Color(0.30f, 0.30f, 0.32f), new Color(0.26f, 0.26f, 0.28f), TailLength: 0.42f);
}
