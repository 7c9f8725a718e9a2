using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// `save new --returning`: a new game as a player who has been here before: the first-launch screen answered
/// with a default name, the tutorials shown (the save's flags and the tabs' preference flags), so a run
/// starts straight in play.
/// </summary>
public static class ReturningPlayer
{
    public const string DEFAULT_NAME = "Kiwi";

    private static readonly string[] tabTutorials =
    [
        PreferenceKeys.FAMILY_TUTORIAL_FINISHED,
        PreferenceKeys.CUSTOMIZATION_TUTORIAL_FINISHED,
        PreferenceKeys.UPGRADE_TUTORIAL_FINISHED,
        PreferenceKeys.ACHIEVEMENT_TUTORIAL_FINISHED,
    ];

    public static void Apply(SaveRecords records, SkillSaveData.CharacterSkills player, DataPaths paths)
    {
        records.Customization.firstLaunch = false;
        records.Customization.showTutorial = false;
        records.Home.homeTutorialFinished = true;
        player.name = DEFAULT_NAME;
        using var runtime = new GameRuntime(new RuntimeOptions { Paths = paths, LogToFile = false });
        foreach (var key in tabTutorials) runtime.Prefs.SetInt(key, 1);
        runtime.Prefs.Save();
    }
}
