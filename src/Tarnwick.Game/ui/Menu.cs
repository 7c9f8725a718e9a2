using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Menu;

/// <summary>
/// The main menu: Play prepares the location chooser (the city open from level 6, and only while the game
/// has a city scene), a location button remembers the choice and leaves the menu for that world with the
/// shared scene on top, through the scene loader. The windows themselves are opened and closed by their
/// navigation elements. Once a load has begun every further location press is ignored, so two quick
/// presses never start two worlds.
/// </summary>
public sealed class Menu : Component
{
    [LocalizationKey] public const string CITY_LOCATION_KEY = "cityLocation";
    [LocalizationKey] public const string SECRET_LOCATION_KEY = "secretLocation";
    [LocalizationKey] public const string SECRET_LOCATION_REQUIREMENT_KEY = "secretLocationRequirement";

    public Button playButton = null!;
    public Button settings = null!;
    public Button closeSettings = null!;
    public Button chooseForestLocationButton = null!;
    public Button chooseCityLocationButton = null!;
    public Button backFromChooseLocationScreen = null!;
    public SceneObject settingsObject = null!;
    public SceneObject chooseLocationScreenGameobject = null!;
    public Image? cityLocationImage;
    public Text cityLocationText = null!;
    public Text whatToDoToOpenCityLocationText = null!;
    public SceneLoader loader = null!;
    /// <summary>Quits the game; absent where the platform has no quitting.</summary>
    public Button? quitButton;

    private Action? play;
    private Action? forest;
    private Action? city;
    private Action? quit;

    /// <summary>Whether a location was chosen and its load started.</summary>
    public bool IsLoading { get; private set; }

    protected override void OnCreate()
    {
        play ??= ShowChooser;
        forest ??= () => Choose(SceneNames.GAME_FOREST_SCENE);
        city ??= () => Choose(SceneNames.GAME_CITY_SCENE);
        quit ??= Runtime.Quit;
        playButton.OnClick.AddListener(play);
        chooseForestLocationButton.OnClick.AddListener(forest);
        chooseCityLocationButton.OnClick.AddListener(city);
        quitButton?.OnClick.AddListener(quit);
    }

    protected override void OnStart()
    {
        if (GameData.Instance is { } data) data.AllowToShowJoystickMouse = true;
        Clock.TimeScale = 1f;
        RefreshCityChoice();
    }

    /// <summary>Whether the city can be chosen: the game has the city scene and the player is level 6 or more.</summary>
    public bool IsCityOpen(SkillData.CharacterSkills? player) =>
        Runtime.Scenes.IsRegistered(SceneNames.GAME_CITY_SCENE)
        && player is not null && SkillData.CharacterSkills.DoesLocationRequirementMet(player, SceneNames.GAME_CITY_SCENE);

    public void ShowChooser()
    {
        RefreshCityChoice();
        chooseLocationScreenGameobject.SetActive(true);
    }

    /// <summary>Shows the city as open, or locked with what it takes (the level reached so far at the end of the hint).</summary>
    public void RefreshCityChoice()
    {
        var player = GameData.Instance?.skillData.GetPlayerStats();
        var loc = Runtime.RequireSystem<LocalizationService>();
        var open = IsCityOpen(player);
        cityLocationImage?.SceneObject.SetActive(open);
        chooseCityLocationButton.Interactable = open && !IsLoading;
        cityLocationText.Value = loc.Get(open ? CITY_LOCATION_KEY : SECRET_LOCATION_KEY);
        cityLocationText.Font = loc.CurrentFont.WithStyle(cityLocationText.ActiveFont.Style);
        whatToDoToOpenCityLocationText.SceneObject.SetActive(!open);
        var level = player?.level ?? 1;
        whatToDoToOpenCityLocationText.Value = loc.Get(SECRET_LOCATION_REQUIREMENT_KEY) + level.ToString(CultureInfo.InvariantCulture);
        whatToDoToOpenCityLocationText.Font = loc.CurrentFont.WithStyle(whatToDoToOpenCityLocationText.ActiveFont.Style);
    }

    /// <summary>Remembers the location and leaves for it; ignored once a load has begun.</summary>
    public void Choose(string location)
    {
        if (IsLoading) return;
        if (location == SceneNames.GAME_CITY_SCENE && !IsCityOpen(GameData.Instance?.skillData.GetPlayerStats())) return;
        SceneNames.ChosenLevelSceneName = location;
        Loading(location);
    }

    /// <summary>Leaves the menu for <paramref name="location"/>: the world loads beside the menu, the shared scene on top, then the menu closes.</summary>
    public void Loading(string location)
    {
        if (IsLoading) return;
        IsLoading = true;
        chooseForestLocationButton.Interactable = false;
        chooseCityLocationButton.Interactable = false;
        loader.Load(SceneNames.MENU_SCENE, location, SceneNames.CHARACTER_COMPONENTS_SCENE);
    }
}
