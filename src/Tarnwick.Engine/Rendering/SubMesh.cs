namespace Tarnwick.Engine.Rendering;

/// <summary>A run of a mesh's index list drawn with one material slot of its renderer.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount)
{
    public int TriangleCount => IndexCount / 3;
}
