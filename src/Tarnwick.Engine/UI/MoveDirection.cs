/*
 * Four directions, with no member for standing still.
 */
namespace Tarnwick.Engine.UI;

public enum MoveDirection
{
    /// <summary>
    /// Zero, so an unset value reads as Left.
    /// </summary>
    Left,
    Up,
    Right,
    Down,
}
