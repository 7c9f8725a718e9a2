using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// Saves while the game runs, so a crash or a kill loses little: every <see cref="INTERVAL_SECONDS"/>
/// of running time, and right after a purchase, a level-up or the end of a quest. A save never runs
/// while a scene load is under way; it waits for the first frame after it.
/// </summary>
/// <remarks>
/// Sits on the data hub's object. The save component skips the write when nothing changed since the
/// last one, so a paused game costs one comparison a minute.
/// </remarks>
public sealed class Autosave : Component
{
    public const float INTERVAL_SECONDS = 60f;

    private GameState? watched;
    private Action? onHappening;
    private int lastLevel = -1;
    private float sinceSave;
    private bool due;

    /// <summary>Saves made by this component (for the log and the benchmarks).</summary>
    public int Count { get; private set; }

    protected override void OnUpdate()
    {
        var data = GameData.Instance;
        if (data?.saveData is null) return;
        Watch(GameState.instance);
        WatchLevel(data);
        sinceSave += Runtime.Clock.UnscaledDeltaTime;
        if (sinceSave >= INTERVAL_SECONDS) due = true;
        if (!due || Runtime.Scenes.IsBusy) return;
        due = false;
        sinceSave = 0f;
        Count++;
        // The disk work runs beside the frame; the frame only builds the bytes.
        if (data.saveData is SaveData save) save.SaveInBackground();
        else data.saveData.Save();
    }

    protected override void OnDestroy() => Watch(null);

    private void WatchLevel(GameData data)
    {
        var level = data.skillData.GetPlayerStats()?.level ?? 0;
        if (lastLevel >= 0 && level > lastLevel) due = true;
        lastLevel = level;
    }

    /// <summary>Follows the current scene's game-state hub for the happenings that are worth a save.</summary>
    private void Watch(GameState? state)
    {
        if (ReferenceEquals(state, watched)) return;
        onHappening ??= SaveSoon;
        if (watched is not null) Subscribe(watched, false);
        watched = state.Alive() ? state : null;
        if (watched is not null) Subscribe(watched, true);
    }

    private void Subscribe(GameState state, bool on)
    {
        if (on)
        {
            state.Win += onHappening;
            state.Lose += onHappening;
            state.BreedBought += onHappening;
            state.SkinBought += onHappening;
            state.HomeImprovement += onHappening;
            return;
        }
        state.Win -= onHappening;
        state.Lose -= onHappening;
        state.BreedBought -= onHappening;
        state.SkinBought -= onHappening;
        state.HomeImprovement -= onHappening;
    }

    private void SaveSoon() => due = true;
}
