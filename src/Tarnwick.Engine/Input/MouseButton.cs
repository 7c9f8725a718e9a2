namespace Tarnwick.Engine.Input;

/// <summary>Mouse buttons (the numbers are the windowing library's).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
