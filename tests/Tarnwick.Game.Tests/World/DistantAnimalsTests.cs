using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class DistantAnimalsTests
{
    [Fact]
    public void OnlyAnimalsFarFromThePlayerAndOutOfSightThinkEveryFewFrames()
    {
        using var world = new AnimalWorld();
        var runtime = world.Runtime;
        var camera = world.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);   // looking along +Z from beside the player
        camera.FarClipPlane = 300f;
        var spawner = world.Scene.CreateObject("Spawner").AddComponent<BotController>();
        spawner.spawnDestroyRadius = 1000f;
        world.Scene.CreateObject("Detail").AddComponent<DistantAnimals>().spawner = spawner;
        runtime.RunFrames(1);

        // Where each animal stands, and the frames between its turns that it should get.
        (Vector3 at, int interval)[] cases =
        [
            (new(0f, 0f, -10f), 1),                     // behind the camera, but near the player
            (new(0f, 0f, 60f), 1),                      // far, in sight
            (new(0f, 0f, -60f), DistantAnimals.FAR_INTERVAL), // far, behind the camera
            (new(70f, 0f, 0f), DistantAnimals.FAR_INTERVAL),  // far, off to the side
        ];
        var animals = cases.Select(c => Seen(world.Take<AnimalBot>("Wolf", c.at))).ToList();
        spawner.spawnedObjects.AddRange(animals);
        runtime.RunFrames(3);

        Assert.Equal(cases.Select(c => c.interval), animals.Select(a => a.ThinkInterval));
        Assert.Equal(cases.Select(c => c.interval), animals.Select(a => a.agent!.StepInterval));

        // Walking up to the one behind the camera brings it back to every frame.
        world.MovePlayer(new Vector3(0f, 0f, -50f));
        runtime.RunFrames(1);
        Assert.Equal(1, animals[2].ThinkInterval);
    }

    /// <summary>Gives the animal a part to draw and a sphere round it, as the game's animals have.</summary>
    private static AnimalBot Seen(AnimalBot animal)
    {
        var part = animal.SceneObject.CreateChild("Part");
        part.Layer = GameLayers.ANIMAL;
        part.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(Vector3.One, Color.White, "part");
        animal.cullSphere = CullSphere.Fit(animal.SceneObject);
        return animal;
    }
}
