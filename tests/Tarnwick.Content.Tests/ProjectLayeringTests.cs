/*
 * Checks the layering in two places: the project files under src, read as XML, and the references
 * recorded in the built assemblies. The Allowed table drives both. The project-file tests compare
 * against its direct references, while Below follows the same rows down to collect all the layers
 * under a project for the assembly test. RepositoryRoot climbs from the test's output folder, so
 * the project-file tests must run from somewhere inside the checkout.
 */
using System.Xml.Linq;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The projects reference each other one way only: Engine &lt;- Game &lt;- Content &lt;- Desktop, and the
/// raylib backend beside the engine. Only the backend sees the raylib binding; the renderer is a reader.
/// </summary>
public sealed class ProjectLayeringTests
{
    private const string RAYLIB_PACKAGE = "Raylib-cs";

    /// <summary>Every project under src and the Tarnwick projects it may reference directly.</summary>
    public static readonly TheoryData<string, string[]> Allowed = new()
    {
        { "Tarnwick.Engine", [] },
        { "Tarnwick.Engine.Raylib", ["Tarnwick.Engine"] },
        { "Tarnwick.Game", ["Tarnwick.Engine"] },
        { "Tarnwick.Content", ["Tarnwick.Game"] },
        { "Tarnwick.Desktop", ["Tarnwick.Content", "Tarnwick.Engine.Raylib"] },
    };

    [Fact]
    public void EveryProjectHasItsPlaceInTheOrder()
    {
        // Both lists are sorted because GetFiles promises no order. A project under src without a
        // row fails here, and so does a row without a project.
        var listed = Allowed.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        var present = Directory.GetFiles(Path.Combine(RepositoryRoot(), "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(listed, present);
    }

    [Theory]
    [MemberData(nameof(Allowed))]
    public void AProjectReferencesOnlyTheLayersBelowIt(string project, string[] allowed)
    {
        var xml = XDocument.Load(ProjectFile(project));
        // The backslash is replaced because Path on Unix does not take it as a separator:
        // "..\Tarnwick.Game\Tarnwick.Game.csproj" must give "Tarnwick.Game" on each platform.
        var references = xml.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(((string?)r.Attribute("Include"))!.Replace('\\', '/')))
            .ToList();
        foreach (var reference in references)
            Assert.True(allowed.Contains(reference), $"{project} references {reference}; it may reference only [{string.Join(", ", allowed)}].");
    }

    [Theory]
    [MemberData(nameof(Allowed))]
    public void OnlyTheBackendTakesTheRaylibPackage(string project, string[] _)
    {
        // The backend's own row passes unchecked, as it is the one project allowed to take the
        // package.
        if (project == "Tarnwick.Engine.Raylib") return;
        var packages = XDocument.Load(ProjectFile(project)).Descendants("PackageReference").Select(p => (string?)p.Attribute("Include"));
        // Case is ignored because NuGet package ids are case-insensitive.
        Assert.DoesNotContain(packages, p => string.Equals(p, RAYLIB_PACKAGE, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The built assemblies: a layer may use the types of every layer under it, and no other.</summary>
    [Theory]
    [InlineData("Tarnwick.Engine", typeof(Engine.Core.GameRuntime))]
    [InlineData("Tarnwick.Engine.Raylib", typeof(Engine.Raylib.RaylibWindowHost))]
    [InlineData("Tarnwick.Game", typeof(Game.GameState))]
    [InlineData("Tarnwick.Content", typeof(GameContent))]
    [InlineData("Tarnwick.Desktop", typeof(Desktop.TarnwickCommand))]
    public void TheBuiltAssemblyLinksOnlyTheLayersBelowIt(string project, Type anyType)
    {
        // Linking is judged against all lower layers, not just the direct ones: Content lists only
        // Game but may also use Engine types.
        var allowed = Below(project);
        var references = anyType.Assembly.GetReferencedAssemblies().Select(r => r.Name ?? "").ToList();
        foreach (var reference in references.Where(r => r.StartsWith("Tarnwick", StringComparison.Ordinal)))
            Assert.True(allowed.Contains(reference), $"{project} links {reference}; it may link only [{string.Join(", ", allowed.Order(StringComparer.Ordinal))}].");
        // The backend's own name contains "Raylib", so Desktop, which may link it, is left out
        // along with the backend itself.
        if (project is not ("Tarnwick.Engine.Raylib" or "Tarnwick.Desktop"))
            Assert.DoesNotContain(references, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    private static HashSet<string> Below(string project)
    {
        // The starting project is not in the result. Tarnwick.Desktop gives four names: Content,
        // Engine.Raylib, Engine and Game.
        var below = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>([project]);
        // Add returns false for a layer already found, so a layer reached by two ways is walked
        // once. Single throws if a name has no row or more than one.
        while (pending.TryPop(out var next))
            foreach (var reference in (string[])Allowed.Single(row => (string)row[0] == next)[1])
                if (below.Add(reference)) pending.Push(reference);
        return below;
    }

    private static string ProjectFile(string project) => Path.Combine(RepositoryRoot(), "src", project, project + ".csproj");

    private static string RepositoryRoot()
    {
        // The nearest folder upwards that holds the solution file is the root; running out of
        // parents throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Tarnwick.slnx not found above the test folder.");
    }
}
