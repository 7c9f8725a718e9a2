/*
 * Takes the city's people, cars and birds from a real runtime's pool and checks the objects that
 * come out, and checks that a bad city catalogue is refused with a useful message. Tests that need
 * a world start from Installed, which installs the general game content, then the city templates,
 * and returns the runtime with a new scene. The catalogue test needs no runtime: it loads an
 * edited copy of the shipped file from a temporary folder. The last test lays out a flat street
 * with a navigation grid and a loop of points, then lets simulated time pass.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Content.Tests.Templates;

[Collection(GameRunsCollection.NAME)]
public sealed class CityTemplatesTests
{
    /// <summary>
    /// The caller owns the returned runtime, which is why each test puts it straight into a using
    /// variable; the scene lives inside that runtime.
    /// </summary>
    private static (GameRuntime Runtime, Scene Scene) Installed()
    {
        var runtime = new GameRuntime();
        GameContent.Install(runtime);
        CityTemplates.Install(runtime);
        return (runtime, runtime.Scenes.CreateScene("city"));
    }

    [Fact]
    public void TheNamesTheCityUsesAreTheShippedEntries()
    {
        // Order counts in these sequence comparisons, so the constants must match the lists by
        // position as well as by name.
        Assert.Equal([CityTemplates.WALKER, CityTemplates.SHOPPER, CityTemplates.JOGGER, CityTemplates.POLICE], CityTemplates.People);
        Assert.Equal([CityTemplates.HATCHBACK, CityTemplates.SEDAN, CityTemplates.TAXI, CityTemplates.VAN], CityTemplates.Cars);
        Assert.Equal([CityTemplates.PIGEON, CityTemplates.CROW, CityTemplates.GULL], CityTemplates.Birds);
        Assert.Equal([CityTemplates.QUEST_HAWK], CityTemplates.QuestBirds);
        // Assert.Single fails for no fighter as well as for two, so exactly one person may carry
        // the flag.
        Assert.Single(CityTemplates.Shipped.People, p => p.Fighter);
    }

    [Theory]
    [InlineData(CityTemplates.WALKER, typeof(Human), GameLayers.HUMAN)]
    [InlineData(CityTemplates.SHOPPER, typeof(Human), GameLayers.HUMAN)]
    [InlineData(CityTemplates.JOGGER, typeof(Human), GameLayers.HUMAN)]
    [InlineData(CityTemplates.POLICE, typeof(Human), GameLayers.HUMAN)]
    [InlineData(CityTemplates.HATCHBACK, typeof(Car), GameLayers.CAR)]
    [InlineData(CityTemplates.SEDAN, typeof(Car), GameLayers.CAR)]
    [InlineData(CityTemplates.TAXI, typeof(Car), GameLayers.CAR)]
    [InlineData(CityTemplates.VAN, typeof(Car), GameLayers.CAR)]
    [InlineData(CityTemplates.PIGEON, typeof(AnimalBotBirdPeasful), GameLayers.ANIMAL)]
    [InlineData(CityTemplates.CROW, typeof(AnimalBotBird), GameLayers.ANIMAL)]
    [InlineData(CityTemplates.GULL, typeof(AnimalBotBird), GameLayers.ANIMAL)]
    [InlineData(CityTemplates.QUEST_HAWK, typeof(AnimalBotBirdQuest), GameLayers.ANIMAL)]
    public void EveryCityCreatureHasItsRulesBodyAndLayer(string template, Type kind, int layer)
    {
        var (runtime, scene) = Installed();
        using var _ = runtime;
        var o = runtime.Pool.Take(template, Vector3.Zero, Quaternion.Identity, scene);

        var damagable = o.GetComponent<IDamagable>();
        Assert.NotNull(damagable);
        // Compares the exact type. A quest hawk is also an AnimalBotBird, so a looser "is" check
        // would let one pass for a crow.
        Assert.Equal(kind, damagable.GetType());
        Assert.Equal(layer, o.Layer);
        Assert.NotNull(o.GetComponent<Rigidbody>());
        var colliders = new List<Collider>();
        o.GetComponents(colliders);
        // A creature needs at least one solid collider; triggers alone do not count. Cars must
        // carry a trigger besides, checked in their own case below.
        Assert.Contains(colliders, c => !c.IsTrigger);
        switch (damagable)
        {
            case Human h:
                Assert.NotNull(o.GetComponent<NavAgent>());
                // The catalogue loader refuses an entry that breaks this same order, as the
                // pursueRange row further down shows.
                Assert.True(h.pursueRangeDist > h.attackRangeDist);
                var states = o.GetComponent<Animator>()!.Controller!.States.Select(st => st.Name).ToList();
                // Checks only that these states exist, so a controller may hold further ones
                // without failing.
                foreach (var state in new[] { "Idle", "Walk", "Run", "Death", "Attack 0", "Attack 1", "Attack 2", "Attack 3" }) Assert.Contains(state, states);
                Assert.NotEmpty(h.soundOnGetHit);
                break;
            case Car c:
                Assert.Equal(Car.CAR_TAG, o.Tag);
                Assert.Contains(colliders, v => v.IsTrigger);
                Assert.Equal(CityTemplates.CAR_WRECK_FX, c.onDestroyFx);
                break;
            case AnimalBotBird b:
                Assert.NotNull(b.healthBar);
                // Compares two booleans: a quest bird must have no EatableBot (true and true), and
                // another bird must have one (false and false). Inactive children are searched
                // too, so a part that is switched off still counts as present.
                Assert.Equal(b is AnimalBotBirdQuest, o.GetComponentInChildren<EatableBot>(includeInactive: true) is null);
                // The edible part must point back to the very bird that carries it, hence Same and
                // not Equal.
                if (b is not AnimalBotBirdQuest) Assert.Same(b, o.GetComponentInChildren<EatableBot>(includeInactive: true)!.birdBot);
                // The bird's strike aims at boxes on the animal layer.
                Assert.NotNull(o.GetComponent<BoxCollider>());
                break;
        }
    }

    [Fact]
    public void EverySoundTheCityCreaturesPlayIsRegistered()
    {
        var (runtime, scene) = Installed();
        using var _ = runtime;
        var audio = AudioSystem.Of(runtime);
        // Misses are gathered across all the creatures and reported together, so one run lists
        // each unregistered sound beside its template's name.
        var missing = new List<string>();
        foreach (var name in CityTemplates.People.Concat(CityTemplates.Birds).Concat(CityTemplates.QuestBirds))
        {
            var o = runtime.Pool.Take(name, Vector3.Zero, Quaternion.Identity, scene);
            // A person's sounds come from Human; whatever has no Human is read as an
            // AnimalBotBird, so a template with neither would fail here with a null reference.
            var (hit, die) = o.GetComponent<Human>() is { } h ? (h.soundOnGetHit, h.soundOnDie) : (o.GetComponent<AnimalBotBird>()!.soundOnGetHit, o.GetComponent<AnimalBotBird>()!.soundOnDie);
            missing.AddRange(hit.Concat(die).Where(s => audio.Find(s) is null).Select(s => $"{name}: {s}"));
        }
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    /// <summary>
    /// Each row holds a fragment of the shipped catalogue, its faulty replacement and words the
    /// error must contain. Lowering pursueRange from 14 to 1, for instance, must bring up the
    /// attackRange rule.
    /// </summary>
    [Theory]
    [InlineData("\"model\": \"walker\"", "\"model\": \"robot\"", "must be one of the city models")]
    [InlineData("\"name\": \"Shopper\"", "\"name\": \"Walker\"", "Walker")]
    [InlineData("\"pursueRange\": 14 }", "\"pursueRange\": 1 }", "must be greater than attackRange")]
    [InlineData("\"temper\": \"Peaceful\"", "\"temper\": \"Shy\"", "temper")]
    [InlineData("\"fighter\": true, \"speed\": 1.6, \"health\": 14, \"damage\": 2", "\"fighter\": true, \"speed\": 1.6, \"health\": 14, \"damage\": 0", "must be above 0 for a fighter")]
    public void AWrongCityEntryIsNamedWithItsFileAndPlace(string shipped, string wrong, string message)
    {
        var text = File.ReadAllText(Path.Combine(GameBootstrap.DefaultCatalogueFolder, CityCatalogue.FILE));
        // Without this guard, a reworded catalogue would leave Replace with nothing to change, and
        // the test would fail later for want of an exception, hiding the cause.
        Assert.Contains(shipped, text);
        var folder = Directory.CreateTempSubdirectory("tarnwick-city-").FullName;
        try
        {
            // Replace changes every occurrence of the fragment, so a row may spoil several entries
            // at once.
            File.WriteAllText(Path.Combine(folder, CityCatalogue.FILE), text.Replace(shipped, wrong));
            var e = Assert.Throws<CatalogueException>(() => CityCatalogue.Load(folder, CityTemplates.ModelNames));
            Assert.StartsWith(CityCatalogue.FILE, e.Message);
            Assert.Contains(message, e.Message);
        }
        finally
        {
            // Runs when an assertion above fails too, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void OnASmallStreetAWalkerWalksItsLoopAndAWreckedTaxiLeavesSmokeThatGoesBackToThePool()
    {
        var (runtime, scene) = Installed();
        using var _ = runtime;
        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.TERRAIN;
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0, level with the
        // height the grid is baked from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        scene.CreateObject("Surface").AddComponent<NavSurface>().Grid =
            NavGrid.Bake(new NavBakeSettings { MinX = -40f, MinZ = -40f, SizeX = 80f, SizeZ = 80f }, new NavHeightSource((_, _) => 0f));
        // Half a side of 8 gives a square 16 m on each side, well inside the 80 m ground.
        var loop = Loop(scene, 8f);

        var walker = runtime.Pool.Take(CityTemplates.WALKER, loop[0].Transform.Position, Quaternion.Identity, scene).GetComponent<Human>()!;
        // The walker starts on its own target, so the set below can grow only once it moves on to
        // the next point.
        walker.target = loop[0];
        var taxi = runtime.Pool.Take(CityTemplates.TAXI, new Vector3(20f, 0f, 20f), Quaternion.Identity, scene).GetComponent<Car>()!;
        var seen = new HashSet<Point>();
        // The condition also does the recording: each time it is asked, it notes the current
        // target. 3,600 is the limit in frames; the result is ignored because the count below
        // shows whether the run timed out.
        runtime.RunUntil(() =>
        {
            seen.Add(walker.target!);
            return seen.Count == 4;
        }, 60 * 60);
        Assert.Equal(4, seen.Count);
        Assert.True(walker.GetComponent<Animator>()!.IsInState("Walk"), "walking");

        // A single hit of 1 with no attacker is enough to wreck the taxi.
        taxi.GetHit(null, 1f);
        Assert.True(taxi.destroyed);
        runtime.RunFor(1f);
        // Single also proves that the wreck made just one effect. The reference is kept so that
        // the same object can be checked after it is switched off.
        var smoke = runtime.FindObjectsOfType<PooledEffect>(includeInactive: true).Single().SceneObject;
        Assert.True(smoke.ActiveSelf);
        // Brings the total to 5.5 seconds after the hit, by when both the smoke and the wreck must
        // be inactive.
        runtime.RunFor(4.5f);
        Assert.False(smoke.ActiveSelf);
        Assert.False(taxi.SceneObject.ActiveSelf);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    private static Point[] Loop(Scene scene, float half)
    {
        Vector3[] corners = [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)];
        var points = corners.Select((c, i) =>
        {
            var o = scene.CreateObject("Point " + i);
            o.Transform.Position = c;
            return o.AddComponent<Point>();
        }).ToArray();
        // Links are set in a second pass because a point may refer to one that comes later in the
        // array.
        for (var i = 0; i < points.Length; i++)
        {
            points[i].NextPoint = points[(i + 1) % points.Length];
            // With four points, adding 3 and wrapping is the same as stepping back one: point 0
            // gets point 3, and point 1 gets point 0. Another number of corners would need
            // points.Length - 1 here.
            points[i].PreviousPoint = points[(i + 3) % points.Length];
        }
        return points;
    }
}
