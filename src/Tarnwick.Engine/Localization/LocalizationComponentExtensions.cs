using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Localization;

/// <summary>Gives components the runtime's localization as <c>this.Localization</c>.</summary>
public static class LocalizationComponentExtensions
{
    extension(Component c)
    {
        public LocalizationService Localization => c.Runtime.RequireSystem<LocalizationService>();
    }
}
