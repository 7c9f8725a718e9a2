namespace Tarnwick.Engine.Localization;

/// <summary>
/// Marks text keys for the localization check: on a constant or static string field (or string array) the
/// value is a key the code shows; on a class, every such field of it; on a property of a data record, the
/// property holds a key in the data files (its JSON name is looked for there).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class LocalizationKeyAttribute : Attribute;
