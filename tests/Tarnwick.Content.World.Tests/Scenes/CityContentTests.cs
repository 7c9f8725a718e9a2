/*
 * Checks the city's content against the running game: its paths, path sections, template and sound
 * names, and the moving wrecking ball. xUnit builds one PlayedCity for the whole class, so the
 * tests share a single runtime and the static GameState.instance that goes with it. Most tests
 * only read that world; one borrows objects from the pool and gives them back, and one plays the
 * city a second further. A new test must therefore leave the city usable and not count on an exact
 * moment of play.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Scenes;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Sound;
using Tarnwick.Utils;

namespace Tarnwick.Content.World.Tests.Scenes;

/// <summary>The city as built and briefly played: its paths, its navigation, and every name it hands the pool.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class CityContentTests(PlayedCity city) : IClassFixture<PlayedCity>
{
    private GameRuntime Runtime => city.Runtime;

    [Fact]
    public void TheCityBuildsAndPlaysWithNoLoggedError()
    {
        Assert.Equal([CityScene.NAME, AnimalComponentsScene.NAME], Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        var errors = Runtime.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        // The count decides the result; the recent error messages are gathered only so that a
        // failure shows what was logged.
        Assert.True(Runtime.Log.ErrorCount == 0, string.Join("\n", errors));
        Assert.NotNull(Runtime.FindByName(ForestScene.PLAYER_START));
        Assert.Equal(1f, GameState.instance!.scoresMultilplier);
    }

    [Fact]
    public void EveryPathPointHasBothNeighboursOnItsOwnLoopAndLiesOnTheNavigation()
    {
        var grid = Runtime.FindObjectOfType<NavSurface>()!.Grid!;
        var points = Runtime.FindObjectsOfType<Point>(includeInactive: true);
        Assert.True(points.Count > 500, $"{points.Count} points");
        foreach (var p in points)
        {
            Assert.NotNull(p.NextPoint);
            Assert.NotNull(p.PreviousPoint);
            // Checked for every point, this means no two points can share a next point, so
            // following NextPoint from anywhere comes back to where it began. The parent check
            // below keeps that round within one loop.
            Assert.Same(p, p.NextPoint!.PreviousPoint);
            Assert.Same(p.Transform.Parent, p.NextPoint.Transform.Parent);
            var at = p.Transform.Position;
            // Only X and Z are looked up, so a point's height plays no part in whether it counts
            // as walkable.
            Assert.True(grid.IsWalkable(at.X, at.Z, NavAreas.MaskOf(NavAreas.WALKABLE)), $"{p.Transform.Parent!.SceneObject.Name} {p.SceneObject.Name} at {at} is off the navigation");
        }
    }

    [Fact]
    public void EachDistrictHasAPavementAndALaneSectionReachingAboveTheRoofs()
    {
        var state = GameState.instance!;
        Assert.Equal(2, state.pathControllers.Length);
        foreach (var controller in state.pathControllers)
        {
            Assert.Equal(4, controller.spawners.Length);
            foreach (var section in controller.spawners)
            {
                var volume = section.SceneObject.GetComponent<BoxCollider>()!;
                Assert.True(volume.IsTrigger);
                // A box reaches half its size either side of its centre: with the section at 0, a
                // centre of 20 and a height of 50 it spans -5 to 45. The top must clear the radio
                // tower and the bottom must lie below ground level, so that nothing passes over or
                // under the section.
                Assert.True(section.Transform.Position.Y + volume.Center.Y + volume.Size.Y * 0.5f > CityLayout.RADIO_TOWER_HEIGHT);
                Assert.True(section.Transform.Position.Y + volume.Center.Y - volume.Size.Y * 0.5f < 0f);
                Assert.NotEmpty(section.objects);
            }
        }
    }

    [Fact]
    public void EveryTemplateAndSoundTheCityNamesExists()
    {
        var state = GameState.instance!;
        var names = new List<string>(CityPopulation.People.Concat(CityPopulation.Cars).Concat(CityPopulation.Birds));
        foreach (var controller in state.pathControllers) names.AddRange(controller.movingObjectNames);
        foreach (var spawner in state.botControllers.OfType<BotController>()) names.AddRange(spawner.botNames);
        names.AddRange(Runtime.FindObjectOfType<ItemController>()!.bots);
        var levels = Data.GameData.Instance!.levelData.levels.Where(l => l.scene == SceneNames.SceneEnum.GameCity);
        // Prefab names beginning with "MiniGame" are left out, so this test says nothing about
        // whether they have templates.
        foreach (var level in levels)
            names.AddRange(level.levelPrefabs.Where(p => !p.StartsWith("MiniGame", StringComparison.Ordinal)));
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(Runtime.Templates.Contains(n), $"no template '{n}'"));
    }

    [Fact]
    public void EverySoundTheCitysPeopleAndBirdsPlayIsKnownToTheSoundController()
    {
        var known = SoundController.Instance!.soundDictionary;
        var sounds = new List<string> { Car.HIT_SOUND };
        foreach (var name in CityPopulation.People.Concat(CityPopulation.Birds).Distinct())
        {
            // The sound names are held by the components, so an object of each kind is taken from
            // the pool to read them. It is released in the same pass, so the shared city keeps no
            // extra people or birds.
            var o = Runtime.Pool.Take(name, Vector3.Zero, Quaternion.Identity);
            if (o.GetComponent<Human>() is { } human) sounds.AddRange(human.soundOnGetHit.Concat(human.soundOnDie));
            if (o.GetComponent<AnimalBotBird>() is { } bird) sounds.AddRange(bird.soundOnGetHit.Concat(bird.soundOnDie));
            Runtime.Pool.Release(o);
        }
        Assert.All(sounds, s => Assert.True(known.ContainsKey(s), $"no sound '{s}'"));
    }

    [Fact]
    public void TheWreckingBallSwingsItsDestroyerThroughThePile()
    {
        var ball = Runtime.FindByName(CitySite.BALL)!;
        Assert.NotNull(ball.GetComponent<Destroyer>());
        // Forces and gravity do not move a kinematic body, so the movement measured below has to
        // come from something that drives the ball.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsKinematic);
        var before = ball.Transform.Position;
        // Sixty frames make one second; only the positions at its two ends are compared.
        Runtime.RunFrames(60, PlayedCity.FRAME);
        Assert.True(Vector3.Distance(before, ball.Transform.Position) > 1f, "the ball does not swing");
    }
}
