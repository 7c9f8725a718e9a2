using Tarnwick.Engine.Localization;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// What the first-launch screen accepts: a name of 2 to 25 UTF-16 units, kept as typed (untrimmed: "  "
/// passes), and a chosen sex. The default name "Player" passes unchanged.
/// </summary>
public static class SexAndNameRules
{
    public const int NAME_LIMIT = 25;
    public const int NAME_MIN = 2;

    [LocalizationKey] public const string NAME_TOO_SHORT = "charNameTooShort";
    [LocalizationKey] public const string ALSO_CHOOSE_SEX = "alsoNeedToChooseSex";
    [LocalizationKey] public const string CHOOSE_SEX = "chooseMaleFemale";

    public static bool NameAccepted(string name) => name.Length >= NAME_MIN;

    /// <summary>The text keys the message line shows, in order; empty when the screen may close.</summary>
    public static string[] Refusal(string name, bool sexChosen) => (NameAccepted(name), sexChosen) switch
    {
        (true, true) => [],
        (true, false) => [CHOOSE_SEX],
        (false, true) => [NAME_TOO_SHORT],
        (false, false) => [NAME_TOO_SHORT, ALSO_CHOOSE_SEX],
    };
}
