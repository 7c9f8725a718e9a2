using System.Text.Json;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>The one-line JSON report a headless run ends with.</summary>
public static class RunSummary
{
    public static string ToJson(GameRuntime runtime)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", runtime.Clock.FrameCount);
            w.WriteNumber("seconds", Math.Round(runtime.Clock.Time, 3));
            w.WriteStartArray("scenes");
            foreach (var s in runtime.Scenes.History) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteNumber("errors", runtime.Log.ErrorCount);
            foreach (var (key, value) in GameFigures(runtime)) w.WriteNumber(key, value);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static IEnumerable<(string, double)> GameFigures(GameRuntime runtime)
    {
        // Gameplay figures join here as the game grows; until then they read 0.
        yield return ("kills", 0);
        yield return ("xp", 0);
        yield return ("level", 0);
        yield return ("coins", 0);
        yield return ("food", 0);
        yield return ("deaths", 0);
        yield return ("quests_won", 0);
    }
}
