namespace Tarnwick.Engine.Localization;

/// <summary>The desktop's language, as a two-letter code read from the usual locale variables.</summary>
public static class SystemLanguage
{
    /// <summary>"ru" for LANG=ru_RU.UTF-8; null when unset or the plain "C"/"POSIX" locale.</summary>
    public static string? DetectCode() =>
        CodeOf(Environment.GetEnvironmentVariable("LC_ALL"))
        ?? CodeOf(Environment.GetEnvironmentVariable("LC_MESSAGES"))
        ?? CodeOf(Environment.GetEnvironmentVariable("LANG"))
        ?? CodeOf(Environment.GetEnvironmentVariable("LANGUAGE")?.Split(':')[0]);

    /// <summary>The language part of a locale name ("pt_BR.UTF-8@euro" gives "pt").</summary>
    public static string? CodeOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        return code is "" or "c" or "posix" ? null : code;
    }
}
