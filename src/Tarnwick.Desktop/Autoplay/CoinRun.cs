using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot's eye for coins: the spawners lay them out round the bird, and a player picks up the ones
/// close by on the way. <see cref="Nearest"/> names the nearest dry coin; <see cref="GoFor"/> is told when
/// the pilot heads for one, and a coin headed for longer than its patience (behind a rock, on a slope)
/// is left alone for a while.
/// </summary>
internal sealed class CoinRun
{
    /// <summary>Roaming with no prey in sight, a coin up to this far is gone for.</summary>
    public const float FAR = 70f;
    /// <summary>On foot on the way to prey, a coin this near is worth the steps.</summary>
    public const float ON_THE_WAY = 8f;
    private const float PATIENCE_SECONDS = 15f;
    private const float BAN_SECONDS = 60f;

    private Bot? coin;
    private double since;

    /// <summary>Coins it headed for.</summary>
    public int Chased { get; private set; }

    /// <summary>The nearest coin within <paramref name="within"/> metres that is not on water or given up, and its distance.</summary>
    public static (Bot? coin, float distance) Nearest(PilotView view, PreyPicker picker, float within)
    {
        Bot? best = null;
        var bestDistance = within;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            if (!spawners[s].Alive()) continue;
            var list = spawners[s].spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not Coin c || !c.SceneObject.ActiveInHierarchy || picker.IsBanned(c, view.GameTime)) continue;
                var distance = PreyPicker.Flat(c.Transform.Position - view.Position).Length();
                if (distance >= bestDistance || view.IsWetAt(c.Transform.Position)) continue;
                best = c;
                bestDistance = distance;
            }
        }
        return (best, bestDistance);
    }

    /// <summary>The pilot heads for <paramref name="target"/>; false (and the coin given up) once it has taken too long.</summary>
    public bool GoFor(PilotView view, PreyPicker picker, Bot target)
    {
        if (!ReferenceEquals(target, coin))
        {
            coin = target;
            since = view.GameTime;
            Chased++;
            return true;
        }
        if (view.GameTime - since <= PATIENCE_SECONDS) return true;
        picker.Ban(target, view.GameTime + BAN_SECONDS);
        coin = null;
        return false;
    }
}
