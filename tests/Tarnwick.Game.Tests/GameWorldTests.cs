/*
 * Checks that disposing a GameWorld throws xUnit's FailException, carrying the logged text, when a
 * component has thrown, unless ExpectErrors was called first. The worlds are not in using
 * statements, because Dispose is the step under test and Record.Exception has to catch what it
 * throws.
 */
using Tarnwick.Engine.Core;
using Xunit.Sdk;

namespace Tarnwick.Game.Tests;

/// <summary>The test world itself: a component that throws fails the test even when the test never looks at the log.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class GameWorldTests
{
    private sealed class Throws : Component
    {
        protected override void OnStart() => throw new InvalidOperationException("broken on purpose");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DisposingFailsOnALoggedErrorUnlessTheTestExpectsIt(bool expected, bool fails)
    {
        var world = new GameWorld();
        world.Scene.CreateObject("Broken").AddComponent<Throws>();
        // The exception from OnStart does not escape this call; it is logged and surfaces only on
        // disposal.
        world.Runtime.RunFrames(1);
        if (expected) world.ExpectErrors();

        var failure = Record.Exception(world.Dispose);

        Assert.Equal(fails, failure is FailException);
        if (fails) Assert.Contains("broken on purpose", failure!.Message);
    }

    [Fact]
    public void AQuietWorldDisposesWithoutComplaint()
    {
        var world = new GameWorld();
        world.Scene.CreateObject("Fine");
        world.Runtime.RunFrames(1);
        Assert.Null(Record.Exception(world.Dispose));
    }
}
