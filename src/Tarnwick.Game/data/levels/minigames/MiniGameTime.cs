using System.Globalization;

namespace Tarnwick.Data.Levels;

/// <summary>How the mini-games show their clocks: whole seconds (truncated) as minutes, ":" and two-digit seconds.</summary>
public static class MiniGameTime
{
    public static string Format(float seconds)
    {
        var whole = Math.Max(0, (int)seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
