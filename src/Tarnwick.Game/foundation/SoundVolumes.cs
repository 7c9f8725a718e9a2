using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;

namespace Tarnwick.Sound;

/// <summary>
/// The music and ambience volumes: preferences (<see cref="PreferenceKeys.MUSIC_VOLUME"/>,
/// <see cref="PreferenceKeys.AMBIENCE_VOLUME"/>) that set the audio system's group volumes. A stored value
/// that is not a number from 0 to 1 is said once in the log and replaced by the nearest good one.
/// </summary>
public static class SoundVolumes
{
    /// <summary>Sets both groups from the preference store.</summary>
    public static void Apply(GameRuntime runtime)
    {
        var audio = AudioSystem.Of(runtime);
        audio.SetGroupVolume(AudioGroup.Music, Read(runtime, PreferenceKeys.MUSIC_VOLUME, PreferenceKeys.MUSIC_VOLUME_DEFAULT));
        audio.SetGroupVolume(AudioGroup.Ambience, Read(runtime, PreferenceKeys.AMBIENCE_VOLUME, PreferenceKeys.AMBIENCE_VOLUME_DEFAULT));
    }

    /// <summary>The music's volume from now on, kept in the preferences.</summary>
    public static void SetMusic(GameRuntime runtime, float volume) => Set(runtime, PreferenceKeys.MUSIC_VOLUME, AudioGroup.Music, volume);

    /// <summary>The ambient bed's volume from now on, kept in the preferences.</summary>
    public static void SetAmbience(GameRuntime runtime, float volume) => Set(runtime, PreferenceKeys.AMBIENCE_VOLUME, AudioGroup.Ambience, volume);

    private static void Set(GameRuntime runtime, string key, AudioGroup group, float volume)
    {
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        runtime.Prefs.SetFloat(key, v);
        AudioSystem.Of(runtime).SetGroupVolume(group, v);
    }

    private static float Read(GameRuntime runtime, string key, float fallback)
    {
        var prefs = runtime.Prefs;
        if (!prefs.HasKey(key)) return fallback;
        var v = prefs.GetFloat(key, float.NaN);
        if (float.IsNaN(v))
        {
            // A whole number written by hand ("1") is still a volume.
            var whole = prefs.GetInt(key, int.MinValue);
            if (whole == int.MinValue)
            {
                runtime.Log.Warning($"The preference '{key}' is not a number; the volume {fallback} is used instead.");
                prefs.SetFloat(key, fallback);
                return fallback;
            }
            v = whole;
        }
        if (v is >= 0f and <= 1f) return v;
        var clamped = Math.Clamp(v, 0f, 1f);
        runtime.Log.Warning($"The preference '{key}' holds {v}, outside 0..1; the volume {clamped} is used instead.");
        prefs.SetFloat(key, clamped);
        return clamped;
    }
}
