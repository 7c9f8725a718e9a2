using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// `tarnwick save show | list | restore N | new`: looks at the save file and its copies with the safe
/// reader (nothing is matched to the catalogues), puts a backup back, or writes a fresh game. Exit codes:
/// 0 done, 1 the file is missing or unreadable (or, for `new`, there and kept), 2 a request that cannot be
/// carried out (one line saying why, nothing written).
/// </summary>
public static class SaveCommand
{
    /// <summary>The highest level `save new` writes.</summary>
    public const int MAX_NEW_LEVEL = 100;

    /// <summary>The most coins or food `save new` writes, leaving room for the game to add to them.</summary>
    public const int MAX_NEW_AMOUNT = 1_000_000_000;

    public static int Run(IReadOnlyList<string> args, LaunchOptions options, TextWriter output, TextWriter error)
    {
        var copies = new SaveCopies(DataPaths.Resolve(options.DataDir));
        try
        {
            return (args.Count == 0 ? "" : args[0]) switch
            {
                "" => Refuse(error, "save needs a sub-command: show, list, restore N or new."),
                "show" when args.Count == 1 => Show(options.SaveFile ?? copies.FilePath, options.SaveFile is not null, output, error),
                "list" when args.Count == 1 => List(copies, output),
                "restore" when args.Count == 2 => Restore(copies, args[1], output, error),
                "restore" => Refuse(error, "save restore needs one backup number (1 to 3)."),
                "new" when args.Count == 1 => New(copies, options, output, error),
                _ => Refuse(error, $"unknown save sub-command '{string.Join(' ', args)}'; use show, list, restore N or new."),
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

    /// <summary>
    /// Writes a new game whose player is at the asked level with a point to spend for every level above
    /// the first, and the asked coins and food. An existing save (readable or not) is kept unless
    /// --force; then it becomes backup 1 (or, unreadable, is set aside), so nothing is lost.
    /// </summary>
    private static int New(SaveCopies copies, LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (Whole("--level", options.NewLevel, 1, 1, MAX_NEW_LEVEL, error) is not { } level) return 2;
        if (Whole("--coins", options.NewCoins, 0, 0, MAX_NEW_AMOUNT, error) is not { } coins) return 2;
        if (Whole("--food", options.NewFood, 0, 0, MAX_NEW_AMOUNT, error) is not { } food) return 2;

        copies.Paths.Prepare();
        // Not while a game runs on this folder: its next save would write over the new one.
        using var folderLock = copies.Paths.Lock();
        var exists = File.Exists(copies.FilePath);
        if (exists && !options.Force)
        {
            error.WriteLine($"tarnwick: there is a save file at '{copies.FilePath}' already; it is kept (add --force to replace it, it then becomes backup 1).");
            return 1;
        }

        var records = FreshRecords();
        var player = records.Skills.characters.Find(c => c.charType == Tarnwick.Skills.SkillData.CharType.Player)
            ?? throw new InvalidOperationException("A new game has no player record.");
        player.level = level;
        player.currentXp = 0;
        player.skillPointsAvailable = level - 1;
        records.Money.gold = coins;
        records.Money.food = food;
        if (options.Returning) ReturningPlayer.Apply(records, player, copies.Paths);
        var bytes = SaveFile.Write(records);

        string? keptAs = null;
        if (exists)
        {
            if (SaveCopies.TryRead(copies.FilePath, out _) is null) keptAs = copies.SetAsideUnreadable(DateTime.UtcNow);
            else copies.Rotate();
        }
        copies.Paths.WriteAtomically(SaveCopies.FILE_NAME, bytes);
        var what = string.Create(CultureInfo.InvariantCulture,
            $"Wrote a new game as '{copies.FilePath}': level {level} with {level - 1} point{(level == 2 ? "" : "s")} to spend, {coins} coins, {food} food");
        if (options.Returning) what += $", first launch done as {player.name}, tutorial finished";
        output.WriteLine(!exists ? what + "."
            : keptAs is null ? what + "; the previous save file is now backup 1."
            : what + $"; the previous save file did not read and is kept as '{keptAs}'.");
        return 0;
    }

    /// <summary>What a new game's save file holds, from the shipped catalogues.</summary>
    private static SaveRecords FreshRecords()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        Content.GameContent.Install(runtime);
        return SaveRecords.Of(Content.GameBootstrap.Install(runtime));
    }

    private static int? Whole(string option, string? text, int fallback, int min, int max, TextWriter error)
    {
        if (text is null) return fallback;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tarnwick: {option} needs a whole number from {min} to {max}, not '{text}'."));
        return null;
    }

    private static int Refuse(TextWriter error, string reason)
    {
        error.WriteLine($"tarnwick: {reason}");
        return 2;
    }
}
