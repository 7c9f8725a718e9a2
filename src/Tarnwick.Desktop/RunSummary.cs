/*
 * Reports a finished run as a single JSON object. A caller takes the GameFigures snapshot while
 * the game's objects can still be found, then hands it to ToJson with whichever collectors the run
 * had. ToJson reads the rest from the runtime itself: the clock, scene history, log and the tally
 * systems registered on it. A missing collector or tally gives zeros or an empty array, so its
 * keys stay in the report; the memory keys alone drop out.
 */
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
        /// <summary>
        /// Takes level, coins and food from the world's GameData object, so it has to run before
        /// that object is gone; the result is a plain value that outlives it.
        /// </summary>
        public static GameFigures Of(GameRuntime runtime)
        {
            var hub = runtime.FindObjectOfType<GameData>(includeInactive: true);
            // Without a GameData object the three figures are all 0, the same as a real zero in
            // the report.
            if (hub is null) return default;
            // Missing player stats turn only the level into 0; coins and food are still read from
            // moneyData.
            return new GameFigures(hub.skillData.GetPlayerStats()?.Level ?? 0, hub.moneyData.Money, hub.moneyData.Food);
        }
    }

    /// <summary>
    /// The summary line; kills, XP gained and deaths come from the run's counters (0 without them), the
    /// resident memory figures from the memory watch (left out without one); <paramref name="loadFrames"/>
    /// are the frames before the scenes were live (included in "frames"); teleports and prizes come from the
    /// autopilot's menu tour.
    /// </summary>
    public static string ToJson(GameRuntime runtime, GameFigures figures, RunCounters? counters = null, int loadFrames = 0, MemoryWatch? memory = null,
        Autopilot? pilot = null, ProgressCounters? progress = null, FamilyFigures family = default)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed. Leaving this block disposes it, which
        // flushes into the buffer, so the buffer must not be read any earlier.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", runtime.Clock.FrameCount);
            w.WriteNumber("load_frames", loadFrames);
            // Rounded to milliseconds: 12.34567 is written as 12.346.
            w.WriteNumber("seconds", Math.Round(runtime.Clock.Time, 3));
            w.WriteStartArray("scenes");
            foreach (var s in runtime.Scenes.History) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteNumber("errors", runtime.Log.ErrorCount);
            // With no counters the conditional access gives null, which becomes 0, so a 0 can mean
            // either nothing killed or nothing counted.
            w.WriteNumber("kills", counters?.Kills ?? 0);
            w.WriteNumber("people_downed", counters?.PeopleDowned ?? 0);
            w.WriteNumber("cars_wrecked", counters?.CarsWrecked ?? 0);
            w.WriteNumber("birds_killed", counters?.BirdsKilled ?? 0);
            w.WriteNumber("xp", counters?.XpGained ?? 0);
            w.WriteNumber("level", figures.Level);
            w.WriteNumber("coins", figures.Coins);
            w.WriteNumber("food", figures.Food);
            w.WriteNumber("deaths", counters?.Deaths ?? 0);
            w.WriteNumber("breeds_bought", runtime.GetSystem<LookCounters>()?.Breeds ?? 0);
            w.WriteNumber("skins_bought", runtime.GetSystem<LookCounters>()?.Skins ?? 0);
            // One lookup serves the five figures below; when the runtime has no such system the
            // variable is null and each figure falls back to 0.
            var quests = runtime.GetSystem<QuestTally>();
            w.WriteNumber("quests_won", quests?.Won ?? 0);
            w.WriteNumber("quests_offered", quests?.Offered ?? 0);
            w.WriteNumber("quests_started", quests?.Started ?? 0);
            w.WriteNumber("quests_lost", quests?.Lost ?? 0);
            w.WriteNumber("props_hit", quests?.PropsHit ?? 0);
            var races = runtime.GetSystem<RaceTally>();
            w.WriteNumber("races_started", races?.RacesStarted ?? 0);
            w.WriteNumber("races_won", races?.RacesWon ?? 0);
            w.WriteNumber("races_lost", races?.RacesLost ?? 0);
            w.WriteNumber("swim_races_won", races?.SwimRacesWon ?? 0);
            w.WriteNumber("follows_started", races?.FollowsStarted ?? 0);
            w.WriteNumber("follows_won", races?.FollowsWon ?? 0);
            var miniGames = runtime.GetSystem<MiniGameTally>();
            w.WriteNumber("minigames_started", miniGames?.Started ?? 0);
            w.WriteNumber("minigames_won", miniGames?.Won ?? 0);
            w.WriteNumber("minigames_lost", miniGames?.Lost ?? 0);
            w.WriteStartArray("minigame_kinds_won");
            // The empty list replaces a null one, since looping over null would throw; without a
            // tally the key is still written, as [].
            foreach (var kind in miniGames?.KindsWon ?? []) w.WriteStringValue(kind);
            w.WriteEndArray();
            // The menu tour's station journeys and free prizes (0 unless the autopilot toured).
            w.WriteNumber("teleports", pilot?.Teleports ?? 0);
            w.WriteNumber("prizes", pilot?.Prizes ?? 0);
            w.WriteNumber("levelups", progress?.LevelUps ?? 0);
            w.WriteNumber("skill_points_spent", progress?.SkillPointsSpent ?? 0);
            w.WriteNumber("upgrades_bought", progress?.UpgradesBought ?? 0);
            w.WriteNumber("achievements_completed", progress?.AchievementsCompleted ?? 0);
            w.WriteNumber("achievements_collected", progress?.AchievementsCollected ?? 0);
            w.WriteNumber("coins_earned", progress?.CoinsEarned ?? 0);
            w.WriteNumber("coins_spent", progress?.CoinsSpent ?? 0);
            var home = runtime.GetSystem<HomeCounters>();
            w.WriteNumber("home_visits", home?.HomeVisits ?? 0);
            w.WriteNumber("objects_found", home?.ObjectsFound ?? 0);
            w.WriteNumber("improvements_bought", home?.ImprovementsBought ?? 0);
            // The family figures are read without a null check, unlike the collectors above: a
            // caller that passes none gets the parameter's default value.
            w.WriteNumber("consort", family.Consorts);
            w.WriteNumber("babies", family.Babies);
            w.WriteNumber("fed", family.Fed);
            w.WriteNumber("renamed", family.Renamed);
            w.WriteNumber("mate_bites", family.MateBites);
            w.WriteNumber("mate_fly_seconds", Math.Round(family.MateFlySeconds, 1));
            w.WriteNumber("mate_teleports", family.MateTeleports);
            w.WriteNumber("family_in_world", family.InWorld);
            // Leaving both keys out lets a reader tell a run that was not measured from one that
            // measured zero.
            if (memory is not null)
            {
                w.WriteNumber("peak_rss_mib", Math.Round(memory.PeakMib, 1));
                w.WriteStartArray("peak_rss_mib_by_hour");
                foreach (var mib in memory.HourPeaksMib) w.WriteNumberValue(Math.Round(mib, 1));
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        // The writer's default options do not indent and they escape line breaks inside strings,
        // which keeps the result on one line. No newline is added at the end.
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
