using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts kills, optionally only of objects whose whole name is the special name.</summary>
public sealed class AchievementKilled : Achievement
{
    public bool needSpecialName;
    /// <summary>Compared with the killed object's whole name, case-sensitive.</summary>
    public string specialName = "";
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.BotKill += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.BotKill -= IncrementVal;
        state = null;
    }

    private void IncrementVal(string killedName)
    {
        if (!needSpecialName || string.Equals(killedName, specialName, StringComparison.Ordinal)) achievementVal++;
        CheckCompleted();
    }
}
