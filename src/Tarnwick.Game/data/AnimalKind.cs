namespace Tarnwick.Data;

/// <summary>
/// One ground animal kind of the animal catalogue: the template it is spawned by, the model it wears,
/// its temper and the numbers its temper's rules read. A kind with a quest variant also has a template
/// of that name with the same model and numbers, placed by quests.
/// </summary>
/// <param name="Name">The template name; also the name a kill is reported with.</param>
/// <param name="Model">The name of the animal model the content builds it with.</param>
/// <param name="Speed">Walking speed in m/s (chases run at a multiple of it).</param>
/// <param name="Health">Base health; every animal level adds the catalogue's health growth share of it.</param>
/// <param name="Damage">Base bite damage; every animal level adds the catalogue's damage growth share of it.</param>
/// <param name="XpReward">Experience a kill pays the player.</param>
/// <param name="AttackRange">Metres within which it bites (a coward: flees).</param>
/// <param name="PursueRange">Metres within which it chases its enemy.</param>
/// <param name="QuestVariant">The quest template's name; empty for none.</param>
public sealed record AnimalKind(
    string Name,
    string Model,
    AnimalTemper Temper,
    float Speed,
    float Health,
    float Damage,
    int XpReward,
    float AttackRange,
    float PursueRange,
    string QuestVariant);
