using Tarnwick.Engine.Audio;
using Tarnwick.Game;

namespace Tarnwick.Content.Models;

/// <summary>
/// Every sound effect the game plays, synthesised at start-up and registered under the names the game plays
/// them by. Each is short, mono, 22 kHz; the same seed always gives the same sound.
/// </summary>
public static class GameSounds
{
    public const int SAMPLE_RATE = 22050;

    // Names played by props and scenes whose code names them only in their templates.
    public const string CHPOK = "chpok";
    public const string COIN = "coin";
    public const string CAR_HIT = "carHit";
    public const string COUNTDOWN = "countdown";
    public static readonly string[] BOOMS = ["boom1", "boom2", "boom3"];

    // Each variant of a family of sounds gets its own voice pitch, so a random pick is heard as a new one.
    private static readonly float[] variantPitches = [1f, 1.14f, 0.88f, 1.07f, 0.94f];

    /// <summary>Adds every clip, the parrot's too, to the runtime's library (made once per process, see <see cref="SoundLibrary"/>).</summary>
    public static void Register(AudioSystem audio)
    {
        var clips = SoundLibrary.Effects();
        for (var i = 0; i < clips.Count; i++) audio.Register(clips[i]);
    }

    /// <summary>Synthesises the game's own clips (the parrot's are <see cref="ParrotSounds"/>).</summary>
    internal static List<AudioClip> Build()
    {
        var clips = new List<AudioClip>
        {
            Chpok(),
            Coin(),
            CarHit(),
            Countdown(),
            Error(),
            Boom(BOOMS[0], 0.9f, 55f, 11),
            Boom(BOOMS[1], 0.7f, 70f, 12),
            Boom(BOOMS[2], 1.2f, 45f, 13),
            Win(),
            HeartBeat(),
            Eat(),
            Bite(),
            Ouch(CharacterStats.GET_HIT_SND, 2.1f, 41),
            Ouch(Character.GET_HIT_SOUND, 1f, 42),
            Jump(),
        };
        for (var i = 0; i < Character.ATTACK_SOUNDS.Length; i++)
            clips.Add(Bark(Character.ATTACK_SOUNDS[i], variantPitches[i % variantPitches.Length], (uint)(50 + i)));
        for (var i = 0; i < AnimalComponentInfo.ATTACK_SOUNDS.Length; i++)
            clips.Add(Peck(AnimalComponentInfo.ATTACK_SOUNDS[i], variantPitches[i % variantPitches.Length], (uint)(60 + i)));
        clips.Add(Whoosh());
        return clips;
    }

    /// <summary>A wet smack: a hiss of "ch", then a bubble-like rising pop over a fleshy thud.</summary>
    private static AudioClip Chpok() => new SoundBuilder(0.2f, SAMPLE_RATE, seed: 5)
        .Noise(0.5f, 0f, 0.035f, NoiseColor.White, Envelope.Pluck(0.035f))
        .HighPass(2000f)
        .Chirp(300f, 1100f, 0.8f, 0.025f, 0.05f, Waveform.Sine, Envelope.Percussive(0.003f, 0.047f))
        .Chirp(180f, 70f, 0.6f, 0.02f, 0.12f, Waveform.Sine, Envelope.Pluck(0.12f))
        .LowPass(7000f).Normalize(0.8f).ToClip(CHPOK);

    /// <summary>Two bright square-wave blips a fourth apart with a bell shimmer on the second.</summary>
    private static AudioClip Coin() => new SoundBuilder(0.4f, SAMPLE_RATE)
        .Tone(988f, 0.35f, 0f, 0.08f, Waveform.Square, Envelope.Pluck(0.08f))
        .Tone(1319f, 0.35f, 0.07f, 0.32f, Waveform.Square, Envelope.Pluck(0.32f))
        .Tone(2638f, 0.12f, 0.07f, 0.25f, Waveform.Sine, Envelope.Pluck(0.25f))
        .LowPass(6000f).Normalize(0.7f).ToClip(COIN);

    /// <summary>Sheet metal struck: inharmonic ringing partials over a dull thump and a scrape of noise.</summary>
    private static AudioClip CarHit()
    {
        var b = new SoundBuilder(0.6f, SAMPLE_RATE, seed: 17);
        b.Noise(0.6f, 0f, 0.08f, NoiseColor.White, Envelope.Pluck(0.08f)).BandPass(2500f, 0.7f);
        float[] partials = [523f, 1347f, 2281f, 3109f];
        for (var i = 0; i < partials.Length; i++)
            b.Tone(partials[i], 0.3f / (i + 1), 0f, 0.55f - i * 0.1f, Waveform.Sine, Envelope.Pluck(0.55f - i * 0.1f));
        b.Chirp(110f, 55f, 0.8f, 0f, 0.15f, Waveform.Sine, Envelope.Pluck(0.15f));
        return b.Drive(1.4f).Normalize(0.8f).ToClip(CAR_HIT);
    }

    /// <summary>A short clean beep for each count.</summary>
    private static AudioClip Countdown() => new SoundBuilder(0.25f, SAMPLE_RATE)
        .Tone(880f, 0.5f, 0f, 0.22f, Waveform.Sine, new Envelope(0.005f, 0.05f, 0.6f, 0.08f))
        .Tone(1760f, 0.1f, 0f, 0.22f, Waveform.Sine, new Envelope(0.005f, 0.05f, 0.6f, 0.08f))
        .Normalize(0.7f).ToClip(COUNTDOWN);

    /// <summary>A mistake: a short low buzz falling a semitone, twice.</summary>
    private static AudioClip Error() => new SoundBuilder(0.32f, SAMPLE_RATE)
        .Tone(220f, 0.4f, 0f, 0.13f, Waveform.Square, new Envelope(0.004f, 0.03f, 0.7f, 0.04f))
        .Tone(207.65f, 0.4f, 0.15f, 0.16f, Waveform.Square, new Envelope(0.004f, 0.03f, 0.7f, 0.06f))
        .LowPass(1800f).Normalize(0.65f).ToClip(Data.Levels.MiniGameTapIcon.MISS_SOUND);

    /// <summary>An explosion: a brown-noise roar with a falling thump under it.</summary>
    private static AudioClip Boom(string name, float length, float thumpHz, uint seed) => new SoundBuilder(length, SAMPLE_RATE, seed)
        .Noise(1f, 0f, length, NoiseColor.Brown, Envelope.Percussive(0.005f, length * 0.95f))
        .Noise(0.35f, 0f, length * 0.3f, NoiseColor.White, Envelope.Pluck(length * 0.3f))
        .Chirp(thumpHz * 2f, thumpHz * 0.6f, 0.8f, 0f, length * 0.6f, Waveform.Sine, Envelope.Pluck(length * 0.6f))
        .LowPass(2500f, 400f).Drive(2f).Normalize(0.9f).ToClip(name);

    /// <summary>
    /// A brass-like fanfare, ta-ta-ta-taa ta-taaa (G C E G, E G), whose last note is held over a C major chord.
    /// </summary>
    private static AudioClip Win()
    {
        var b = new SoundBuilder(2f, SAMPLE_RATE);
        (float Hz, float At, float Length)[] notes =
            [(392f, 0f, 0.1f), (523.25f, 0.12f, 0.1f), (659.25f, 0.24f, 0.1f), (783.99f, 0.36f, 0.22f), (659.25f, 0.6f, 0.1f), (783.99f, 0.72f, 1.2f)];
        var note = new Envelope(0.012f, 0.08f, 0.65f, 0.05f);
        for (var i = 0; i < notes.Length; i++)
        {
            var (hz, at, length) = notes[i];
            var held = length > 0.5f;
            b.Tone(hz, 0.3f, at, length, Waveform.Sawtooth, held ? new Envelope(0.012f, 0.15f, 0.7f, 0.6f) : note,
                vibratoHz: held ? 5.5f : 0f, vibratoDepth: held ? 0.005f : 0f);
        }
        var chord = new Envelope(0.03f, 0.2f, 0.6f, 0.6f);
        b.Tone(261.63f, 0.2f, 0.72f, 1.2f, Waveform.Triangle, chord);
        b.Tone(523.25f, 0.16f, 0.72f, 1.2f, Waveform.Triangle, chord);
        b.Tone(659.25f, 0.14f, 0.72f, 1.2f, Waveform.Triangle, chord);
        return b.LowPass(3200f).Echo(0.15f, 0.3f).FadeOut(0.12f).Normalize(0.75f).ToClip(GameStateFinish.WIN_SND);
    }

    /// <summary>Lub-dub: two soft low thumps. The clip's length is the heart's period: the HUD starts it again as soon as it ends.</summary>
    private static AudioClip HeartBeat() => new SoundBuilder(0.8f, SAMPLE_RATE)
        .Chirp(70f, 45f, 0.9f, 0f, 0.14f, Waveform.Sine, Envelope.Percussive(0.01f, 0.13f))
        .Chirp(62f, 40f, 0.7f, 0.22f, 0.16f, Waveform.Sine, Envelope.Percussive(0.01f, 0.15f))
        .LowPass(300f).Normalize(0.9f).ToClip(HUDController.HEART_BEAT_SOUND);

    /// <summary>Three chews, each a quick run of crackling grains over a soft low bite.</summary>
    private static AudioClip Eat()
    {
        var b = new SoundBuilder(0.45f, SAMPLE_RATE, seed: 9);
        float[] grains = [1f, 0.55f, 0.8f, 0.4f, 0.7f, 0.35f, 0.5f, 0.25f];
        for (var chew = 0; chew < 3; chew++)
            for (var g = 0; g < grains.Length; g++)
                b.Noise(0.8f * grains[g] * (1f - chew * 0.15f), chew * 0.14f + g * 0.01f, 0.018f, NoiseColor.White, Envelope.Pluck(0.018f));
        b.BandPass(2600f, 0.8f);
        for (var chew = 0; chew < 3; chew++)
            b.Chirp(170f, 90f, 0.25f, chew * 0.14f, 0.06f, Waveform.Sine, Envelope.Pluck(0.06f));
        return b.Normalize(0.7f).ToClip(Eatable.EAT_SOUND);
    }

    /// <summary>
    /// An animal's bite, kept soft: the snap of jaws first (it lands on the bite), then a short rough snarl.
    /// </summary>
    private static AudioClip Bite()
    {
        var b = new SoundBuilder(0.5f, SAMPLE_RATE, seed: 31);
        var snarl = new Envelope(0.05f, 0.08f, 0.7f, 0.15f);
        b.Tone(95f, 0.5f, 0.04f, 0.44f, Waveform.Sawtooth, snarl, vibratoHz: 27f, vibratoDepth: 0.25f);
        b.Tone(190f, 0.25f, 0.04f, 0.44f, Waveform.Square, snarl, vibratoHz: 23f, vibratoDepth: 0.2f);
        // Brown-noise grains about 33 times a second give the snarl its rattle.
        for (var i = 0; i < 13; i++) b.Noise(0.35f * (1f - i / 14f), 0.05f + i * 0.03f, 0.025f, NoiseColor.Brown, Envelope.Pluck(0.025f));
        b.BandPass(650f, 0.7f);
        b.Noise(0.9f, 0f, 0.03f, NoiseColor.White, Envelope.Pluck(0.03f));
        b.Chirp(1800f, 600f, 0.4f, 0f, 0.05f, Waveform.Triangle, Envelope.Pluck(0.05f));
        b.Noise(0.5f, 0.035f, 0.02f, NoiseColor.White, Envelope.Pluck(0.02f));
        return b.LowPass(5000f).Normalize(0.6f).ToClip(AnimalBot.ATTACK_SND);
    }

    /// <summary>
    /// Being struck: a dull thump of the blow and a short falling grunt through a vowel-like formant;
    /// <paramref name="pitch"/> 1 is a grown ground animal, about 2 the parrot's pained croak.
    /// </summary>
    private static AudioClip Ouch(string name, float pitch, uint seed)
    {
        var b = new SoundBuilder(0.32f, SAMPLE_RATE, seed);
        var voice = new Envelope(0.015f, 0.06f, 0.6f, 0.12f);
        b.Chirp(270f * pitch, 170f * pitch, 0.5f, 0.02f, 0.27f, Waveform.Sawtooth, voice, exponential: false);
        b.Tone(220f * pitch, 0.2f, 0.02f, 0.27f, Waveform.Square, voice, vibratoHz: 31f, vibratoDepth: 0.12f);
        b.BandPass(750f * pitch, 0.9f);
        b.Noise(0.6f, 0f, 0.05f, NoiseColor.Brown, Envelope.Pluck(0.05f));
        b.Chirp(130f, 60f, 0.6f, 0f, 0.1f, Waveform.Sine, Envelope.Pluck(0.1f));
        return b.Drive(1.5f).HighPass(50f).Normalize(0.75f).ToClip(name);
    }

    /// <summary>A springy rising whistle with a flap of noise.</summary>
    private static AudioClip Jump() => new SoundBuilder(0.3f, SAMPLE_RATE, seed: 7)
        .Chirp(300f, 900f, 0.5f, 0f, 0.22f, Waveform.Triangle, Envelope.Percussive(0.01f, 0.21f))
        .Noise(0.3f, 0f, 0.15f, NoiseColor.Pink, Envelope.Pluck(0.15f))
        .LowPass(4000f).Normalize(0.7f).ToClip(Character.JUMP_SOUND);

    /// <summary>One sharp bark: a falling rough voice with a breathy edge.</summary>
    private static AudioClip Bark(string name, float pitch, uint seed) => new SoundBuilder(0.22f, SAMPLE_RATE, seed)
        .Chirp(620f * pitch, 300f * pitch, 0.6f, 0f, 0.2f, Waveform.Sawtooth, Envelope.Percussive(0.008f, 0.19f), exponential: false)
        .Tone(310f * pitch, 0.3f, 0f, 0.15f, Waveform.Square, Envelope.Percussive(0.008f, 0.14f))
        .Noise(0.35f, 0f, 0.12f, NoiseColor.White, Envelope.Percussive(0.003f, 0.11f))
        .BandPass(1100f * pitch, 1.1f).Drive(1.8f).HighPass(150f)
        .Normalize(0.75f).ToClip(name);

    /// <summary>A peck landing: a click and a body thud, pitched by <paramref name="pitch"/>.</summary>
    private static AudioClip Peck(string name, float pitch, uint seed) => new SoundBuilder(0.2f, SAMPLE_RATE, seed)
        .Noise(0.6f, 0f, 0.05f, NoiseColor.White, Envelope.Pluck(0.05f))
        .Chirp(260f * pitch, 90f * pitch, 0.8f, 0f, 0.15f, Waveform.Sine, Envelope.Pluck(0.15f))
        .LowPass(3000f).Normalize(0.8f).ToClip(name);

    /// <summary>A strike through the air: a swell of breathy noise whose brightness sweeps up and falls away, with a faint low swish.</summary>
    private static AudioClip Whoosh() => new SoundBuilder(0.28f, SAMPLE_RATE, seed: 71)
        .Noise(0.7f, 0f, 0.26f, NoiseColor.Pink, Envelope.Percussive(0.09f, 0.17f))
        .LowPass(900f, 3200f)
        .HighPass(250f)
        .Chirp(180f, 110f, 0.08f, 0.03f, 0.2f, Waveform.Sine, Envelope.Percussive(0.06f, 0.14f))
        .Normalize(0.6f).ToClip(BirdStrike.MISS_SOUND);
}
