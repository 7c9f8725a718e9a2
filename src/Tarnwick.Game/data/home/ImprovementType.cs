namespace Tarnwick.Data.Home;

/// <summary>The stat a home improvement raises; the value's name is also the stat's localization key.</summary>
public enum ImprovementType
{
    Speed = 0,
    Attack = 1,
    Swim = 2,
    Energy = 3,
    Life = 4,
}
