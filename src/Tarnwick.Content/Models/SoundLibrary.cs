using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Models;

/// <summary>
/// The long loops (music and the ambient bed) are synthesised once per process: they take a moment to
/// build and never change, while every world load registers them again. A clip holds no state of a run.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioClip[]> loops = new(static () => [ForestMusic.Build(), .. AmbienceSounds.Build()]);

    /// <summary>The music loop and the four layers of the bed.</summary>
    public static IReadOnlyList<AudioClip> Loops() => loops.Value;
}
