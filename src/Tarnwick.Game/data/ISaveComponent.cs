namespace Tarnwick.Data;

/// <summary>
/// What the game asks of the save-file component that sits with the data hub: write the whole save
/// file from the live data now. The hub holds it as <c>GameData.saveData</c>.
/// </summary>
public interface ISaveComponent
{
    void Save();
}
