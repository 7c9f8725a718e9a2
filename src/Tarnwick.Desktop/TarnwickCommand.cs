/*
 * Turns the command-line arguments into one run and its exit code. Run parses them, then goes to
 * the help text, a sub-command, the headless runner or the windowed one, and translates the
 * expected exceptions into a message on the error writer and a code.
 */
namespace Tarnwick.Desktop;

/// <summary>The `tarnwick` command: options, sub-commands and exit codes (0 fine, 1 failed, 2 usage error).</summary>
public static class TarnwickCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        LaunchOptions options;
        try
        {
            // Parsing happens inside the try, so a UsageException thrown by an option's reader
            // ends as the usage text and code 2.
            options = CommandLineParser.Parse(args);
            if (options.Help)
            {
                output.WriteLine(CommandLineParser.USAGE);
                return 0;
            }
            // A sub-command wins over the headless option, which in turn decides between the two
            // runners.
            return options.Command.Count > 0 ? RunCommand(options, output, error) : options.Headless ? HeadlessRunner.Run(options, output) : WindowedRunner.Run(options);
        }
        catch (UsageException e)
        {
            error.WriteLine($"tarnwick: {e.Message}");
            error.WriteLine(CommandLineParser.USAGE);
            return 2;
        }
        catch (Data.CatalogueException e)
        {
            error.WriteLine($"tarnwick: the game data is broken: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is StartFailure or Engine.Core.DataFolderException)
        {
            error.WriteLine($"tarnwick: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Files the game could not use while running: one line, never a stack trace.
            error.WriteLine($"tarnwick: {e.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
    }

    private static int RunCommand(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Drops the command's own name: "save restore 2" passes on "restore" and "2".
        var rest = options.Command.Skip(1).ToList();
        // Index 0 exists because Run comes here only with a non-empty command; an unknown name
        // throws back into Run's usage handler.
        return options.Command[0] switch
        {
            "bench" => Bench.BenchCommand.Run(rest, output),
            "save" => SaveCommand.Run(rest, options, output, error),
            "data" => DataCheckCommand.Run(rest, output, error),
            "quests" => QuestsCommand.Run(rest, output, error),
            _ => throw new UsageException($"Unknown command '{options.Command[0]}'."),
        };
    }
}
