namespace Tarnwick.Data;

/// <summary>
/// Every key the game keeps in the preference store, with its value when the key is absent. Everything
/// else persistent lives in the save file. The four tutorial flags hold 1 for finished, 0 for not.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>int: the family tab's tutorial was shown.</summary>
    public const string FAMILY_TUTORIAL_FINISHED = "FamilyTutorialFinished";
    /// <summary>int: the customization tab's tutorial was shown.</summary>
    public const string CUSTOMIZATION_TUTORIAL_FINISHED = "CustomizationTutorialFinished";
    /// <summary>int: the upgrade tab's tutorial was shown.</summary>
    public const string UPGRADE_TUTORIAL_FINISHED = "UpgradeTutorialFinished";
    /// <summary>int: the achievement tab's tutorial was shown.</summary>
    public const string ACHIEVEMENT_TUTORIAL_FINISHED = "AchievementTutorialFinished";
    public const int TUTORIAL_FINISHED_DEFAULT = 0;

    /// <summary>int: 1 when the minimap is expanded.</summary>
    public const string MINIMAP_STATE = "MinimapState";
    public const int MINIMAP_STATE_DEFAULT = 1;

    /// <summary>int: the chosen graphics quality level; absent, the engine's current level (the graphics settings write 1 when they find none).</summary>
    public const string GRAPHICS_QUALITY = "indQual";

    /// <summary>string: the name of a sound state, "On" or "Off".</summary>
    public const string SOUND_STATE = "sndState";
    public const string SOUND_STATE_DEFAULT = "On";

    /// <summary>float 0..1: the master volume, a gain on everything under the sound's on/off.</summary>
    public const string MASTER_VOLUME = "masterVolume";
    public const float MASTER_VOLUME_DEFAULT = 1f;

    /// <summary>int: 1 for fullscreen at the monitor's resolution, 0 for a window.</summary>
    public const string FULLSCREEN = "fullscreen";
    /// <summary>string: the window's size as "WIDTHxHEIGHT" (for example "1280x720").</summary>
    public const string RESOLUTION = "resolution";

    /// <summary>float 0..1: loudness of the music.</summary>
    public const string MUSIC_VOLUME = "musicVolume";
    public const float MUSIC_VOLUME_DEFAULT = 0.6f;
    /// <summary>float 0..1: loudness of the ambient bed (wind, leaves, birds, water).</summary>
    public const string AMBIENCE_VOLUME = "ambienceVolume";
    public const float AMBIENCE_VOLUME_DEFAULT = 0.8f;

    /// <summary>string: the date and time of the last free prize; absent, one hour before now.</summary>
    public const string FREE_PRIZE = "freePrize";

    /// <summary>int: 1 when mouse look is on (the pointer is held and the mouse turns the view while playing).</summary>
    public const string MOUSE_LOOK = "mouseLook";
    public const int MOUSE_LOOK_DEFAULT = 0;

    /// <summary>string: the chosen language's name; absent, the system language.</summary>
    public const string LOCALIZATION = "localization";
}
