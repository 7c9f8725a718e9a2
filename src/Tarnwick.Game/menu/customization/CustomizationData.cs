namespace Tarnwick.Menu.Customization;

/// <summary>The breed and skin catalogue with ownership, the current choice and the first-launch flags.</summary>
/// <remarks>The data hub holds it from the start; the catalogue's content comes with the customization rules.</remarks>
public sealed class CustomizationData
{
}
