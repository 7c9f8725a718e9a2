using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A view of the world from the object's transform, looking along its forward (+Z). Enabled cameras draw
/// every frame in ascending <see cref="Depth"/>, into <see cref="TargetTexture"/> when one is set, else onto
/// the screen. Screen points are pixels from the bottom-left corner (Y up) with Z the distance in front of
/// the camera; viewport points are the same in 0..1.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private readonly float[] layerCullDistances = new float[Layers.COUNT];
    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;

    internal int registryIndex = -1;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => nearClip;
        set => nearClip = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => farClip;
        set => farClip = MathF.Max(nearClip + 1e-3f, value);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers drawn (bit i = layer i); everything by default.</summary>
    public int CullingMask { get; set; } = Layers.ALL;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>Draw into this target instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A full-screen material the finished picture passes through (the grey-out); null for none.</summary>
    public Material? PostEffect { get; set; }

    /// <summary>
    /// Per-layer cull distances (32 values): renderers on a layer farther than its distance are not drawn;
    /// 0 means the far clip plane. Reading gives a copy; assigning copies the values.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            if (value is null || value.Length != Layers.COUNT) throw new ArgumentException($"Layer cull distances need {Layers.COUNT} values.", nameof(value));
            Array.Copy(value, layerCullDistances, Layers.COUNT);
        }
    }

    /// <summary>Measure layer cull distances straight from the camera instead of along its view direction.</summary>
    public bool LayerCullSpherical { get; set; }

    internal float LayerCullDistance(int layer) => layerCullDistances[layer];

    /// <summary>
    /// The distance culling applies to a layer, scaled by the quality's factor, or 0 when the far plane
    /// decides alone (no distance set, or one beyond the far plane).
    /// </summary>
    internal float LayerCullLimit(int layer, float scale)
    {
        var set = layerCullDistances[layer];
        if (set <= 0f || set >= FarClipPlane) return 0f;
        return set * scale;
    }

    /// <summary>What this camera saw in the latest culling, grouped for drawing.</summary>
    public DrawList DrawList { get; } = new();

    public int PixelWidth => TargetTexture?.Width ?? RenderWorld.Of(Runtime).ScreenWidth;
    public int PixelHeight => TargetTexture?.Height ?? RenderWorld.Of(Runtime).ScreenHeight;
    public float Aspect => (float)PixelWidth / Math.Max(1, PixelHeight);

    /// <summary>True for the main camera tag.</summary>
    public bool IsMainCamera => SceneObject.Tag == MAIN_CAMERA_TAG;

    // ---- matrices -------------------------------------------------------------------------------

    /// <summary>Row-vector world-to-camera matrix (camera space: +X right, +Y up, +Z forward; scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Row-vector camera-to-clip matrix; clip depth runs −w (near) .. w (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = nearClip;
            var f = farClip;
            var aspect = Aspect;
            if (Orthographic)
            {
                var size = MathF.Max(1e-4f, OrthographicSize);
                return new Matrix4x4(
                    1f / (size * aspect), 0, 0, 0,
                    0, 1f / size, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var scale = 1f / MathF.Tan(fieldOfView * MathEx.DEG_TO_RAD * 0.5f);
            return new Matrix4x4(
                scale / aspect, 0, 0, 0,
                0, scale, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    // ---- points and rays ------------------------------------------------------------------------

    /// <summary>Viewport point (0..1 from the bottom-left) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var viewPoint = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, viewPoint.Z);
    }

    /// <summary>Screen pixel (from the bottom-left) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>World point at a viewport point, <c>Z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCameraSpace(viewport.X, viewport.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rotation = Transform.Rotation;
        var nearPoint = Transform.Position + Vector3.Transform(ViewportToCameraSpace(viewport.X, viewport.Y, nearClip), rotation);
        if (Orthographic) return new Ray(nearPoint, Vector3.Transform(Vector3.UnitZ, rotation));
        return new Ray(nearPoint, nearPoint - Transform.Position);
    }

    /// <summary>The ray from the near plane through a screen pixel (from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    private Vector3 ViewportToCameraSpace(float vx, float vy, float depth)
    {
        var ndcX = vx * 2f - 1f;
        var ndcY = vy * 2f - 1f;
        if (Orthographic)
        {
            var size = OrthographicSize;
            return new Vector3(ndcX * size * Aspect, ndcY * size, depth);
        }
        var tan = MathF.Tan(fieldOfView * MathEx.DEG_TO_RAD * 0.5f);
        return new Vector3(ndcX * tan * Aspect * depth, ndcY * tan * depth, depth);
    }

    internal Frustum GetFrustum() => Frustum.FromViewProjection(ViewProjectionMatrix);

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>
    /// Draws the camera now, once, into <see cref="TargetTexture"/> (enabled or not). Headless the target is
    /// filled with the background colour (the sky's horizon colour for sky cameras).
    /// </summary>
    public void Render() => RenderWorld.Of(Runtime).RenderNow(this);

    protected override void OnEnable() => RenderWorld.Of(Runtime).Register(this);

    protected override void OnDisable() => RenderWorld.Of(Runtime).Unregister(this);
}
