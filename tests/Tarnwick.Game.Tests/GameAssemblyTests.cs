/*
 * Fails if the assembly that holds GameState directly references one with "Raylib" in its name,
 * whatever the casing.
 */
namespace Tarnwick.Game.Tests;

public sealed class GameAssemblyTests
{
    [Fact]
    public void TheGameNeverSeesTheRenderer()
    {
        var references = typeof(GameState).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
