using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Plays one clip at a time at a volume and pitch. Playing time runs on the real (unscaled) clock, so a
/// sound finishes while the game is paused, and it is tracked by the engine: <see cref="IsPlaying"/> is true
/// from <see cref="Play"/> for the clip's length divided by the pitch, headless or not. Disabling the
/// source stops it; with <see cref="PlayOnEnable"/>, enabling it starts it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private AudioGroup group;
    private bool mute;

    internal int playingIndex = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>Name of the current clip, or null.</summary>
    public string? ClipName => Clip?.Name;

    /// <summary>Loudness multiplier; above 1 amplifies.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = MathF.Max(0f, value);
            if (IsPlaying) AudioSystem.Of(Runtime).Updated(this);
        }
    }

    /// <summary>Playback speed (and so the tone); 0.05..8.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.05f, 8f);
            if (IsPlaying) AudioSystem.Of(Runtime).Updated(this);
        }
    }

    /// <summary>Plays the clip round and round until stopped; a looped clip's end should meet its start.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source is enabled (a music or ambience loop that starts with its scene).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The volume control it answers to (<see cref="AudioSystem.SetGroupVolume"/>).</summary>
    public AudioGroup Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group = value;
            if (IsPlaying) AudioSystem.Of(Runtime).Updated(this);
        }
    }

    /// <summary>Silences the output while keeping time.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (IsPlaying) AudioSystem.Of(Runtime).Updated(this);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (at its own speed).</summary>
    public float Time { get; internal set; }

    /// <summary>Plays the clip from the start (restarting it if it plays); nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Time = 0f;
        IsPlaying = true;
        AudioSystem.Of(Runtime).Started(this);
    }

    /// <summary>Makes <paramref name="clip"/> current and plays it once at a volume.</summary>
    public void PlayOnce(AudioClip clip, float volumeScale = 1f)
    {
        Clip = clip;
        Loop = false;
        volume = MathF.Max(0f, volumeScale);
        Play();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        AudioSystem.Of(Runtime).Stopped(this);
    }

    /// <summary>The clip ran out (the audio system's clock).</summary>
    internal void Finish() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
}
