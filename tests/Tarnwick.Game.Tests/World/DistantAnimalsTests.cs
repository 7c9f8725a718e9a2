using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class DistantAnimalsTests
{
    [Fact]
    public void AnimalsFarFromThePlayerDoLessTheFartherAndTheLessInSightTheyAre()
    {
        using var world = new AnimalWorld();
        var runtime = world.Runtime;
        runtime.AddSystem(new AnimationSystem());
        var camera = world.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);   // looking along +Z from beside the player
        camera.FarClipPlane = 300f;
        var spawner = world.Scene.CreateObject("Spawner").AddComponent<BotController>();
        spawner.spawnDestroyRadius = 1000f;
        world.Scene.CreateObject("Detail").AddComponent<DistantAnimals>().spawner = spawner;
        runtime.RunFrames(1);

        const int n = DistantAnimals.UNSEEN_INTERVAL;
        // Where each animal stands, and the frames between its decisions, its steps and its poses.
        (Vector3 at, int think, int walk, int animate)[] cases =
        [
            (new(0f, 0f, -10f), 1, 1, 1),   // behind the camera, but near the player
            (new(0f, 0f, 40f), n, 1, 1),    // in sight, not near
            (new(0f, 0f, 60f), n, 1, 2),    // in sight, far
            (new(0f, 0f, -60f), n, n, n),   // far, behind the camera
            (new(70f, 0f, 0f), n, n, n),    // far, off to the side
        ];
        var animals = cases.Select(c => Seen(world.Take<AnimalBot>("Wolf", c.at))).ToList();
        spawner.spawnedObjects.AddRange(animals);
        runtime.RunFrames(3);

        Assert.Equal(cases.Select(c => c.think), animals.Select(a => a.ThinkInterval));
        Assert.Equal(cases.Select(c => c.walk), animals.Select(a => a.agent!.StepInterval));
        Assert.Equal(cases.Select(c => c.animate), animals.Select(a => a.animator!.UpdateInterval));

        // Walking up to the one behind the camera brings it back to every frame.
        world.MovePlayer(new Vector3(0f, 0f, -50f));
        runtime.RunFrames(1);
        Assert.Equal(1, animals[3].ThinkInterval);
    }

    /// <summary>Gives the animal a part to draw, a sphere round it and an animator, as the game's animals have.</summary>
    private static AnimalBot Seen(AnimalBot animal)
    {
        var part = animal.SceneObject.CreateChild("Part");
        part.Layer = GameLayers.ANIMAL;
        part.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(Vector3.One, Color.White, "part");
        animal.cullSphere = CullSphere.Fit(animal.SceneObject);
        animal.animator = animal.SceneObject.AddComponent<Animator>();
        return animal;
    }
}
