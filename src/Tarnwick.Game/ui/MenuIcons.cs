using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The pictures the catalogues name for their rows (upgrades.json's <c>elementSprite</c>,
/// achievements.json's <c>sprite</c>), drawn from the toolkit's icons and the HUD's own shapes, each
/// with the colour its disc is tinted in.
/// </summary>
internal static class MenuIcons
{
    public static IReadOnlyDictionary<string, Sprite> For(SpriteLibrary sprites) => new Dictionary<string, Sprite>
    {
        ["upgradeLife"] = sprites.Icon(IconKind.Heart),
        ["upgradePower"] = HudArt.Claw(96),
        ["upgradeRunner"] = HudArt.Speed(96),
        ["upgradeHunter"] = HudArt.Fruit(96),
        ["upgradeEconomy"] = sprites.Icon(IconKind.Coin),
        ["achHunter"] = HudArt.Claw(96),
        ["achHare"] = HudArt.Paw(96),
        ["achLevel"] = sprites.Star(96),
        ["achCity"] = sprites.Icon(IconKind.Globe),
        ["achGold"] = sprites.Icon(IconKind.Coin),
        ["achFood"] = HudArt.Fruit(96),
        ["achDeath"] = sprites.Icon(IconKind.Heart),
        ["achBaby"] = sprites.Icon(IconKind.Person),
        ["achGrow"] = sprites.Icon(IconKind.Leaf),
        ["achBreed"] = HudArt.Feather(96),
        ["achSkin"] = sprites.Icon(IconKind.Cart),
        ["achHome"] = sprites.Icon(IconKind.Home),
        ["achFound"] = sprites.Icon(IconKind.Info),
        ["achHunter2"] = sprites.Icon(IconKind.Trophy),
    };

    /// <summary>The disc colour of a row's icon.</summary>
    public static Color Tint(string name) => name switch
    {
        "upgradeLife" or "achDeath" => HudArt.Health,
        "upgradePower" or "achHunter" or "achHunter2" => HudArt.Accent,
        "upgradeRunner" or "achCity" => HudArt.Energy,
        "upgradeHunter" or "achFood" or "achGrow" => HudArt.Food,
        "upgradeEconomy" or "achGold" => HudArt.Coin,
        "achLevel" or "achBreed" => HudArt.Xp,
        _ => HudArt.TextMain,
    };
}
