using System.Globalization;

namespace Tarnwick.Game;

/// <summary>How a damage amount reads on screen: at most one decimal, none when whole ("4", "1.9", "3.8").</summary>
public static class DamageText
{
    public static string Format(float damage)
    {
        var rounded = Math.Round(damage, 1, MidpointRounding.AwayFromZero);
        return rounded.ToString("0.#", CultureInfo.InvariantCulture);
    }
}
