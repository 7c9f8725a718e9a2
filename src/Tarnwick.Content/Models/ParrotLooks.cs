using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Models;

/// <summary>The plumage of one skin: a colour for every paintable region of the parrot model.</summary>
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
    Color? Crest = null)
{
    private static readonly Color ivory = new(0.93f, 0.89f, 0.78f);
    private static readonly Color charcoal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color white = new(0.96f, 0.95f, 0.92f);

    public Color ColorOf(ParrotRegion region) => region switch
    {
        ParrotRegion.Body => Body,
        ParrotRegion.Belly => Belly,
        ParrotRegion.Head => Head,
        ParrotRegion.Face => Face,
        ParrotRegion.Band => Band,
        ParrotRegion.Flight => Flight,
        ParrotRegion.Tail => Tail,
        ParrotRegion.TailTip => TailTip,
        ParrotRegion.Beak => Beak,
        ParrotRegion.Crest => Crest ?? Head,
        _ => Color.White,
    };

    private static Color C(float r, float g, float b) => new(r, g, b);

    /// <summary>Scarlet macaw: red, with a yellow band and blue flight feathers, a white face.</summary>
    public static readonly ParrotLooks Macaw = new("macaw",
        C(0.84f, 0.12f, 0.10f), C(0.90f, 0.20f, 0.14f), C(0.88f, 0.14f, 0.10f), white,
        C(0.98f, 0.78f, 0.14f), C(0.12f, 0.34f, 0.84f), C(0.82f, 0.12f, 0.10f), C(0.14f, 0.36f, 0.86f), ivory);

    /// <summary>Budgerigar: green body, yellow head, dark barred wings, a blue tail.</summary>
    public static readonly ParrotLooks Budgie = new("budgie",
        C(0.44f, 0.78f, 0.22f), C(0.52f, 0.84f, 0.26f), C(0.98f, 0.90f, 0.32f), C(0.98f, 0.92f, 0.40f),
        C(0.92f, 0.88f, 0.36f), C(0.16f, 0.24f, 0.14f), C(0.20f, 0.30f, 0.70f), C(0.16f, 0.22f, 0.56f), C(0.95f, 0.80f, 0.52f));

    /// <summary>Sulphur-crested cockatoo: white all over with a yellow crest and a dark beak.</summary>
    public static readonly ParrotLooks Cockatoo = new("cockatoo",
        white, C(0.92f, 0.92f, 0.88f), white, C(0.90f, 0.92f, 0.95f),
        C(0.98f, 0.94f, 0.70f), C(0.90f, 0.90f, 0.86f), white, C(0.98f, 0.92f, 0.62f), charcoal, C(1f, 0.84f, 0.20f));

    /// <summary>Rainbow lorikeet: blue head, orange breast, green back and wings, a red beak.</summary>
    public static readonly ParrotLooks Lorikeet = new("lorikeet",
        C(0.20f, 0.62f, 0.24f), C(0.98f, 0.50f, 0.14f), C(0.22f, 0.30f, 0.86f), C(0.26f, 0.36f, 0.90f),
        C(0.98f, 0.84f, 0.18f), C(0.12f, 0.46f, 0.20f), C(0.20f, 0.60f, 0.24f), C(0.86f, 0.86f, 0.22f), C(0.90f, 0.24f, 0.14f));

    /// <summary>Blue-fronted amazon: green with a yellow face, a red wing band and blue flight feathers.</summary>
    public static readonly ParrotLooks Amazon = new("amazon",
        C(0.28f, 0.62f, 0.22f), C(0.40f, 0.72f, 0.26f), C(0.30f, 0.64f, 0.24f), C(0.96f, 0.86f, 0.26f),
        C(0.86f, 0.20f, 0.14f), C(0.18f, 0.34f, 0.74f), C(0.30f, 0.62f, 0.22f), C(0.86f, 0.86f, 0.30f), C(0.56f, 0.52f, 0.46f));

    /// <summary>Kea: olive, with blue flight feathers over an orange band and a grey beak.</summary>
    public static readonly ParrotLooks Kea = new("kea",
        C(0.44f, 0.50f, 0.24f), C(0.50f, 0.48f, 0.30f), C(0.46f, 0.50f, 0.28f), C(0.52f, 0.54f, 0.32f),
        C(0.95f, 0.46f, 0.16f), C(0.24f, 0.44f, 0.56f), C(0.42f, 0.48f, 0.22f), C(0.90f, 0.46f, 0.16f), C(0.30f, 0.30f, 0.32f));
}
