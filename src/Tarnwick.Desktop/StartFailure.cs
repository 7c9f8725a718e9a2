namespace Tarnwick.Desktop;

/// <summary>The game cannot start here (no display, for example); the one-line message is shown and the exit code is 1.</summary>
public sealed class StartFailure(string message) : Exception(message);
