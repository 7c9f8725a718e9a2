using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// `tarnwick save show`: prints the save file's records as JSON, exactly as the file holds them (read
/// with the safe reader; nothing is matched to the catalogues or changed). A missing or unreadable
/// file is reported and exits 1.
/// </summary>
public static class SaveCommand
{
    public static int Run(IReadOnlyList<string> args, LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (args.Count != 1 || args[0] != "show")
            throw new UsageException(args.Count == 0 ? "save needs a sub-command: show." : $"Unknown save sub-command '{string.Join(' ', args)}'.");

        var path = DataPaths.Resolve(options.DataDir).GetPath(SaveData.savePath);
        if (!File.Exists(path))
        {
            error.WriteLine($"tarnwick: there is no save file at '{path}'.");
            return 1;
        }

        SaveRecords records;
        try
        {
            using var stream = File.OpenRead(path);
            records = SaveFile.Read(stream);
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarnwick: the save file '{path}' cannot be read: {e.Message}");
            return 1;
        }

        output.WriteLine(SaveFile.ToJson(records));
        return 0;
    }
}
