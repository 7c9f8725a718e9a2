namespace Tarnwick.Content.Tests.Scenes;

/// <summary>The tests that share one <see cref="LoadedForest"/>; like the other game runs they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LoadedForestCollection : ICollectionFixture<LoadedForest>
{
    public const string NAME = "Loaded forest";
}
