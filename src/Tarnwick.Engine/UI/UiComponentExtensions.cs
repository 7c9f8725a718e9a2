using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.UI;

/// <summary>Gives components the runtime's interface system as <c>this.EventSystem</c>.</summary>
public static class UiComponentExtensions
{
    extension(Component c)
    {
        public EventSystem EventSystem => c.Runtime.RequireSystem<EventSystem>();
    }
}
