namespace Tarnwick.Engine.Rendering;

/// <summary>Pixel layout a picture is meant to have; pixels are always stored as RGBA bytes.</summary>
public enum TextureFormat
{
    /// <summary>8 bits each of red, green, blue and alpha.</summary>
    Rgba32,

    /// <summary>8 bits each of red, green and blue; alpha reads as opaque.</summary>
    Rgb24,
}
