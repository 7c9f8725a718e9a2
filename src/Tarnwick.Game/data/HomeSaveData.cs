/*
 * Carries the home's progress between the live HomeData and the save file as flag arrays matched
 * by position. Save builds new arrays as long as the catalogue lists, and Load copies back the
 * part both sides have.
 */
using static Tarnwick.Data.SaveRecordChecks;

namespace Tarnwick.Data;

/// <summary>The home's tutorial flag, improvements and found objects as the save file keeps them.</summary>
public sealed class HomeSaveData : ISavable
{
    public bool homeTutorialFinished;

    /// <summary>Per home improvement, in catalogue order: bought.</summary>
    public bool[] boughtImprovements = [];

    /// <summary>Per found object, in catalogue order: found.</summary>
    public bool[] foundObject = [];

    public void Save(GameData data)
    {
        var home = data.homeData;
        homeTutorialFinished = home.homeTutorialFinished;
        boughtImprovements = new bool[home.improvements.Length];
        for (var i = 0; i < boughtImprovements.Length; i++) boughtImprovements[i] = home.improvements[i].bought;
        foundObject = new bool[home.foundObjects.Length];
        for (var i = 0; i < foundObject.Length; i++) foundObject[i] = home.foundObjects[i].found;
    }

    public void Load(GameData data)
    {
        var home = data.homeData;
        home.homeTutorialFinished = homeTutorialFinished;
        // Common yields how many entries to copy. Improvements beyond that count keep the flag
        // they already have, since nothing here resets them; found objects below work the same
        // way.
        var improvements = Common(data.Log, "home improvements", boughtImprovements.Length, home.improvements.Length);
        for (var i = 0; i < improvements; i++) home.improvements[i].bought = boughtImprovements[i];
        var found = Common(data.Log, "found objects", foundObject.Length, home.foundObjects.Length);
        for (var i = 0; i < found; i++) home.foundObjects[i].found = foundObject[i];
    }

    /// <summary>
    /// Clears the live data directly. The record's own fields stay as they were, so it does not
    /// reflect the reset until Save is called.
    /// </summary>
    public void LoadDefault(GameData data)
    {
        var home = data.homeData;
        home.homeTutorialFinished = false;
        for (var i = 0; i < home.improvements.Length; i++) home.improvements[i].bought = false;
        for (var i = 0; i < home.foundObjects.Length; i++) home.foundObjects[i].found = false;
    }
}
