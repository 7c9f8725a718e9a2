using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// What the pilot takes on its way while quests lead it about (to a giver, or to the quest's things), as a
/// player would before going on: prey close by that it can afford, and a coin near the way. A timed quest
/// has no time for either.
/// </summary>
internal sealed class QuestDetour
{
    /// <summary>Prey this near is hunted before the quest goes on.</summary>
    public const float PREY_NEAR = 30f;
    /// <summary>Game seconds after a kill before the next hunt on the way, so the quests still get done.</summary>
    public const float PREY_EVERY = 25f;
    /// <summary>A coin this near is picked up before the quest goes on...</summary>
    public const float COIN_NEAR = 15f;
    /// <summary>... if it makes the way at most this share longer (the coins round the bird never run out).</summary>
    public const float COIN_LONGER_WAY = 0.3f;

    private double nextPrey;

    /// <summary>A new world: the first hunt on the way may come at once.</summary>
    public void Forget() => nextPrey = 0;

    /// <summary>The pilot killed something: the next hunt on the way waits.</summary>
    public void Killed(double now) => nextPrey = now + PREY_EVERY;

    /// <summary>Whether the running quest (if any) leaves time for a detour.</summary>
    public static bool Allowed(PilotView view)
    {
        var hub = view.Game;
        var quest = hub.Alive() && hub!.questController.Alive() ? hub.questController.currentQuest : null;
        return quest is not (LevelCollectItemsTime or LevelScoresTime);
    }

    /// <summary>Prey worth the detour: near, affordable with <paramref name="spare"/> health, not a hare (it bolts).</summary>
    public AnimalBotBase? Prey(PilotView view, PreyPicker picker, float spare) =>
        view.GameTime < nextPrey ? null : picker.Pick(view, spare, PREY_NEAR, hares: false);

    /// <summary>A coin near the way to <paramref name="goal"/>: one that makes the way at most <see cref="COIN_LONGER_WAY"/> longer.</summary>
    public static Bot? Coin(PilotView view, PreyPicker picker, Vector3 goal)
    {
        var (coin, toCoin) = CoinRun.Nearest(view, picker, COIN_NEAR);
        if (coin is null) return null;
        var straight = PreyPicker.Flat(goal - view.Position).Length();
        var via = toCoin + PreyPicker.Flat(goal - coin.Transform.Position).Length();
        return via <= straight * (1f + COIN_LONGER_WAY) ? coin : null;
    }
}
