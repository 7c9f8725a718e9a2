/*
 * Checks the spawners that keep animals in a ring around the player: how fast the ring fills,
 * where points may lie, and how far or returned animals go back to the pool. AddSpawner sets up a
 * spawner in a fresh AnimalWorld, and the tests then either run the clock or ask for spawn points
 * directly. The last two tests cover the variants that look below a canopy and that keep a
 * candidate mate.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class SpawnerTests
{
    /// <summary>
    /// Returns a configured spawner already in the scene. Passing an instance lets a test use a
    /// derived spawner with the same settings.
    /// </summary>
    private static BotController AddSpawner(AnimalWorld w, int max, float spawnTime = 2f, float min = 20f, float maxRadius = 40f,
        float destroy = 60f, int allow = -1, BotController? instance = null)
    {
        var o = w.Scene.CreateObject("Spawner");
        var s = instance ?? new BotController();
        s.maxObjectCount = max;
        s.spawnTime = spawnTime;
        s.spawnMinRadius = min;
        s.spawnMaxRadius = maxRadius;
        s.spawnDestroyRadius = destroy;
        s.raycastMask = Layers.ALL;
        // -1 stands for the world's ground mask, as a mask is not a constant that could serve as
        // the default value.
        s.allowToSpawnMask = allow == -1 ? AnimalWorld.GroundMask : allow;
        s.botNames = ["Wolf", "Hare"];
        // Added last, so that the component starts with all its settings in place.
        o.AddComponent(s);
        return s;
    }

    [Fact]
    public void TheRingFillsOneAnimalPerSpawnTime()
    {
        using var w = new AnimalWorld();
        var s = AddSpawner(w, max: 3);
        var counts = new List<int>();
        for (var step = 0; step < 5; step++)
        {
            w.Runtime.RunFor(2f);
            counts.Add(s.spawnedObjects.Count);
        }
        // One animal per two-second step until the maximum of three, then no more.
        Assert.Equal([1, 2, 3, 3, 3], counts);
    }

    [Fact]
    public void SpawnPointsLieInTheRingOnAllowedGround()
    {
        using var w = new AnimalWorld();
        // A maximum of zero keeps the spawner from placing animals itself, so only the direct
        // calls below are tested.
        var s = AddSpawner(w, max: 0);
        var origin = w.Player.Position.Position;
        for (var i = 0; i < 200; i++)
        {
            Assert.True(s.FindPositionForSpawn(out var p));
            // Measured on the ground plane; height plays no part in the ring's radii.
            var d = new Vector2(p.X - origin.X, p.Z - origin.Z).Length();
            Assert.InRange(d, 20f, 40f);
            Assert.Equal(0f, p.Y, 3);
        }
    }

    [Fact]
    public void NoAnimalIsPlacedWhereTheGroundIsNotAllowed()
    {
        using var w = new AnimalWorld();
        // The world's ground is not in the water mask, so the search for a point fails and reports
        // false.
        var s = AddSpawner(w, max: 3, allow: Layers.MaskOf(Layers.WATER));
        Assert.False(s.FindPositionForSpawn(out _));
        w.Runtime.RunFor(7f);
        Assert.Empty(s.spawnedObjects);
    }

    [Fact]
    public void SpawnedAnimalsKnowTheirSpawnerAndStandWhereTheyWerePlaced()
    {
        using var w = new AnimalWorld();
        var s = AddSpawner(w, max: 2);
        var spawned = new List<Bot>();
        s.Spawned += spawned.Add;
        // Two spawn times of 2 s, plus a little so that the second surely falls within the run.
        w.Runtime.RunFor(4.1f);
        // The event is raised in the order in which the animals are listed.
        Assert.Equal(s.spawnedObjects, spawned);
        foreach (var bot in spawned)
        {
            Assert.Same(s, bot.spawner);
            Assert.True(bot.SceneObject.ActiveSelf);
            Assert.Same(w.Scene, bot.Scene);
        }
    }

    [Fact]
    public void FarAnimalsGoBackOnePerSweepEarlierFirst()
    {
        using var w = new AnimalWorld();
        var s = AddSpawner(w, max: 2);
        w.Runtime.RunFor(4.1f);
        Assert.Equal(2, s.spawnedObjects.Count);
        var first = s.spawnedObjects[0];
        var second = s.spawnedObjects[1];
        // Stops refilling, so the list can only shrink from here.
        s.maxObjectCount = 0;

        w.MovePlayer(new Vector3(0f, 0f, 95f));
        // Both far behind the player; the first listed goes first.
        first.Transform.Position = new Vector3(-90f, 0f, -90f);
        second.Transform.Position = new Vector3(90f, 0f, -90f);
        // The agents are warped too, so that their own positions agree with the moved transforms.
        first.GetComponent<Engine.Navigation.NavAgent>()!.Warp(first.Transform.Position);
        second.GetComponent<Engine.Navigation.NavAgent>()!.Warp(second.Transform.Position);

        // Both animals are about 206 m from the player, far beyond the destroy radius of 60 m, yet
        // one spawn time takes back only one.
        w.Runtime.RunFor(2f);
        Assert.Equal([second], s.spawnedObjects);
        Assert.False(first.SceneObject.ActiveSelf);
        w.Runtime.RunFor(2f);
        Assert.Empty(s.spawnedObjects);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ZeroCountStopsSpawningEvenWithoutNames()
    {
        using var w = new AnimalWorld();
        var s = AddSpawner(w, max: 0);
        // An empty name list leaves nothing to choose from; with a count of zero, five spawn times
        // must pass without a choice being made.
        s.botNames = [];
        w.Runtime.RunFor(10f);
        Assert.Empty(s.spawnedObjects);
    }

    [Fact]
    public void ReturningAllEmptiesTheListAndReturningAnUnlistedAnimalStillReleasesIt()
    {
        using var w = new AnimalWorld();
        var s = AddSpawner(w, max: 3, spawnTime: 1f);
        w.Runtime.RunFor(3.1f);
        // Copied, since the call below clears the spawner's own list.
        var listed = s.spawnedObjects.ToList();
        Assert.Equal(3, listed.Count);

        s.ReturnInPullAllBots();
        Assert.Empty(s.spawnedObjects);
        Assert.All(listed, b => Assert.False(b.SceneObject.ActiveSelf));

        // Taken straight from the pool, so the spawner has never listed it.
        var stray = w.Take<AnimalBot>("Wolf", new Vector3(5f, 0f, 5f));
        s.ReturnInPull(stray);
        Assert.False(stray.SceneObject.ActiveSelf);
    }

    [Fact]
    public void UnderACanopyTheAnimalStandsOnTheGroundBelow()
    {
        using var w = new AnimalWorld();
        var canopy = w.Scene.CreateObject("Canopy");
        canopy.Layer = Layers.TREES;
        canopy.Transform.Position = new Vector3(0f, 10f, 0f);
        canopy.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // Only the trees layer is allowed for the first hit, so a point is accepted just where the
        // canopy is above.
        var s = AddSpawner(w, max: 0, allow: Layers.MaskOf(Layers.TREES), instance: new BotControllerSpawnOnCertainLayer());
        var certain = (BotControllerSpawnOnCertainLayer)s;

        certain.skipToIntersectionToLayer = AnimalWorld.GroundMask;
        Assert.True(s.FindPositionForSpawn(out var p));
        // The canopy hangs at a height of 10 m, so a height of 0 shows that the search went on
        // through it to the ground.
        Assert.Equal(0f, p.Y, 3);

        // The first allowed hit decides: ground of the wrong layer below means no point at all.
        certain.skipToIntersectionToLayer = Layers.MaskOf(Layers.WATER);
        Assert.False(s.FindPositionForSpawn(out _));
    }

    [Fact]
    public void OneCandidateMateIsKeptOnlyWhileThePlayerHasNoConsort()
    {
        using var w = new AnimalWorld();
        var o = w.Scene.CreateObject("Mates");
        var s = new LevelDependentSpawner
        {
            spawnTime = 1f, spawnMinRadius = 10f, spawnMaxRadius = 20f, spawnDestroyRadius = 60f,
            raycastMask = Layers.ALL, allowToSpawnMask = AnimalWorld.GroundMask, consortName = "Deer",
        };
        o.AddComponent(s);
        w.Runtime.RunFor(3.1f);
        // Three spawn times have passed, but the limit follows from the missing consort and stays
        // at one.
        Assert.Equal(1, s.maxObjectCount);
        Assert.Single(s.spawnedObjects);
        var candidate = s.spawnedObjects[0];
        Assert.Equal("Deer", candidate.SceneObject.Name);

        // The candidate becomes the consort: it leaves the list and the spawner stops at once.
        s.RemoveFromSpawner(candidate);
        w.Data.skillData.characters.Add(new SkillData.CharacterSkills("Mate", SkillData.CharType.Consort, SkillData.Gender.Female));
        // Read without running a frame: the new consort in the skill data lowers the limit at
        // once.
        Assert.Equal(0, s.maxObjectCount);
        w.MovePlayer(new Vector3(0f, 0f, 95f));
        // 190 m from the player, where a listed animal would be taken back. This one left the
        // list, so it must stay active.
        candidate.Transform.Position = new Vector3(0f, 0f, -95f);
        w.Runtime.RunFor(3f);
        Assert.True(candidate.SceneObject.ActiveSelf);
        Assert.Empty(s.spawnedObjects);
    }
}
