using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A mesh placed by a row-vector transform, one input of a merge.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform);
