namespace Tarnwick.Data;

/// <summary>
/// What the game asks of the save-file component that sits with the data hub: write the whole save
/// file from the live data now, and tell once what the start did about a file that could not be read.
/// The hub holds it as <c>GameData.saveData</c>.
/// </summary>
public interface ISaveComponent
{
    void Save();

    /// <summary>The recovery at start, the first time it is asked for; null afterwards and when the file read well.</summary>
    SaveRecovery? TakeRecoveryNotice();
}
