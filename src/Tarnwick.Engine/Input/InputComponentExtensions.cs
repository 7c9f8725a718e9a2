using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Input;

/// <summary>Gives components the runtime's input system as <c>this.Input</c>.</summary>
public static class InputComponentExtensions
{
    extension(Component c)
    {
        public InputSystem Input => c.Runtime.RequireSystem<InputSystem>();
    }
}
