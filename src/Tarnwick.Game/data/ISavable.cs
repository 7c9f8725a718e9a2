namespace Tarnwick.Data;

/// <summary>
/// One record of the save file. It copies one part of the live data (a data asset of the hub) into
/// itself and back; records exist only for the length of one save or load.
/// </summary>
public interface ISavable
{
    /// <summary>Fills the record from the live data.</summary>
    void Save(GameData data);

    /// <summary>Copies the record into the live data. Values the catalogues cannot hold are replaced by their defaults and logged.</summary>
    void Load(GameData data);

    /// <summary>Resets the live data this record covers to the start of a new game.</summary>
    void LoadDefault(GameData data);
}
