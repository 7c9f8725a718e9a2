/*
 * Pairs each breed's body shape with its colours, and lists further colour sets that can be laid
 * over the same shape. Breeds is an ordered list, while Looks is keyed by exact, case-sensitive
 * name, so asking its indexer for an unlisted name throws. The two tables share objects: the
 * natural look in a Breeds row is the same ParrotLooks instance as that breed's first entry in
 * Looks. ParrotModel takes a shape and a look, and ParrotPalette.Create turns the look into a
 * material by asking ColorOf for each region. Both tables are filled once, when the class is
 * initialised.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Models;

/// <summary>
/// The plumage of every skin of the breed catalogue, by the skin's material name, and the build of every
/// breed by its player model's name. A breed's first skin is its natural colouring.
/// </summary>
public static class ParrotSkins
{
    /// <summary>
    /// The calls to this helper are passed to ParrotLooks by position, in the order body, belly,
    /// head, face, band, flight, tail, tail tip, beak and optional crest. Swapping two of them
    /// still compiles but paints the wrong regions. In "MacawBlueGold" the fourth value, white, is
    /// the face and the ninth, charcoal, is the beak; with no tenth value Crest stays null and
    /// ColorOf returns the head colour for it.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
    /// <summary>
    /// Static fields are initialised in textual order, so this colour and the two below must stay
    /// above Looks, whose entries read them; moved below it, they would still hold their default
    /// value at that point. Here it colours the beaks of three macaws and the yellow-naped amazon.
    /// </summary>
    private static readonly Color charcoal = C(0.16f, 0.16f, 0.17f);
    /// <summary>
    /// Used for the beaks of the galah and the pink cockatoo. ParrotLooks keeps its own private
    /// copy for the scarlet macaw, so a change here leaves that beak as it is.
    /// </summary>
    private static readonly Color ivory = C(0.93f, 0.89f, 0.78f);
    /// <summary>
    /// A slightly warm off-white, unlike the Color.White that ParrotPalette gives the Plain region.
    /// It fills different regions in different skins: the face in "MacawBlueGold" and
    /// "BudgieLutino", the head in "BudgieSky", and both body and tail in "CockatooMajor", so
    /// changing it shifts all four.
    /// </summary>
    private static readonly Color white = C(0.96f, 0.95f, 0.92f);

    /// <summary>The breeds' builds and natural looks by player model name, in catalogue order.</summary>
    public static readonly IReadOnlyList<(string Model, string Mate, ParrotShape Shape, ParrotLooks Looks)> Breeds =
    [
        ("MacawPlayer", "MacawMate", ParrotShape.Macaw, ParrotLooks.Macaw),
        ("BudgiePlayer", "BudgieMate", ParrotShape.Budgie, ParrotLooks.Budgie),
        ("CockatooPlayer", "CockatooMate", ParrotShape.Cockatoo, ParrotLooks.Cockatoo),
        ("LorikeetPlayer", "LorikeetMate", ParrotShape.Lorikeet, ParrotLooks.Lorikeet),
        ("AmazonPlayer", "AmazonMate", ParrotShape.Amazon, ParrotLooks.Amazon),
        ("KeaPlayer", "KeaMate", ParrotShape.Kea, ParrotLooks.Kea),
    ];

    /// <summary>Every skin's colours by its material name.</summary>
    public static readonly IReadOnlyDictionary<string, ParrotLooks> Looks = new Dictionary<string, ParrotLooks>(StringComparer.Ordinal)
    {
        ["MacawScarlet"] = ParrotLooks.Macaw,
        ["MacawBlueGold"] = new("macaw blue and gold",
            C(0.10f, 0.42f, 0.86f), C(0.99f, 0.78f, 0.12f), C(0.12f, 0.50f, 0.30f), white,
            C(0.16f, 0.48f, 0.90f), C(0.08f, 0.26f, 0.70f), C(0.12f, 0.42f, 0.86f), C(0.08f, 0.22f, 0.60f), charcoal),
        ["MacawGreen"] = new("military macaw",
            C(0.36f, 0.62f, 0.20f), C(0.44f, 0.66f, 0.24f), C(0.86f, 0.16f, 0.22f), C(0.96f, 0.82f, 0.80f),
            C(0.30f, 0.56f, 0.18f), C(0.14f, 0.40f, 0.82f), C(0.72f, 0.26f, 0.14f), C(0.16f, 0.42f, 0.84f), charcoal),
        ["MacawHyacinth"] = new("hyacinth macaw",
            C(0.16f, 0.22f, 0.66f), C(0.20f, 0.26f, 0.70f), C(0.18f, 0.24f, 0.70f), C(0.99f, 0.84f, 0.12f),
            C(0.14f, 0.20f, 0.60f), C(0.10f, 0.14f, 0.48f), C(0.16f, 0.22f, 0.64f), C(0.10f, 0.14f, 0.46f), charcoal),

        ["BudgieGreen"] = ParrotLooks.Budgie,
        ["BudgieSky"] = new("sky budgie",
            C(0.42f, 0.72f, 0.96f), C(0.50f, 0.78f, 0.98f), white, C(0.92f, 0.94f, 0.98f),
            C(0.86f, 0.90f, 0.96f), C(0.20f, 0.24f, 0.32f), C(0.16f, 0.28f, 0.66f), C(0.12f, 0.20f, 0.50f), C(0.95f, 0.80f, 0.52f)),
        ["BudgieLutino"] = new("lutino budgie",
            C(0.99f, 0.90f, 0.22f), C(0.99f, 0.94f, 0.34f), C(0.99f, 0.96f, 0.60f), white,
            C(0.99f, 0.96f, 0.62f), C(0.96f, 0.94f, 0.84f), C(0.99f, 0.92f, 0.50f), C(0.96f, 0.94f, 0.84f), C(0.98f, 0.62f, 0.36f)),

        ["CockatooSulphur"] = ParrotLooks.Cockatoo,
        ["CockatooGalah"] = new("galah",
            C(0.62f, 0.62f, 0.66f), C(0.90f, 0.36f, 0.50f), C(0.96f, 0.62f, 0.70f), C(0.92f, 0.42f, 0.54f),
            C(0.72f, 0.72f, 0.76f), C(0.46f, 0.46f, 0.50f), C(0.52f, 0.52f, 0.56f), C(0.40f, 0.40f, 0.44f), ivory, C(0.99f, 0.86f, 0.88f)),
        ["CockatooMajor"] = new("pink cockatoo",
            white, C(0.98f, 0.66f, 0.58f), C(0.99f, 0.76f, 0.68f), C(0.98f, 0.70f, 0.62f),
            C(0.98f, 0.88f, 0.84f), C(0.94f, 0.92f, 0.90f), white, C(0.98f, 0.78f, 0.70f), ivory, C(0.90f, 0.20f, 0.16f)),

        ["LorikeetRainbow"] = ParrotLooks.Lorikeet,
        ["LorikeetScaly"] = new("scaly lorikeet",
            C(0.22f, 0.64f, 0.24f), C(0.86f, 0.84f, 0.22f), C(0.24f, 0.66f, 0.26f), C(0.30f, 0.70f, 0.30f),
            C(0.92f, 0.38f, 0.12f), C(0.14f, 0.48f, 0.20f), C(0.22f, 0.60f, 0.24f), C(0.74f, 0.80f, 0.24f), C(0.92f, 0.26f, 0.16f)),
        ["LorikeetRed"] = new("red lory",
            C(0.86f, 0.10f, 0.14f), C(0.92f, 0.16f, 0.18f), C(0.90f, 0.12f, 0.16f), C(0.92f, 0.18f, 0.20f),
            C(0.24f, 0.24f, 0.76f), C(0.14f, 0.10f, 0.16f), C(0.66f, 0.10f, 0.18f), C(0.30f, 0.14f, 0.34f), C(0.98f, 0.54f, 0.16f)),
        ["LorikeetOlive"] = new("olive-headed lorikeet",
            C(0.40f, 0.64f, 0.20f), C(0.98f, 0.72f, 0.14f), C(0.46f, 0.44f, 0.22f), C(0.52f, 0.50f, 0.26f),
            C(0.86f, 0.24f, 0.14f), C(0.22f, 0.46f, 0.16f), C(0.38f, 0.60f, 0.20f), C(0.96f, 0.80f, 0.20f), C(0.96f, 0.30f, 0.14f)),

        ["AmazonBlueFronted"] = ParrotLooks.Amazon,
        ["AmazonYellowNaped"] = new("yellow-naped amazon",
            C(0.26f, 0.60f, 0.22f), C(0.36f, 0.70f, 0.28f), C(0.98f, 0.86f, 0.18f), C(0.34f, 0.66f, 0.26f),
            C(0.86f, 0.18f, 0.14f), C(0.16f, 0.30f, 0.62f), C(0.28f, 0.58f, 0.22f), C(0.76f, 0.82f, 0.30f), charcoal),
        ["AmazonOrange"] = new("orange-winged amazon",
            C(0.30f, 0.64f, 0.24f), C(0.44f, 0.74f, 0.30f), C(0.22f, 0.42f, 0.86f), C(0.98f, 0.80f, 0.18f),
            C(0.98f, 0.52f, 0.10f), C(0.16f, 0.34f, 0.70f), C(0.32f, 0.62f, 0.24f), C(0.98f, 0.60f, 0.14f), C(0.82f, 0.66f, 0.50f)),

        ["KeaOlive"] = ParrotLooks.Kea,
        ["KeaAlpine"] = new("alpine kea",
            C(0.50f, 0.54f, 0.44f), C(0.56f, 0.56f, 0.50f), C(0.56f, 0.58f, 0.50f), C(0.62f, 0.62f, 0.56f),
            C(0.70f, 0.52f, 0.30f), C(0.30f, 0.52f, 0.66f), C(0.46f, 0.50f, 0.42f), C(0.62f, 0.50f, 0.32f), C(0.36f, 0.36f, 0.38f)),
        ["KeaEmber"] = new("ember kea",
            C(0.30f, 0.30f, 0.20f), C(0.86f, 0.30f, 0.12f), C(0.34f, 0.34f, 0.22f), C(0.40f, 0.38f, 0.24f),
            C(0.96f, 0.24f, 0.10f), C(0.18f, 0.30f, 0.46f), C(0.28f, 0.30f, 0.18f), C(0.94f, 0.30f, 0.12f), C(0.24f, 0.24f, 0.26f)),
    };
}
