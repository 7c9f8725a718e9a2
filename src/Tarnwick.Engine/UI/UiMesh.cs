using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Quads of one graphic, four vertices each in the order top-left, bottom-left, bottom-right, top-right.
/// Reused from graphic to graphic; it grows and never shrinks.
/// </summary>
public sealed class UiMesh
{
    private UiVertex[] vertices = new UiVertex[64];

    public int VertexCount { get; private set; }
    public int QuadCount => VertexCount / 4;
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    /// <summary>Adds a quad given its corners in order top-left, bottom-left, bottom-right, top-right.</summary>
    public void AddQuad(Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3, Color color)
    {
        if (VertexCount + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount++] = new UiVertex(p0, uv0, color);
        vertices[VertexCount++] = new UiVertex(p1, uv1, color);
        vertices[VertexCount++] = new UiVertex(p2, uv2, color);
        vertices[VertexCount++] = new UiVertex(p3, uv3, color);
    }

    /// <summary>An axis-aligned quad from min to max with the texture rectangle uvMin (top-left) to uvMax (bottom-right).</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        AddQuad(new Vector2(min.X, max.Y), uvMin,
            min, new Vector2(uvMin.X, uvMax.Y),
            new Vector2(max.X, min.Y), uvMax,
            max, new Vector2(uvMax.X, uvMin.Y), color);

    /// <summary>Moves every vertex from a graphic's own space to the screen.</summary>
    internal void Transform(int from, Matrix4x4 m)
    {
        for (var i = from; i < VertexCount; i++)
        {
            var p = Vector3.Transform(new Vector3(vertices[i].Position, 0f), m);
            vertices[i].Position = new Vector2(p.X, p.Y);
        }
    }
}
