using System.Globalization;

namespace Tarnwick.Data;

/// <summary>How a city bird behaves: the aggressive and peaceful kinds are spawned, the quest kind is placed by quests.</summary>
public enum CityBirdTemper
{
    Aggressive = 0,
    Peaceful = 1,
    Quest = 2,
}

/// <summary>A person of the city: a coward unless <paramref name="Fighter"/>.</summary>
public sealed record PersonKind(string Name, string Model, bool Fighter, float Speed, float Health, float Damage, float AttackRange, float PursueRange);

/// <summary>A car of the city's lanes.</summary>
public sealed record CarKind(string Name, string Model, float Speed, float DestructionForce);

/// <summary>A bird of the city's air; <paramref name="Turn"/> is the share of the remaining yaw closed per second.</summary>
public sealed record CityBirdKind(string Name, string Model, CityBirdTemper Temper, float Speed, float Turn, float Health, float Damage,
    int XpReward, float AttackRange, float PursueRange);

/// <summary>
/// The city's people, cars and birds (city.json), read once and never changed by the game. Every entry
/// is a pool template: one name space for the three lists.
/// </summary>
public sealed record CityCatalogue(IReadOnlyList<PersonKind> People, IReadOnlyList<CarKind> Cars, IReadOnlyList<CityBirdKind> Birds)
{
    public const string FILE = "city.json";

    /// <summary>Reads the city's kinds from <paramref name="folder"/>.</summary>
    /// <param name="models">The city model names the content can build; every entry must wear one of them.</param>
    /// <exception cref="CatalogueException">The file is missing, is not JSON, or holds a wrong entry.</exception>
    public static CityCatalogue Load(string folder, IReadOnlyCollection<string> models) =>
        GameCatalogues.Read(folder, FILE, root => Read(root, models));

    internal static CityCatalogue Read(CatalogueEntry root, IReadOnlyCollection<string> models)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var people = root.List("people", 1, e =>
        {
            var name = e.UniqueName("name", names, "city creature");
            var model = Model(e, models);
            var fighter = e.Bool("fighter", false);
            var speed = e.Float("speed", 0f, minExcluded: true);
            var health = e.Float("health", 0f, minExcluded: true);
            var damage = e.Float("damage", 0f, minExcluded: false);
            if (fighter && damage <= 0f) throw e.Problem("damage", "must be above 0 for a fighter");
            var (attack, pursue) = Ranges(e);
            return new PersonKind(name, model, fighter, speed, health, damage, attack, pursue);
        });
        var cars = root.List("cars", 1, e => new CarKind(
            e.UniqueName("name", names, "city creature"),
            Model(e, models),
            e.Float("speed", 0f, minExcluded: true),
            e.Float("destructionForce", 0f, minExcluded: true)));
        var birds = root.List("birds", 1, e =>
        {
            var name = e.UniqueName("name", names, "city creature");
            var model = Model(e, models);
            var temper = e.Enum<CityBirdTemper>("temper");
            var speed = e.Float("speed", 0f, minExcluded: true);
            var turn = e.Float("turn", 0f, minExcluded: true);
            var health = e.Float("health", 0f, minExcluded: true);
            var damage = e.Float("damage", 0f, minExcluded: false);
            var xp = e.Int("xpReward", min: 0);
            var (attack, pursue) = Ranges(e);
            return new CityBirdKind(name, model, temper, speed, turn, health, damage, xp, attack, pursue);
        });
        return new CityCatalogue(people, cars, birds);
    }

    private static string Model(CatalogueEntry e, IReadOnlyCollection<string> models)
    {
        var model = e.String("model");
        if (!models.Contains(model))
            throw e.Problem("model", $"must be one of the city models {string.Join(", ", models)}, not \"{model}\"");
        return model;
    }

    // It chases (or a coward hurries) before it is near enough to strike.
    private static (float Attack, float Pursue) Ranges(CatalogueEntry e)
    {
        var attack = e.Float("attackRange", 0f, minExcluded: true);
        var pursue = e.Float("pursueRange", 0f, minExcluded: true);
        if (pursue <= attack)
            throw e.Problem("pursueRange", $"must be greater than attackRange ({attack.ToString(CultureInfo.InvariantCulture)}), not {pursue.ToString(CultureInfo.InvariantCulture)}");
        return (attack, pursue);
    }
}
