/*
 * Replays a captured frame through bare raylib calls, to show what the drawing alone costs.
 * Capture walks the enabled cameras and turns each draw list into a View of Groups, with the
 * matrices already in raylib's layout. DrawFrame then draws those views as often as it is called,
 * render targets before the screen, and counts the draw calls. Transforms are copied, but meshes,
 * materials, textures and shaders still belong to the WorldRenderer, so it must stay loaded for as
 * long as the baseline is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The yardstick for the renderer's overhead: a plain raylib loop that draws the same meshes and instances
/// the game drew in one frame (the same uploaded meshes, the same shaders and transforms, the same cameras),
/// with nothing of the engine in between: no tick, no culling, no batching, no sky or effects. The benchmark
/// times it against the game's own frames in the same window.
/// </summary>
public sealed class RenderBaseline
{
    private readonly List<View> views = new();
    private readonly WorldRenderer renderer;

    private RenderBaseline(WorldRenderer renderer) => this.renderer = renderer;

    /// <summary>
    /// Zero until the first DrawFrame has finished.
    /// </summary>
    public int DrawCallsPerFrame { get; private set; }

    /// <summary>Copies what every enabled camera drew in the last frame.</summary>
    public static RenderBaseline Capture(RenderWorld world, WorldRenderer renderer)
    {
        var baseline = new RenderBaseline(renderer);
        foreach (var camera in world.CamerasInDrawOrder)
        {
            if (!camera.IsActiveAndEnabled) continue;
            // Matrices are transposed once here, not per draw: System.Numerics keeps an x
            // translation in M41, while raylib's layout has it in M14.
            var view = new View
            {
                Target = camera.TargetTexture is { } t ? renderer.Textures.Target(t).Target : null,
                Width = camera.PixelWidth,
                Height = camera.PixelHeight,
                ViewMatrix = Matrix4x4.Transpose(camera.WorldToCameraMatrix),
                Projection = Matrix4x4.Transpose(camera.ProjectionMatrix),
                Lighting = renderer.LightingFor(camera),
                Clear = WorldShader.ToRl(world.Settings.FogColor),
            };
            var list = camera.DrawList;
            // The list's own counts bound these loops, not the lengths of its arrays.
            for (var i = 0; i < list.BatchCount; i++)
            {
                var b = list.Batches[i];
                var transforms = new Matrix4x4[b.Count];
                for (var k = 0; k < b.Count; k++) transforms[k] = Matrix4x4.Transpose(b.Transforms[k]);
                view.Groups.Add(new Group(renderer.UploadForBaseline(b.Mesh).SubMeshes[b.SubMesh], b.Material, transforms, false));
            }
            // Each transparent item becomes a group of one, added after the opaque batches and in
            // list order, so blending happens over a finished opaque picture.
            foreach (var item in list.Transparent)
                view.Groups.Add(new Group(renderer.UploadForBaseline(item.Mesh).SubMeshes[item.SubMesh], item.Material, [Matrix4x4.Transpose(item.Transform)], true));
            baseline.views.Add(view);
        }
        return baseline;
    }

    /// <summary>Draws one frame: every captured view, then presents it.</summary>
    public void DrawFrame()
    {
        var calls = 0;
        RL.BeginDrawing();
        // Targets first, as the game does, so the screen view can show their pictures.
        foreach (var v in views) if (v.Target is not null) calls += DrawView(v);
        foreach (var v in views) if (v.Target is null) calls += DrawView(v);
        RL.EndDrawing();
        DrawCallsPerFrame = calls;
    }

    /// <summary>
    /// Returns the number of draw calls, one per chunk however many instances it has: a group of 3
    /// chunks and 50 transforms adds 3.
    /// </summary>
    private int DrawView(View v)
    {
        if (v.Target is { } target) RL.BeginTextureMode(target);
        RL.ClearBackground(v.Clear);
        // Flushes what raylib has batched so far, which would otherwise be drawn with the matrices
        // set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection that raylib set up; the matching pop at the end brings it back.
        // The model-view matrix is not saved, only reset to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(v.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(v.ViewMatrix);
        Rlgl.EnableDepthTest();
        // In rlgl 0 culls front faces and 1 culls back faces; the 1 is put back after the groups
        // are drawn.
        Rlgl.SetCullFace(0);
        var plain = renderer.PlainShader;
        var instanced = renderer.InstancedShader;
        // Either shader may be picked by the groups below, so both need this view's lighting.
        plain.SetFrame(v.Lighting);
        instanced.SetFrame(v.Lighting);
        var material = renderer.SharedMaterial;
        var calls = 0;
        foreach (var g in v.Groups)
        {
            // One transform takes the plain shader and DrawMesh, two or more the instanced shader
            // and DrawMeshInstanced; this choice and the one in the chunk loop must agree.
            var shader = g.Transforms.Length > 1 ? instanced : plain;
            shader.SetMaterial(g.Material, g.Material.MainTexture is RenderTexture);
            material.Shader = shader.Shader;
            unsafe
            {
                // Maps is a pointer into the renderer's shared material, so every group must set
                // both colour and texture or it would inherit the previous group's.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = WorldShader.ToRl(g.Material.Color);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = g.Material.MainTexture is { } tex
                    ? renderer.Textures.Get(tex)
                    : new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // Blended groups still test depth, so opaque geometry hides them, but they write none
            // and so cannot hide what is drawn after them.
            if (g.Blended) Rlgl.DisableDepthMask();
            foreach (var chunk in g.Chunks)
            {
                if (g.Transforms.Length == 1) RL.DrawMesh(chunk, material, g.Transforms[0]);
                else RL.DrawMeshInstanced(chunk, material, g.Transforms, g.Transforms.Length);
                calls++;
            }
            if (g.Blended) Rlgl.EnableDepthMask();
        }
        // Flushes again before the matrices, culling and depth test go back to what raylib's 2D
        // drawing expects.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        if (v.Target is not null) RL.EndTextureMode();
        return calls;
    }

    private sealed class View
    {
        /// <summary>
        /// Null means the view is drawn to the screen.
        /// </summary>
        public RenderTexture2D? Target;
        public int Width;
        public int Height;
        public Matrix4x4 ViewMatrix;
        public Matrix4x4 Projection;
        public FrameLighting Lighting;
        public Raylib_cs.Color Clear;
        public readonly List<Group> Groups = new();
    }

    /// <summary>
    /// Every chunk is drawn with all the transforms and the one material; the number of transforms
    /// decides between plain and instanced drawing.
    /// </summary>
    private sealed record Group(RlMesh[] Chunks, Tarnwick.Engine.Rendering.Material Material, Matrix4x4[] Transforms, bool Blended);
}
