using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The pictures the catalogues name for their rows (upgrades.json's <c>elementSprite</c>,
/// achievements.json's <c>sprite</c>), drawn from the toolkit's icons and the HUD's own shapes.
/// </summary>
public static class MenuIcons
{
    private static readonly (string name, Func<SpriteLibrary, Sprite> draw)[] table =
    [
        ("upgradeLife", s => s.Icon(IconKind.Heart)),
        ("upgradePower", _ => HudArt.Claw(96)),
        ("upgradeRunner", _ => HudArt.Speed(96)),
        ("upgradeHunter", _ => HudArt.Fruit(96)),
        ("upgradeEconomy", s => s.Icon(IconKind.Coin)),
        ("achHunter", _ => HudArt.Claw(96)),
        ("achHare", _ => HudArt.Paw(96)),
        ("achLevel", s => s.Star(96)),
        ("achCity", s => s.Icon(IconKind.Globe)),
        ("achGold", s => s.Icon(IconKind.Coin)),
        ("achFood", _ => HudArt.Fruit(96)),
        ("achDeath", s => s.Icon(IconKind.Heart)),
        ("achBaby", s => s.Icon(IconKind.Person)),
        ("achGrow", s => s.Icon(IconKind.Leaf)),
        ("achBreed", _ => HudArt.Feather(96)),
        ("achSkin", s => s.Icon(IconKind.Cart)),
        ("achHome", s => s.Icon(IconKind.Home)),
        ("achFound", s => s.Icon(IconKind.Info)),
        ("achHunter2", s => s.Icon(IconKind.Trophy)),
    ];

    /// <summary>The names the catalogues may use (checked by `tarnwick data check`).</summary>
    public static IReadOnlyCollection<string> Names { get; } = [.. table.Select(e => e.name)];

    /// <summary>Every named picture, drawn once (shapes the HUD paints share one texture per name).</summary>
    internal static IReadOnlyDictionary<string, Sprite> For(SpriteLibrary sprites)
    {
        var icons = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, draw) in table) icons[name] = draw(sprites);
        return icons;
    }
}
