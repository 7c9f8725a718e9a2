namespace Tarnwick.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? Scene { get; init; }
    /// <summary>The screen to open once the first scene is live (a name of <see cref="OpenScreens.All"/>).</summary>
    public string? Open { get; init; }
    public string? DataDir { get; init; }
    /// <summary>The copy `save show --file` reads instead of the save file.</summary>
    public string? SaveFile { get; init; }
    /// <summary>`save new`: the player's level, coins and food as typed (the command checks them, to say why in one line).</summary>
    public string? NewLevel { get; init; }
    public string? NewCoins { get; init; }
    public string? NewFood { get; init; }
    /// <summary>`save new`: replace an existing save (it becomes backup 1).</summary>
    public bool Force { get; init; }
    /// <summary>`save new`: first launch done with a default name and the tutorial finished.</summary>
    public bool Returning { get; init; }
    /// <summary>The catalogue quest to start once play begins (through the nearest giver's offer, accepted).</summary>
    public int? Quest { get; init; }
    public int Seed { get; init; } = 1;
    public bool Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>No advertisements asked for; nothing reads it until the ads are wired to the launch options (the help says so).</summary>
    public bool NoAds { get; init; }
    public string? Language { get; init; }
    /// <summary>The window size; headless, the screen size the interface is laid out for.</summary>
    public WindowSize? Window { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Where to write the interface layout after the last frame.</summary>
    public string? DumpUiPath { get; init; }
    public bool Help { get; init; }
    /// <summary>Sub-command and its arguments ("bench physics", "save show").</summary>
    public IReadOnlyList<string> Command { get; init; } = [];
}
