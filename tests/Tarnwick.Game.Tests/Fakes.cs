using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Levels;

namespace Tarnwick.Game.Tests;

/// <summary>An ad network whose loaded state the test sets; it counts what it was asked to show.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public bool IncentivizedLoaded { get; set; }
    public bool InterstitialLoaded { get; set; }
    public int InitCount { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int IncentivizedShown { get; private set; }

    public event Action? UserWatchedRewardedVideo;

    public void Init() => InitCount++;
    public void ShowInterstitial() => InterstitialsShown++;
    public void ShowIncentivized() => IncentivizedShown++;
    public void FinishRewardedVideo() => UserWatchedRewardedVideo?.Invoke();
}

/// <summary>A save component that runs a callback when asked to write the file.</summary>
public sealed class FakeSave(Action onSave) : ISaveComponent
{
    public int SaveCount { get; private set; }

    public void Save()
    {
        SaveCount++;
        onSave();
    }

    public SaveRecovery? TakeRecoveryNotice() => null;
}

/// <summary>A quest that does nothing of its own.</summary>
public sealed class FakeLevel : Level
{
    public override void Listen(GameState state) { }
    public override void Unlisten() { }
    public override string GetLevelInfo() => "";
}

/// <summary>An achievement that counts deaths while it listens.</summary>
public sealed class DeathCountAchievement : Achievement
{
    private GameState? state;
    public int ListenCount { get; private set; }
    public int UnlistenCount { get; private set; }

    public override void Listen(GameState state)
    {
        ListenCount++;
        this.state = state;
        state.Dead += Count;
    }

    public override void Unlisten()
    {
        UnlistenCount++;
        if (state is null) return;
        state.Dead -= Count;
        state = null;
    }

    private void Count() => achievementVal++;
}
