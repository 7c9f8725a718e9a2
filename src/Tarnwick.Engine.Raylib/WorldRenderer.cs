/*
 * Turns the render world's per-camera draw lists into raylib and rlgl calls. Load compiles the
 * shaders and registers the renderer as the world's backend, so it must run before Draw. Draw
 * sends enabled cameras through RenderToTarget or RenderToScreen, and both end in RenderView,
 * which clears, paints the sky, opens a 3D pass and issues the opaque, blended and effect draws.
 * One shared raylib material is rewritten by ApplyMaterial before each batch or item, and Upload
 * finds a mesh's GPU copy through the handle and version kept on the mesh. Engine matrices compose
 * as view * projection, so they are transposed on their way to raylib.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using EngineMaterial = Tarnwick.Engine.Rendering.Material;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Draws the render world: for every enabled camera in order (render targets first), the sky, the opaque
/// batches (instanced when a batch holds several copies), the blended surfaces far to near, and the effects;
/// then the camera's full-screen effect. It only reads the engine's draw lists, which the render world culls
/// at the end of each frame. Meshes and pictures are uploaded once and again only when they change.
/// </summary>
public sealed class WorldRenderer : IDrawPass, IRenderBackend
{
    private const int MAX_INSTANCES_PER_DRAW = DrawBatch.MAX_INSTANCES_PER_DRAW;

    private readonly GameRuntime runtime;
    private readonly RenderWorld world;
    private readonly GpuResources resources = new();
    private readonly TextureCache textures;
    private readonly EffectRenderer effects;
    /// <summary>
    /// Four programs along two axes: full or cheap shading, and plain or instanced vertices. They
    /// are null until Load has run.
    /// </summary>
    private WorldShader lit = null!, litInstanced = null!, low = null!, lowInstanced = null!;
    private Shader sky, grayscale;
    private int skyInverseViewProj, skyScreenSize, skyTint, skyHorizon, skyGround, skySunDirection, skySunColor, skyThickness, skySunSize, skyExposure;
    private int grayWeight;
    /// <summary>
    /// Rewritten before each world draw, so it holds the state of the last material applied. Its
    /// map array is native memory that Unload frees.
    /// </summary>
    private RlMaterial material;
    /// <summary>
    /// Scratch for transposed instance matrices. It grows to the largest batch met and is reused,
    /// so steady frames allocate nothing here.
    /// </summary>
    private Matrix4x4[] instances = new Matrix4x4[256];
    /// <summary>
    /// Off-screen picture for the grey-out, made on first need; an Id of 0 means it does not exist
    /// yet.
    /// </summary>
    private RenderTexture2D postTarget;
    private bool loaded;
    /// <summary>
    /// Latches at the first Draw with no scene load under way and is not reset, which is why later
    /// loads draw normally.
    /// </summary>
    private bool started;
    /// <summary>
    /// Lighting of the view being drawn. RenderView must fill it before DrawSky, which reads the
    /// sun from it.
    /// </summary>
    private FrameLighting frame;

    /// <summary>
    /// Wires the helpers together without calling raylib itself; shaders and the default material
    /// wait for Load.
    /// </summary>
    public WorldRenderer(GameRuntime runtime, RaylibFonts fonts)
    {
        this.runtime = runtime;
        world = RenderWorld.Of(runtime);
        textures = new TextureCache(resources);
        effects = new EffectRenderer(fonts, textures);
    }

    public int Order => 0;

    internal TextureCache Textures => textures;
    internal WorldShader PlainShader => lit;
    internal WorldShader InstancedShader => litInstanced;
    internal RlMaterial SharedMaterial => material;
    /// <summary>
    /// Goes through the same cache as normal drawing, so a mesh uploaded here counts in
    /// Stats.Uploads and is not uploaded again by Draw.
    /// </summary>
    internal GpuMesh UploadForBaseline(Tarnwick.Engine.Rendering.Mesh mesh) => Upload(mesh);

    /// <summary>Figures of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    public void Load()
    {
        // Each instanced program shares its fragment source with its plain partner, so a batch
        // shades alike whether it holds one copy or many.
        lit = new WorldShader(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        litInstanced = new WorldShader(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment, instanced: true);
        low = new WorldShader(ShaderSources.LowVertex, ShaderSources.LOW_FRAGMENT, instanced: false);
        lowInstanced = new WorldShader(ShaderSources.LowInstancedVertex, ShaderSources.LOW_FRAGMENT, instanced: true);
        sky = RL.LoadShaderFromMemory(ShaderSources.SCREEN_VERTEX, ShaderSources.SKY_FRAGMENT);
        skyInverseViewProj = RL.GetShaderLocation(sky, "inverseViewProj");
        skyScreenSize = RL.GetShaderLocation(sky, "screenSize");
        skyTint = RL.GetShaderLocation(sky, "skyTint");
        skyHorizon = RL.GetShaderLocation(sky, "horizonColor");
        skyGround = RL.GetShaderLocation(sky, "groundColor");
        skySunDirection = RL.GetShaderLocation(sky, "sunDirection");
        skySunColor = RL.GetShaderLocation(sky, "sunColor");
        skyThickness = RL.GetShaderLocation(sky, "atmosphereThickness");
        skySunSize = RL.GetShaderLocation(sky, "sunSize");
        skyExposure = RL.GetShaderLocation(sky, "exposure");
        grayscale = RL.LoadShaderFromMemory(ShaderSources.SCREEN_VERTEX, ShaderSources.GRAYSCALE_FRAGMENT);
        grayWeight = RL.GetShaderLocation(grayscale, "weight");
        material = RL.LoadMaterialDefault();
        effects.Load();
        // The backend is published once shaders, material and effects exist, since RenderCameraNow
        // needs all of them.
        world.Backend = this;
        loaded = true;
    }

    public void Unload()
    {
        // Makes a second call, or a call without Load, do nothing; freeing the same shaders and
        // map array twice would corrupt native memory.
        if (!loaded) return;
        loaded = false;
        // Clears the slot only while it still points here, so another renderer that has registered
        // since keeps its place.
        if (ReferenceEquals(world.Backend, this)) world.Backend = null;
        resources.UnloadAll();
        effects.Unload();
        lit.Unload();
        litInstanced.Unload();
        low.Unload();
        lowInstanced.Unload();
        RL.UnloadShader(sky);
        RL.UnloadShader(grayscale);
        if (postTarget.Id != 0) RL.UnloadRenderTexture(postTarget);
        // The default material's shader and texture belong to raylib; only its map array is ours.
        unsafe { RL.MemFree(material.Maps); }
    }

    /// <summary>Meshes uploaded in one frame of a load, at most (see <see cref="Draw"/>).</summary>
    public const int UPLOADS_PER_LOADING_FRAME = 48;

    /// <summary>
    /// Draws every enabled camera, those with a target first. During the start's loads (until the first frame
    /// with no load under way) the world is not drawn, since rasterising a forest that is still being built
    /// costs each frame of the load tens of milliseconds in software: the picture is the fog colour under the
    /// interface, and each frame uploads a few of the meshes the cameras would draw, so the first frame of play
    /// finds them on the card. Later loads (a restart) draw as any frame.
    /// </summary>
    public void Draw()
    {
        // Figures build up from here. A RenderCameraNow call made after this Draw adds to the same
        // figures until the next Draw resets them.
        Stats.Reset();
        if (!started && runtime.Scenes.IsBusy)
        {
            RL.ClearBackground(WorldShader.ToRl(world.Settings.FogColor));
            UploadAhead();
            // The loading path also closes the resource frame and refreshes the count, as the
            // normal path does at its end.
            resources.EndFrame();
            Stats.GpuResources = resources.Count;
            return;
        }
        started = true;
        var cameras = world.CamerasInDrawOrder;
        // Targets are finished before any screen camera draws, so a surface on screen that shows a
        // target gets this frame's picture.
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled && cameras[i].TargetTexture is not null) RenderToTarget(cameras[i]);
        var screen = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
            RenderToScreen(c);
            screen = true;
        }
        // Without a screen camera nothing else has cleared the window, and the previous picture
        // would stay under the interface.
        if (!screen) RL.ClearBackground(WorldShader.ToRl(world.Settings.FogColor));
        resources.EndFrame();
        Stats.GpuResources = resources.Count;
    }

    /// <summary>
    /// Renders one camera outside Draw, from its draw list as it stands. It does not test whether
    /// the camera is enabled, and does nothing before Load, after Unload or without a target
    /// texture.
    /// </summary>
    public void RenderCameraNow(Camera camera)
    {
        if (!loaded || camera.TargetTexture is null) return;
        RenderToTarget(camera);
    }

    private void RenderToTarget(Camera camera)
    {
        var target = camera.TargetTexture!;
        var gpu = textures.Target(target);
        RL.BeginTextureMode(gpu.Target);
        RenderView(camera, target.Width, target.Height);
        RL.EndTextureMode();
        // Marked once texture mode has ended, when the picture is complete.
        target.MarkRendered();
    }

    private void RenderToScreen(Camera camera)
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var post = camera.PostEffect;
        // Any other effect kind, or no effect at all, gives weight 0 and takes the direct path
        // below.
        var weight = post is { Kind: MaterialKind.Grayscale } ? post.GetFloat(EngineMaterial.WEIGHT) : 0f;
        // A weight this small would not show, so the extra target and full-screen copy are spared.
        if (weight <= 0.001f)
        {
            RenderView(camera, w, h);
            return;
        }
        // Grey-out: draw the view off screen, then copy it to the screen through the grey shader.
        if (postTarget.Id == 0 || postTarget.Texture.Width != w || postTarget.Texture.Height != h)
        {
            // The target must match the window pixel for pixel. Going from 1280x720 to 1920x1080
            // frees the old one before its handle is overwritten, otherwise it would leak.
            if (postTarget.Id != 0) RL.UnloadRenderTexture(postTarget);
            postTarget = RL.LoadRenderTexture(w, h);
        }
        RL.BeginTextureMode(postTarget);
        RenderView(camera, w, h);
        RL.EndTextureMode();
        RL.BeginShaderMode(grayscale);
        RL.SetShaderValue(grayscale, grayWeight, weight, ShaderUniformDataType.Float);
        // The negative height flips the source rectangle: render textures are stored bottom row
        // first and would otherwise appear upside down.
        RL.DrawTextureRec(postTarget.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    /// <summary>
    /// Width and height serve only the sky pass; the projection comes from the camera. The calling
    /// method has already chosen the target, so this draws into whichever one is bound.
    /// </summary>
    private void RenderView(Camera camera, int width, int height)
    {
        var list = camera.DrawList;
        var settings = world.Settings;
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProj = view * projection;
        // Null when the camera does not clear with a sky, or when it does but the settings have no
        // skybox; the clear then falls back to the camera's background colour and DrawSky is
        // skipped.
        var skyMaterial = camera.ClearFlags == CameraClearFlags.Skybox ? settings.Skybox : null;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                RL.ClearBackground(WorldShader.ToRl(skyMaterial?.GetColor(EngineMaterial.HORIZON_COLOR) ?? camera.BackgroundColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(WorldShader.ToRl(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // Keeps the picture and resets depth. Queued 2D work is flushed while colour
                // writes are still on; then colour is masked, because ClearScreenBuffers clears
                // colour and depth together.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        frame = LightingFor(camera);
        // Painted before Begin3D turns on the depth test, so the world drawn afterwards simply
        // covers it.
        if (skyMaterial is not null) DrawSky(skyMaterial, viewProj, width, height);

        Begin3D(view, projection);
        var lowest = world.Quality.IsLowest;
        // Uniforms belong to a program, and each batch picks its own program, so all four need
        // this camera's values before the first draw.
        lit.SetFrame(frame);
        litInstanced.SetFrame(frame);
        low.SetFrame(frame);
        lowInstanced.SetFrame(frame);
        DrawOpaque(list, lowest);
        DrawTransparent(list, lowest);
        // Effects come last, over both opaque and blended surfaces, but inside the 3D pass so that
        // they share its matrices.
        effects.Draw(list, camera);
        End3D();
        Stats.Cameras++;
        Stats.Triangles += list.TriangleCount;
        Stats.EffectQuads += effects.QuadCount;
    }

    /// <summary>The shader values of one camera's view: matrices, sun, ambient light, fog.</summary>
    internal FrameLighting LightingFor(Camera camera)
    {
        var settings = world.Settings;
        var viewProj = camera.ViewProjectionMatrix;
        var sun = world.Sun;
        // A scene without a sun gets a fixed slanting light of grey 0.8. Normalising turns (-0.3,
        // -1, 0.4), of length about 1.118, into about (-0.27, -0.89, 0.36).
        var sunDirection = sun is not null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        var sunColor = sun is not null ? sun.Color.Scaled(sun.Intensity) : new Tarnwick.Engine.Core.Color(0.8f, 0.8f, 0.8f);
        // The mode travels as a float in FogParams.X: 0 for no fog, 1 linear, 2 exponential, 3 for
        // any other mode. The shader sources must use the same codes.
        var fogMode = !settings.Fog ? 0 : settings.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        return new FrameLighting
        {
            ViewProj = Matrix4x4.Transpose(viewProj),
            Time = (float)runtime.Clock.Time,
            SunDirection = sunDirection,
            SunColor = Rgb(sunColor),
            AmbientSky = Rgb(settings.AmbientSkyColor),
            AmbientGround = Rgb(settings.AmbientGroundColor),
            CameraPosition = camera.Transform.Position,
            FogColor = Rgb(settings.FogColor),
            FogParams = new Vector4(fogMode, settings.FogDensity, settings.FogStartDistance, settings.FogEndDistance),
        };
    }

    private static Vector3 Rgb(Tarnwick.Engine.Core.Color c) => new(c.R, c.G, c.B);

    private void DrawSky(EngineMaterial m, in Matrix4x4 viewProj, int width, int height)
    {
        Matrix4x4.Invert(viewProj, out var inverse);
        RL.BeginShaderMode(sky);
        RL.SetShaderValueMatrix(sky, skyInverseViewProj, Matrix4x4.Transpose(inverse));
        RL.SetShaderValue(sky, skyScreenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(sky, skyTint, Rgb(m.GetColor(EngineMaterial.SKY_TINT)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skyHorizon, Rgb(m.GetColor(EngineMaterial.HORIZON_COLOR)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skyGround, Rgb(m.GetColor(EngineMaterial.GROUND_COLOR)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skySunDirection, frame.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skySunColor, frame.SunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skyThickness, m.GetFloat(EngineMaterial.ATMOSPHERE_THICKNESS, 1f), ShaderUniformDataType.Float);
        RL.SetShaderValue(sky, skySunSize, m.GetFloat(EngineMaterial.SUN_SIZE, 0.04f), ShaderUniformDataType.Float);
        RL.SetShaderValue(sky, skyExposure, m.GetFloat(EngineMaterial.EXPOSURE, 1f), ShaderUniformDataType.Float);
        // The rectangle covers the whole view, so the sky shader runs for each of its pixels.
        // EndShaderMode flushes it while the sky program is still bound.
        RL.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Flushes queued 2D quads under the matrices they were meant for; after the change below
        // they would be drawn with the camera's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection for End3D to pop, so the two methods must be called in pairs.
        // The model-view matrix is not saved; End3D resets it to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // The engine's world is left-handed: its front faces come out clockwise on screen, which GL calls back faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        // Effect quads may still sit in the batch and need the 3D matrices and depth test, so they
        // are flushed before either is undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Puts back raylib's usual culling of back faces and its disabled depth test, which later
        // 2D drawing expects.
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private void DrawOpaque(DrawList list, bool lowest)
    {
        for (var i = 0; i < list.BatchCount; i++)
        {
            var batch = list.Batches[i];
            var m = batch.Material;
            // The cheap shaders are used for everything at the lowest quality, and otherwise only
            // for materials marked low quality.
            var cheap = lowest || m.IsLowQuality;
            var chunks = Upload(batch.Mesh).SubMeshes[batch.SubMesh];
            // A batch of one skips the instance buffer and takes its transform directly.
            var single = batch.Count == 1;
            var shader = single ? (cheap ? low : lit) : (cheap ? lowInstanced : litInstanced);
            ApplyMaterial(shader, m);
            // Culling is switched per batch and restored right after the draw, so a double-sided
            // material does not affect the next one.
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (single)
            {
                var transform = Matrix4x4.Transpose(batch.Transforms[0]);
                // A submesh may be split into several raylib meshes. Each costs a draw call, so 3
                // chunks with one copy count as 3.
                for (var c = 0; c < chunks.Length; c++) RL.DrawMesh(chunks[c], material, transform);
                Stats.DrawCalls += chunks.Length;
            }
            else DrawInstanced(chunks, batch);
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawInstanced(RlMesh[] chunks, DrawBatch batch)
    {
        var count = batch.Count;
        // Old contents need no copying because the loop below refills the array. From 256 entries,
        // a batch of 300 grows it to 512 and a batch of 600 to exactly 600.
        if (instances.Length < count) instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
        var source = batch.Transforms;
        for (var k = 0; k < count; k++) instances[k] = Matrix4x4.Transpose(source[k]);
        // Cuts a large batch into runs of at most the limit; two and a half times the limit gives
        // two full runs and a half one.
        for (var start = 0; start < count; start += MAX_INSTANCES_PER_DRAW)
        {
            var n = Math.Min(MAX_INSTANCES_PER_DRAW, count - start);
            unsafe
            {
                // Pinned so the collector cannot move the array while native code reads it.
                fixed (Matrix4x4* p = &instances[start])
                    for (var c = 0; c < chunks.Length; c++) RL.DrawMeshInstanced(chunks[c], material, p, n);
            }
            Stats.DrawCalls += chunks.Length;
            Stats.InstancedDraws += chunks.Length;
        }
        // Counts copies once per batch, however many chunks or runs they took.
        Stats.Instances += count;
    }

    private void DrawTransparent(DrawList list, bool lowest)
    {
        var items = list.Transparent;
        if (items.Count == 0) return;
        // Work queued so far must be flushed with depth writes still on.
        Rlgl.DrawRenderBatchActive();
        // Blended surfaces are tested against the opaque depth but do not write their own, so one
        // does not hide another behind it.
        Rlgl.DisableDepthMask();
        var blend = BlendMode.Alpha;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var m = item.Material;
            var wanted = m.RenderMode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
            // The far-to-near order forbids sorting by blend mode, so the mode is switched only
            // where neighbours differ.
            if (wanted != blend)
            {
                Rlgl.SetBlendMode(wanted);
                blend = wanted;
            }
            // Each item is drawn alone with a plain program, since grouping copies into instances
            // would break the order.
            ApplyMaterial(lowest || m.IsLowQuality ? low : lit, m);
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            var chunks = Upload(item.Mesh).SubMeshes[item.SubMesh];
            var transform = Matrix4x4.Transpose(item.Transform);
            for (var c = 0; c < chunks.Length; c++) RL.DrawMesh(chunks[c], material, transform);
            Stats.DrawCalls += chunks.Length;
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        // Later drawing, starting with the effects, expects alpha blending and depth writes.
        if (blend != BlendMode.Alpha) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private unsafe void ApplyMaterial(WorldShader shader, EngineMaterial m)
    {
        var texture = m.MainTexture;
        RlTexture gpu = texture is null ? default : textures.Get(texture);
        // Render textures hold their rows bottom first, so the shader is told to flip the
        // coordinate for them.
        shader.SetMaterial(m, flip: texture is RenderTexture);
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = WorldShader.ToRl(m.Color);
        // Without a texture, raylib's built-in 1x1 white one is used, so sampling leaves the
        // material's colour unchanged.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null
            ? new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : gpu;
    }

    /// <summary>
    /// Spends the budget across cameras in draw order, opaque batches before blended items. With 30
    /// stale meshes in batches and 40 blended, one frame uploads 30 and 18 and leaves 22 for the
    /// next; meshes already current cost nothing.
    /// </summary>
    private void UploadAhead()
    {
        var budget = UPLOADS_PER_LOADING_FRAME;
        var cameras = world.CamerasInDrawOrder;
        for (var i = 0; i < cameras.Count && budget > 0; i++)
        {
            if (!cameras[i].IsActiveAndEnabled) continue;
            var list = cameras[i].DrawList;
            for (var b = 0; b < list.Batches.Count && budget > 0; b++)
                if (NeedsUpload(list.Batches[b].Mesh)) { Upload(list.Batches[b].Mesh); budget--; }
            for (var t = 0; t < list.Transparent.Count && budget > 0; t++)
                if (NeedsUpload(list.Transparent[t].Mesh)) { Upload(list.Transparent[t].Mesh); budget--; }
        }
    }

    /// <summary>
    /// Must stay the exact opposite of Upload's early return, or the budget would count uploads
    /// that do not happen.
    /// </summary>
    private static bool NeedsUpload(Tarnwick.Engine.Rendering.Mesh mesh) => mesh.GpuHandle is not GpuMesh gpu || gpu.Version != mesh.Version;

    private GpuMesh Upload(Tarnwick.Engine.Rendering.Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh gpu && gpu.Version == mesh.Version) return gpu;
        // A handle with an older version is freed and dropped from tracking before the new one
        // replaces it, so the tracker holds no unloaded buffers.
        if (mesh.GpuHandle is GpuMesh old)
        {
            old.Unload();
            resources.Forget(old);
        }
        gpu = GpuMesh.Upload(mesh);
        mesh.GpuHandle = gpu;
        resources.Track(mesh, gpu);
        Stats.Uploads++;
        return gpu;
    }
}
