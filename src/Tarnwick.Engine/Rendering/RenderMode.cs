namespace Tarnwick.Engine.Rendering;

/// <summary>How a material's surface combines with what is behind it.</summary>
public enum RenderMode
{
    Opaque,

    /// <summary>Opaque, with pixels under the alpha cut-off discarded (leaves, fences).</summary>
    Cutout,

    /// <summary>Alpha blended, drawn after opaque surfaces from far to near (water, glass).</summary>
    Transparent,

    /// <summary>Added onto what is behind (glows, sparks).</summary>
    Additive,
}
