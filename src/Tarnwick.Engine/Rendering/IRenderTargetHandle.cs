namespace Tarnwick.Engine.Rendering;

/// <summary>The backend's side of a render target: reads its pixels back and frees it.</summary>
internal interface IRenderTargetHandle
{
    /// <summary>Fills RGBA bytes, row 0 at the top, with the target's current picture.</summary>
    void ReadPixels(byte[] rgba);

    void Release();
}
