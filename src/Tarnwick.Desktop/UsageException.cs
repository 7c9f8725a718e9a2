namespace Tarnwick.Desktop;

/// <summary>A mistake on the command line; the message is shown with the usage text and the exit code is 2.</summary>
public sealed class UsageException(string message) : Exception(message);
