/*
 * Gives each test a temporary folder and a way to run the command that returns its exit code and
 * both streams as text.
 */
using Tarnwick.Desktop;

namespace Tarnwick.Desktop.Tests;

/// <summary>Runs the tarnwick command in-process against a data folder of its own, removed afterwards.</summary>
public abstract class CommandRunFixture : IDisposable
{
    protected readonly string dataDir;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's files.
    /// </summary>
    protected CommandRunFixture(string folderPrefix) =>
        dataDir = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = TarnwickCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
