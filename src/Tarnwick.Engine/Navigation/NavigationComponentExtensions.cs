using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Navigation;

/// <summary>Gives components the runtime's navigation system as <c>this.Navigation</c>.</summary>
public static class NavigationComponentExtensions
{
    extension(Component c)
    {
        /// <summary>The navigation system of the component's runtime.</summary>
        public NavigationWorld Navigation => c.Runtime.RequireSystem<NavigationWorld>();
    }
}
