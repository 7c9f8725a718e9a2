using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Sounds;

/// <summary>
/// The game's sound effects, synthesised at start-up and registered under the names the game plays them by.
/// Each is short, mono, 22 kHz; the same seed always gives the same sound.
/// </summary>
public static class GameSounds
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Adds every clip to the runtime's library (once; later calls replace them with equal copies).</summary>
    public static void Register(AudioSystem audio)
    {
        foreach (var clip in All()) audio.Register(clip);
    }

    public static IEnumerable<AudioClip> All()
    {
        yield return Coin();
        yield return Chpok();
        yield return Boom("boom1", 0.9f, 55f, 11);
        yield return Boom("boom2", 0.7f, 70f, 12);
        yield return Boom("boom3", 1.2f, 45f, 13);
        yield return Jump();
        yield return Win();
        yield return Error();
        yield return HeartBeat();
        yield return Countdown();
        yield return Hit("hit1", 1f);
        yield return Hit("hit2", 1.15f);
        yield return Hit("hit3", 0.85f);
        yield return Eat();
    }

    /// <summary>Two bright square-wave blips a fifth apart.</summary>
    public static AudioClip Coin() => new SoundBuilder(0.35f, SAMPLE_RATE)
        .Tone(988f, 0.35f, 0f, 0.08f, Waveform.Square, Envelope.Pluck(0.08f))
        .Tone(1319f, 0.35f, 0.07f, 0.28f, Waveform.Square, Envelope.Pluck(0.28f))
        .LowPass(5000f).Normalize(0.7f).ToClip("coin");

    /// <summary>A cork-like pop: a fast downward chirp over a puff of noise.</summary>
    public static AudioClip Chpok() => new SoundBuilder(0.18f, SAMPLE_RATE, seed: 5)
        .Chirp(900f, 180f, 0.8f, 0f, 0.12f, Waveform.Sine, Envelope.Percussive(0.002f, 0.12f))
        .Noise(0.25f, 0f, 0.04f, NoiseColor.White, Envelope.Pluck(0.04f))
        .BandPass(700f, 0.8f).Normalize(0.8f).ToClip("chpok");

    /// <summary>An explosion: a brown-noise roar with a falling thump under it.</summary>
    public static AudioClip Boom(string name, float length, float thumpHz, uint seed) => new SoundBuilder(length, SAMPLE_RATE, seed)
        .Noise(1f, 0f, length, NoiseColor.Brown, Envelope.Percussive(0.005f, length * 0.95f))
        .Noise(0.35f, 0f, length * 0.3f, NoiseColor.White, Envelope.Pluck(length * 0.3f))
        .Chirp(thumpHz * 2f, thumpHz * 0.6f, 0.8f, 0f, length * 0.6f, Waveform.Sine, Envelope.Pluck(length * 0.6f))
        .LowPass(2500f, 400f).Drive(2f).Normalize(0.9f).ToClip(name);

    /// <summary>A springy rising whistle with a flap of noise.</summary>
    public static AudioClip Jump() => new SoundBuilder(0.3f, SAMPLE_RATE, seed: 7)
        .Chirp(300f, 900f, 0.5f, 0f, 0.22f, Waveform.Triangle, Envelope.Percussive(0.01f, 0.21f))
        .Noise(0.3f, 0f, 0.15f, NoiseColor.Pink, Envelope.Pluck(0.15f))
        .LowPass(4000f).Normalize(0.7f).ToClip("jump");

    /// <summary>A major arpeggio and a held chord.</summary>
    public static AudioClip Win()
    {
        var b = new SoundBuilder(1.4f, SAMPLE_RATE);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
            b.Tone(notes[i], 0.3f, i * 0.12f, 1.4f - i * 0.12f, Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.35f, 0.4f), vibratoHz: 5f, vibratoDepth: 0.004f);
        return b.LowPass(6000f).Echo(0.18f, 0.35f).Normalize(0.75f).ToClip("win");
    }

    /// <summary>Two low buzzes.</summary>
    public static AudioClip Error() => new SoundBuilder(0.4f, SAMPLE_RATE)
        .Tone(180f, 0.4f, 0f, 0.15f, Waveform.Sawtooth, Envelope.Percussive(0.005f, 0.15f))
        .Tone(140f, 0.4f, 0.18f, 0.2f, Waveform.Sawtooth, Envelope.Percussive(0.005f, 0.2f))
        .LowPass(1200f).Normalize(0.7f).ToClip("error");

    /// <summary>Lub-dub: two soft low thumps.</summary>
    public static AudioClip HeartBeat() => new SoundBuilder(0.8f, SAMPLE_RATE)
        .Chirp(70f, 45f, 0.9f, 0f, 0.14f, Waveform.Sine, Envelope.Percussive(0.01f, 0.13f))
        .Chirp(62f, 40f, 0.7f, 0.22f, 0.16f, Waveform.Sine, Envelope.Percussive(0.01f, 0.15f))
        .LowPass(300f).Normalize(0.9f).ToClip("heartBeat");

    /// <summary>A short clean beep for each count.</summary>
    public static AudioClip Countdown() => new SoundBuilder(0.25f, SAMPLE_RATE)
        .Tone(880f, 0.5f, 0f, 0.22f, Waveform.Sine, new Envelope(0.005f, 0.05f, 0.6f, 0.08f))
        .Tone(1760f, 0.1f, 0f, 0.22f, Waveform.Sine, new Envelope(0.005f, 0.05f, 0.6f, 0.08f))
        .Normalize(0.7f).ToClip("countdown");

    /// <summary>A peck: a click and a body thud, pitched by <paramref name="pitch"/>.</summary>
    public static AudioClip Hit(string name, float pitch) => new SoundBuilder(0.2f, SAMPLE_RATE, seed: (uint)(pitch * 100))
        .Noise(0.6f, 0f, 0.05f, NoiseColor.White, Envelope.Pluck(0.05f))
        .Chirp(260f * pitch, 90f * pitch, 0.8f, 0f, 0.15f, Waveform.Sine, Envelope.Pluck(0.15f))
        .LowPass(3000f).Normalize(0.8f).ToClip(name);

    /// <summary>Three quick crunches.</summary>
    public static AudioClip Eat()
    {
        var b = new SoundBuilder(0.45f, SAMPLE_RATE, seed: 9);
        for (var i = 0; i < 3; i++) b.Noise(0.7f, i * 0.13f, 0.08f, NoiseColor.Pink, Envelope.Pluck(0.08f));
        return b.BandPass(1800f, 1.2f).Normalize(0.7f).ToClip("eat");
    }
}
