using Tarnwick.Engine.Audio;
using RL = Raylib_cs.Raylib;
using RlStream = Raylib_cs.AudioStream;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// A looping source's voice: a raylib audio stream fed from the clip, chunk by chunk, wrapping round at the
/// clip's end inside a chunk, so the loop has no gap (a sound restarted at its end would wait for the
/// next frame). The stream's two buffers hold about 0.4 s at 22 kHz, so frames up to a fifth of a second
/// apart keep it fed.
/// </summary>
internal sealed class LoopVoice
{
    public const int CHUNK_FRAMES = 4096;

    private readonly float[] chunk;
    private int position;

    public LoopVoice(AudioClip clip)
    {
        Clip = clip;
        chunk = new float[CHUNK_FRAMES * clip.Channels];
        // The stream's buffer size is taken when it is made; the chunk must fill one buffer half exactly,
        // or raylib pads the rest with silence.
        RL.SetAudioStreamBufferSizeDefault(CHUNK_FRAMES);
        Stream = RL.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        RL.SetAudioStreamBufferSizeDefault(0);
    }

    public AudioClip Clip { get; }
    public RlStream Stream { get; }
    public bool Valid => RL.IsAudioStreamValid(Stream);
    public bool Playing { get; private set; }

    public void Play(float volume, float pitch)
    {
        RL.StopAudioStream(Stream);
        position = 0;
        SetLevel(volume, pitch);
        Feed();
        RL.PlayAudioStream(Stream);
        Playing = true;
    }

    public void SetLevel(float volume, float pitch)
    {
        RL.SetAudioStreamVolume(Stream, volume);
        RL.SetAudioStreamPitch(Stream, pitch);
    }

    public void Stop()
    {
        RL.StopAudioStream(Stream);
        Playing = false;
    }

    /// <summary>Refills every buffer half the device has finished with.</summary>
    public unsafe void Feed()
    {
        var samples = Clip.Samples;
        while (RL.IsAudioStreamProcessed(Stream))
        {
            var filled = 0;
            while (filled < chunk.Length)
            {
                var count = Math.Min(chunk.Length - filled, samples.Length - position);
                Array.Copy(samples, position, chunk, filled, count);
                filled += count;
                position += count;
                if (position >= samples.Length) position = 0;
            }
            fixed (float* data = chunk) RL.UpdateAudioStream(Stream, data, CHUNK_FRAMES);
        }
    }

    public void Unload() => RL.UnloadAudioStream(Stream);
}
