namespace Tarnwick.Game.Tests;

/// <summary>Tests that touch the game's statics (hubs, singletons) run one at a time in this collection.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string NAME = "Game statics";
}
