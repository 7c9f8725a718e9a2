namespace Tarnwick.Engine.Localization;

/// <summary>
/// Marks text keys for the localization check: on a constant or static string field (or string array) the
/// value is a key the code shows; on a class, every such field of it; on a field or property of a data
/// record, it holds a key in the data files, looked for under its JSON name in <see cref="Catalogue"/> only
/// (another file may use the same name for something else), or in every data file when none is named.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class LocalizationKeyAttribute(string? catalogue = null) : Attribute
{
    /// <summary>The data file (its name, such as "levels.json") whose entries hold the key; null for every file.</summary>
    public string? Catalogue { get; } = catalogue;
}
