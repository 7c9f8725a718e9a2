namespace Tarnwick.Engine.Core;

/// <summary>
/// The folder where the game keeps its save file, preferences and log:
/// an explicit folder if given, else $TARNWICK_DATA_DIR, else $XDG_DATA_HOME/tarnwick, else ~/.local/share/tarnwick.
/// </summary>
public sealed class DataPaths
{
    public DataPaths(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Resolves the data folder from an override and the environment.</summary>
    public static DataPaths Resolve(string? overrideFolder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return new DataPaths(overrideFolder);
        var explicitDir = environment("TARNWICK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(explicitDir)) return new DataPaths(explicitDir);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return new DataPaths(Path.Combine(xdg, "tarnwick"));
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(Path.Combine(home, ".local", "share", "tarnwick"));
    }

    /// <summary>Full path of a file directly inside the data folder; names with folders or ".." are refused.</summary>
    public string GetPath(string fileName)
    {
        var name = fileName.TrimStart('/');
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name is "." or ".." || name.Contains('\0'))
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return Path.Combine(Root, name);
    }

    public void EnsureExists() => Directory.CreateDirectory(Root);

    public bool Exists(string fileName) => File.Exists(GetPath(fileName));

    public void Delete(string fileName)
    {
        var path = GetPath(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Writes a file by writing a temporary file beside it and renaming it over the old one.</summary>
    public void WriteAtomically(string fileName, ReadOnlySpan<byte> content)
    {
        EnsureExists();
        var path = GetPath(fileName);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
