using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tarnwick.Content.Fights.Tests.Scenes;

/// <summary>
/// Orders a class's cases so that few forests are built: xUnit runs the cases of one method together, so
/// each method's cases go seed by seed, starting with the seed the method before ended on (the forest
/// still standing). Methods with the fewest seeds go first among those that can start on it; cases
/// without a <c>seed</c> argument go before all.
/// </summary>
public sealed class BySeedOrderer : ITestCaseOrderer
{
    public const string TYPE = "Tarnwick.Content.Fights.Tests.Scenes.BySeedOrderer";
    public const string ASSEMBLY = "Tarnwick.Content.Fights.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var methods = testCases
            .GroupBy(c => c.TestMethod.Method.Name)
            .Select(g => g.OrderBy(c => c.UniqueID, StringComparer.Ordinal).ToList())
            .OrderBy(g => g.Select(c => SeedOf(c)).Distinct().Count())
            .ThenBy(g => g[0].TestMethod.Method.Name, StringComparer.Ordinal)
            .ToList();
        var ordered = new List<TTestCase>();
        int? standing = null;
        while (methods.Count > 0)
        {
            var next = methods.FirstOrDefault(g => g.Any(c => SeedOf(c) == standing)) ?? methods[0];
            methods.Remove(next);
            var seeds = next.Select(c => SeedOf(c)).Distinct().OrderBy(s => s == standing ? 0 : 1).ThenBy(s => s).ToList();
            foreach (var seed in seeds) ordered.AddRange(next.Where(c => SeedOf(c) == seed));
            standing = seeds[^1];
        }
        return ordered;
    }

    private static int? SeedOf(ITestCase testCase)
    {
        var parameters = testCase.TestMethod.Method.GetParameters().ToList();
        var arguments = testCase.TestMethodArguments;
        return parameters.Count > 0 && parameters[0].Name == "seed" && arguments is { Length: > 0 } && arguments[0] is int seed ? seed : null;
    }
}
