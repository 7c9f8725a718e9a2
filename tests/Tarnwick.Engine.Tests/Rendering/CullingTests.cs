/*
 * Checks which renderers a camera sees and how they are gathered into its draw list. Each test
 * builds its own RenderTestWorld, places cubes in front of its camera, and then runs frames or
 * calls Render, because visibility and draw lists are results of a cull and not live values. The
 * tests go from single cull rules (view volume, layer mask, layer distances) to batching,
 * visibility callbacks and level of detail, and end with direct rendering with and without a
 * backend assigned by the test.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class CullingTests
{
    /// <summary>
    /// At depth 20 a 60° view is 20 × tan 30° = 11.5 high from centre to edge, and 16:9 widens that
    /// to 20.5 sideways. A cube centred at 19 is therefore inside, while one at 22 is far enough
    /// out that its near side misses the view too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)] // behind
    [InlineData(0f, 0f, 600f, false)] // past the far plane
    [InlineData(200f, 0f, 20f, false)] // far off to the side
    [InlineData(19f, 0f, 20f, true)] // inside the edge of a 60° view widened to 16:9
    [InlineData(22f, 0f, 20f, false)] // just outside it
    public void ViewVolumeDecidesVisibility(float x, float y, float z, bool seen)
    {
        using var w = new RenderTestWorld();
        var r = w.AddCube(new Vector3(x, y, z));
        Assert.Equal(seen, w.Sees(r));
    }

    [Fact]
    public void CullingMaskHidesLayers()
    {
        using var w = new RenderTestWorld();
        var tree = w.AddCube(new Vector3(0, 0, 10), Layers.TREES);
        var rock = w.AddCube(new Vector3(2, 0, 10), Layers.PROPS);
        w.Camera.CullingMask = Layers.ALL & ~(1 << Layers.TREES);
        // IsVisible holds the outcome of the last cull, so a frame must run after the mask changes
        // and before the asserts.
        w.Runtime.RunFrames(1);
        Assert.False(tree.IsVisible);
        Assert.True(rock.IsVisible);
    }

    /// <summary>
    /// The rock stands at the same depth as the tree on a layer whose distance is left at 0. It
    /// stays visible in each case, which shows that the tree's limit, and not the view volume, hid
    /// the tree at 60 with a limit of 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, true)] // 0 = the far plane decides
    [InlineData(50f, 40f, true)]
    [InlineData(50f, 60f, false)]
    [InlineData(600f, 400f, true)] // beyond the far plane the far plane still decides
    public void PerLayerDistancesCullOnlyTheirLayer(float treeDistance, float z, bool treeSeen)
    {
        using var w = new RenderTestWorld();
        var distances = new float[32];
        distances[Layers.TREES] = treeDistance;
        w.Camera.LayerCullDistances = distances;
        var tree = w.AddCube(new Vector3(0, 0, z), Layers.TREES);
        var rock = w.AddCube(new Vector3(1, 0, z), Layers.PROPS);
        w.Runtime.RunFrames(1);
        Assert.Equal(treeSeen, tree.IsVisible);
        Assert.True(rock.IsVisible);
    }

    [Fact]
    public void SphericalCullDistancesMeasureStraightFromTheCamera()
    {
        using var w = new RenderTestWorld();
        var distances = new float[32];
        distances[Layers.TREES] = 50f;
        w.Camera.LayerCullDistances = distances;
        // 45 ahead and 30 to the side: 45 along the view, 54 straight.
        var tree = w.AddCube(new Vector3(30, 0, 45), Layers.TREES);
        // The limit of 50 is compared with the depth of 45 here, and with the straight distance of
        // 54 once the spherical flag is set. The view is about 46 wide to each side at this depth,
        // so its edge does not decide the result.
        Assert.True(w.Sees(tree));
        w.Camera.LayerCullSpherical = true;
        Assert.False(w.Sees(tree));
    }

    /// <summary>
    /// Five stone cubes and one red cube make two batches. The two glass cubes go to the
    /// transparent list instead, yet still count as visible, giving 8 renderers of 12 triangles
    /// each.
    /// </summary>
    [Fact]
    public void RepeatedMeshesShareOneInstancedBatchAndBlendedOnesSortFarToNear()
    {
        using var w = new RenderTestWorld();
        var glass = new Material("glass") { RenderMode = RenderMode.Transparent };
        for (var i = 0; i < 5; i++) w.AddCube(new Vector3(i - 2, 0, 10));
        w.AddCube(new Vector3(0, 2, 10), material: Material.Lit(Color.Red, "red"));
        w.AddCube(new Vector3(0, -2, 12), material: glass, name: "near glass");
        w.AddCube(new Vector3(0, -2, 30), material: glass, name: "far glass");
        w.Runtime.RunFrames(1);
        var list = w.Camera.DrawList;
        Assert.Equal(2, list.BatchCount);
        // The order of the batches is not part of the contract tested here, so the stone batch is
        // found by its material.
        var stone = list.Batches[0].Material == RenderTestWorld.Stone ? list.Batches[0] : list.Batches[1];
        Assert.Equal(5, stone.Count);
        Assert.Equal(new Vector3(-2, 0, 10), stone.Transforms[0].Translation);
        Assert.Equal(2, list.Transparent.Count);
        // Blending needs whatever lies behind to be drawn first, so the glass at 30 must come
        // before the one at 12 although it was added later.
        Assert.Equal(30f, list.Transparent[0].Transform.Translation.Z);
        Assert.Equal(8, list.VisibleRendererCount);
        Assert.Equal(8 * 12, list.TriangleCount);
    }

    [Fact]
    public void DrawListsRebuiltEachFrameFollowChangesWithoutGrowing()
    {
        using var w = new RenderTestWorld();
        var a = w.AddCube(new Vector3(0, 0, 10));
        var b = w.AddCube(new Vector3(1, 0, 10));
        w.Runtime.RunFrames(3);
        // Three frames must still give two instances; a list that was not cleared between frames
        // would hold six.
        Assert.Equal(2, w.Camera.DrawList.Batches[0].Count);
        b.Material = Material.Lit(Color.Blue);
        a.Enabled = false;
        w.Runtime.RunFrames(1);
        Assert.Equal(1, w.Camera.DrawList.BatchCount);
        Assert.Equal(1, w.Camera.DrawList.Batches[0].Count);
        Assert.Equal(b.Material, w.Camera.DrawList.Batches[0].Material);
    }

    /// <summary>
    /// Callbacks report changes of state, not frames: three frames in view give one "visible", and
    /// two frames turned away give one "invisible".
    /// </summary>
    [Fact]
    public void VisibilityCallbacksFollowTheCameraAndTheRenderer()
    {
        using var w = new RenderTestWorld();
        var r = w.AddCube(new Vector3(0, 0, 10));
        var thing = r.SceneObject.AddComponent<VisibleThing>();
        w.Runtime.RunFrames(3);
        Assert.Equal(["visible"], thing.Calls);
        w.Camera.Transform.Rotation = MathEx.FromEuler(0, 180, 0);
        w.Runtime.RunFrames(2);
        Assert.Equal(["visible", "invisible"], thing.Calls);
        w.Camera.Transform.Rotation = Quaternion.Identity;
        w.Runtime.RunFrames(1);
        r.Enabled = false;
        // No frame runs between disabling the renderer and this assert, so the "invisible" call
        // has to come from the disabling itself.
        Assert.Equal(["visible", "invisible", "visible", "invisible"], thing.Calls);
        // The camera goes off before the renderer comes back, so no cull can see it and the count
        // stays at 4.
        w.Camera.Enabled = false;
        r.Enabled = true;
        w.Runtime.RunFrames(2);
        Assert.Equal(4, thing.Calls.Count);
    }

    /// <summary>
    /// The cube is behind the main camera. A second camera turned by 180° sees it, and drawing to a
    /// texture instead of the screen makes no difference to that.
    /// </summary>
    [Fact]
    public void AnyEnabledCameraMakesARendererVisible()
    {
        using var w = new RenderTestWorld();
        var r = w.AddCube(new Vector3(0, 0, -10));
        Assert.False(w.Sees(r));
        var back = w.Scene.CreateObject("rear camera");
        back.Transform.Rotation = MathEx.FromEuler(0, 180, 0);
        back.AddComponent<Camera>().TargetTexture = new RenderTexture(64, 64);
        Assert.True(w.Sees(r));
    }

    /// <summary>
    /// Cubes at x = 10, 14 and 18 are red and those at 12, 16 and 20 are stone, so combining yields
    /// two meshes of 3 × 12 triangles, each drawn as a single instance in place of its three
    /// sources.
    /// </summary>
    [Fact]
    public void StaticBatchingMergesByMaterialAndSkipsTheOriginals()
    {
        using var w = new RenderTestWorld();
        var root = w.Scene.CreateObject("props");
        var red = Material.Lit(Color.Red, "red");
        var parts = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var r = w.AddCube(new Vector3(i * 2 + 10, 0, 40), material: i % 2 == 0 ? red : RenderTestWorld.Stone);
            // Combine is given only the root, so the cubes must be its children before the call.
            r.Transform.SetParent(root.Transform);
            parts.Add(r);
        }
        Assert.Equal(2, StaticBatching.Combine(root));
        w.Runtime.RunFrames(1);
        Assert.All(parts, p => Assert.True(p.IsStaticBatched));
        var list = w.Camera.DrawList;
        Assert.Equal(2, list.BatchCount);
        Assert.Equal(3 * 12, list.Batches[0].Mesh.TriangleCount);
        Assert.Equal(1, list.Batches[0].Count);
        // The bounds are moved by the instance's own transform, so the check works in world space
        // whichever space the merged vertices use.
        var merged = list.Batches[0].Mesh.Bounds.Transformed(list.Batches[0].Transforms[0]);
        Assert.True(merged.Contains(new Vector3(10, 0, 40)) && merged.Contains(new Vector3(18, 0, 40)));
    }

    /// <summary>
    /// A one-unit cube fills about 1 / (2 × 10 × tan 30°) = 0.087 of the view height at distance
    /// 10, above the 0.05 step. At 40 it fills 0.022, which leaves the simple level, and at 400
    /// only 0.002, below the last step of 0.01, so neither is shown. A bias of 100 raises that to
    /// about 0.2 and brings the detailed one back.
    /// </summary>
    [Fact]
    public void LevelOfDetailPicksByScreenSizeAndBias()
    {
        using var w = new RenderTestWorld();
        var detailed = w.AddCube(new Vector3(0, 0, 10), name: "detailed");
        var simple = w.AddCube(new Vector3(0, 0, 10), mesh: MeshBuilder.Box(Vector3.One, Color.White, "simple box"), name: "simple");
        var lod = detailed.SceneObject.AddComponent<LodGroup>();
        lod.SetLods(new LodLevel(0.05f, detailed), new LodLevel(0.01f, simple));
        w.Runtime.RunFrames(1);
        Assert.Equal((true, false), (detailed.IsVisible, simple.IsVisible));
        // The two levels are separate objects, so they must move together to keep the same
        // distance.
        detailed.Transform.Position = simple.Transform.Position = new Vector3(0, 0, 40);
        w.Runtime.RunFrames(1);
        Assert.Equal((false, true), (detailed.IsVisible, simple.IsVisible));
        detailed.Transform.Position = simple.Transform.Position = new Vector3(0, 0, 400);
        w.Runtime.RunFrames(1);
        Assert.Equal((false, false), (detailed.IsVisible, simple.IsVisible));
        w.World.Quality.LodBias = 100f;
        w.Runtime.RunFrames(1);
        Assert.Equal((true, false), (detailed.IsVisible, simple.IsVisible));
    }

    [Fact]
    public void CameraRenderedHeadlessFillsItsTargetWithTheBackground()
    {
        using var w = new RenderTestWorld();
        var target = new RenderTexture(8, 4);
        w.Camera.TargetTexture = target;
        w.Camera.ClearFlags = CameraClearFlags.SolidColor;
        w.Camera.BackgroundColor = new Color(1f, 0.5f, 0f);
        w.Camera.Render();
        var picture = new Texture2D(8, 4, TextureFormat.Rgb24);
        picture.ReadPixels(target, 0, 0, 8, 4);
        picture.Apply();
        // The green part 0.5 becomes 127.5 of 255 and is rounded up to 128. Pixel (7, 3) is the
        // far corner, so the fill must reach the whole target.
        Assert.Equal(Color.FromBytes(255, 128, 0), picture.GetPixel(7, 3));
        Assert.Equal(1, target.ContentVersion);
        // Reading 8 pixels from x = 4 would end at 12, past the width of 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.ReadPixels(target, 4, 0, 8, 4));
    }

    [Fact]
    public void CameraRenderDrawsAtOnceThroughTheBackendWithAFreshCull()
    {
        using var w = new RenderTestWorld();
        var backend = new RecordingBackend();
        w.World.Backend = backend;
        var target = new RenderTexture(16, 16);
        w.Camera.TargetTexture = target;
        // With the camera disabled and no frame run, the one visible renderer seen by the backend
        // can only come from a cull made inside Render.
        w.Camera.Enabled = false;
        var r = w.AddCube(new Vector3(0, 0, 10));
        w.Camera.Render();
        Assert.Equal(1, backend.Renders);
        Assert.Equal(1, backend.VisibleAtRender);
        // The recorder draws nothing into the target, and Render leaves the version alone when a
        // backend has taken the job.
        Assert.Equal(0, target.ContentVersion);
        // A render-once camera counts as seeing what it drew, for the frame it drew it in.
        w.Runtime.RunFrames(1);
        Assert.True(r.IsVisible);
        w.Runtime.RunFrames(1);
        Assert.False(r.IsVisible);
    }

    private sealed class RecordingBackend : IRenderBackend
    {
        public int Renders;
        public int VisibleAtRender;

        public void RenderCameraNow(Camera camera)
        {
            Renders++;
            // The count is copied during the call, so it shows the draw list as the backend
            // receives it and later culls cannot alter it.
            VisibleAtRender = camera.DrawList.VisibleRendererCount;
        }
    }
}
