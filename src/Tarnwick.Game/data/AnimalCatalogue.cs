namespace Tarnwick.Data;

/// <summary>
/// The forest's ground animal kinds and how every kind's toughness grows with its level. It is read
/// once and never changed by the game, so it is shared.
/// </summary>
/// <param name="Kinds">The kinds, in catalogue order (the order a spawner draws from).</param>
/// <param name="HealthGrowth">Share of the base health added per animal level.</param>
/// <param name="DamageGrowth">Share of the base damage added per animal level.</param>
public sealed record AnimalCatalogue(IReadOnlyList<AnimalKind> Kinds, float HealthGrowth, float DamageGrowth);
