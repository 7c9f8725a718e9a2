using System.Text.Json;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>The one-line JSON report a headless run ends with.</summary>
public static class RunSummary
{
    /// <summary>The game's own figures, read while the run is still alive (before quitting).</summary>
    public readonly record struct GameFigures(int Level, int Coins, int Food)
    {
        public static GameFigures Of(GameRuntime runtime)
        {
            var hub = runtime.FindObjectOfType<GameData>(includeInactive: true);
            if (hub is null) return default;
            return new GameFigures(hub.skillData.GetPlayerStats()?.Level ?? 0, hub.moneyData.Money, hub.moneyData.Food);
        }
    }

    public static string ToJson(GameRuntime runtime, GameFigures figures)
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
            // Kills, XP gained, deaths and quests are counted by the autopilot's run once it plays.
            w.WriteNumber("kills", 0);
            w.WriteNumber("xp", 0);
            w.WriteNumber("level", figures.Level);
            w.WriteNumber("coins", figures.Coins);
            w.WriteNumber("food", figures.Food);
            w.WriteNumber("deaths", 0);
            w.WriteNumber("quests_won", 0);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
