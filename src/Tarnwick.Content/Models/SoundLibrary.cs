using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Models;

/// <summary>
/// The game's synthesised clips are made once per process: they take a moment to build and never change,
/// while every world load registers them again. A clip holds no state of a run. <see cref="Prepare"/> makes
/// them on a worker thread at start-up, so the first world load finds them ready instead of spending a
/// quarter of a second of one frame on them.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioClip[]> loops = new(static () => [ForestMusic.Build(), .. AmbienceSounds.Build()]);
    private static readonly Lazy<AudioClip[]> effects = new(static () => [.. GameSounds.Build(), .. ParrotSounds.Build()]);
    private static int prepared;

    /// <summary>The music loop and the four layers of the bed.</summary>
    public static IReadOnlyList<AudioClip> Loops() => loops.Value;

    /// <summary>The short sounds of play: strikes, coins, the parrot's voice, ...</summary>
    public static IReadOnlyList<AudioClip> Effects() => effects.Value;

    /// <summary>Starts making every clip on a worker (once per process); whoever asks first for them waits for the rest.</summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref prepared, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            _ = effects.Value;
            _ = loops.Value;
        }, null);
    }
}
