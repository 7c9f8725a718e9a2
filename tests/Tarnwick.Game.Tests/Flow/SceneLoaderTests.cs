/*
 * Checks SceneLoader: which scenes end up open or closed after each kind of load, in what order,
 * and how the loading bar fills. A Rig holds the loader in the test world's own scene and logs
 * scene events. Tests start a load on the loader, call RunLoads to carry it through, and then
 * compare the logs and the list of open scenes.
 */
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Flow;

[Collection(GameStaticsCollection.NAME)]
public sealed class SceneLoaderTests
{
    private const string MENU = "menuLike";

    /// <summary>A world built in a few parts, so its load takes several frames and the bar has something to show.</summary>
    private sealed class SlowWorld : IStagedSceneBuilder
    {
        public IEnumerable<string> BuildStages(Scene scene)
        {
            for (var i = 0; i < 6; i++)
            {
                // Each part ends in a yield, which gives the load a point at which to report
                // progress between frames.
                scene.CreateObject($"Part {i}");
                yield return "part";
            }
        }
    }

    /// <summary>A loader with its screen and bar in a scene of its own, the forest and the shared scene registered.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly List<string> Loaded = [];
        public readonly List<string> Unloaded = [];
        public readonly List<float> Fills = [];
        public readonly SceneLoader Loader;

        public Rig()
        {
            var scenes = World.Runtime.Scenes;
            scenes.Register(SceneNames.GAME_FOREST_SCENE, new SlowWorld());
            scenes.Register(SceneNames.CHARACTER_COMPONENTS_SCENE, s => s.CreateObject("Shared"));
            scenes.Register(MENU, s => s.CreateObject("Menu"));
            // The test world's scene is already open by now, so it never appears in Loaded, though
            // its closing does appear in Unloaded.
            scenes.SceneLoaded += s => Loaded.Add(s.Name);
            scenes.SceneUnloaded += s => Unloaded.Add(s.Name);
            var root = World.Runtime.Construct(World.Scene, "Loader", null, o =>
            {
                var loader = o.AddComponent<SceneLoader>();
                loader.loading = o.CreateChild("Loading screen");
                loader.loadingProgress = loader.loading.CreateChild("Bar").AddComponent<Image>();
                loader.loading.SetActive(false);
            });
            Loader = root.GetComponent<SceneLoader>()!;
            World.Runtime.RunFrames(1);
        }

        public string[] Open => World.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

        /// <summary>Runs frames until no load is pending, noting the bar after each.</summary>
        public void RunLoads()
        {
            // The limit of 60 frames turns a load that never finishes into a failed check instead
            // of an endless loop.
            for (var i = 0; i < 60 && World.Runtime.Scenes.IsBusy; i++)
            {
                World.Runtime.RunFrames(1);
                // The loader is destroyed when its own scene closes, so the bar is read only while
                // the loader lives.
                if (Loader.IsAlive) Fills.Add(Loader.loadingProgress!.FillAmount);
            }
            World.Runtime.RunFrames(1);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ALocationFromTheMenuLoadsWithTheSharedSceneThenTheMenuCloses()
    {
        using var rig = new Rig();

        // The scene to leave is the one that holds the loader itself, so the load has to complete
        // even though its starter goes away.
        rig.Loader.Load("world", SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE);
        Assert.True(rig.Loader.loading!.ActiveSelf);
        rig.RunLoads();

        Assert.Equal([SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], rig.Loaded);
        Assert.Equal(["world"], rig.Unloaded);
        Assert.Equal([SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], rig.Open);
        // The bar climbs with the forest's parts up to where the forest goes live.
        var peak = rig.Fills.IndexOf(rig.Fills.Max());
        // Only the values up to the highest are compared, as the bar may drop once the extra
        // scene's load joins in. Equality with the sorted list means the bar never moved back on
        // the way up.
        var climb = rig.Fills.Take(peak + 1).ToList();
        Assert.Equal(climb.Order(), climb);
        Assert.Contains(climb, f => f is > 0.1f and < 0.9f);
        Assert.True(climb[^1] >= 0.85f);
    }

    [Fact]
    public void WithoutASceneToLeaveTheOpenScenesStay()
    {
        using var rig = new Rig();

        rig.Loader.Load("", SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE);
        rig.RunLoads();

        Assert.Equal(["world", SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], rig.Open);
    }

    [Fact]
    public void ALoadWithoutAnExtraSceneLoadsThatSceneAlone()
    {
        using var rig = new Rig();

        rig.Loader.Load("world", SceneNames.GAME_FOREST_SCENE, "");
        rig.RunLoads();

        Assert.Equal(["world", SceneNames.GAME_FOREST_SCENE], rig.Open);
        // The first scene named stays open here, unlike in the load with the shared scene, which
        // closes it.
        Assert.Empty(rig.Unloaded);
    }

    [Fact]
    public void ASingleLoadClosesEveryOpenSceneAndTheExtraLoadFollows()
    {
        using var rig = new Rig();

        rig.Loader.Load(SceneNames.GAME_FOREST_SCENE);
        // Both calls are made before any frame runs. The additive load must wait its turn, or the
        // single load would close the shared scene again.
        rig.Loader.LoadAdditive(SceneNames.CHARACTER_COMPONENTS_SCENE);
        Assert.True(rig.Loader.loading!.ActiveSelf);
        rig.RunLoads();

        Assert.Equal([SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], rig.Open);
        Assert.Equal(["world"], rig.Unloaded);
        // The loader lived in the scene that was closed, so it is gone as well.
        Assert.False(rig.Loader.IsAlive);
    }

    /// <summary>
    /// Each row gives the scenes opened beforehand and those expected afterwards. From the forest,
    /// everything open is replaced by fresh copies; from elsewhere nothing changes and the first
    /// scene stays.
    /// </summary>
    public static TheoryData<string, string[], string[]> FromGame => new()
    {
        { "in the forest", [SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], [SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE] },
        { "elsewhere", [MENU], ["world", MENU] },
    };

    [Theory]
    [MemberData(nameof(FromGame))]
    public void FromGameReloadsOnlyTheForestWithTheSharedSceneAndClosesWhatWasOpen(string _, string[] before, string[] after)
    {
        using var rig = new Rig();
        foreach (var name in before) rig.World.Runtime.Scenes.LoadAsync(name, LoadSceneMode.Additive);
        rig.RunLoads();
        // Keeps the scene objects and not their names, because a reloaded forest has the same name
        // as the old one.
        var old = rig.World.Runtime.Scenes.LoadedScenes.ToList();

        // The loader lives on in the persistent scene, as a loader kept across loads would.
        rig.World.Runtime.Scenes.DontDestroyOnLoad(rig.Loader.SceneObject);
        rig.Loader.LoadFromGame();
        rig.RunLoads();

        Assert.Equal(after, rig.Open);
        if (before.Contains(SceneNames.GAME_FOREST_SCENE))
            Assert.DoesNotContain(rig.World.Runtime.Scenes.LoadedScenes, old.Contains);
    }

    /// <summary>
    /// With an extra load the bar shows the mean: (0.5 + 1) / 2 = 0.75. Without one, the main
    /// load's progress is used unchanged.
    /// </summary>
    public static TheoryData<float, float?, float> Bars => new()
    {
        { 0.1f, null, 0.1f },
        { 0.9f, null, 0.9f },
        { 0.5f, 1f, 0.75f },
        { 0.1f, 0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void TheBarShowsTheMainLoadOrTheMeanWithTheExtraLoad(float main, float? extra, float fill)
    {
        // Compared to four decimals, since a mean of floats need not be exact.
        Assert.Equal(fill, SceneLoader.BarFill(main, extra), 4);
    }
}
