using System.Runtime.InteropServices;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// The runtime's sound: the clip library (clips by name), the listener and group volumes, and the clock of every
/// playing source. At the start of each frame playing sources advance by the real frame time times their
/// pitch and stop at the end of their clip. A sound output (the window backend) reads the queued commands;
/// without one, sounds are simply timed.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<AudioSource> playing = new();
    // Made with the system (not on first use), so no removal in a frame allocates.
    private readonly Action<AudioSource, int> setPlayingIndex = static (s, i) => s.playingIndex = i;
    private readonly List<AudioCommand> commands = new();
    private float listenerVolume = 1f;
    private float outputGain = 1f;
    private readonly float[] groupVolumes = [1f, 1f, 1f];

    /// <summary>The runtime's audio system, added on first use.</summary>
    public static AudioSystem Of(GameRuntime runtime) => runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem());

    /// <summary>Master volume 0..1 for everything (the sound setting's on/off).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == listenerVolume) return;
            listenerVolume = v;
            for (var i = 0; i < playing.Count; i++) Updated(playing[i]);
        }
    }

    /// <summary>The player's master volume 0..1, a gain on the whole output under the listener's on/off volume.</summary>
    public float OutputGain
    {
        get => outputGain;
        set
        {
            var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (v == outputGain) return;
            outputGain = v;
            for (var i = 0; i < playing.Count; i++) Updated(playing[i]);
        }
    }

    /// <summary>Volume 0..1 of a group of sources (music, ambience, effects), on top of each source's own.</summary>
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        var v = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        if (v == groupVolumes[(int)group]) return;
        groupVolumes[(int)group] = v;
        for (var i = 0; i < playing.Count; i++) if (playing[i].Group == group) Updated(playing[i]);
    }

    /// <summary>What a source sounds at on the output: its volume times its group's, the listener's and the output gain (0 when muted).</summary>
    public float OutputVolume(AudioSource s) => s.Mute ? 0f : s.Volume * groupVolumes[(int)s.Group] * listenerVolume * outputGain;

    /// <summary>Set by a sound output while it is attached; only then are commands queued.</summary>
    public bool OutputAttached { get; set; }

    /// <summary>Sources playing now.</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    // ---- clips ----------------------------------------------------------------------------------

    /// <summary>Adds a clip to the library (a clip of the same name is replaced).</summary>
    public void Register(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>The clip with a name, or null.</summary>
    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    public IReadOnlyCollection<AudioClip> Clips => clips.Values;

    /// <summary>True when some source is playing the named clip.</summary>
    public bool IsPlaying(string clipName)
    {
        for (var i = 0; i < playing.Count; i++) if (playing[i].ClipName == clipName) return true;
        return false;
    }

    // ---- output ---------------------------------------------------------------------------------

    /// <summary>Commands queued since the last <see cref="ClearCommands"/>, in order.</summary>
    public ReadOnlySpan<AudioCommand> PendingCommands => CollectionsMarshal.AsSpan(commands);

    public void ClearCommands() => commands.Clear();

    internal void Started(AudioSource s)
    {
        if (s.playingIndex < 0)
        {
            s.playingIndex = playing.Count;
            playing.Add(s);
        }
        if (OutputAttached) commands.Add(new AudioCommand(AudioCommandKind.Play, s, s.Clip, OutputVolume(s), s.Pitch, s.Loop));
    }

    internal void Stopped(AudioSource s)
    {
        Remove(s);
        if (OutputAttached) commands.Add(new AudioCommand(AudioCommandKind.Stop, s, s.Clip, 0f, s.Pitch, false));
    }

    internal void Updated(AudioSource s)
    {
        if (OutputAttached) commands.Add(new AudioCommand(AudioCommandKind.Update, s, s.Clip, OutputVolume(s), s.Pitch, s.Loop));
    }

    private void Remove(AudioSource s)
    {
        if (s.playingIndex < 0) return;
        SwapRemoval.RemoveAt(playing, s.playingIndex, setPlayingIndex);
        s.playingIndex = -1;
    }

    // ---- clock ----------------------------------------------------------------------------------

    public override void FrameBegin()
    {
        var dt = Runtime.Clock.UnscaledDeltaTime;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            var length = s.Clip?.Length ?? 0f;
            var t = s.Time + dt * s.Pitch;
            if (t < length) { s.Time = t; continue; }
            if (s.Loop && length > 0f) { s.Time = t % length; continue; }
            s.Time = length;
            s.Finish();
            Remove(s);
        }
    }
}
