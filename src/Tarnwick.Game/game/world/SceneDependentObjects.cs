using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Fits the shared scene to the location it was loaded with: at scene start, for the forest and then for
/// the city (whichever is open), destroys, disables and enables that location's lists of objects.
/// </summary>
public sealed class SceneDependentObjects : Component
{
    public List<SceneObject> objectsToDestroyOnForestScene = [];
    public List<SceneObject> objectsToDisableOnForestScene = [];
    public List<SceneObject> objectsToEnableOnForestScene = [];
    public List<SceneObject> objectsToDestroyOnCityScene = [];
    public List<SceneObject> objectsToDisableOnCityScene = [];
    public List<SceneObject> objectsToEnableOnCityScene = [];

    protected override void OnStart()
    {
        var scenes = Runtime.Scenes;
        if (scenes.IsLoaded(SceneNames.GAME_FOREST_SCENE))
            Apply(objectsToDestroyOnForestScene, objectsToDisableOnForestScene, objectsToEnableOnForestScene);
        if (scenes.IsLoaded(SceneNames.GAME_CITY_SCENE))
            Apply(objectsToDestroyOnCityScene, objectsToDisableOnCityScene, objectsToEnableOnCityScene);
    }

    private void Apply(List<SceneObject> destroy, List<SceneObject> disable, List<SceneObject> enable)
    {
        foreach (var o in destroy) if (o.Alive()) Runtime.Destroy(o);
        foreach (var o in disable) if (o.Alive()) o.SetActive(false);
        foreach (var o in enable) if (o.Alive()) o.SetActive(true);
    }
}
