namespace Tarnwick.Data;

/// <summary>The save file's bytes are not a save file this game can read; the message says what was wrong.</summary>
public sealed class SaveFormatException(string message, Exception? innerException = null)
    : Exception(message, innerException);
