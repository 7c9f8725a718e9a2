using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.UI;

/// <summary>
/// One pointer's state as the event system routes it: the mouse (id −1), the gamepad pointer (−2) or a
/// finger (its touch id). The same object is reused for every event of that pointer.
/// </summary>
public sealed class PointerEventData
{
    public const int MOUSE_ID = -1;
    public const int GAMEPAD_POINTER_ID = -2;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>Screen pixels, Y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The top-most graphic under the pointer.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>The object that received the pointer-down (or will receive the click).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that receives drag events.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    internal SceneObject? EnterTarget { get; set; }
    internal bool EligibleForClick { get; set; }
    internal bool Active { get; set; }
}
