using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// A pointer that can tap: the mouse (index −1) or a finger on a touch screen (its touch id). The same
/// object is reused for every press of that pointer.
/// </summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    /// <summary>−1 for the mouse, else the touch id.</summary>
    public int Index { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>Where it is now (or was when lifted), screen pixels, Y up.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public double StartTime { get; internal set; }

    /// <summary>The press began over an interface widget.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>The pointer is over an interface widget now (for a tap: where it was lifted).</summary>
    public bool IsOverGui { get; internal set; }

    internal bool TapPending { get; set; }

    /// <summary>The world ray through this pointer's position, seen from the given camera.</summary>
    public ScreenRay GetRay(IScreenRaySource camera) => camera.ScreenPointToRay(ScreenPosition);
}
