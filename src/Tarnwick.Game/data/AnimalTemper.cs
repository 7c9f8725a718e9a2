namespace Tarnwick.Data;

/// <summary>How an animal kind meets the player: the rules that drive it.</summary>
public enum AnimalTemper
{
    /// <summary>Wanders, hunts its enemy in range and bites.</summary>
    Aggressive,
    /// <summary>Wanders until hit, then fights back.</summary>
    Peaceful,
    /// <summary>Never bites; flees from its attacker.</summary>
    Coward,
}
