namespace Tarnwick.Data;

/// <summary>A designer catalogue is missing or wrong; the message names the file, the entry and the field.</summary>
public sealed class CatalogueException(string message, Exception? innerException = null)
    : Exception(message, innerException);
