using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Data.Home;

/// <summary>The home's text keys and the one way its components turn a key into the player's language.</summary>
public static class HomeTexts
{
    [LocalizationKey] public const string BUY = "Buy";
    [LocalizationKey] public const string NO_MONEY = "NoMoneyToBuyImprovement";
    [LocalizationKey] public const string TUTORIAL = "tutHomeTutor";
    [LocalizationKey] public const string FOUND_OBJECT = "foundObject";
    [LocalizationKey] public const string CHECK_AT_HOME = "checkTheObjectAtHome";
    [LocalizationKey] public const string ALL_FOUND = "allFoundObjects";
    [LocalizationKey] public const string SPEED = nameof(ImprovementType.Speed);
    [LocalizationKey] public const string ATTACK = nameof(ImprovementType.Attack);
    [LocalizationKey] public const string SWIM = nameof(ImprovementType.Swim);
    [LocalizationKey] public const string ENERGY = nameof(ImprovementType.Energy);
    [LocalizationKey] public const string LIFE = nameof(ImprovementType.Life);

    /// <summary>The text of <paramref name="key"/>; the key itself in a run without texts.</summary>
    public static string Of(GameRuntime runtime, string key) => runtime.GetSystem<LocalizationService>()?.Get(key) ?? key;

    /// <summary>The display name of a stat: its type's name is its key.</summary>
    public static string Of(GameRuntime runtime, ImprovementType type) => Of(runtime, type.ToString());
}
