using Tarnwick.Testing;

namespace Tarnwick.Content.Fights.Tests.Scenes;

/// <summary>
/// One played forest at a time for the fight tests, handed from test to test while the seed stays the same
/// (the game's statics hold one world, so a new seed replaces the forest). A test that logged an error
/// fails and its forest is dropped, so the next test starts on a fresh one.
/// </summary>
public sealed class FightForests : IDisposable
{
    private FightForest? current;
    private bool fresh;

    /// <summary>The forest on <paramref name="seed"/>, freshly built or taken back from the test before.</summary>
    public FightForest Ready(int seed)
    {
        if (current is not null && current.Seed != seed) Drop();
        if (current is null)
        {
            current = new FightForest(seed);
            fresh = true;
        }
        else if (!fresh) current.TakeBack();
        fresh = false;
        return current;
    }

    /// <summary>After each test: fails it when it logged an error, and then builds the next test a new forest.</summary>
    public void EndTest()
    {
        if (current is null || !current.ErrorsLogged) return;
        var log = current.Runtime.Log;
        Drop();
        LoggedErrors.FailIfAny(log, expected: false);
    }

    private void Drop()
    {
        current?.Dispose();
        current = null;
    }

    public void Dispose() => Drop();
}
