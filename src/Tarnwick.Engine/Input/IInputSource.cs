namespace Tarnwick.Engine.Input;

/// <summary>Fills the live input state from a device; the input system calls it at the start of every frame.</summary>
public interface IInputSource
{
    void Sample(InputState state);
}
