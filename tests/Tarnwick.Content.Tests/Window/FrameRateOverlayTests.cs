/*
 * Checks that the frame rate counter starts hidden and that switching it on survives a restart, by
 * running two runtimes in turn on the same temporary data folder.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Content.Tests.Window;

public sealed class FrameRateOverlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-fps-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameRuntime Start() => new(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });

    [Fact]
    public void TheCounterIsOffUntilSwitchedOnAndTheChoiceOutlivesTheRun()
    {
        using (var first = Start())
        {
            var overlay = new FrameRateOverlay(first.Prefs);
            Assert.False(overlay.Visible);
            overlay.Visible = true;
            // Saved before the first runtime closes, so the second can read the choice from the
            // folder.
            first.Prefs.Save();
        }
        using (var second = Start())
            Assert.True(new FrameRateOverlay(second.Prefs).Visible);
    }
}
