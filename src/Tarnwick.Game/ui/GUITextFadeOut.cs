using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The short one-line notice that fades out by itself.</summary>
/// <remarks>The game state hub holds it as a scene reference; its behaviour comes with its own rules.</remarks>
public sealed class GUITextFadeOut : Component
{
}
