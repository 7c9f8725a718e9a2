using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Home;

/// <summary>A found object's piece on display in the home; standing at it names it on the notice line.</summary>
public sealed class FoundObjectInHome : Component
{
    /// <summary>The <see cref="HomeData.FoundObject.name"/> of its record, also the key of its display name.</summary>
    public string nameKey = "";

    /// <summary>Shows the piece when <paramref name="isFound"/>, hides it otherwise.</summary>
    public void Found(bool isFound) => SceneObject.SetActive(isFound);

    /// <summary>The player's trigger reached the piece.</summary>
    public void PlayerTrigger()
    {
        var hub = GameState.instance;
        if (hub.Alive() && hub.fastMessage.Alive()) hub.fastMessage.Write(HomeTexts.Of(Runtime, nameKey));
    }
}
