/*
 * Checks culling by running RenderWorld.Cull twice for the same camera, once over every renderer
 * and once through the grid, and comparing the two visible sets. Scatter and Models fill a seeded
 * random world, Aim picks a random view and Visible copies out what one cull found. The smaller
 * tests follow single renderers through moves, level of detail changes, disabling and destruction,
 * and one counts allocations. Changes to filed renderers are picked up over several frames, so the
 * tests run frames between a change and its check.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>The spatial grid finds exactly the renderers that testing every renderer finds.</summary>
[Collection(AllocationCountsCollection.NAME)]
public sealed class SpatialCullingTests
{
    private static readonly int[] sceneLayers = [Layers.DEFAULT, Layers.TERRAIN, Layers.PROPS, Layers.TREES, Layers.BUILDINGS];

    /// <summary>
    /// Each seed fixes the whole world, its later changes and its 40 views, so a failing seed fails
    /// again in the same way. All of them draw from one generator in order: an extra draw anywhere
    /// changes everything after it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(404)]
    [InlineData(9001)]
    [InlineData(123456)]
    public void GridAndFullScanSeeTheSameRenderers(int seed)
    {
        var rng = new Random(seed);
        var w = new RenderTestWorld();
        var all = Scatter(w, rng, 1500);
        var parts = Models(w, rng, 60);
        // Moving renderers, statics moved after filing, a mesh swapped, a layer changed: all must be followed.
        for (var i = 0; i < 40; i++) all[rng.Next(all.Count)].Transform.Position = RandomSpot(rng);
        // A 60 by 60 slab may replace a mesh as small as a unit cube, so bounds taken when the
        // renderer was filed would now be far too small.
        all[rng.Next(all.Count)].Mesh = MeshBuilder.Box(new Vector3(60f, 2f, 60f), Color.White, "slab");
        // Water is not among the scene layers, so this renderer's old layer gives the wrong answer
        // for any mask that holds only one of the two.
        all[rng.Next(all.Count)].SceneObject.Layer = Layers.WATER;
        // Levels of detail changed after filing: a group keeps only its near level, another goes.
        var groups = all.Where(r => r.lodGroup is not null).Select(r => r.lodGroup!).Distinct().ToList();
        // Only the near renderer stays in the first group; its far one must from now on be judged
        // without a group.
        groups[0].SetLods(new LodLevel(0.2f, groups[0].Levels[0].Renderers[0]));
        w.Runtime.Destroy(groups[1]);
        // Models walk on after filing; a part leaves its model, another is carried far beyond its sphere.
        foreach (var model in parts.Select(p => p.Transform.Root).Distinct()) model.Position = RandomSpot(rng);
        // Detached after the walk above, so the part first travels with its model and then goes
        // its own way, taking along any parts parented to it.
        parts[0].Transform.SetParent(null);
        parts[0].Transform.Position = RandomSpot(rng);
        // Parts start within a few units of their model's root, so 300 units along X puts this one
        // well outside the sphere fitted earlier.
        parts[^1].Transform.LocalPosition = new Vector3(300f, 0f, 0f);
        // The sweeps check a limited number of entries per frame, so the slower of the two sets
        // the wait. Integer division drops a remainder, which the two extra frames cover: 1500
        // renderers at, say, 400 a frame give 3, and 5 frames are run.
        var frames = Math.Max(all.Count / RenderWorld.STATIC_SWEEP_PER_FRAME, parts.Count / RenderWorld.SPHERE_SWEEP_PER_FRAME) + 2;
        w.Runtime.RunFrames(frames);
        // About 85 percent of the scattered renderers are static. Without this check an empty grid
        // could pass unnoticed, as both scans might then walk the same moving renderers.
        Assert.True(w.World.StaticRendererCount > all.Count / 2);

        var seenSomething = 0;
        for (var c = 0; c < 40; c++)
        {
            Aim(w.Camera, rng);
            // Both quality settings change with each view, from 0.4 up to 1.4 for distance and 1.6
            // for detail, so neither scan can rely on values from an earlier cull.
            w.World.Quality.CullDistanceScale = 0.4f + (float)rng.NextDouble();
            w.World.Quality.LodBias = 0.4f + (float)rng.NextDouble() * 1.2f;
            // Both culls write to the same camera's draw list, so the first result has to be
            // copied before the second runs. The sets are compared without regard to order, which
            // the two scans need not share.
            var expected = Visible(w, fullScan: true);
            var actual = Visible(w, fullScan: false);
            Assert.Equal(expected, actual);
            if (expected.Count > 0) seenSomething++;
        }
        // The table of seeds must exercise views that see things, not only empty ones.
        Assert.True(seenSomething > 10, $"only {seenSomething} of 40 views saw anything");
    }

    [Fact]
    public void AStaticRendererMovedIntoViewIsSeenOnceTheSweepHasPassed()
    {
        var w = new RenderTestWorld();
        var rng = new Random(5);
        // Twice as many renderers as one frame's sweep covers, most of them static, so the rock
        // may have to wait more than one frame for its turn.
        var all = Scatter(w, rng, RenderWorld.STATIC_SWEEP_PER_FRAME * 2);
        // The camera looks along +Z from the origin; the rock starts behind it, far outside the view.
        var rock = w.AddCube(new Vector3(0, 0, -200f));
        rock.IsStatic = true;
        w.Runtime.RunFrames(1);
        Assert.False(rock.IsVisible);
        // Nothing but the transform changes here: no flag is set again and no method is called to
        // refile the rock.
        rock.Transform.Position = new Vector3(0, 0, 10f);
        w.Runtime.RunFrames(3);
        Assert.True(rock.IsVisible);
        Assert.Contains(rock, w.Camera.DrawList.VisibleRenderers);
        Assert.NotEmpty(all);
    }

    [Fact]
    public void ALevelTakenOutOfItsGroupAfterFilingIsDrawnAgain()
    {
        var w = new RenderTestWorld();
        var near = w.AddCube(new Vector3(0, 0, 10f));
        var far = w.AddCube(new Vector3(0, 0, 10f), mesh: MeshBuilder.Sphere(0.5f, Color.White));
        var lod = near.SceneObject.AddComponent<LodGroup>();
        // Both cubes stand at the same spot, so only the level choice separates them. At 10 units
        // the near one is well above its 0.01 threshold and hides the far one.
        lod.SetLods(new LodLevel(0.01f, near), new LodLevel(0f, far));
        near.IsStatic = far.IsStatic = true;
        Assert.True(w.Sees(near));
        Assert.False(far.IsVisible);
        // The far renderer leaves the group: with no group it is drawn whenever it is in view.
        lod.SetLods(new LodLevel(0.01f, near));
        Assert.True(w.Sees(far));
        Assert.True(near.IsVisible);
    }

    [Fact]
    public void DisablingAndDestroyingStaticRenderersTakesThemOutOfTheGrid()
    {
        var w = new RenderTestWorld();
        var a = w.AddCube(new Vector3(0, 0, 10f));
        var b = w.AddCube(new Vector3(1, 0, 10f));
        a.IsStatic = b.IsStatic = true;
        // No frame has run yet, so the count has to follow the IsStatic setter itself.
        Assert.Equal(2, w.World.StaticRendererCount);
        Assert.True(w.Sees(a));
        a.Enabled = false;
        // One renderer leaves by being disabled and the other through its destroyed object, so
        // both ways out are covered.
        w.Runtime.Destroy(b.SceneObject);
        w.Runtime.RunFrames(2);
        Assert.Equal(0, w.World.StaticRendererCount);
        Assert.Empty(w.Camera.DrawList.VisibleRenderers);
        // IsStatic was never cleared, so enabling is enough to file the renderer again. The count
        // returns to 1 and not 2, since the other one is destroyed.
        a.Enabled = true;
        Assert.True(w.Sees(a));
        Assert.Equal(1, w.World.StaticRendererCount);
    }

    [Fact]
    public void CullingAllocatesNothingOnceWarm()
    {
        var w = new RenderTestWorld();
        Scatter(w, new Random(3), 2000);
        long Frames()
        {
            // The same views every pass: the first grows the lists to their working size. Aiming the camera
            // allocates (new distance tables), so only the culling itself is counted.
            var rng = new Random(4);
            long allocated = 0;
            for (var i = 0; i < 100; i++)
            {
                Aim(w.Camera, rng);
                allocated += AllocationCounts.Counted(w.World.FrameEnd);
            }
            return allocated;
        }
        // This warm-up pass is thrown away; the measured passes repeat its 100 views, so the lists
        // need no further growth.
        Frames();
        Assert.Equal(0, AllocationCounts.LeastOf(Frames));
    }

    /// <summary>
    /// Returns exactly count renderers. The far levels added at the end are in the scene but not in
    /// the list, so callers change them only through their groups.
    /// </summary>
    private static List<MeshRenderer> Scatter(RenderTestWorld w, Random rng, int count)
    {
        var meshes = new[]
        {
            RenderTestWorld.Cube,
            MeshBuilder.Box(new Vector3(3f, 12f, 3f), Color.White, "post"),
            MeshBuilder.Box(new Vector3(40f, 1f, 40f), Color.White, "slab"),
            MeshBuilder.Sphere(0.5f, Color.White),
        };
        var glass = new Material("glass") { RenderMode = RenderMode.Transparent };
        var all = new List<MeshRenderer>();
        for (var i = 0; i < count; i++)
        {
            var pick = rng.NextDouble();
            // Slabs are kept to 2 percent because one covers a large area. Otherwise a draw from 0
            // to 2 picks cube, post or sphere, with 2 mapped to index 3 to step over the slab:
            // pick 0.5 and draw 2 give the sphere.
            var mesh = pick < 0.02 ? meshes[2] : meshes[rng.Next(meshes.Length - 1) switch { 0 => 0, 1 => 1, _ => 3 }];
            var r = w.AddCube(RandomSpot(rng), sceneLayers[rng.Next(sceneLayers.Length)], rng.NextDouble() < 0.05 ? glass : null, mesh);
            r.Transform.Rotation = MathEx.FromEuler(0, (float)rng.NextDouble() * 360f, 0);
            r.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble() * 2f);
            r.IsStatic = rng.NextDouble() < 0.85;
            all.Add(r);
        }
        // Some objects with two levels of detail.
        for (var i = 0; i < 30; i++)
        {
            var near = all[rng.Next(all.Count)];
            // The same renderer can be drawn twice. Skipping it keeps one group per object, so
            // there are at most 30 groups and not always 30.
            if (near.lodGroup is not null) continue;
            var far = w.AddCube(near.Transform.Position, near.SceneObject.Layer, mesh: meshes[3]);
            far.IsStatic = near.IsStatic;
            var lod = near.SceneObject.AddComponent<LodGroup>();
            lod.SetLods(new LodLevel(0.05f, near), new LodLevel(0.005f, far));
        }
        return all;
    }

    /// <summary>
    /// Moving models of a few parts each with a cull sphere fitted round them: some spheres added before
    /// their parts, some after, one switched off.
    /// </summary>
    private static List<MeshRenderer> Models(RenderTestWorld w, Random rng, int count)
    {
        var parts = new List<MeshRenderer>();
        var spheres = new List<CullSphere>();
        for (var i = 0; i < count; i++)
        {
            var root = w.Scene.CreateObject("model");
            root.Transform.Position = RandomSpot(rng);
            var early = rng.NextDouble() < 0.5;
            if (early) root.AddComponent<CullSphere>();
            var n = 1 + rng.Next(5);
            for (var k = 0; k < n; k++)
            {
                // The first part always hangs from the root; later ones hang from it or from the
                // part before, giving chains as well as flat models. The k == 0 test also keeps
                // parts[^1] from being read on an empty list or from reaching into the previous
                // model.
                var obj = w.Scene.CreateObject("part", k == 0 || rng.NextDouble() < 0.5 ? root.Transform : parts[^1].Transform);
                obj.Layer = sceneLayers[rng.Next(sceneLayers.Length)];
                // The upper bound of Next is exclusive, so the offsets run from -2 to 2 sideways
                // and 0 to 2 upwards, in world units from the root.
                obj.Transform.Position = root.Transform.Position + new Vector3(rng.Next(-2, 3), rng.Next(0, 3), rng.Next(-2, 3));
                var part = obj.AddComponent<MeshRenderer>();
                part.Mesh = RenderTestWorld.Cube;
                part.Material = RenderTestWorld.Stone;
                parts.Add(part);
            }
            spheres.Add(CullSphere.Fit(root));
        }
        spheres[0].Enabled = false;
        // The sphere just switched off is left out of the check; the others must have found their
        // parts, whether added before or after them.
        Assert.True(spheres.Skip(1).All(s => s.MemberCount > 0));
        return parts;
    }

    /// <summary>
    /// Spreads over 800 by 800 units but only from -10 to 50 in height, so the world is wide and
    /// flat.
    /// </summary>
    private static Vector3 RandomSpot(Random rng) =>
        new((float)(rng.NextDouble() * 800 - 400), (float)(rng.NextDouble() * 60 - 10), (float)(rng.NextDouble() * 800 - 400));

    /// <summary>A random view: place, direction, lens, far plane, mask and per-layer distances.</summary>
    private static void Aim(Camera camera, Random rng)
    {
        camera.Transform.Position = new Vector3((float)(rng.NextDouble() * 600 - 300), (float)(rng.NextDouble() * 80), (float)(rng.NextDouble() * 600 - 300));
        camera.Transform.Rotation = MathEx.FromEuler((float)(rng.NextDouble() * 120 - 60), (float)(rng.NextDouble() * 360), 0);
        camera.Orthographic = rng.NextDouble() < 0.15;
        camera.OrthographicSize = 10f + (float)rng.NextDouble() * 60f;
        camera.FieldOfView = 30f + (float)rng.NextDouble() * 60f;
        camera.FarClipPlane = 40f + (float)rng.NextDouble() * 900f;
        camera.LayerCullSpherical = rng.NextDouble() < 0.5;
        // The shift binds tighter than the or, so one scene layer's bit is set on top of 31 random
        // ones. A mask that hides every scene layer therefore cannot come up.
        camera.CullingMask = rng.NextDouble() < 0.3 ? Layers.ALL : rng.Next() | 1 << sceneLayers[rng.Next(sceneLayers.Length)];
        var distances = new float[Layers.COUNT];
        // About four scene layers in ten get 0, the value that layers outside the scene keep as
        // well; the rest get a distance below 400.
        foreach (var layer in sceneLayers) distances[layer] = rng.NextDouble() < 0.4 ? 0f : (float)rng.NextDouble() * 400f;
        camera.LayerCullDistances = distances;
    }

    private static HashSet<Renderer> Visible(RenderTestWorld w, bool fullScan)
    {
        w.World.Cull(w.Camera, fullScan);
        return new HashSet<Renderer>(w.Camera.DrawList.VisibleRenderers);
    }
}
