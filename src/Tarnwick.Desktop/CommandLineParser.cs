using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; any mistake is a <see cref="UsageException"/>.</summary>
public static class CommandLineParser
{
    public const string USAGE = """
        Usage: tarnwick [options]
               tarnwick bench [SECTION...]
               tarnwick save show [--data-dir DIR]

        Options:
          --headless          run without a window on a manual clock (needs --frames or --seconds)
          --frames N          stop after N frames
          --seconds S         stop after S simulated seconds
          --scene NAME        start in the named scene
          --autoplay          the autopilot plays through the controls: hunts, eats when hurt,
                              pauses now and then, restarts after dying
          --screenshot FILE   windowed: write a PNG after --frames N frames (default 120) and exit
          --window WxH        window size (default 1280x720; 320x240 to 7680x4320); headless,
                              the screen size the interface is laid out for
          --fullscreen        start in fullscreen at the monitor's resolution (F11 toggles)
          --dump-ui FILE      after the last frame, write every interface widget's screen
                              rectangle as JSON (pixels, origin top left)
          --seed S            random seed (default 1)
          --data-dir DIR      folder for the save file, preferences and log
          --no-ads            not in effect yet: will keep the advertisements (today the
                              stand-in ad break) from showing; accepted already
          --lang NAME         interface language (for example English, Russian)
          --help              show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var command = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"Option {arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--no-ads": options = options with { NoAds = true }; break;
                case "--frames": options = options with { Frames = PositiveInt(arg, Value()) }; break;
                case "--seconds": options = options with { Seconds = PositiveFloat(arg, Value()) }; break;
                case "--seed": options = options with { Seed = AnyInt(arg, Value()) }; break;
                case "--scene": options = options with { Scene = Value() }; break;
                case "--data-dir": options = options with { DataDir = Value() }; break;
                case "--screenshot": options = options with { ScreenshotPath = Value() }; break;
                case "--lang": options = options with { Language = Value() }; break;
                case "--window": options = options with { Window = WindowSize.Parse(arg, Value()) }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--dump-ui": options = options with { DumpUiPath = Value() }; break;
                default:
                    if (arg.StartsWith('-')) throw new UsageException($"Unknown option '{arg}'.");
                    if (i > 0 && command.Count == 0) throw new UsageException($"Unexpected argument '{arg}'.");
                    command.Add(arg);
                    break;
            }
        }
        options = options with { Command = command };
        if (command.Count > 0 && command[0] is not ("bench" or "save"))
            throw new UsageException($"Unknown command '{command[0]}'.");
        if (options.Headless && options.Frames is null && options.Seconds is null && command.Count == 0)
            throw new UsageException("--headless needs --frames N or --seconds S.");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs a window; leave out --headless.");
        if (options.Headless && options.Fullscreen)
            throw new UsageException("--fullscreen needs a window; leave out --headless.");
        return options;
    }

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : throw new UsageException($"{option} needs a positive whole number, not '{text}'.");

    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new UsageException($"{option} needs a whole number, not '{text}'.");

    private static float PositiveFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v : throw new UsageException($"{option} needs a positive number, not '{text}'.");
}
