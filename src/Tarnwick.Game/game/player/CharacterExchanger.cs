using Tarnwick.Engine.Core;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Game;

/// <summary>Exchanges a bridge's model for the breed chosen in customization, or for any model template.</summary>
public sealed class CharacterExchanger : Component
{
    public CharacterComponentInfo charInfo = null!;
    public CustomizationData data = null!;

    /// <summary>The player's model template of the breed at <see cref="CustomizationData.animalCurrentIndex"/>.</summary>
    public void ChangeCharacter() => ChangeCharacter(data.animal[data.animalCurrentIndex].obj);

    public void ChangeCharacter(string obj) => charInfo.ChangeCharacter(obj);
}
