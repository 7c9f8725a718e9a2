namespace Tarnwick.Content.Layout.Tests;

/// <summary>Tests that start whole game runs share the game's statics (the data hub), so they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class GameRunsCollection
{
    public const string NAME = "Game runs";
}
