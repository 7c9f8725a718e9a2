using System.Text.Json;
using Tarnwick.Data;
using Tarnwick.Desktop.Autoplay;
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

    /// <summary>
    /// The summary line; kills, XP gained and deaths come from the run's counters (0 without them), the
    /// resident memory figures from the memory watch (left out without one); <paramref name="loadFrames"/>
    /// are the frames before the scenes were live (included in "frames").
    /// </summary>
    public static string ToJson(GameRuntime runtime, GameFigures figures, RunCounters? counters = null, int loadFrames = 0, MemoryWatch? memory = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", runtime.Clock.FrameCount);
            w.WriteNumber("load_frames", loadFrames);
            w.WriteNumber("seconds", Math.Round(runtime.Clock.Time, 3));
            w.WriteStartArray("scenes");
            foreach (var s in runtime.Scenes.History) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteNumber("errors", runtime.Log.ErrorCount);
            w.WriteNumber("kills", counters?.Kills ?? 0);
            w.WriteNumber("xp", counters?.XpGained ?? 0);
            w.WriteNumber("level", figures.Level);
            w.WriteNumber("coins", figures.Coins);
            w.WriteNumber("food", figures.Food);
            w.WriteNumber("deaths", counters?.Deaths ?? 0);
            var quests = runtime.GetSystem<QuestTally>();
            w.WriteNumber("quests_won", quests?.Won ?? 0);
            w.WriteNumber("quests_offered", quests?.Offered ?? 0);
            w.WriteNumber("quests_started", quests?.Started ?? 0);
            w.WriteNumber("quests_lost", quests?.Lost ?? 0);
            w.WriteNumber("props_hit", quests?.PropsHit ?? 0);
            if (memory is not null)
            {
                w.WriteNumber("peak_rss_mib", Math.Round(memory.PeakMib, 1));
                w.WriteStartArray("peak_rss_mib_by_hour");
                foreach (var mib in memory.HourPeaksMib) w.WriteNumberValue(Math.Round(mib, 1));
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
