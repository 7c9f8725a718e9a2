using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A texture (a portrait, a map picture) stretched over the rectangle, without sprite slicing.</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions with Y from the top; the whole texture by default.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override UiTexture? MainTexture => Texture;

    /// <summary>Tells the backend the texture's pixels changed (same as <see cref="UiTexture.Apply"/>).</summary>
    public void MarkDirty() => Texture?.Apply();

    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color) =>
        mesh.AddRect(rect.Min, rect.Max, UvRect.Min, UvRect.Max, color);
}
