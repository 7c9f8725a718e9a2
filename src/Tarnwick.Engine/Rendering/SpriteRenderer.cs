using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A flat picture in the world (footprints on a path, an icon beside a number), tinted by <see cref="Color"/>.
/// It lies in the object's XY plane unless <see cref="FaceCamera"/> turns it towards each camera.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FaceCamera { get; set; }

    internal override bool HasContent => Color.A > 0f;

    protected override Bounds ComputeWorldBounds()
    {
        var scale = Transform.LossyScale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var half = MathF.Max(Size.X, Size.Y) * 0.5f * s;
        return new Bounds(Transform.Position, new Vector3(half));
    }
}
