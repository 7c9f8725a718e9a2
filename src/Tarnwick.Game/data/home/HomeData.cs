namespace Tarnwick.Data.Home;

/// <summary>The home improvements and the objects found in the worlds.</summary>
/// <remarks>The data hub holds it from the start; the entries come with the home rules.</remarks>
public sealed class HomeData
{
}
