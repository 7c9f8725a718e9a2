namespace Tarnwick.Data;

/// <summary>The home's tutorial flag, improvements and found objects as the save file keeps them.</summary>
public sealed class HomeSaveData
{
    public bool homeTutorialFinished;

    /// <summary>Per home improvement, in catalogue order: bought.</summary>
    public bool[] boughtImprovements = [];

    /// <summary>Per found object, in catalogue order: found.</summary>
    public bool[] foundObject = [];
}
