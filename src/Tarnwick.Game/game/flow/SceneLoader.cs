using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Starts the game's scene loads and drives the loading bar: a location with the shared scene on top of
/// the scene it is loaded from, a scene alone, or an extra scene beside the one loading.
/// </summary>
/// <remarks>
/// The loader never hides its loading screen: the screen belongs to a scene that the load closes. Every
/// widget is optional, so a world's loader can run without a screen of its own.
/// </remarks>
public sealed class SceneLoader : Component
{
    /// <summary>The loading screen, shown when a load starts.</summary>
    public SceneObject? loading;
    /// <summary>The bar, filled 0..1 with the load's progress.</summary>
    public Image? loadingProgress;
    /// <summary>The loading picture.</summary>
    public Image? image;

    public SceneOperation? asyncLevelLoad;
    public SceneOperation? asyncLevelLoadAdditive;
    public string sceneName = "";
    public string additionalSceneName = "";
    public string loadingFromSceneName = "";

    private Routine? progress;
    // A location with the shared scene fills one bar: the location's load its first half, the shared scene's the second.
    private bool chained;
    private int chainPart;

    /// <summary>
    /// Loads <paramref name="scene"/> beside the open scenes; once it is live, <paramref name="additionalScene"/>
    /// (when given) beside it, and once that is live, closes <paramref name="loadingFrom"/> (when given).
    /// </summary>
    public void Load(string loadingFrom, string scene, string additionalScene)
    {
        loadingFromSceneName = loadingFrom ?? "";
        sceneName = scene;
        additionalSceneName = additionalScene ?? "";
        ShowLoading();
        var scenes = Runtime.Scenes;
        asyncLevelLoad = scenes.LoadAsync(scene, LoadSceneMode.Additive);
        asyncLevelLoadAdditive = null;
        chained = additionalSceneName.Length > 0;
        chainPart = 0;
        StartProgress();
        if (!chained) return;
        var from = loadingFromSceneName;
        var extra = additionalSceneName;
        asyncLevelLoad.Completed += _ =>
        {
            var added = scenes.LoadAsync(extra, LoadSceneMode.Additive);
            if (IsAlive)
            {
                asyncLevelLoad = added;
                chainPart = 1;
                StartProgress();
            }
            if (from.Length > 0) added.Completed += _ => scenes.UnloadAsync(from);
        };
    }

    /// <summary>Loads <paramref name="scene"/> as the only scene: every open scene closes.</summary>
    public void Load(string scene)
    {
        loadingFromSceneName = "";
        sceneName = scene;
        additionalSceneName = "";
        ShowLoading();
        asyncLevelLoad = Runtime.Scenes.LoadAsync(scene, LoadSceneMode.Single);
        asyncLevelLoadAdditive = null;
        chained = false;
        StartProgress();
    }

    /// <summary>Loads <paramref name="scene"/> beside the others, without the loading screen, as the extra load of the bar.</summary>
    public void LoadAdditive(string scene)
    {
        additionalSceneName = scene;
        asyncLevelLoadAdditive = Runtime.Scenes.LoadAsync(scene, LoadSceneMode.Additive);
    }

    /// <summary>
    /// Reloads the forest with the shared scene from inside play and closes every scene open now. It does
    /// nothing in any other location.
    /// </summary>
    public void LoadFromGame()
    {
        var scenes = Runtime.Scenes;
        var open = new List<string>(scenes.LoadedScenes.Count);
        foreach (var scene in scenes.LoadedScenes) open.Add(scene.Name);
        if (!open.Contains(SceneNames.GAME_FOREST_SCENE)) return;
        Load("", SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE);
        foreach (var name in open) scenes.UnloadAsync(name);
    }

    /// <summary>
    /// What the bar shows: the main load's progress, or the mean with the extra load's when there is one. A
    /// location loaded with the shared scene counts the shared scene as that extra load from the start (0 until
    /// it begins), so the bar fills its first half with the location and never falls back.
    /// </summary>
    public static float BarFill(float main, float? extra) => extra is { } e ? (main + e) * 0.5f : main;

    private void ShowLoading() => loading?.SetActive(true);

    private void StartProgress()
    {
        StopRoutine(progress);
        progress = StartRoutine(Progress());
    }

    // The bar follows the load while there is no extra load or the extra load is done; it stops once the main
    // load is done, or at once while an extra load is still running.
    private IEnumerator<Wait?> Progress()
    {
        while (asyncLevelLoad is { IsDone: false } main && asyncLevelLoadAdditive is null or { IsDone: true })
        {
            if (loadingProgress is not null)
                loadingProgress.FillAmount = chained ? (chainPart + main.Progress) * 0.5f : BarFill(main.Progress, asyncLevelLoadAdditive?.Progress);
            yield return null;
        }
    }
}
