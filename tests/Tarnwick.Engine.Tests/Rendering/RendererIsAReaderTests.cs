/*
 * Guards the same boundary from two sides: one test reads the references recorded in the built
 * engine assembly, the other reads project files. The project test starts from one csproj under
 * the folder that RepositoryRoot finds, then follows ProjectReference entries through a stack
 * until no unvisited project is left.
 */
using System.Xml.Linq;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>The engine, the game and the content never see the raylib binding; only the backend and the executable do.</summary>
public sealed class RendererIsAReaderTests
{
    private const string RAYLIB_PACKAGE = "Raylib-cs";

    [Fact]
    public void EngineAssemblyDoesNotReferenceRaylib()
    {
        var references = typeof(GameRuntime).Assembly.GetReferencedAssemblies();
        // The C# compiler records only the references that code uses, so a package that is
        // declared but unused shows up only in the project file test.
        Assert.DoesNotContain(references, r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("src/Tarnwick.Engine/Tarnwick.Engine.csproj")]
    [InlineData("src/Tarnwick.Game/Tarnwick.Game.csproj")]
    [InlineData("src/Tarnwick.Content/Tarnwick.Content.csproj")]
    public void ProjectAndEverythingItReferencesStayClearOfRaylib(string project)
    {
        var root = RepositoryRoot();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        pending.Push(Path.GetFullPath(Path.Combine(root, project)));
        while (pending.Count > 0)
        {
            var path = pending.Pop();
            // Two projects may reference the same third one; the set drops the repeat visit and
            // would also end a cycle.
            if (!seen.Add(path)) continue;
            var xml = XDocument.Load(path);
            foreach (var package in xml.Descendants("PackageReference"))
                Assert.False(string.Equals((string?)package.Attribute("Include"), RAYLIB_PACKAGE, StringComparison.OrdinalIgnoreCase),
                    $"{Path.GetFileName(path)} references {RAYLIB_PACKAGE}.");
            foreach (var reference in xml.Descendants("ProjectReference"))
            {
                // Include paths are relative to the project that holds them and may use
                // backslashes, which Linux does not treat as separators.
                var include = ((string?)reference.Attribute("Include"))!.Replace('\\', '/');
                Assert.DoesNotContain("Engine.Raylib", include);
                pending.Push(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, include)));
            }
        }
        Assert.True(seen.Count >= 1);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder, because the working directory depends on how the
        // run was started.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Tarnwick.slnx not found above the test folder.");
    }
}
