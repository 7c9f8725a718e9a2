/*
 * Holds the localization table keys that the sample screen's labels are built from, with array
 * positions tying related entries together.
 */
using Tarnwick.Engine.Localization;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>Text keys of the interface sample screen.</summary>
[LocalizationKey]
public static class UiDemoKeys
{
    /// <summary>
    /// Read from each language's own table to label that language's button, which falls back to the
    /// language code if the entry is missing.
    /// </summary>
    public const string LANGUAGE_NAME = "languageName";
    public const string TITLE = "menuTitle";
    public const string SUBTITLE = "menuSubtitle";
    public const string MAIN_MENU = "mainMenu";
    public const string PLAY = "play";
    public const string CONTINUE = "continue";
    public const string SHOP = "shop";
    public const string ACHIEVEMENTS = "achievementsMenu";
    public const string SETTINGS = "settings";
    public const string QUIT = "quit";
    public const string PLAYER_NAME = "playerName";
    public const string PLAYER_NAME_PLACEHOLDER = "playerNamePlaceholder";
    public const string MUSIC_VOLUME = "musicVolume";
    public const string SHOW_HINTS = "showHints";
    public const string LANGUAGE = "languageLabel";
    public const string QUALITY = "qualityLabel";
    public const string QUESTS = "questsTitle";
    public const string REWARD = "questReward";
    public const string LEVEL = "level";
    public const string HINT_SELECT = "hintSelect";
    public const string HINT_NEXT = "hintNext";
    public const string HINT_BACK = "hintBack";

    /// <summary>
    /// The arrow buttons step through this order, and the scene starts at index 2.
    /// </summary>
    public static readonly string[] QUALITY_LEVELS = ["qualityLow", "qualityMedium", "qualityHigh"];

    /// <summary>
    /// The length sets the number of quest rows. Index i means the same quest in QUEST_DESCRIPTIONS
    /// and in the scene's icon, colour and progress arrays.
    /// </summary>
    public static readonly string[] QUEST_TITLES = ["quest1Title", "quest2Title", "quest3Title", "quest4Title", "quest5Title", "quest6Title", "quest7Title"];

    public static readonly string[] QUEST_DESCRIPTIONS = ["quest1Desc", "quest2Desc", "quest3Desc", "quest4Desc", "quest5Desc", "quest6Desc", "quest7Desc"];
}
