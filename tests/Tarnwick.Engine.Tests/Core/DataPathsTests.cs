/*
 * Covers how the data folder is chosen, which file names it accepts, and how it is made ready for
 * use. Resolve picks the root, GetPath joins a checked name to it, and Prepare touches the disk.
 * The disk tests work in temporary folders and remove them in a finally block, so a failed
 * assertion leaves nothing behind.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class DataPathsTests
{
    [Theory]
    [InlineData("/o", "/d", "/x", "/h", "/o")]
    [InlineData(null, "/d", "/x", "/h", "/d")]
    [InlineData(null, null, "/x", "/h", "/x/tarnwick")]
    [InlineData(null, null, "relative", "/h", "/h/.local/share/tarnwick")]
    [InlineData(null, null, null, "/h", "/h/.local/share/tarnwick")]
    public void FolderComesFromOverrideThenEnvironment(string? overrideDir, string? dataDir, string? xdg, string home, string expected)
    {
        // The lookup goes through this dictionary, so the real process environment neither affects
        // the result nor is changed. A relative XDG_DATA_HOME counts as unset and falls through to
        // HOME.
        var env = new Dictionary<string, string?> { ["TARNWICK_DATA_DIR"] = dataDir, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.Resolve(overrideDir, k => env.GetValueOrDefault(k)).Root);
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void FileNamesCannotLeaveTheFolder(string name)
    {
        Assert.Throws<ArgumentException>(() => new DataPaths("/tmp/x").GetPath(name));
    }

    [Fact]
    public void LeadingSlashNamesAFileInTheFolder()
    {
        Assert.Equal("/tmp/x/aviora.dat", new DataPaths("/tmp/x").GetPath("/aviora.dat"));
    }

    [Fact]
    public void PrepareCreatesTheFolderAndLeavesNoProbeBehind()
    {
        // Two missing levels, so Prepare has to create the parent as well; the cleanup deletes
        // from that parent down.
        var root = Path.Combine(Path.GetTempPath(), "tarnwick-prepare-" + Guid.NewGuid().ToString("N"), "deeper");
        try
        {
            new DataPaths(root).Prepare();
            Assert.Empty(Directory.GetFileSystemEntries(root));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    [InlineData("loop")]
    [InlineData("long name")]
    [InlineData("long path")]
    [InlineData("/proc/tarnwick")]
    public void AFolderThatCannotBeUsedIsOneLineNamingIt(string kind)
    {
        var scratch = Directory.CreateTempSubdirectory("tarnwick-badfolder-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(scratch, "file"), "");
            // A link that points to itself can never be resolved to a folder.
            File.CreateSymbolicLink(Path.Combine(scratch, "loop"), Path.Combine(scratch, "loop"));
            // A 300-character name exceeds the usual 255 limit for one path segment, while 2500
            // short segments exceed the limit on the whole path. A kind starting with a slash is
            // used as it is, outside the scratch folder.
            var root = kind switch
            {
                "long name" => Path.Combine(scratch, new string('n', 300)),
                "long path" => scratch + string.Concat(Enumerable.Repeat("/p", 2500)),
                _ when kind.StartsWith('/') => kind,
                _ => Path.Combine(scratch, kind),
            };

            var error = Assert.Throws<DataFolderException>(() => new DataPaths(root).Prepare());

            Assert.StartsWith("the data folder '", error.Message);
            Assert.DoesNotContain('\n', error.Message);
            // The long path alone has over 5000 characters, so the message must shorten it to
            // pass.
            Assert.InRange(error.Message.Length, 30, 1000);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
