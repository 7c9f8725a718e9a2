/*
 * Saves the captured interface layout to a file, reporting failures through the runtime's log
 * instead of throwing. The windowed runner takes its exit code from that log's error count, so a
 * failed dump makes the run return 1.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop;

/// <summary>Writes the interface layout of a run (<c>--dump-ui FILE</c>) once its last frame is done.</summary>
public static class UiLayoutFile
{
    public static void Write(GameRuntime runtime, string path)
    {
        if (runtime.GetSystem<EventSystem>() is not { } events)
        {
            runtime.Log.Error("The interface layout could not be written: the run has no interface.");
            return;
        }
        try
        {
            UiLayoutDump.Capture(events).WriteFile(path);
            // Logs the absolute path, since a relative one depends on the working directory.
            runtime.Log.Info($"Interface layout written to '{Path.GetFullPath(path)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"The interface layout could not be written to '{path}': {e.Message}");
        }
    }
}
