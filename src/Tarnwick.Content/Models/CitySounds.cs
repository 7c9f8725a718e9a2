using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Models;

/// <summary>
/// The city creatures' sounds, synthesised like <see cref="GameSounds"/> (short, mono, 22 kHz, the same seed
/// always the same sound): people's cries when struck and beaten down, the police whistle, and the calls
/// of the birds, which they give when struck, and their death squawk.
/// </summary>
public static class CitySounds
{
    public const string PERSON_HIT = "personHit";
    public const string PERSON_DOWN = "personDown";
    public const string POLICE_WHISTLE = "policeWhistle";
    public const string PIGEON_CALL = "pigeonCoo";
    public const string CROW_CALL = "crowCaw";
    public const string GULL_CALL = "gullCry";
    public const string HAWK_CALL = "hawkScreech";
    public const string BIRD_DIE = "birdSquawk";

    private const int RATE = GameSounds.SAMPLE_RATE;

    private static readonly Lazy<AudioClip[]> clips = new(static () =>
    [
        Cry(PERSON_HIT, 1f, 0.3f, 81),
        Cry(PERSON_DOWN, 0.8f, 0.6f, 82),
        Whistle(),
        Coo(),
        Caw(),
        GullCry(),
        Screech(),
        Squawk(),
    ]);

    /// <summary>Every city sound (made once per process).</summary>
    public static IReadOnlyList<AudioClip> All => clips.Value;

    /// <summary>Adds the city sounds to the runtime's library.</summary>
    public static void Register(AudioSystem audio)
    {
        var all = clips.Value;
        for (var i = 0; i < all.Length; i++) audio.Register(all[i]);
    }

    /// <summary>A human "oof" or a longer falling groan: a voice through a vowel formant over the thud of the blow.</summary>
    private static AudioClip Cry(string name, float pitch, float length, uint seed)
    {
        var b = new SoundBuilder(length + 0.05f, RATE, seed);
        var voice = new Envelope(0.01f, 0.05f, 0.65f, length * 0.4f);
        b.Chirp(260f * pitch, 150f * pitch, 0.5f, 0.02f, length, Waveform.Sawtooth, voice, exponential: false);
        b.Tone(130f * pitch, 0.2f, 0.02f, length, Waveform.Square, voice, vibratoHz: 7f, vibratoDepth: 0.03f);
        b.BandPass(900f * pitch, 0.8f);
        b.Noise(0.5f, 0f, 0.04f, NoiseColor.Brown, Envelope.Pluck(0.04f));
        return b.HighPass(60f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>Two trilled blasts of a pea whistle.</summary>
    private static AudioClip Whistle()
    {
        var b = new SoundBuilder(0.7f, RATE, seed: 83);
        var blast = new Envelope(0.01f, 0.03f, 0.8f, 0.04f);
        b.Tone(2900f, 0.5f, 0f, 0.22f, Waveform.Sine, blast, vibratoHz: 28f, vibratoDepth: 0.04f);
        b.Tone(2900f, 0.5f, 0.32f, 0.34f, Waveform.Sine, blast, vibratoHz: 28f, vibratoDepth: 0.04f);
        b.Noise(0.12f, 0f, 0.66f, NoiseColor.White, blast);
        return b.BandPass(2900f, 1.2f).Normalize(0.6f).ToClip(POLICE_WHISTLE);
    }

    /// <summary>A pigeon's soft throaty coo, rising then falling.</summary>
    private static AudioClip Coo()
    {
        var b = new SoundBuilder(0.6f, RATE, seed: 84);
        var env = new Envelope(0.05f, 0.1f, 0.7f, 0.15f);
        b.Chirp(330f, 420f, 0.5f, 0f, 0.25f, Waveform.Sine, env);
        b.Chirp(420f, 300f, 0.5f, 0.25f, 0.3f, Waveform.Sine, env);
        // The throat's flutter.
        b.Tone(380f, 0.2f, 0f, 0.55f, Waveform.Sine, env, vibratoHz: 18f, vibratoDepth: 0.08f);
        return b.LowPass(1500f).Normalize(0.6f).ToClip(PIGEON_CALL);
    }

    /// <summary>A crow's harsh caw: a rough buzzing vowel.</summary>
    private static AudioClip Caw()
    {
        var b = new SoundBuilder(0.4f, RATE, seed: 85);
        var env = new Envelope(0.01f, 0.05f, 0.7f, 0.12f);
        b.Chirp(720f, 560f, 0.6f, 0f, 0.34f, Waveform.Sawtooth, env, exponential: false);
        b.Noise(0.3f, 0f, 0.34f, NoiseColor.Pink, env);
        return b.BandPass(1300f, 0.9f).Drive(2.2f).Normalize(0.7f).ToClip(CROW_CALL);
    }

    /// <summary>A gull's high laughing cry in three falling yelps.</summary>
    private static AudioClip GullCry()
    {
        var b = new SoundBuilder(0.75f, RATE, seed: 86);
        var yelp = new Envelope(0.01f, 0.04f, 0.6f, 0.06f);
        for (var i = 0; i < 3; i++)
            b.Chirp(1700f - i * 150f, 1100f - i * 120f, 0.5f, i * 0.22f, 0.18f, Waveform.Triangle, yelp);
        return b.BandPass(1500f, 1f).Normalize(0.6f).ToClip(GULL_CALL);
    }

    /// <summary>A hawk's long descending screech with a hoarse edge.</summary>
    private static AudioClip Screech()
    {
        var b = new SoundBuilder(0.9f, RATE, seed: 87);
        var env = new Envelope(0.02f, 0.1f, 0.7f, 0.3f);
        b.Chirp(3000f, 1900f, 0.5f, 0f, 0.85f, Waveform.Sawtooth, env);
        b.Noise(0.25f, 0f, 0.85f, NoiseColor.White, env);
        return b.BandPass(2400f, 1.1f).Normalize(0.6f).ToClip(HAWK_CALL);
    }

    /// <summary>A struck bird's last squawk and a flutter of feathers.</summary>
    private static AudioClip Squawk()
    {
        var b = new SoundBuilder(0.45f, RATE, seed: 88);
        b.Chirp(1400f, 500f, 0.6f, 0f, 0.2f, Waveform.Square, Envelope.Percussive(0.005f, 0.19f));
        for (var i = 0; i < 8; i++) b.Noise(0.3f * (1f - i / 9f), 0.15f + i * 0.035f, 0.025f, NoiseColor.Pink, Envelope.Pluck(0.025f));
        return b.BandPass(1200f, 0.7f).Normalize(0.7f).ToClip(BIRD_DIE);
    }
}
