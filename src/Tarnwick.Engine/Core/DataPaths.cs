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

    /// <summary>
    /// Makes sure the game can keep its files here: the folder exists (created if need be) and a file can
    /// be written into it and removed again.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written, with a one-line reason.</exception>
    public void Prepare()
    {
        try
        {
            EnsureExists();
            var probe = GetPath(PROBE_FILE_NAME);
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(1);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The reason names the path again; once shortened is enough.
            throw new DataFolderException($"the data folder '{Shorten(Root)}' cannot be used: {OneLine(e.Message).Replace(Root, Shorten(Root), StringComparison.Ordinal)}", e);
        }
    }

    /// <summary>The file a running game holds locked, so a second game (or a restore) cannot write the same folder meanwhile.</summary>
    public const string LOCK_FILE_NAME = "tarnwick.lock";

    /// <summary>
    /// Takes the folder for this process until the returned lock is disposed (an exclusive lock on
    /// <see cref="LOCK_FILE_NAME"/>, which the system drops by itself if the process dies).
    /// </summary>
    /// <exception cref="DataFolderException">Another game holds the folder, or the lock file cannot be opened.</exception>
    public IDisposable Lock()
    {
        try
        {
            return new FileStream(GetPath(LOCK_FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder '{Shorten(Root)}' is in use by another running Tarnwick, or cannot be locked: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>The probe file <see cref="Prepare"/> writes and removes.</summary>
    public const string PROBE_FILE_NAME = ".write-check";

    /// <summary>A path cut to a readable length for a message (its start and its end).</summary>
    public static string Shorten(string path) => path.Length <= 160 ? path : path[..70] + "…" + path[^70..];

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    public bool Exists(string fileName) => File.Exists(GetPath(fileName));

    public void Delete(string fileName)
    {
        var path = GetPath(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Writes a file by writing a temporary file beside it and renaming it over the old one, then flushes
    /// the folder so the rename itself is on disk (where the platform allows).
    /// </summary>
    public void WriteAtomically(string fileName, ReadOnlySpan<byte> content)
    {
        EnsureExists();
        var path = GetPath(fileName);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a partial temporary file; the old file is untouched either way.
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(Root);
    }

    /// <summary>Copies a file of the folder over another by way of a temporary file, so the target is always whole.</summary>
    public void CopyAtomically(string fromName, string toName) => WriteAtomically(toName, File.ReadAllBytes(GetPath(fromName)));

    /// <summary>Renames a file of the folder (replacing the target) and flushes the folder.</summary>
    public void Rename(string fromName, string toName)
    {
        File.Move(GetPath(fromName), GetPath(toName), overwrite: true);
        FolderSync.Flush(Root);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
