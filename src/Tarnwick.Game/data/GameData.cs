using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The process-wide hub of the persistent data assets. It lives from the first scene that holds it to
/// the end of the game; every scene reads and changes these same instances in place.
/// </summary>
/// <remarks>
/// The references are wired by the scene that holds the hub; the hub creates none of them, and a
/// missing one fails where it is first used.
/// </remarks>
public sealed class GameData : Singleton<GameData>
{
    public bool sceneLoadingInitialized;
    public bool allowToShowJoystickMouse;

    /// <summary>Raised with the new value on every write of <see cref="AllowToShowJoystickMouse"/>.</summary>
    public Action<bool>? ShowJoystickMouseStateChanged;

    public UpgradeData upgradeData = null!;
    public CustomizationData customiztionData = null!;
    public MoneyData moneyData = null!;
    public LevelData levelData = null!;
    public SkillData skillData = null!;
    public HomeData homeData = null!;
    public AchievementData achievementData = null!;

    /// <summary>The save-file component, when the hub's object carries one.</summary>
    public ISaveComponent? saveData;

    /// <summary>
    /// Whether the gamepad-driven on-screen pointer may be shown. Modal screens write true, play writes
    /// false; every write is announced, also when the value is unchanged.
    /// </summary>
    public bool AllowToShowJoystickMouse
    {
        get => allowToShowJoystickMouse;
        set
        {
            allowToShowJoystickMouse = value;
            SafetyAction.SafeInvoke(ShowJoystickMouseStateChanged, value);
        }
    }
}
