namespace Tarnwick.Game;

/// <summary>
/// One page of the character menu (map, family, customization, upgrades, achievements). The menu opens
/// the page its tab button or <see cref="CharacterMenu.OpenTab"/> asks for and closes every other one.
/// </summary>
public interface ICharacterMenuTab
{
    /// <summary>Shows the page and fills it from the current data.</summary>
    void Open();

    /// <summary>Hides the page.</summary>
    void Close();
}
