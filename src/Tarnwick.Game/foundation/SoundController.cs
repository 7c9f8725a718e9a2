using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Sound;

/// <summary>
/// Plays the game's sound effects by name on a fixed set of voices; a sound that finds every voice busy
/// is dropped. Every part of the game plays through <see cref="Instance"/>.
/// </summary>
public sealed class SoundController : Component
{
    private static SoundController? instance;

    static SoundController() => GameStatics.Register(static () => instance = null);

    /// <summary>The voices.</summary>
    public AudioSource[] sources = [];
    /// <summary>The clips this controller knows, each by its name; when the scene lists none, the game's whole library.</summary>
    public AudioClip[] sounds = [];
    public readonly Dictionary<string, AudioClip> soundDictionary = new(StringComparer.Ordinal);

    /// <summary>The controller created last, or null once it is destroyed.</summary>
    public static SoundController? Instance
    {
        get => instance.Alive() ? instance : null;
        set => instance = value;
    }

    /// <summary>
    /// Plays <paramref name="sound"/> once on the first idle voice at <paramref name="volume"/> (above 1
    /// amplifies) and <paramref name="pitch"/>. With every voice busy, or no clip of that name, nothing plays.
    /// </summary>
    public void Play(string sound, float volume, float pitch)
    {
        var source = FirstIdleSource();
        if (source is null) return;
        if (!soundDictionary.TryGetValue(sound, out var clip)) return;
        source.Pitch = pitch;
        source.PlayOnce(clip, volume);
    }

    /// <summary>True when some voice is playing a clip of that name.</summary>
    public bool IsPlaying(string clipName)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            var s = sources[i];
            if (s.Alive() && s.IsPlaying && s.ClipName == clipName) return true;
        }
        return false;
    }

    protected override void OnCreate()
    {
        instance = this;
        soundDictionary.Clear();
        if (sounds.Length == 0)
        {
            foreach (var clip in AudioSystem.Of(Runtime).Clips) soundDictionary[clip.Name] = clip;
            return;
        }
        for (var i = 0; i < sounds.Length; i++) soundDictionary[sounds[i].Name] = sounds[i];
    }

    private AudioSource? FirstIdleSource()
    {
        for (var i = 0; i < sources.Length; i++)
        {
            var s = sources[i];
            if (s.Alive() && !s.IsPlaying) return s;
        }
        return null;
    }
}
