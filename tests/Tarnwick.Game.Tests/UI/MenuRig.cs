using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Engine.Core;
using Tarnwick.Family;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// The shared scene's interface on a small world, as a world's shared scene builds it: the HUD, the play
/// screens, the character menu with its family, upgrade and achievement tabs, and the level-up window,
/// on a player whose stats follow the upgrades. Disposing fails the test on a logged error.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float FRAME = 1f / 60f;

    /// <param name="tabsExplained">The four first-visit explanations count as shown already.</param>
    public MenuRig(Achievement[]? achievements = null, int coins = 0, FakeAdNetwork? ads = null, bool tabsExplained = true)
    {
        World.InstallInterface();
        if (tabsExplained)
            foreach (var key in new[] { PreferenceKeys.FAMILY_TUTORIAL_FINISHED, PreferenceKeys.CUSTOMIZATION_TUTORIAL_FINISHED,
                         PreferenceKeys.UPGRADE_TUTORIAL_FINISHED, PreferenceKeys.ACHIEVEMENT_TUTORIAL_FINISHED })
                Runtime.Prefs.SetInt(key, 1);
        Save = new FakeSave(() => { });
        Data = World.AddGameData(Save, new AchievementData { achievements = achievements ?? [] });
        Data.customiztionData.firstLaunch = false;
        Data.moneyData.money = coins;
        Data.upgradeData.elements =
        [
            Upgrade(UpgradeData.LIFE_UPGRADE_NAME, 100), Upgrade(UpgradeData.POWER_UPGRADE_NAME, 150),
            Upgrade(UpgradeData.RUNNER_UPGRADE_NAME, 100), Upgrade(UpgradeData.HUNTER_UPGRADE_NAME, 150),
            Upgrade(UpgradeData.ECONOMY_UPGRADE_NAME, 50),
        ];
        if (ads is not null) World.AddAdController(ads);
        State = World.AddGameState();
        State.player.SceneObject.AddComponent<PlayerUpgrades>();
        Time = World.Scene.CreateObject("Time").AddComponent<GameTimeController>();
        Hud = GameInterface.Build(World.Scene, State.player, Time);
        Screens = PlayScreens.Build(World.Scene, State, Time, Hud.PauseButton);
        Screen = CharacterMenuScreen.Build(World.Scene, Hud, Screens.Pause, Time, State.playerInfo, Screens.WinScreen, Screens.GameOverScreen);
        Family = Screen.AddTab(CharacterMenu.Tab.Family, page => FamilyRosterPage.Build(Screen, page));
        Shop = Screen.AddTab(CharacterMenu.Tab.Upgrade, page => UpgradePage.Build(Screen, page));
        Achievements = Screen.AddTab(CharacterMenu.Tab.Achievement, page => AchievementPage.Build(Screen, page, Hud.FastMessage));
        LevelUp = LevelUpScreen.Build(World.Scene, Screens, Screen, Time);
        Runtime.RunFrames(2, FRAME);
    }

    public GameWorld World { get; } = new();
    public FakeSave Save { get; }
    public GameData Data { get; }
    public GameState State { get; }
    public GameTimeController Time { get; }
    public GameInterface Hud { get; }
    public PlayScreens Screens { get; }
    public CharacterMenuScreen Screen { get; }
    public CharacterMenu Menu => Screen.Menu;
    public FamilyInfoController Family { get; }
    /// <summary>The player's own row of the family tab (rebuilt after every action: read it again).</summary>
    public FamilyElement PlayerRow => Family.Rows[0];
    public UpgradeController Shop { get; }
    public AchievementController Achievements { get; }
    public LevelUpMenu LevelUp { get; }
    public GameRuntime Runtime => World.Runtime;
    public InputState Input => Runtime.GetSystem<InputSystem>()!.State;
    public SkillData.CharacterSkills Player => Data.skillData.GetPlayerStats()!;
    public float TimeScale => Runtime.Clock.TimeScale;
    public bool MessageShown => Hud.Message.messageObject.ActiveInHierarchy;

    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.RunFrames(1, FRAME);
        Input.SetKey(key, false);
        Runtime.RunFrames(1, FRAME);
    }

    /// <summary>A left click at the middle of the control, as drawn now (a window that grows in must have grown).</summary>
    public void Click(Selectable control)
    {
        Runtime.RunFrames(1, FRAME);
        Input.SetMousePresent(true);
        Input.SetMousePosition(control.RectTransform.ScreenRect.Center);
        Runtime.RunFrames(1, FRAME);
        Input.SetMouseButton(MouseButton.Left, true);
        Runtime.RunFrames(1, FRAME);
        Input.SetMouseButton(MouseButton.Left, false);
        Runtime.RunFrames(1, FRAME);
    }

    /// <summary>Runs real (and, unless paused, game) seconds.</summary>
    public void Run(float seconds) => Runtime.RunFor(seconds, FRAME);

    /// <summary>Gives the player exactly the XP to the next level.</summary>
    public void LevelUpOnce() => Player.AddXp(Player.NeedXpForLevelUp - Player.currentXp);

    public void Dispose() => World.Dispose();

    private static UpgradeData.UpgradeInfo Upgrade(string name, int price) => new()
    {
        name = name, description = name + "Description", elementSprite = "upgradeLife", startPrice = price, maxUpgradeLevel = 5,
    };
}
