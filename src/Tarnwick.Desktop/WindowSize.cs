using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>A window (or headless screen) size in pixels, as given by <c>--window WxH</c>.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 240;
    public const int MAX_WIDTH = 7680;
    public const int MAX_HEIGHT = 4320;

    /// <summary>Reads "1280x720" (an upper-case X too); anything else, or a size outside the range, is a usage error.</summary>
    public static WindowSize Parse(string option, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryDimension(parts[0], out var width) || !TryDimension(parts[1], out var height))
            throw new UsageException($"{option} needs a size such as 1280x720, not '{text}'.");
        if (width is < MIN_WIDTH or > MAX_WIDTH || height is < MIN_HEIGHT or > MAX_HEIGHT)
            throw new UsageException($"{option} {text} is outside {MIN_WIDTH}x{MIN_HEIGHT} to {MAX_WIDTH}x{MAX_HEIGHT}.");
        return new WindowSize(width, height);
    }

    private static bool TryDimension(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    public override string ToString() => $"{Width}x{Height}";
}
