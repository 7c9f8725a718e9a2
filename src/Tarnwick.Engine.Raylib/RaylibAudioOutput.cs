/*
 * Turns the audio system's per-frame commands into raylib sounds and streams, one voice of each
 * kind at most per source. Open must come first: it decides whether there is a device, and Update
 * and Close do nothing without one. Update carries out the pending commands in order, feeds the
 * playing loops, and from time to time frees the voices of destroyed sources. Voices are kept
 * after they stop, so replaying the same clip from the same source loads nothing new. Close
 * releases everything and must run while the device is still open.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using RL = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;
using RlWave = Raylib_cs.Wave;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Plays the audio system's commands through raylib. Each clip is uploaded once, the first time it plays;
/// each source gets its own alias of the clip's sound so the same clip can sound from several sources at
/// once. A looping source plays through its own stream (<see cref="LoopVoice"/>), fed every frame, so the
/// loop runs round without a gap. Without an audio device (a server, a container) this is said once in the log and sound is skipped:
/// the engine still times every source.
/// </summary>
public sealed class RaylibAudioOutput
{
    private readonly GameRuntime runtime;
    /// <summary>
    /// These sounds own the sample data that the aliases in voices share, so they stay loaded until
    /// Close.
    /// </summary>
    private readonly Dictionary<AudioClip, RlSound> sounds = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, RlSound Alias)> voices = new();
    private readonly Dictionary<AudioSource, LoopVoice> loops = new();
    /// <summary>
    /// Holds the same voices as loops, in a list that Update can walk by index; add to and remove
    /// from both together.
    /// </summary>
    private readonly List<LoopVoice> loopVoices = new();
    /// <summary>
    /// Scratch list for the sweep, so no dictionary changes while its keys are being enumerated;
    /// empty between sweeps.
    /// </summary>
    private readonly List<AudioSource> gone = new();
    private bool ready;
    /// <summary>
    /// Counts down once per Update, so the sweep runs on the 600th call, about every ten seconds at
    /// 60 frames a second.
    /// </summary>
    private int updatesToSweep = 600;

    public RaylibAudioOutput(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>True when a sound device was opened.</summary>
    public bool IsAvailable => ready;

    public void Open()
    {
        NativeLog.Install(runtime.Log);
        RL.InitAudioDevice();
        // Writes out at once what opening the device made the native libraries print, rather than
        // leaving it for the next frame's drain.
        NativeLog.Drain(runtime.Log);
        ready = RL.IsAudioDeviceReady();
        var audio = AudioSystem.Of(runtime);
        audio.OutputAttached = ready;
        if (!ready) runtime.Log.Warning("No audio device could be opened; the game runs without sound.");
    }

    /// <summary>Carries out what the sources asked for this frame.</summary>
    public void Update()
    {
        if (!ready) return;
        var audio = AudioSystem.Of(runtime);
        foreach (var c in audio.PendingCommands)
        {
            switch (c.Kind)
            {
                // Only a looping clip with at least one frame gets a stream; a looping clip with
                // Frames 0 fails this guard and takes the next case. A Play without a clip matches
                // neither and changes nothing.
                case AudioCommandKind.Play when c.Clip is { Frames: > 0 } && c.Loop:
                    StopVoices(c.Source);
                    LoopVoiceFor(c.Source, c.Clip)?.Play(c.Volume, c.Pitch);
                    break;
                case AudioCommandKind.Play when c.Clip is not null:
                    // Stops both kinds of voice, because the source may have been looping before;
                    // otherwise the old loop would sound on under the new clip.
                    StopVoices(c.Source);
                    var alias = VoiceFor(c.Source, c.Clip);
                    RL.SetSoundVolume(alias, c.Volume);
                    RL.SetSoundPitch(alias, c.Pitch);
                    RL.PlaySound(alias);
                    break;
                case AudioCommandKind.Stop:
                    StopVoices(c.Source);
                    break;
                // A source that has played both ways has an entry in each dictionary, so both are
                // brought to the new level.
                case AudioCommandKind.Update:
                    if (voices.TryGetValue(c.Source, out var u))
                    {
                        RL.SetSoundVolume(u.Alias, c.Volume);
                        RL.SetSoundPitch(u.Alias, c.Pitch);
                    }
                    if (loops.TryGetValue(c.Source, out var l)) l.SetLevel(c.Volume, c.Pitch);
                    break;
            }
        }
        // Without this the same commands would be carried out again next frame.
        audio.ClearCommands();
        // Runs after the commands, so a loop started in this update gets its first feed at once.
        for (var i = 0; i < loopVoices.Count; i++) if (loopVoices[i].Playing) loopVoices[i].Feed();
        if (--updatesToSweep <= 0) SweepDestroyedSources();
    }

    private void StopVoices(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) RL.StopSound(v.Alias);
        if (loops.TryGetValue(source, out var l)) l.Stop();
    }

    private void SweepDestroyedSources()
    {
        updatesToSweep = 600;
        foreach (var source in voices.Keys) if (!source.IsAlive) gone.Add(source);
        foreach (var source in gone)
        {
            RL.UnloadSoundAlias(voices[source].Alias);
            voices.Remove(source);
        }
        // The list must be empty before the second pass: UnloadLoop indexes loops directly and
        // would throw for a source that had only an alias.
        gone.Clear();
        foreach (var source in loops.Keys) if (!source.IsAlive) gone.Add(source);
        foreach (var source in gone) UnloadLoop(source);
        gone.Clear();
    }

    /// <summary>
    /// Reuses the source's stream while the clip is the same object, and otherwise replaces it.
    /// When no stream can be had it returns null and stores nothing, so the next Play tries again.
    /// </summary>
    private LoopVoice? LoopVoiceFor(AudioSource source, AudioClip clip)
    {
        if (loops.TryGetValue(source, out var v))
        {
            if (ReferenceEquals(v.Clip, clip)) return v;
            UnloadLoop(source);
        }
        v = new LoopVoice(clip);
        if (!v.Valid)
        {
            runtime.Log.Warning($"The looping sound '{clip.Name}' could not get a stream on the sound device; it stays silent.");
            return null;
        }
        loops[source] = v;
        loopVoices.Add(v);
        return v;
    }

    /// <summary>
    /// The source must have an entry in loops.
    /// </summary>
    private void UnloadLoop(AudioSource source)
    {
        var v = loops[source];
        v.Stop();
        v.Unload();
        loops.Remove(source);
        loopVoices.Remove(v);
    }

    private RlSound VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var v))
        {
            if (ReferenceEquals(v.Clip, clip)) return v.Alias;
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
        // The assignment below overwrites the entry of an alias just unloaded, so no freed alias
        // stays reachable.
        var alias = RL.LoadSoundAlias(SoundFor(clip));
        voices[source] = (clip, alias);
        return alias;
    }

    private unsafe RlSound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        // The samples are pinned only for the call, which is enough because raylib copies them
        // into its own buffer. It counts frames, not single values: one second of stereo at 48000
        // Hz is 48000 frames but 96000 floats.
        fixed (float* data = clip.Samples)
        {
            var wave = new RlWave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = data };
            sound = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Close()
    {
        if (!ready) return;
        // Aliases go before the sounds whose sample data they share, and all of them before the
        // device closes.
        foreach (var (_, alias) in voices.Values) RL.UnloadSoundAlias(alias);
        voices.Clear();
        foreach (var v in loopVoices)
        {
            v.Stop();
            v.Unload();
        }
        loopVoices.Clear();
        loops.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        AudioSystem.Of(runtime).OutputAttached = false;
        RL.CloseAudioDevice();
        ready = false;
    }
}
