using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>Starts scene loads and drives the loading bar.</summary>
/// <remarks>The game state hub holds it as a scene reference; its behaviour comes with its own rules.</remarks>
public sealed class SceneLoader : Component
{
}
