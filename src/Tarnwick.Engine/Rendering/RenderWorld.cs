using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The engine's registry of what can be drawn: renderers, cameras and lights join while enabled, so the
/// backend never walks the scene hierarchy. At the end of every frame it culls each enabled camera (layer
/// mask, per-layer distance, view volume, level of detail) into the camera's <see cref="DrawList"/>, grouping
/// repeated meshes into instanced batches, and raises the visibility callbacks. It runs headless too, so
/// tests see exactly what a window would draw.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> drawOrder = new();
    private readonly List<Renderer> changed = new();
    private readonly List<Renderer> movers = new();
    private readonly List<Renderer> refiles = new();
    private readonly List<CullSphere> spheres = new();
    private int sphereSweep, sphereMemberSweep;
    private List<Renderer> visibleNow = new();
    private List<Renderer> visibleBefore = new();
    private readonly SpatialGrid grid = new();
    private int sweepCursor;
    // Keys live per world (meshes may be shared by several runtimes) and go away with their mesh.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, List<BatchKey>> keysByMesh = new();
    private int frameStamp;
    private int pass;

    /// <summary>The runtime's render world, added on first use.</summary>
    public static RenderWorld Of(GameRuntime runtime) => runtime.GetSystem<RenderWorld>() ?? runtime.AddSystem(new RenderWorld());

    /// <summary>After every other system's frame end, so culling sees the final poses of the frame.</summary>
    public override int Order => 10_000;

    public RenderSettings Settings { get; } = new();
    public QualitySettings Quality { get; } = new();

    /// <summary>Size of the window's drawing area in pixels (the host keeps it current; 1280×720 headless).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The drawing backend, when a window exists.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>How many members of cull spheres the world checks each frame for still being inside.</summary>
    public const int SPHERE_SWEEP_PER_FRAME = 256;

    /// <summary>How many static renderers the world checks each frame for having moved after all.</summary>
    public const int STATIC_SWEEP_PER_FRAME = 1024;

    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Renderers kept in the spatial grid (the rest are tested one by one every frame).</summary>
    public int StaticRendererCount => grid.Count;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++) if (cameras[i].IsMainCamera) return cameras[i];
            return null;
        }
    }

    /// <summary>The settings' sun, else the first enabled light, else null.</summary>
    public Light? Sun => Settings.Sun is { IsActiveAndEnabled: true } sun ? sun : lights.Count > 0 ? lights[0] : null;

    /// <summary>Enabled cameras in drawing order (by depth; targets and screen alike).</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder => drawOrder;

    // ---- registry -------------------------------------------------------------------------------

    internal void Register(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
        File(r);
        // Keys are made now rather than when first seen, so turning the camera allocates nothing.
        if (r is MeshRenderer { Mesh: { } mesh } m && KeysStale(m, mesh)) RebuildKeys(m, mesh);
    }

    internal void Unregister(Renderer r)
    {
        if (r.registryIndex < 0) return;
        var last = renderers[^1];
        renderers[r.registryIndex] = last;
        last.registryIndex = r.registryIndex;
        renderers.RemoveAt(renderers.Count - 1);
        r.registryIndex = -1;
        Unfile(r);
        if (r.visible)
        {
            r.visible = false;
            RaiseVisibility(r, false);
        }
    }

    /// <summary>Files a renderer again after its place, size, layer or staticness changed.</summary>
    internal void Refile(Renderer r)
    {
        if (r.registryIndex < 0) return;
        Unfile(r);
        File(r);
    }

    private void File(Renderer r)
    {
        r.lodGroup?.MemberRefiled();
        if (r.IsIndexed) grid.Add(r, r.WorldBounds);
        else if (SphereAbove(r) is { } sphere) sphere.Add(r);
        else AddMover(r);
    }

    private void AddMover(Renderer r)
    {
        r.moverIndex = movers.Count;
        movers.Add(r);
    }

    /// <summary>The nearest enabled cull sphere on the renderer's object or above it.</summary>
    private static CullSphere? SphereAbove(Renderer r)
    {
        for (var t = r.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CullSphere>() is { registryIndex: >= 0 } sphere) return sphere;
        return null;
    }

    private void Unfile(Renderer r)
    {
        r.lodGroup?.MemberRefiled();
        if (r.gridIndex >= 0) grid.Remove(r);
        else if (r.cullSphere is { } sphere) sphere.Remove(r);
        else if (r.moverIndex >= 0)
        {
            var last = movers[^1];
            movers[r.moverIndex] = last;
            last.moverIndex = r.moverIndex;
            movers.RemoveAt(movers.Count - 1);
            r.moverIndex = -1;
        }
    }

    /// <summary>True when a filed renderer is no longer where, or on the layer, it was filed by.</summary>
    private static bool Moved(Renderer r) => r.Layer != r.filedLayer || r.WorldBounds != r.filedBounds;

    /// <summary>Checks a slice of the static renderers for having moved, so every one is checked every few frames.</summary>
    private void SweepStatics()
    {
        var n = Math.Min(STATIC_SWEEP_PER_FRAME, renderers.Count);
        for (var i = 0; i < n; i++)
        {
            if (sweepCursor >= renderers.Count) sweepCursor = 0;
            var r = renderers[sweepCursor++];
            if (r.gridIndex >= 0 && Moved(r)) refiles.Add(r);
        }
        FlushRefiles();
    }

    private void FlushRefiles()
    {
        for (var i = 0; i < refiles.Count; i++) Refile(refiles[i]);
        refiles.Clear();
    }

    /// <summary>
    /// Checks a few members of the cull spheres for still being below and inside their sphere; one that is
    /// not is tested on its own from then on.
    /// </summary>
    private void SweepSpheres()
    {
        for (var n = 0; n < SPHERE_SWEEP_PER_FRAME && spheres.Count > 0; n++)
        {
            if (sphereSweep >= spheres.Count)
            {
                sphereSweep = 0;
                sphereMemberSweep = 0;
            }
            var sphere = spheres[sphereSweep];
            if (sphereMemberSweep >= sphere.members.Count)
            {
                sphereSweep++;
                sphereMemberSweep = 0;
                continue;
            }
            var r = sphere.members[sphereMemberSweep];
            if (sphere.StillHolds(r)) sphereMemberSweep++;
            else
            {
                sphere.Remove(r);
                AddMover(r);
            }
        }
    }

    internal void Register(CullSphere s)
    {
        if (s.registryIndex >= 0) return;
        s.registryIndex = spheres.Count;
        spheres.Add(s);
        // Renderers below it that were enabled first are taken in now.
        for (var i = movers.Count - 1; i >= 0; i--)
        {
            var r = movers[i];
            if (SphereAbove(r) != s) continue;
            Unfile(r);
            s.Add(r);
        }
    }

    internal void Unregister(CullSphere s)
    {
        if (s.registryIndex < 0) return;
        SwapRemoval.RemoveAt(spheres, s.registryIndex, static (x, i) => x.registryIndex = i);
        s.registryIndex = -1;
        while (s.members.Count > 0)
        {
            var r = s.members[^1];
            s.Remove(r);
            File(r);
        }
    }

    internal void Register(Camera c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = cameras.Count;
        cameras.Add(c);
    }

    internal void Unregister(Camera c)
    {
        if (c.registryIndex < 0) return;
        SwapRemoval.RemoveAt(cameras, c.registryIndex, static (x, i) => x.registryIndex = i);
        c.registryIndex = -1;
    }

    internal void Register(Light l)
    {
        if (l.registryIndex >= 0) return;
        l.registryIndex = lights.Count;
        lights.Add(l);
    }

    internal void Unregister(Light l)
    {
        if (l.registryIndex < 0) return;
        lights.RemoveAt(l.registryIndex);
        for (var i = l.registryIndex; i < lights.Count; i++) lights[i].registryIndex = i;
        l.registryIndex = -1;
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>What culling every camera cost in the last frame, in milliseconds (drawing work, not simulation).</summary>
    public double FrameCullMilliseconds { get; private set; }

    /// <summary>What every camera's draw list held after the last frame's culling, summed.</summary>
    public RenderFrameStats FrameStats { get; } = new();

    public override void FrameEnd()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        SweepStatics();
        SweepSpheres();
        for (var i = 0; i < spheres.Count; i++) spheres[i].seen = false;
        SortCameras();
        for (var i = 0; i < drawOrder.Count; i++) Cull(drawOrder[i]);
        UpdateVisibility();
        FrameStats.Collect(drawOrder);
        FrameCullMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Draws a camera at once into its target (see <see cref="Camera.Render"/>).</summary>
    internal void RenderNow(Camera camera)
    {
        Cull(camera);
        var target = camera.TargetTexture;
        if (Backend is not null) Backend.RenderCameraNow(camera);
        else target?.FillHeadless(HeadlessBackground(camera));
    }

    private Color HeadlessBackground(Camera camera) =>
        camera.ClearFlags == CameraClearFlags.Skybox && Settings.Skybox is { } sky ? sky.GetColor(Material.HORIZON_COLOR) : camera.BackgroundColor;

    /// <summary>Fills a camera's draw list with what it sees now.</summary>
    public void Cull(Camera camera) => Cull(camera, fullScan: false);

    /// <summary>
    /// Fills a camera's draw list; <paramref name="fullScan"/> tests every registered renderer instead of
    /// asking the grid, which must come to the same renderers.
    /// </summary>
    internal void Cull(Camera camera, bool fullScan)
    {
        var list = camera.DrawList;
        list.Clear();
        pass++;
        var frustum = camera.GetFrustum();
        var test = new CullTest(this, camera, frustum);
        if (fullScan)
        {
            for (var i = 0; i < renderers.Count; i++) test.Visit(renderers[i]);
        }
        else
        {
            var view = new CullView(camera, frustum, Quality.CullDistanceScale);
            grid.Query(view, ref test);
            for (var i = 0; i < movers.Count; i++) test.Visit(movers[i]);
            for (var i = 0; i < spheres.Count; i++)
            {
                var sphere = spheres[i];
                if (!view.MaySee(sphere)) continue;
                sphere.seen = true;
                var members = sphere.members;
                for (var m = 0; m < members.Count; m++) test.Visit(members[m]);
            }
            FlushRefiles();
        }
        list.Finish();
    }

    /// <summary>The tests one renderer goes through for one camera, and what passing adds to the draw list.</summary>
    private struct CullTest : IRendererVisitor
    {
        private readonly RenderWorld world;
        private readonly Camera camera;
        private readonly DrawList list;
        private readonly Frustum frustum;
        private readonly Vector3 cameraPos;
        private readonly Vector3 forward;
        private readonly int mask;
        private readonly float distanceScale;
        private readonly LodView lodView;
        private readonly bool spherical;

        public CullTest(RenderWorld world, Camera camera, in Frustum frustum)
        {
            this.world = world;
            this.camera = camera;
            this.frustum = frustum;
            list = camera.DrawList;
            cameraPos = camera.Transform.Position;
            forward = camera.Transform.Forward;
            mask = camera.CullingMask;
            distanceScale = world.Quality.CullDistanceScale;
            lodView = new LodView(camera, world.Quality.LodBias);
            spherical = camera.LayerCullSpherical;
        }

        /// <summary>
        /// A static renderer from the grid: first judged by what it was filed with (kept in the grid's own
        /// arrays, level of detail included); only those that pass are tested as they are now.
        /// </summary>
        public void VisitFiled(Renderer r, in Filed filed)
        {
            if ((mask & (1 << filed.Layer)) == 0 || !InReach(filed.Layer, filed.Bounds)) return;
            // The other levels of a group are turned away on the group alone (one look shared by its levels).
            if (filed.Group is { } lod && !lod.IsLevelDrawn(filed.Level, world.pass, lodView)) return;
            Visit(r);
        }

        private readonly bool InReach(int layer, in Bounds bounds)
        {
            var limit = camera.LayerCullLimit(layer, distanceScale);
            if (limit > 0f)
            {
                var toCenter = bounds.Center - cameraPos;
                var d = spherical ? toCenter.Length() : Vector3.Dot(toCenter, forward);
                if (d > limit) return false;
            }
            return frustum.Intersects(bounds);
        }

        public void Visit(Renderer r)
        {
            var layer = r.Layer;
            if ((mask & (1 << layer)) == 0 || !r.HasContent) return;
            if (r is MeshRenderer { IsStaticBatched: true }) return;
            var bounds = r.WorldBounds;
            // A static renderer that moved after all is tested where it is now and filed again after the query.
            if (r.gridIndex >= 0 && (layer != r.filedLayer || bounds != r.filedBounds)) world.refiles.Add(r);
            if (!InReach(layer, bounds)) return;
            if (r.lodGroup is { } lod && !lod.IsLevelDrawn(r.lodLevel, world.pass, lodView)) return;
            world.MarkVisible(r);
            list.AddVisible(r);
            if (r.IsEffect) list.AddEffect(r, Vector3.DistanceSquared(bounds.Center, cameraPos));
            else world.AddMesh((MeshRenderer)r, list, cameraPos, bounds);
        }
    }

    private void MarkVisible(Renderer r)
    {
        if (r.visibleStamp == frameStamp) return;
        r.visibleStamp = frameStamp;
        visibleNow.Add(r);
    }

    private void AddMesh(MeshRenderer r, DrawList list, Vector3 cameraPos, in Bounds bounds)
    {
        var mesh = r.Mesh!;
        if (KeysStale(r, mesh)) RebuildKeys(r, mesh);
        var matrix = r.Transform.LocalToWorldMatrix;
        for (var k = 0; k < r.batchKeys.Length; k++)
        {
            var key = r.batchKeys[k];
            if (key is null) continue;
            if (key.Material.IsTransparent)
                list.AddTransparent(new DrawItem(mesh, k, key.Material, matrix, Vector3.DistanceSquared(bounds.Center, cameraPos)));
            else list.OpenBatch(key, pass).Add(matrix);
        }
    }

    private static bool KeysStale(MeshRenderer r, Mesh mesh) => r.batchKeysDirty || r.batchKeys.Length != mesh.SubMeshCount || r.keysMesh != mesh;

    private void RebuildKeys(MeshRenderer r, Mesh mesh)
    {
        if (r.batchKeys.Length != mesh.SubMeshCount) r.batchKeys = new BatchKey?[mesh.SubMeshCount];
        for (var k = 0; k < mesh.SubMeshCount; k++)
        {
            var material = r.MaterialFor(k);
            r.batchKeys[k] = material is null || mesh.SubMeshes[k].IndexCount == 0 ? null : KeyFor(mesh, k, material);
        }
        r.batchKeysDirty = false;
        r.keysMesh = mesh;
    }

    /// <summary>The shared key of a combination.</summary>
    private BatchKey KeyFor(Mesh mesh, int subMesh, Material material)
    {
        var keys = keysByMesh.GetOrCreateValue(mesh);
        for (var i = 0; i < keys.Count; i++)
            if (keys[i].SubMesh == subMesh && ReferenceEquals(keys[i].Material, material)) return keys[i];
        var key = new BatchKey(mesh, subMesh, material);
        keys.Add(key);
        return key;
    }

    private void SortCameras()
    {
        drawOrder.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // Targets first (their pictures may be shown in the world), then by depth; stable by insertion.
            var j = drawOrder.Count;
            drawOrder.Add(c);
            while (j > 0 && Before(c, drawOrder[j - 1]))
            {
                drawOrder[j] = drawOrder[j - 1];
                j--;
            }
            drawOrder[j] = c;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var at = a.TargetTexture is not null;
        var bt = b.TargetTexture is not null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    /// <summary>Compares who was seen this frame with who was seen the frame before (never the whole registry).</summary>
    private void UpdateVisibility()
    {
        changed.Clear();
        for (var i = 0; i < visibleNow.Count; i++)
        {
            var r = visibleNow[i];
            if (r.visible || r.registryIndex < 0) continue;
            r.visible = true;
            changed.Add(r);
        }
        for (var i = 0; i < visibleBefore.Count; i++)
        {
            var r = visibleBefore[i];
            if (!r.visible || r.visibleStamp == frameStamp) continue;
            r.visible = false;
            changed.Add(r);
        }
        (visibleBefore, visibleNow) = (visibleNow, visibleBefore);
        visibleNow.Clear();
        frameStamp++;
        // Callbacks may enable or disable renderers, so they run after the lists are settled.
        for (var i = 0; i < changed.Count; i++) RaiseVisibility(changed[i], changed[i].visible);
        changed.Clear();
    }

    private static void RaiseVisibility(Renderer r, bool visible)
    {
        if (!r.IsAlive) return;
        var components = r.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (visible) c.RaiseBecameVisible();
            else c.RaiseBecameInvisible();
        }
    }
}
