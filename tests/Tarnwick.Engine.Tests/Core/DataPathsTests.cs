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
}
