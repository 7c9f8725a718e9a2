namespace Tarnwick.Engine.Core;

/// <summary>The data folder cannot be used; the message is one line naming the folder and the reason.</summary>
public sealed class DataFolderException(string message, Exception? innerException = null) : Exception(message, innerException);
