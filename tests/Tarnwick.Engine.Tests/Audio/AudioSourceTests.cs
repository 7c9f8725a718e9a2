/*
 * Checks how a sound source keeps time, starts and stops, and what it tells the audio output,
 * without a real output attached. NewSource gives a runtime, a source in a scene and a silent
 * clip. The tests play the clip, run the clock, and read either the source's state or the commands
 * queued in the runtime's AudioSystem. Commands are queued only once OutputAttached is set, so the
 * point at which a test sets it decides which ones it sees.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the array's length is the duration in milliseconds: 0.5 s makes 500
    /// samples. Silence will do, as the tests look at time, volume and commands, not at the sound.
    /// The clip is not yet assigned to the source.
    /// </summary>
    private static (GameRuntime, AudioSource, AudioClip) NewSource(float seconds = 0.5f)
    {
        var runtime = new GameRuntime();
        var source = runtime.Scenes.CreateScene("t").CreateObject("speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("chpok", new float[(int)(seconds * 1000)], 1000);
        return (runtime, source, clip);
    }

    /// <summary>
    /// The time played is the clip's 0.5 s divided by the pitch, so a pitch of 2 gives 0.25 s. The
    /// source is checked 0.05 s before that end and 0.05 s after it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void PlaysForTheClipLengthOverThePitchThenStops(float pitch, float seconds)
    {
        var (runtime, source, clip) = NewSource();
        source.Pitch = pitch;
        source.PlayOnce(clip, 1.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal("chpok", source.ClipName);
        // A volume above 1 is kept as given.
        Assert.Equal(1.2f, source.Volume);
        runtime.RunFor(seconds - 0.05f, 0.01f);
        Assert.True(source.IsPlaying);
        Assert.True(AudioSystem.Of(runtime).IsPlaying("chpok"));
        runtime.RunFor(0.1f, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.False(AudioSystem.Of(runtime).IsPlaying("chpok"));
        // A finished source rests at the clip's end; its time neither returns to 0 nor runs past.
        Assert.Equal(clip.Length, source.Time);
    }

    /// <summary>
    /// With the time scale at 0, the 0.5 s clip still ends within 0.6 s, so sources follow real
    /// time. The loop then runs for 2 s, about four rounds, and its time must stay within the clip.
    /// </summary>
    [Fact]
    public void SoundsKeepTimeWhileTheGameIsPausedAndLoopsGoOn()
    {
        var (runtime, source, clip) = NewSource();
        runtime.Clock.TimeScale = 0f;
        source.PlayOnce(clip);
        runtime.RunFor(0.6f, 0.02f);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        runtime.RunFor(2f, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, clip.Length);
    }

    /// <summary>
    /// The clip lasts 2 s, so in these few frames it cannot have ended by itself.
    /// </summary>
    [Fact]
    public void StoppingOrDisablingEndsTheSound()
    {
        var (runtime, source, clip) = NewSource(2f);
        source.PlayOnce(clip);
        runtime.RunFrames(3);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source starts nothing.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioSystem.Of(runtime).Playing);
    }

    [Fact]
    public void OutputCommandsAreQueuedOnlyWhileAnOutputListens()
    {
        var (runtime, source, clip) = NewSource();
        var audio = AudioSystem.Of(runtime);
        source.PlayOnce(clip);
        Assert.Equal(0, audio.PendingCommands.Length);
        audio.OutputAttached = true;
        audio.ListenerVolume = 0.5f;
        // The source is already playing, yet starting it again sends a single Play with no Stop
        // before it. The volume sent is 0.8 * 0.5 = 0.4, the source's times the listener's.
        source.PlayOnce(clip, 0.8f);
        source.Pitch = 1.5f;
        source.Stop();
        var kinds = audio.PendingCommands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal([AudioCommandKind.Update, AudioCommandKind.Play, AudioCommandKind.Update, AudioCommandKind.Stop], kinds);
        Assert.Equal(0.4f, audio.PendingCommands[1].Volume, 5);
        audio.ClearCommands();
        Assert.Equal(0, audio.PendingCommands.Length);
    }

    [Fact]
    public void EachGroupHasItsOwnVolumeOnTopOfTheSourcesAndTheListeners()
    {
        var (runtime, music, clip) = NewSource();
        var effect = music.SceneObject.CreateChild("effect").AddComponent<AudioSource>();
        var audio = AudioSystem.Of(runtime);
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Clip = clip;
        music.Volume = 0.5f;
        music.Play();
        effect.PlayOnce(clip, 0.8f);
        // Attached only after both sources have started, so their Play commands are not in the
        // queue and the volume changes stand alone.
        audio.OutputAttached = true;

        // What is sent is source times group times listener. The music goes to 0.5 * 0.4 = 0.2 and
        // then, with the listener at 0.5, to 0.1; the effect is in a group still at full volume
        // and goes to 0.8 * 0.5 = 0.4.
        audio.SetGroupVolume(AudioGroup.Music, 0.4f);
        audio.SetGroupVolume(AudioGroup.Ambience, 0.1f);
        audio.SetGroupVolume(AudioGroup.Music, 0.4f);
        audio.ListenerVolume = 0.5f;

        // The music's change reaches only the music; the ambience has no source playing; an unchanged volume sends nothing.
        var sent = audio.PendingCommands.ToArray();
        Assert.Equal([(music, 0.2f), (music, 0.1f), (effect, 0.4f)], sent.Select(c => (c.Source, MathF.Round(c.Volume, 4))).ToArray());
        Assert.True(sent[0].Loop);
        Assert.Equal(0.1f, audio.OutputVolume(music), 5);
        Assert.Equal(0.4f, audio.OutputVolume(effect), 5);
        music.Mute = true;
        Assert.Equal(0f, audio.PendingCommands[^1].Volume);
        // A volume that is not a number counts as silence, so NaN does not get through to the
        // output.
        audio.SetGroupVolume(AudioGroup.Effects, float.NaN);
        Assert.Equal(0f, audio.OutputVolume(effect));
    }

    /// <summary>
    /// Both ways of switching a source off and on are covered: its own Enabled and its object's
    /// active state. After 1.2 s the 0.5 s loop stands near 0.2 s, so a time of 0 at the end shows
    /// a fresh start and not a resumed one.
    /// </summary>
    [Fact]
    public void ASourceThatPlaysOnEnableStartsEachTimeItIsEnabled()
    {
        var (runtime, source, clip) = NewSource();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        runtime.RunFor(1.2f, 0.02f);
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// An unknown name gives null, not an exception.
    /// </summary>
    [Fact]
    public void ClipsAreFoundByName()
    {
        var (runtime, _, clip) = NewSource();
        var audio = AudioSystem.Of(runtime);
        audio.Register(clip);
        Assert.Same(clip, audio.Find("chpok"));
        Assert.Null(audio.Find("missing"));
    }
}
