using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>One blended sub-mesh seen by a camera, with its squared distance for far-to-near drawing.</summary>
public readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Transform, float SqrDistance);
