using System.Globalization;
using Tarnwick.Engine.Core;

namespace Tarnwick.Data;

/// <summary>
/// The copies of the save file in the data folder: the file itself, its rotating backups ("aviora.dat.1"
/// the newest up to <see cref="BACKUPS"/>) and the unreadable files set aside ("aviora.dat.unreadable-"
/// and the UTC time they were found), which the game never deletes.
/// </summary>
public sealed class SaveCopies(DataPaths paths)
{
    public const string FILE_NAME = "aviora.dat";
    public const int BACKUPS = 3;
    public const string UNREADABLE_MARK = ".unreadable-";

    public DataPaths Paths { get; } = paths;

    public string FilePath => Paths.GetPath(FILE_NAME);

    /// <summary>The name of backup <paramref name="number"/> (1 the newest).</summary>
    public static string BackupName(int number) => $"{FILE_NAME}.{number}";

    public string BackupPath(int number) => Paths.GetPath(BackupName(number));

    /// <summary>The kept unreadable copies, oldest first (their names sort by time).</summary>
    public IReadOnlyList<string> UnreadablePaths()
    {
        if (!Directory.Exists(Paths.Root)) return [];
        var found = Directory.GetFiles(Paths.Root, FILE_NAME + UNREADABLE_MARK + "*");
        Array.Sort(found, StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// Before the file is replaced: the backups move one place back (the oldest falls off) and the file
    /// becomes backup 1. Nothing happens without a file.
    /// </summary>
    public void Rotate()
    {
        if (!File.Exists(FilePath)) return;
        if (File.Exists(BackupPath(BACKUPS))) File.Delete(BackupPath(BACKUPS));
        for (var n = BACKUPS - 1; n >= 1; n--)
            if (File.Exists(BackupPath(n))) File.Move(BackupPath(n), BackupPath(n + 1));
        // A copy, not a move: the file stays in place until the new one is renamed over it.
        Paths.CopyAtomically(FILE_NAME, BackupName(1));
    }

    /// <summary>Moves the file aside under a new unreadable-copy name with the UTC time; returns that path.</summary>
    public string SetAsideUnreadable(DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = FILE_NAME + UNREADABLE_MARK + stamp;
        for (var n = 2; File.Exists(Paths.GetPath(name)); n++) name = $"{FILE_NAME}{UNREADABLE_MARK}{stamp}-{n}";
        // Never over another file: a name already taken gets a number instead.
        File.Move(FilePath, Paths.GetPath(name), overwrite: false);
        return Paths.GetPath(name);
    }

    /// <summary>Reads one copy; null with the reason when it is not a save file of this game.</summary>
    /// <exception cref="IOException">The copy exists but the disk would not give its bytes.</exception>
    public static SaveRecords? TryRead(string path, out string? problem)
    {
        try
        {
            using var stream = File.OpenRead(path);
            problem = null;
            return SaveFile.Read(stream);
        }
        catch (SaveFormatException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
