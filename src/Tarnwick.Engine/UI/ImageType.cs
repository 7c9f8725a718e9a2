namespace Tarnwick.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched (or fitted with preserve aspect).</summary>
    Simple,
    /// <summary>Corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only a part, given by the fill amount and method, is drawn.</summary>
    Filled,
}
