/*
 * Checks that the shared scene's component destroys, disables or enables its listed objects
 * according to which location scene is open. Each case loads its scenes first, then builds six
 * objects, one per list, and compares their final states as one string.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class SceneDependentObjectsTests
{
    // Per object of the six lists (forest destroy, disable, enable, then the city's): "gone", "off" or "on".
    public static TheoryData<string, string[], string> Locations => new()
    {
        { "the forest", [SceneNames.GAME_FOREST_SCENE], "gone off on on on off" },
        { "the city", [SceneNames.GAME_CITY_SCENE], "on on off gone off on" },
        { "no location", [], "on on off on on off" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheSharedSceneAppliesOnlyTheListsOfTheOpenLocation(string _, string[] open, string expected)
    {
        using var world = new GameWorld();
        var scenes = world.Runtime.Scenes;
        foreach (var name in open)
        {
            scenes.Register(name, s => s.CreateObject(name));
            scenes.LoadAsync(name, LoadSceneMode.Additive);
        }
        // Loading is asynchronous, so the location has to be open before the component below is
        // created and looks for it.
        world.Runtime.RunFrames(4);
        var objects = new SceneObject[6];
        world.Runtime.Construct(world.Scene, "Scene dependent", null, o =>
        {
            for (var i = 0; i < objects.Length; i++)
            {
                objects[i] = o.CreateChild($"Object {i}");
                // The enable lists start switched off.
                if (i % 3 == 2) objects[i].SetActive(false);
            }
            // The index gives the list: 0 to 2 belong to the forest and 3 to 5 to the city, each
            // in the order destroy, disable, enable.
            var fit = o.AddComponent<SceneDependentObjects>();
            fit.objectsToDestroyOnForestScene.Add(objects[0]);
            fit.objectsToDisableOnForestScene.Add(objects[1]);
            fit.objectsToEnableOnForestScene.Add(objects[2]);
            fit.objectsToDestroyOnCityScene.Add(objects[3]);
            fit.objectsToDisableOnCityScene.Add(objects[4]);
            fit.objectsToEnableOnCityScene.Add(objects[5]);
        });
        world.Runtime.RunFrames(2);

        // IsAlive is asked first, so a destroyed object reads as gone whatever its active flag
        // says. With only the forest open, the last three keep their starting states: on on off.
        Assert.Equal(expected, string.Join(' ', objects.Select(o => !o.IsAlive ? "gone" : o.ActiveSelf ? "on" : "off")));
    }
}
