using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Text in the world (damage numbers, pop-ups, level tags), centred on its object vertically and aligned
/// horizontally by <see cref="Alignment"/>. It turns to face each camera that draws it unless
/// <see cref="FaceCamera"/> is off (then it lies in the object's XY plane, readable by a camera looking along its +Z).
/// </summary>
public sealed class TextMesh : Renderer
{
    private string text = "";
    private int contentVersion;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            contentVersion++;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Font family asked of the backend (a system font); null for the default.</summary>
    public string? FontFamily { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool FaceCamera { get; set; } = true;

    protected override int ContentVersion => contentVersion;

    internal override bool HasContent => text.Length > 0 && Color.A > 0f;

    protected override Bounds ComputeWorldBounds()
    {
        // A generous box from the character count: culling only needs to be conservative.
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            longest = Math.Max(longest, ++current);
        }
        var scale = Transform.LossyScale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var half = MathF.Max(longest * 0.7f, lines) * Size * s;
        return new Bounds(Transform.Position, new Vector3(half));
    }
}
