using System.Numerics;

namespace Tarnwick.Engine.Raylib;

/// <summary>The per-camera values every world shader reads (matrices in raylib's convention).</summary>
internal struct FrameLighting
{
    public Matrix4x4 ViewProj;
    public float Time;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 CameraPosition;
    public Vector3 FogColor;
    public Vector4 FogParams;
}
