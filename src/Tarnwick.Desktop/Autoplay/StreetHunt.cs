using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot's errand in the streets: with no animal worth hunting it goes for the nearest person or car
/// its world's path controllers keep near it, and strikes it down; a person or car it cannot reach in
/// time is left alone for a while. A police officer chasing a hurt bird is fled from: up and away.
/// </summary>
internal sealed class StreetHunt
{
    /// <summary>People and cars farther than this are not looked at.</summary>
    private const float SEARCH_RADIUS = 90f;
    private const float PATIENCE_SECONDS = 14f;
    private const float BAN_SECONDS = 40f;
    /// <summary>Below this share of its health the bird runs from a fighter that is after it.</summary>
    private const float FLEE_BELOW = 0.5f;
    private const float FLEE_DISTANCE = 40f;
    private const float FLEE_REACH = 14f;
    private const int BANNED = 8;
    /// <summary>How near (flat, from the bird to the middle of the person or car) a strike is worth it.</summary>
    private const float STRIKE_WITHIN = 1.6f;
    private const float PERSON_LEAD = 1.5f;
    private const float CAR_STRIKE_WITHIN = 3f;
    /// <summary>Metres one more strike needed is worth when comparing targets (a car falls to one blow).</summary>
    private const float METRES_PER_STRIKE = 3f;

    private readonly MovingObject?[] banned = new MovingObject?[BANNED];
    private readonly double[] bannedUntil = new double[BANNED];
    private int nextBan;
    private MovingObject? target;
    private double since;

    /// <summary>People and cars it went for.</summary>
    public int Chased { get; private set; }

    /// <summary>The next step: fleeing a fighter when hurt, else the nearest person or car to strike; false when there is none.</summary>
    public bool Next(PilotView view, out QuestStep step)
    {
        step = default;
        var game = view.Game;
        if (game is null || game.pathControllers.Length == 0) return false;
        if (view.HealthFraction < FLEE_BELOW && Chaser(game, view) is { } chaser)
        {
            var away = MathEx.NormalizeSafe(PreyPicker.Flat(view.Position - chaser.Transform.Position));
            if (away == Vector3.Zero) away = Vector3.UnitX;
            step = new QuestStep(view.Position + away * FLEE_DISTANCE + new Vector3(0f, 12f, 0f), Strike: false, Prey: null, TakeOff: true);
            return true;
        }
        var best = Nearest(game, view);
        if (best is null)
        {
            target = null;
            return false;
        }
        if (!ReferenceEquals(best, target) && !(best is Car && target is Car))
        {
            target = best;
            since = view.GameTime;
            Chased++;
        }
        else if (view.GameTime - since > PATIENCE_SECONDS)
        {
            Ban(best, view.GameTime + BAN_SECONDS);
            target = null;
            return false;
        }
        // A strike holds the bird still for a moment: it strikes only once the person or car is within reach.
        // A car is quicker than the bird: it waits in the lane two points ahead and strikes as the car comes.
        // A person is met a little ahead of where it walks.
        var gap = PreyPicker.Flat(best.Transform.Position - view.Position).Length();
        var within = best is Car ? CAR_STRIKE_WITHIN : STRIKE_WITHIN;
        var goal = best is Car { target.NextPoint: { } lane } && gap > within ? lane.Transform.Position
            : gap < STRIKE_WITHIN * 2f ? best.Transform.Position
            : best.Transform.Position + PreyPicker.Flat(best.Transform.Forward) * PERSON_LEAD;
        step = new QuestStep(goal, Strike: gap < within, Prey: null);
        return true;
    }

    private MovingObject? Nearest(GameState game, PilotView view)
    {
        MovingObject? best = null;
        var bestDistance = SEARCH_RADIUS;
        // Distances are weighed by the strikes a target needs, so a car near by comes before a sturdy officer.
        foreach (var controller in game.pathControllers)
        {
            if (!controller.Alive()) continue;
            var list = controller.spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                var walker = list[i];
                if (walker is not IDamagable d || d.IsDead || !walker.SceneObject.ActiveInHierarchy || IsBanned(walker, view.GameTime)) continue;
                var strikes = walker is Human h ? MathF.Ceiling(h.currHealth / MathF.Max(view.Damage, 0.1f)) : 1f;
                var distance = PreyPicker.Flat(walker.Transform.Position - view.Position).Length() + (strikes - 1f) * METRES_PER_STRIKE;
                if (distance >= bestDistance) continue;
                best = walker;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>A living fighter near the bird that has it as its enemy.</summary>
    private static Human? Chaser(GameState game, PilotView view)
    {
        foreach (var controller in game.pathControllers)
        {
            if (!controller.Alive()) continue;
            foreach (var walker in controller.spawnedObjects)
                if (walker is Human { coward: false, IsDead: false } h && h.enemy is not null
                    && PreyPicker.Flat(h.Transform.Position - view.Position).Length() < FLEE_REACH) return h;
        }
        return null;
    }

    private bool IsBanned(MovingObject walker, double now)
    {
        for (var i = 0; i < BANNED; i++)
            if (ReferenceEquals(banned[i], walker) && bannedUntil[i] > now) return true;
        return false;
    }

    private void Ban(MovingObject walker, double until)
    {
        banned[nextBan] = walker;
        bannedUntil[nextBan] = until;
        nextBan = (nextBan + 1) % BANNED;
    }
}
