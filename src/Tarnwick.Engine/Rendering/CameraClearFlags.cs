namespace Tarnwick.Engine.Rendering;

/// <summary>What a camera paints before drawing the world.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material of the render settings (the background colour when there is none).</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Only the depth buffer: draws on top of what earlier cameras drew.</summary>
    Depth,

    /// <summary>Nothing: draws over the previous picture, depth included.</summary>
    Nothing,
}
