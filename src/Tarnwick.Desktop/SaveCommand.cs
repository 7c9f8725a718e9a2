using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// `tarnwick save show | list | restore N`: looks at the save file and its copies with the safe reader
/// (nothing is matched to the catalogues) and puts a backup back. Exit codes: 0 done, 1 the file is
/// missing or unreadable, 2 a request that cannot be carried out (one line saying why, nothing written).
/// </summary>
public static class SaveCommand
{
    public static int Run(IReadOnlyList<string> args, LaunchOptions options, TextWriter output, TextWriter error)
    {
        var copies = new SaveCopies(DataPaths.Resolve(options.DataDir));
        try
        {
            return (args.Count == 0 ? "" : args[0]) switch
            {
                "" => Refuse(error, "save needs a sub-command: show, list or restore N."),
                "show" when args.Count == 1 => Show(options.SaveFile ?? copies.FilePath, options.SaveFile is not null, output, error),
                "list" when args.Count == 1 => List(copies, output),
                "restore" when args.Count == 2 => Restore(copies, args[1], output, error),
                "restore" => Refuse(error, "save restore needs one backup number (1 to 3)."),
                _ => Refuse(error, $"unknown save sub-command '{string.Join(' ', args)}'; use show, list or restore N."),
            };
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"tarnwick: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarnwick: the data folder '{DataPaths.Shorten(copies.Paths.Root)}' cannot be used: {e.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
    }

    private static int Show(string path, bool chosen, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path))
        {
            if (chosen) return Refuse(error, $"there is no file at '{path}'.");
            error.WriteLine($"tarnwick: there is no save file at '{path}'.");
            return 1;
        }

        var records = SaveCopies.TryRead(path, out var problem);
        if (records is null)
        {
            error.WriteLine($"tarnwick: the save file '{path}' cannot be read: {problem}");
            return 1;
        }

        output.WriteLine(SaveFile.ToJson(records));
        return 0;
    }

    /// <summary>One line per copy, newest first: name, time written (UTC), size and what it holds.</summary>
    private static int List(SaveCopies copies, TextWriter output)
    {
        var paths = new List<string> { copies.FilePath };
        for (var n = 1; n <= SaveCopies.BACKUPS; n++) paths.Add(copies.BackupPath(n));
        paths.AddRange(copies.UnreadablePaths().Reverse());
        var any = false;
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            any = true;
            var info = new FileInfo(path);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{info.Name,-40} {info.LastWriteTimeUtc:yyyy-MM-dd HH:mm:ss}Z {info.Length,8} bytes  {Contents(path)}"));
        }
        if (!any) output.WriteLine($"No save file or copies in '{copies.Paths.Root}'.");
        return 0;
    }

    private static string Contents(string path)
    {
        SaveRecords? records;
        string? problem;
        try
        {
            records = SaveCopies.TryRead(path, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"unreadable: {e.Message.ReplaceLineEndings(" ")}";
        }
        if (records is null) return $"unreadable: {problem}";
        var player = records.Skills.characters.Find(c => c.charType == Tarnwick.Skills.SkillData.CharType.Player);
        return string.Create(CultureInfo.InvariantCulture, $"reads: level {player?.level ?? 0}, {records.Money.gold} gold");
    }

    /// <summary>Puts backup N back as the save file; the save file first becomes backup 1 (or, unreadable, is set aside).</summary>
    private static int Restore(SaveCopies copies, string number, TextWriter output, TextWriter error)
    {
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is < 1 or > SaveCopies.BACKUPS)
            return Refuse(error, $"save restore needs a backup number from 1 to {SaveCopies.BACKUPS}, not '{number}'.");
        var backup = copies.BackupPath(n);
        if (!File.Exists(backup)) return Refuse(error, $"there is no backup {n} ('{backup}').");
        var bytes = File.ReadAllBytes(backup);
        if (SaveCopies.TryRead(backup, out var problem) is null)
            return Refuse(error, $"backup {n} ('{backup}') cannot be read, so it is not restored: {problem}");

        // Not while a game runs on this folder: its next save would turn the restored file over again.
        using var folderLock = copies.Paths.Lock();
        string? keptAs = null;
        if (File.Exists(copies.FilePath))
        {
            if (SaveCopies.TryRead(copies.FilePath, out _) is null) keptAs = copies.SetAsideUnreadable(DateTime.UtcNow);
            else copies.Rotate();
        }
        copies.Paths.WriteAtomically(SaveCopies.FILE_NAME, bytes);
        output.WriteLine(keptAs is null
            ? $"Restored backup {n} as '{copies.FilePath}'; the previous save file is now backup 1."
            : $"Restored backup {n} as '{copies.FilePath}'; the previous save file did not read and is kept as '{keptAs}'.");
        return 0;
    }

    private static int Refuse(TextWriter error, string reason)
    {
        error.WriteLine($"tarnwick: {reason}");
        return 2;
    }
}
