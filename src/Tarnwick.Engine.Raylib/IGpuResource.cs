namespace Tarnwick.Engine.Raylib;

/// <summary>Something the backend put on the graphics card for an engine object.</summary>
internal interface IGpuResource
{
    void Unload();
}
