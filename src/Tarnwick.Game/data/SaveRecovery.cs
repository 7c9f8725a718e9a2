namespace Tarnwick.Data;

/// <summary>
/// What the start did about a save file that could not be read: which copy it loaded instead (a backup's
/// file name, or null for a new game), where the unreadable file is kept, and why it could not be read.
/// </summary>
public sealed record SaveRecovery(string? LoadedBackup, string KeptAs, string Reason)
{
    /// <summary>The same in one line for the log.</summary>
    public string Describe() => LoadedBackup is { } backup
        ? $"The save file could not be read ({Reason}); loaded the backup '{backup}'. The unreadable file is kept as '{KeptAs}'."
        : $"The save file could not be read ({Reason}) and no backup reads; starting a new game. The unreadable file is kept as '{KeptAs}'.";
}
