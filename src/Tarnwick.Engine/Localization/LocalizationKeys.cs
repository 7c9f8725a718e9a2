using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine.Localization;

/// <summary>
/// Finds the text keys the game uses, for the check that every shipped language has them: keys declared in
/// code with <see cref="LocalizationKeyAttribute"/>, and keys in JSON data under the field names that data
/// records mark with it.
/// </summary>
public static class LocalizationKeys
{
    private const BindingFlags STATIC_FIELDS = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private const BindingFlags MEMBERS = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Adds the values of marked constant and static string fields (and string arrays) of an assembly.</summary>
    public static void CollectDeclared(Assembly assembly, ISet<string> keys)
    {
        foreach (var type in assembly.GetTypes())
        {
            var wholeType = type.IsDefined(typeof(LocalizationKeyAttribute), false);
            foreach (var field in type.GetFields(STATIC_FIELDS))
            {
                if (!wholeType && !field.IsDefined(typeof(LocalizationKeyAttribute), false)) continue;
                switch (field.GetValue(null))
                {
                    case string s when s.Length > 0: keys.Add(s); break;
                    case string[] list: foreach (var s in list) if (!string.IsNullOrEmpty(s)) keys.Add(s); break;
                }
            }
        }
    }

    /// <summary>The JSON names of marked data properties and fields of an assembly (their JSON name if renamed, else camelCase).</summary>
    public static HashSet<string> KeyFieldNames(Assembly assembly)
    {
        var result = new HashSet<string>(StringComparer.Ordinal);
        foreach (var names in KeyFieldNamesByCatalogue(assembly).Values) result.UnionWith(names);
        return result;
    }

    /// <summary>
    /// The JSON names of marked data members, by the data file they are looked for in (the empty string for
    /// those marked without one, which count in every file).
    /// </summary>
    public static Dictionary<string, HashSet<string>> KeyFieldNamesByCatalogue(Assembly assembly)
    {
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            foreach (var member in type.GetMembers(MEMBERS))
            {
                if (member is not (PropertyInfo or FieldInfo)) continue;
                var mark = member.GetCustomAttribute<LocalizationKeyAttribute>(false);
                if (mark is null || member is FieldInfo { IsStatic: true }) continue;
                var renamed = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name;
                var file = mark.Catalogue ?? "";
                if (!result.TryGetValue(file, out var names)) result.Add(file, names = new HashSet<string>(StringComparer.Ordinal));
                names.Add(renamed ?? JsonNamingPolicy.CamelCase.ConvertName(member.Name));
            }
        }
        return result;
    }

    /// <summary>Adds every non-empty string (or string in an array) found under one of the field names, at any depth of the JSON.</summary>
    public static void CollectFromJson(string json, IReadOnlySet<string> fieldNames, ISet<string> keys)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Walk(doc.RootElement, fieldNames, keys);
    }

    private static void Walk(JsonElement e, IReadOnlySet<string> fieldNames, ISet<string> keys)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (fieldNames.Contains(p.Name)) AddStrings(p.Value, keys);
                    Walk(p.Value, fieldNames, keys);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, fieldNames, keys);
                break;
        }
    }

    private static void AddStrings(JsonElement v, ISet<string> keys)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) keys.Add(s);
        else if (v.ValueKind == JsonValueKind.Array)
            foreach (var item in v.EnumerateArray())
                if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } t) keys.Add(t);
    }
}
