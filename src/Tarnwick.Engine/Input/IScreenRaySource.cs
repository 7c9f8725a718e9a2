using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>Something that looks at the world (a camera) and can turn a screen point into a world ray.</summary>
public interface IScreenRaySource
{
    /// <summary>The ray through a screen point (pixels from the bottom-left corner, Y up).</summary>
    ScreenRay ScreenPointToRay(Vector2 screenPoint);
}
