using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>The names of the game's scenes, and their numbers as the level catalogue names them.</summary>
public static class SceneNames
{
    public const string MENU_SCENE = "menu";
    public const string GAME_FOREST_SCENE = "gameForest";
    public const string GAME_CITY_SCENE = "gameCity";
    public const string HOME_SCENE = "home";
    public const string CHARACTER_COMPONENTS_SCENE = "animalComponents";

    /// <summary>The location last chosen to play ("gameForest" or "gameCity"); empty until one is chosen.</summary>
    public static string ChosenLevelSceneName = "";

    static SceneNames() => GameStatics.Register(static () => ChosenLevelSceneName = "");

    public enum SceneEnum
    {
        Menu = 0,
        GameForest = 1,
        GameCity = 2,
        Home = 3,
        AnimalComponents = 4,
    }
}
