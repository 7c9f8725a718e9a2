using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Pick up a number of coins.</summary>
public sealed class LevelCollectCoins : Level
{
    public int needCoins;
    /// <summary>Run-time count.</summary>
    public int currentCoins;
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        currentCoins = 0;
        state.CoinPicked += OnCoinPicked;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.CoinPicked -= OnCoinPicked;
        state = null;
    }

    public override string GetLevelInfo() => Progress(Loc(COINS_KEY), currentCoins, needCoins);

    private void OnCoinPicked()
    {
        currentCoins++;
        if (currentCoins >= needCoins) state!.LevelFinished();
        // Announced like the other counting kinds, so the progress line does not stay at 0.
        LevelInfoChanged();
    }
}
