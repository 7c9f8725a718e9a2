using Tarnwick.Engine.Core;

namespace Tarnwick.Data;

/// <summary>
/// Writes and reads the save file. It sits on the data hub's object: its creation loads the file
/// into the hub's data assets (or resets them to a new game), and quitting the game saves.
/// </summary>
/// <remarks>
/// A save never leaves a half-written file: the bytes go to a temporary file that then replaces the
/// old one. A file that exists but could not be loaded completely is never overwritten during that run,
/// so a quit-time save cannot turn a read failure into lost progress.
/// </remarks>
public sealed class SaveData : Component, ISaveComponent
{
    /// <summary>The file's name, appended to the data folder's path.</summary>
    public const string savePath = "/aviora.dat";

    private GameData? hub;
    private bool keepFile;

    /// <summary>Full path of the save file, or null in a runtime without a data folder.</summary>
    public string? FilePath => Runtime.Paths?.GetPath(savePath);

    private GameData Hub => hub ??= GetComponent<GameData>()
        ?? throw new InvalidOperationException("The save component belongs on the object of the data hub.");

    /// <summary>
    /// Rebuilds the seven records from the live data and replaces the file with them. An input/output
    /// error is logged and the previous file stays as it was.
    /// </summary>
    public void Save()
    {
        var records = new SaveRecords();
        var list = records.ToList();
        for (var i = 0; i < list.Count; i++) list[i].Save(Hub);

        var paths = Runtime.Paths;
        if (paths is null) return;
        if (keepFile)
        {
            Log.Warning($"Not saving: '{paths.GetPath(savePath)}' could not be loaded at start, and is kept as it is.");
            return;
        }

        Log.Info("<b>File saved at: </b>" + paths.Root + savePath);
        var bytes = SaveFile.Write(records);
        try
        {
            paths.WriteAtomically(savePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file could not be written, the previous one is kept: {e.Message}");
        }
    }

    /// <summary>
    /// Copies the file into the live data. Without a file, or with one that is not a save file of this
    /// game, the live data is reset to a new game instead.
    /// </summary>
    public void Load()
    {
        var paths = Runtime.Paths;
        var path = paths?.GetPath(savePath);
        if (paths is null || !File.Exists(path))
        {
            LoadDefault();
            return;
        }

        Log.Info("<b>Load File:</b> " + paths.Root + savePath);
        SaveRecords records;
        try
        {
            using var stream = File.OpenRead(path!);
            records = SaveFile.Read(stream);
        }
        catch (SaveFormatException e)
        {
            Log.Error($"{e.Message} Starting a new game; the file is replaced at the next save.");
            LoadDefault();
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be perfectly good (a locked or unreachable disk): play on from the defaults,
            // but never let this run's saves replace it.
            keepFile = true;
            Log.Error($"The save file could not be read, starting a new game and keeping the file: {e.Message}");
            LoadDefault();
            return;
        }

        var list = records.ToList();
        try
        {
            for (var i = 0; i < list.Count; i++) list[i].Load(Hub);
        }
        catch
        {
            keepFile = true;
            Log.Warning($"Loading '{path}' stopped part-way; the file is kept as it is for the rest of this run.");
            throw;
        }
    }

    /// <summary>Resets the live data to a new game, record by record in file order.</summary>
    public void LoadDefault()
    {
        var list = GetISavableData();
        for (var i = 0; i < list.Count; i++) list[i].LoadDefault(Hub);
    }

    /// <summary>A new list with one empty record of each kind, in file order.</summary>
    public List<ISavable> GetISavableData() => new SaveRecords().ToList();

    /// <summary>Deletes the save file and every preference (the input map's included), then resets the live data.</summary>
    public void ClearData()
    {
        Runtime.Paths?.Delete(savePath);
        Runtime.Prefs.DeleteAll();
        keepFile = false;
        LoadDefault();
    }

    protected override void OnCreate() => Load();

    protected override void OnApplicationQuit() => Save();
}
