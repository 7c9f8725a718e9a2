using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The character menu's pictures, painted once per scene build and shared by its pages and their row
/// templates: the icons the catalogues name, the gold of the reward buttons and the level-up stars.
/// </summary>
public sealed class MenuArt
{
    public MenuArt(SpriteLibrary sprites)
    {
        Icons = MenuIcons.For(sprites);
        GoldFace = HudArt.GoldPanel(24);
        GoldStar = HudArt.GoldStar(128);
    }

    /// <summary>The icons named by upgrades.json and achievements.json.</summary>
    public IReadOnlyDictionary<string, Sprite> Icons { get; }

    /// <summary>A sliced rounded face, light gold at the top, deep gold at the bottom.</summary>
    public Sprite GoldFace { get; }

    public Sprite GoldStar { get; }

    /// <summary>The icon a catalogue names; null when it names none we draw.</summary>
    public Sprite? Icon(string name) => Icons.TryGetValue(name, out var sprite) ? sprite : null;
}
