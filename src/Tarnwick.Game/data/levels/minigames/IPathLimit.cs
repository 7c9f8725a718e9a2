namespace Tarnwick.Data.Levels;

/// <summary>What a mini-game needs of a path controller (the walkers and drivers of a world): its limit, and sending its walkers back.</summary>
public interface IPathLimit
{
    int MaxObjectCount { get; set; }

    void ReturnInPullAllBots();
}
