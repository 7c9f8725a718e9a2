using Tarnwick.Engine.Core;

namespace Tarnwick.Data;

/// <summary>
/// Writes and reads the save file. It sits on the data hub's object: its creation loads the file
/// into the hub's data assets (or resets them to a new game), and quitting the game saves.
/// </summary>
/// <remarks>
/// A save never leaves a half-written file: the bytes go to a temporary file that then replaces the
/// old one, and the old one is first kept as backup 1 (see <see cref="SaveCopies"/>). A file that is not
/// a save file of this game is never replaced: it is moved aside under a name of its own and the newest
/// backup that reads is loaded instead. A file that could not be read for another reason (the disk) or
/// could not be loaded completely is not written over during that run.
/// </remarks>
public sealed class SaveData : Component, ISaveComponent
{
    // The save component's own name for the constant, kept as the game has always called it.
#pragma warning disable IDE1006
    /// <summary>The file's name, appended to the data folder's path.</summary>
    public const string savePath = "/" + SaveCopies.FILE_NAME;
#pragma warning restore IDE1006

    private GameData? hub;
    private bool keepFile;
    private byte[]? fileBytes;
    private SaveRecovery? recovery;
    private Task<List<(bool Error, string Message)>>? writing;
    private byte[]? writingBytes;

    /// <summary>Full path of the save file, or null in a runtime without a data folder.</summary>
    public string? FilePath => Runtime.Paths?.GetPath(savePath);

    /// <summary>What the start did about an unreadable file, until <see cref="TakeRecoveryNotice"/> takes it.</summary>
    public SaveRecovery? Recovery => recovery;

    private GameData Hub => hub ??= GetComponent<GameData>()
        ?? throw new InvalidOperationException("The save component belongs on the object of the data hub.");

    /// <summary>
    /// Rebuilds the seven records from the live data and replaces the file with them, keeping the old
    /// file as backup 1. When the bytes are those already in the file nothing is written (so the backups
    /// keep earlier states). An input/output error is logged and the previous file stays as it was.
    /// </summary>
    public void Save()
    {
        FinishWrite();
        if (Prepare() is not { } bytes) return;
        Log.Info("<b>File saved at: </b>" + Runtime.Paths!.Root + savePath);
        Report(WriteFile(Runtime.Paths, bytes), bytes);
    }

    /// <summary>
    /// As <see cref="Save"/>, but the disk work (backups, write, flushes) runs on a worker thread, so the
    /// frame only pays for building the bytes; the outcome is logged on a later frame. A write still
    /// under way is waited for first, and every synchronous save and the quit wait for it too.
    /// </summary>
    public void SaveInBackground()
    {
        FinishWrite();
        if (Prepare() is not { } bytes) return;
        Log.Info("<b>File saved at: </b>" + Runtime.Paths!.Root + savePath);
        var paths = Runtime.Paths;
        writingBytes = bytes;
        writing = Task.Run(() => WriteFile(paths, bytes));
    }

    /// <summary>True while a background write is under way.</summary>
    public bool IsWriting => writing is { IsCompleted: false };

    /// <summary>The records' bytes when they should be written, null when there is nothing to write.</summary>
    private byte[]? Prepare()
    {
        var records = SaveRecords.Of(Hub);
        var paths = Runtime.Paths;
        if (paths is null) return null;
        if (keepFile)
        {
            Log.Warning($"Not saving: '{paths.GetPath(savePath)}' could not be loaded at start, and is kept as it is.");
            return null;
        }

        var bytes = SaveFile.Write(records);
        if (fileBytes is not null && bytes.AsSpan().SequenceEqual(fileBytes) && File.Exists(paths.GetPath(savePath))) return null;
        return bytes;
    }

    /// <summary>Turns the backups over and writes the file; what went wrong comes back as log lines (the log belongs to the main thread).</summary>
    private static List<(bool Error, string Message)> WriteFile(DataPaths paths, byte[] bytes)
    {
        var problems = new List<(bool, string)>();
        try
        {
            new SaveCopies(paths).Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add((false, $"The save file's backups could not be rotated, saving without a new backup: {e.Message}"));
        }

        try
        {
            paths.WriteAtomically(savePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add((true, $"The save file could not be written, the previous one is kept: {e.Message}"));
        }
        return problems;
    }

    private void Report(List<(bool Error, string Message)> problems, byte[] bytes)
    {
        var written = true;
        foreach (var (error, message) in problems)
        {
            if (error) Log.Error(message);
            else Log.Warning(message);
            written &= !error;
        }
        if (written) fileBytes = bytes;
    }

    /// <summary>Waits for a background write (if any) and logs how it went.</summary>
    private void FinishWrite()
    {
        if (writing is null) return;
        var done = writing;
        var bytes = writingBytes!;
        writing = null;
        writingBytes = null;
        Report(done.GetAwaiter().GetResult(), bytes);
    }

    protected override void OnUpdate()
    {
        if (writing is { IsCompleted: true }) FinishWrite();
    }

    /// <summary>
    /// Copies the file into the live data. Without a file the live data is reset to a new game. A file
    /// that is not a save file of this game is set aside and the newest readable backup loaded instead
    /// (a new game when none reads); <see cref="Recovery"/> then says what happened.
    /// </summary>
    public void Load()
    {
        FinishWrite();
        var paths = Runtime.Paths;
        var path = paths?.GetPath(savePath);
        if (paths is null || !File.Exists(path))
        {
            LoadDefault();
            return;
        }

        Log.Info("<b>Load File:</b> " + paths.Root + savePath);
        var copies = new SaveCopies(paths);
        SaveRecords? records;
        string? problem;
        try
        {
            records = SaveCopies.TryRead(path!, out problem);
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

        if (records is null)
        {
            Recover(copies, problem!);
            return;
        }

        fileBytes = File.ReadAllBytes(path!);
        Apply(records, path!);
    }

    /// <summary>Resets the live data to a new game, record by record in file order.</summary>
    public void LoadDefault()
    {
        var list = GetISavableData();
        for (var i = 0; i < list.Count; i++) list[i].LoadDefault(Hub);
    }

    /// <summary>A new list with one empty record of each kind, in file order.</summary>
    public List<ISavable> GetISavableData() => new SaveRecords().ToList();

    /// <summary>Deletes the save file and its backups and every preference (the input map's included), then resets the live data.</summary>
    /// <remarks>Unreadable copies set aside are not the game's to delete and stay.</remarks>
    public void ClearData()
    {
        FinishWrite();
        if (Runtime.Paths is { } paths)
        {
            paths.Delete(savePath);
            for (var n = 1; n <= SaveCopies.BACKUPS; n++) paths.Delete(SaveCopies.BackupName(n));
        }
        Runtime.Prefs.DeleteAll();
        keepFile = false;
        fileBytes = null;
        recovery = null;
        LoadDefault();
    }

    public SaveRecovery? TakeRecoveryNotice()
    {
        var notice = recovery;
        recovery = null;
        return notice;
    }

    protected override void OnCreate() => Load();

    protected override void OnApplicationQuit() => Save();

    private void Recover(SaveCopies copies, string problem)
    {
        string keptAs;
        try
        {
            keptAs = copies.SetAsideUnreadable(DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFile = true;
            Log.Error($"{problem} The file cannot be moved aside ({e.Message}); starting a new game and keeping the file as it is.");
            LoadDefault();
            return;
        }

        for (var n = 1; n <= SaveCopies.BACKUPS; n++)
        {
            var backup = copies.BackupPath(n);
            SaveRecords? records;
            try
            {
                records = File.Exists(backup) ? SaveCopies.TryRead(backup, out _) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                records = null;
            }
            if (records is null) continue;

            recovery = new SaveRecovery(SaveCopies.BackupName(n), keptAs, problem);
            Log.Error(recovery.Describe());
            RestoreFileFrom(copies, n);
            Apply(records, backup);
            return;
        }

        recovery = new SaveRecovery(null, keptAs, problem);
        Log.Error(recovery.Describe());
        LoadDefault();
    }

    /// <summary>The backup becomes the file again, so a run that ends before its first save still starts from it next time.</summary>
    private void RestoreFileFrom(SaveCopies copies, int backup)
    {
        try
        {
            copies.Paths.CopyAtomically(SaveCopies.BackupName(backup), SaveCopies.FILE_NAME);
            fileBytes = File.ReadAllBytes(copies.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup could not be copied back as the save file; the next save writes it: {e.Message}");
        }
    }

    private void Apply(SaveRecords records, string path)
    {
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
}
