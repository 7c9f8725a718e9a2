/*
 * Walks the argument list once from left to right, folding each option into a new copy of the
 * options value and gathering bare words as the command. Single values are checked on the spot by
 * the small helpers at the end, which hand back a parsed or unchanged value or throw. Rules that
 * involve two options, or an option and a command, wait until the walk is over, so the order in
 * which options are typed does not matter to them. The limits are public constants, used by the
 * helpers both for the test and for the message. No state is kept between calls.
 */
using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; any mistake is a <see cref="UsageException"/>.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Built once, when the class is initialised. The doubled dollar sign makes only double braces
    /// insert a value, so single braces would print as they are. The inserted screen lines get no
    /// indentation from this literal and must bring their own. The ranges and defaults in the text
    /// are typed by hand, not taken from the constants or from the parsing below, so a changed
    /// limit, default or option has to be changed here too.
    /// </summary>
    public static readonly string USAGE = $$"""
        Usage: tarnwick [options]
               tarnwick bench [SECTION...]   (core, physics, render, render_forest,
                                             navigation, save, customization,
                                             simulation, startup, scenes, home,
                                             render_city, city)
               tarnwick save show [--file PATH] [--data-dir DIR]
               tarnwick save list [--data-dir DIR]
               tarnwick save restore N [--data-dir DIR]
               tarnwick save new [--level N] [--coins C] [--food F] [--returning] [--data-dir DIR] [--force]
               tarnwick quests                 (the quest catalogue as one JSON array: id, kind, scene,
                                               reward, templates with the game components each carries)
               tarnwick data check [FOLDER]    (default: the shipped Data folder; only reads:
                                               load checks, texts, animal names, the quests'
                                               templates, no tutorial in a world's quests)

        Options:
          --headless          run without a window on a manual clock (needs --frames or --seconds);
                              ends with a JSON summary line (load_frames: the frames before the
                              scenes were live, included in frames; breeds_bought, skins_bought: looks
                              bought in the run; peak_rss_mib, peak_rss_mib_by_hour: resident memory
                              overall and in each simulated hour; teleports, prizes: the autopilot
                              tour's station journeys and free prizes; home_visits, objects_found,
                              improvements_bought: trips into the home, objects picked up,
                              improvements bought; consort, babies: the roster's; fed, renamed:
                              the autopilot's family errand; mate_bites, mate_fly_seconds,
                              mate_teleports: what the family members in the world did;
                              family_in_world: how many are there;
                              quests_won, quests_offered, quests_started (accepts and
                              restarts), quests_lost (time ran out or the bird died):
                              the quest controller's own counts; props_hit: hits on
                              breakable props; minigames_started (countdown over),
                              minigames_won, minigames_lost, minigame_kinds_won: the
                              mini-games and the game classes won;
                              people_downed, cars_wrecked, birds_killed: the city's
                              people beaten down, cars wrecked and birds killed;
                              races_started, races_won, races_lost, swim_races_won,
                              follows_started, follows_won: the races and follow
                              routes among the quests)
          --frames N          stop after N frames (1 to 10000000), counted once the scenes are live
          --seconds S         stop after S simulated seconds (one frame to 24 hours; not with
                              --frames), counted the same way
          --scene NAME        start in the named scene (default: the main menu, "menu"; home: the
                              forest, entered through the home's entrance)
          --open SCREEN       once the scene is live, open a screen as the player would; the run
                              starts in the screen's scene:
        {{OpenScreens.HelpLines}}
          --quest ID          with a world --scene: once play begins, the giver nearest the bird
                              offers that catalogue quest and it is accepted (the offer counts);
                              an unknown id or a quest of the other world is refused
          --autoplay          the autopilot plays through the controls: hunts, eats when hurt,
                              pauses now and then, restarts after dying, takes quests at
                              givers (sometimes says not now), follows the arrow to their goals,
                              plays the mini-games;
                              after 100 s it picks up a hidden object, goes home, buys one
                              improvement and comes back; from level 4 it takes a mate, then
                              makes babies, feeds and names them in the family tab; without
                              --scene it tours the menu, plays two worlds (a station in the
                              first) and ends in the menu
          --screenshot FILE   windowed: write a PNG after --frames N frames (default 120) and exit
          --window WxH        window size for this run (default: the settings' window size, else
                              1280x720; 320x240 to 7680x4320); headless, the screen size the
                              interface is laid out for
          --fullscreen        start in fullscreen at the monitor's resolution (F11 toggles; both
                              are kept as the settings' fullscreen)
          --dump-ui FILE      after the last frame, write every interface widget's screen
                              rectangle as JSON (pixels, origin top left)
          --seed S            random seed (default 1)
          --data-dir DIR      folder for the save file, preferences and log (default
                              $TARNWICK_DATA_DIR, else $XDG_DATA_HOME/tarnwick, else
                              ~/.local/share/tarnwick)
          --file PATH         save show: read this copy instead of the save file
          --level N           save new: the player's level (1 to 100, default 1), with N-1 points to spend
          --coins C           save new: coins (0 to 1000000000, default 0)
          --food F            save new: food (0 to 1000000000, default 0)
          --returning         save new: the first launch done (default name "Kiwi"), the tutorial
                              finished, so scripted runs start in play
          --force             save new: replace an existing save (it becomes backup 1)
          --no-ads            not in effect yet: will keep the advertisements (today the
                              stand-in ad break) from showing; accepted already
          --lang NAME         interface language (for example English, Russian)
          --help              show this text

        The data folder keeps the save file aviora.dat with its backups aviora.dat.1 to .3, any
        unreadable save set aside as aviora.dat.unreadable-<UTC time>, prefs.json, and the logs of
        the last three runs: tarnwick.log (this run), tarnwick.log.1 and tarnwick.log.2. A running
        game holds tarnwick.lock, so a second game or a restore on the same folder is refused.
        SIGTERM, SIGINT (Ctrl-C) and SIGHUP save and quit; a second one ends at once.
        """;

    /// <summary>The longest run the command line accepts, in simulated seconds (24 hours).</summary>
    public const float MAX_SECONDS = 24 * 60 * 60;

    /// <summary>
    /// The highest count --frames accepts. At 60 frames a second this is about 46 simulated hours,
    /// so --frames can ask for a longer run than --seconds, whose 24 hours come to 5,184,000
    /// frames.
    /// </summary>
    public const int MAX_FRAMES = 10_000_000;

    /// <summary>The frame length headless runs use; --seconds must cover at least one.</summary>
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>
    /// Returns only when every check has passed; the first mistake found ends the parse, so one
    /// message is given at a time. An empty list is valid and yields the default options with an
    /// empty command. Asking for help only sets a flag: the remaining arguments are still read and
    /// checked, so --help beside an unknown option throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Every option replaces this value with a changed copy, so an option given twice keeps its
        // last value: "--seed 3 --seed 8" ends with 8. Options left out keep whatever a fresh
        // LaunchOptions holds.
        var options = new LaunchOptions();
        var command = new List<string>();
        // An index loop, because options that take a value move the index past it themselves.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and advances the loop's index, so the
            // value is not read again as an option or a command word. Call it exactly once for an
            // option with a value, and not at all for a plain switch.
            string Value()
            {
                // A following "--" word counts as a missing value, so "--scene --headless" is
                // refused instead of naming a scene "--headless". A single dash passes, which lets
                // "--seed -5" work. An empty text passes as well; options that cannot use one must
                // check it themselves.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"Option {arg} needs a value.");
                return args[++i];
            }
            // Names are matched whole and case-sensitively. "--seed=5" is not split at the equals
            // sign and ends as an unknown option.
            switch (arg)
            {
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--no-ads": options = options with { NoAds = true }; break;
                case "--frames": options = options with { Frames = FrameCount(arg, Value()) }; break;
                case "--seconds": options = options with { Seconds = SimulatedSeconds(arg, Value()) }; break;
                case "--seed": options = options with { Seed = AnyInt(arg, Value()) }; break;
                case "--scene": options = options with { Scene = Value() }; break;
                case "--open": options = options with { Open = ScreenName(arg, Value()) }; break;
                case "--data-dir": options = options with { DataDir = PathValue(arg, Value()) }; break;
                case "--file": options = options with { SaveFile = PathValue(arg, Value()) }; break;
                // Level, coins and food are stored as the text typed, unlike the frame count or
                // the seed, so no number or range is checked in this parser.
                case "--level": options = options with { NewLevel = Value() }; break;
                case "--coins": options = options with { NewCoins = Value() }; break;
                case "--food": options = options with { NewFood = Value() }; break;
                case "--force": options = options with { Force = true }; break;
                case "--returning": options = options with { Returning = true }; break;
                case "--quest": options = options with { Quest = AnyInt(arg, Value()) }; break;
                case "--screenshot": options = options with { ScreenshotPath = Value() }; break;
                case "--lang": options = options with { Language = Value() }; break;
                case "--window": options = options with { Window = WindowSize.Parse(arg, Value()) }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--dump-ui": options = options with { DumpUiPath = Value() }; break;
                default:
                    // A negative number after a command is that command's argument (to be refused by it), not an option.
                    if (arg.StartsWith('-') && !(command.Count > 0 && arg.Length > 1 && arg[1..].All(char.IsAsciiDigit)))
                        throw new UsageException($"Unknown option '{arg}'.");
                    // The command has to be the very first argument. "bench --seed 3 core" gives
                    // the words bench and core, while "--seed 3 bench" fails because bench arrives
                    // at index 2 with no command begun.
                    if (i > 0 && command.Count == 0) throw new UsageException($"Unexpected argument '{arg}'.");
                    command.Add(arg);
                    break;
            }
        }
        options = options with { Command = command };
        // Only the first word is judged here; sub-commands and their arguments pass through
        // unchecked.
        if (command.Count > 0 && command[0] is not ("bench" or "save" or "data" or "quests"))
            throw new UsageException($"Unknown command '{command[0]}'.");
        // A headless run has no window to close, so it needs a stopping point. Commands are
        // exempt.
        if (options.Headless && options.Frames is null && options.Seconds is null && command.Count == 0)
            throw new UsageException("--headless needs --frames N or --seconds S.");
        if (options.Frames is not null && options.Seconds is not null)
            throw new UsageException("--frames and --seconds both say when to stop; give one of them.");
        // The count is tested first because a bare "save" has no second word to look at.
        if (options.SaveFile is not null && (command.Count < 2 || command[0] != "save" || command[1] != "show"))
            throw new UsageException("--file belongs to 'save show'.");
        // The chain is non-null as soon as any one of the three texts was given, so it stands for
        // "level, coins or food".
        if ((options.NewLevel ?? options.NewCoins ?? options.NewFood) is not null || options.Force || options.Returning)
            if (command.Count < 2 || command[0] != "save" || command[1] != "new")
                throw new UsageException("--level, --coins, --food, --returning and --force belong to 'save new'.");
        // Judges only the clash with a command; neither the quest's id nor the scene it needs is
        // looked at here.
        if (options.Quest is not null && command.Count > 0)
            throw new UsageException("--quest belongs to a run of the game, not to a command.");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs a window; leave out --headless.");
        if (options.Open is not null && command.Count > 0)
            throw new UsageException("--open belongs to a run of the game, not to a command.");
        // --window is not refused in the same way, since a headless run uses that size to lay out
        // the interface.
        if (options.Headless && options.Fullscreen)
            throw new UsageException("--fullscreen needs a window; leave out --headless.");
        return options;
    }

    /// <summary>
    /// A number too large for an int fails to parse and so gets the same message as 0 or plain
    /// words. The invariant culture keeps the result independent of the machine's locale, and group
    /// separators such as "1,000" are refused.
    /// </summary>
    private static int FrameCount(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v is > 0 and <= MAX_FRAMES
            ? v
            : throw new UsageException($"{option} needs a whole number of frames from 1 to {MAX_FRAMES}, not '{text}'.");

    /// <summary>
    /// Accepts decimals and exponents, so "1e2" is 100 seconds. The finite test turns away "NaN"
    /// and "Infinity", which parse as floats. The lower bound is 1/60, about 0.01667: "0.02" passes
    /// and "0.016" does not.
    /// </summary>
    private static float SimulatedSeconds(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= FRAME_SECONDS && v <= MAX_SECONDS
            ? v
            : throw new UsageException($"{option} needs a number of seconds from one frame ({FRAME_SECONDS.ToString("0.#####", CultureInfo.InvariantCulture)}) to {MAX_SECONDS.ToString(CultureInfo.InvariantCulture)} (24 hours), not '{text}'.");

    /// <summary>
    /// The lookup only tests that the screen exists; the text is returned as typed, not the entry
    /// found.
    /// </summary>
    private static string ScreenName(string option, string text) =>
        OpenScreens.Find(text) is not null ? text : throw new UsageException($"{option} knows the screens {OpenScreens.Names}, not '{text}'.");

    /// <summary>
    /// Catches a blank argument, such as a quoted shell variable that was never set. Whether the
    /// path exists is not tested.
    /// </summary>
    private static string PathValue(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a path, not an empty text.") : text;

    /// <summary>
    /// Negative numbers and zero are allowed; 2147483648 is one past the int range and is refused
    /// like any text that is not a number.
    /// </summary>
    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new UsageException($"{option} needs a whole number, not '{text}'.");

}
