using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Chooses among what the world's spawners list: the prey worth going for (near, quick to kill, not too
/// dangerous for the health the bird has, not guarded by a dangerous animal), the nearest meal (a corpse
/// or a food item), and an animal that is after the bird. Animals given up on are left alone for a while.
/// </summary>
internal sealed class PreyPicker
{
    /// <summary>Seconds from one strike to the next (a strike lasts half a second).</summary>
    public const float STRIKE_SECONDS = 0.55f;
    /// <summary>Prey farther than this (horizontally) is not looked at.</summary>
    public const float SEARCH_RADIUS = 160f;
    /// <summary>A hare bolts when struck and is hardly ever caught: counted as this much farther away.</summary>
    private const float COWARD_PENALTY = 100f;
    /// <summary>Prey with a dangerous biter this near would draw it into the fight.</summary>
    private const float GUARD_RADIUS = 16f;
    private const float GUARDED_PENALTY = 90f;
    /// <summary>Metres one strike more is worth when comparing prey.</summary>
    private const float METRES_PER_STRIKE = 2f;
    private const int BANNED = 16;

    private readonly Bot?[] banned = new Bot?[BANNED];
    private readonly double[] bannedUntil = new double[BANNED];
    private int nextBan;

    /// <summary>
    /// Health a fight with this animal should cost, were the bird to stand and strike until it dies: one
    /// bite at once and one per bite cooldown after. Animals that never bite cost nothing.
    /// </summary>
    public static float ExpectedDamage(AnimalBotBase animal, float strikeDamage)
    {
        if (animal is not AnimalBot) return 0f;
        var strikes = MathF.Ceiling(MathF.Max(animal.currHealth, 0f) / MathF.Max(strikeDamage, 0.1f));
        var bites = MathF.Floor(strikes * STRIKE_SECONDS / AnimalBot.ATTACK_COOLDOWN) + 1f;
        return bites * animal.maxDamageWithLevel;
    }

    /// <summary>
    /// The best prey within <paramref name="within"/> metres whose fight costs less than <paramref name="spare"/>
    /// health, or none; without <paramref name="hares"/> the hares (which bolt) are passed over.
    /// </summary>
    public AnimalBotBase? Pick(PilotView view, float spare, float within = SEARCH_RADIUS, bool hares = true)
    {
        if (view.Game is null) return null;
        AnimalBotBase? best = null;
        var bestScore = float.PositiveInfinity;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            if (!spawners[s].Alive()) continue;
            var list = spawners[s].spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not AnimalBotBase animal || !IsPrey(animal) || IsBanned(animal, view.GameTime)) continue;
                var distance = Flat(animal.Transform.Position - view.Position).Length();
                if (distance > within) continue;
                if (ExpectedDamage(animal, view.Damage) >= spare) continue;
                var score = distance + MathF.Ceiling(animal.currHealth / MathF.Max(view.Damage, 0.1f)) * METRES_PER_STRIKE;
                if (animal is AnimalBotCoward)
                {
                    if (!hares) continue;
                    // One that was struck already is off at a run.
                    if (animal.currHealth < animal.maxHealthWithLevel) continue;
                    score += COWARD_PENALTY;
                }
                if (score >= bestScore) continue;
                if (Guarded(view, animal, view.Damage, spare)) score += GUARDED_PENALTY;
                if (score >= bestScore || view.IsWetAt(animal.Transform.Position)) continue;
                best = animal;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The nearest corpse or food item within <paramref name="within"/> metres on dry ground, or none.</summary>
    public Bot? NearestMeal(PilotView view, float within)
    {
        if (view.Game is null) return null;
        Bot? best = null;
        var bestDistance = within;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            if (!spawners[s].Alive()) continue;
            var list = spawners[s].spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                var bot = list[i];
                if (!IsMeal(bot) || IsBanned(bot, view.GameTime)) continue;
                var distance = Flat(bot.Transform.Position - view.Position).Length();
                if (distance >= bestDistance || view.IsWetAt(bot.Transform.Position)) continue;
                best = bot;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The nearest biter within <paramref name="within"/> metres that is chasing or biting the bird, or none.</summary>
    public AnimalBot? Chaser(PilotView view, float within)
    {
        if (view.Game is null || view.Stats is null) return null;
        AnimalBot? best = null;
        var bestDistance = within;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            if (!spawners[s].Alive()) continue;
            var list = spawners[s].spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not AnimalBot biter || !IsPrey(biter)) continue;
                if (!ReferenceEquals(biter.enemy, view.Stats)) continue;
                if (biter.currentState is not (AnimalBot.State.Pursue or AnimalBot.State.Attack or AnimalBot.State.Attacking)) continue;
                var distance = Vector3.Distance(biter.Transform.Position, view.Position);
                if (distance >= bestDistance) continue;
                best = biter;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Leaves an animal or meal alone until the given game time.</summary>
    public void Ban(Bot bot, double until)
    {
        banned[nextBan] = bot;
        bannedUntil[nextBan] = until;
        nextBan = (nextBan + 1) % BANNED;
    }

    public void Forget()
    {
        Array.Clear(banned);
        Array.Clear(bannedUntil);
        nextBan = 0;
    }

    /// <summary>A live animal in the world, not yet dead.</summary>
    public static bool IsPrey(AnimalBotBase? animal) =>
        animal.Alive() && animal.SceneObject.ActiveInHierarchy && !animal.IsDead;

    /// <summary>Something the bird could eat: a corpse still lying there, or a food item nobody took yet.</summary>
    public static bool IsMeal(Bot? bot)
    {
        if (!bot.Alive() || !bot.SceneObject.ActiveInHierarchy) return false;
        return bot switch
        {
            AnimalBotBase animal => animal.IsDead && animal.eatableBot is { dead: true },
            Eatable food => !food.eatingStarted,
            _ => false,
        };
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public bool IsBanned(Bot bot, double now)
    {
        for (var i = 0; i < BANNED; i++)
            if (ReferenceEquals(banned[i], bot) && bannedUntil[i] > now) return true;
        return false;
    }

    // A biter near the prey that the bird could not afford to fight as well.
    private static bool Guarded(PilotView view, AnimalBotBase prey, float damage, float spare)
    {
        var at = prey.Transform.Position;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            if (!spawners[s].Alive()) continue;
            var list = spawners[s].spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not AnimalBot biter || ReferenceEquals(biter, prey) || !IsPrey(biter) || biter is AnimalBotPeasful) continue;
                if (Vector3.DistanceSquared(biter.Transform.Position, at) > GUARD_RADIUS * GUARD_RADIUS) continue;
                if (ExpectedDamage(biter, damage) >= spare) return true;
            }
        }
        return false;
    }
}
