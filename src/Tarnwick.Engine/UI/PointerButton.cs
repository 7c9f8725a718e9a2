namespace Tarnwick.Engine.UI;

/// <summary>Which button a pointer event comes from; fingers and the gamepad pointer count as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
