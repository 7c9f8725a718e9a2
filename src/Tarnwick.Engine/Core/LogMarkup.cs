using System.Text.RegularExpressions;

namespace Tarnwick.Engine.Core;

/// <summary>
/// Removes rich-text tags (<c>&lt;b&gt;</c>, <c>&lt;color=#f00&gt;</c>, ...) from a log message: a log line is
/// read in a terminal or a text file, where markup is only noise. Only the tag names of the rich-text
/// dialect are removed, so angle brackets in stack traces (<c>&lt;Main&gt;b__0</c>) and comparisons stay.
/// </summary>
public static partial class LogMarkup
{
    [GeneratedRegex(@"</?(?:b|i|u|s|color|size|material|quad|mark|sup|sub|font|align|alpha|voffset|nobr|noparse|br|style|indent|line-height|lowercase|uppercase|smallcaps|cspace|mspace|pos|space|width|rotate|link|sprite|gradient|margin)(?:=[^<>]*)?>",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Tag();

    /// <summary>The message without rich-text tags; the same string when it has none.</summary>
    public static string Strip(string message) =>
        message.IndexOf('<') < 0 ? message : Tag().Replace(message, "");
}
