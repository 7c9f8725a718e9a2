using Tarnwick.Engine.Audio;
using Tarnwick.Game;

namespace Tarnwick.Content.Models;

/// <summary>The parrot's own voice: the wing beat of a jump or take-off and two loud squawks, synthesised like the game's other sounds.</summary>
public static class ParrotSounds
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Synthesises the parrot's clips (registered with the game's, see <see cref="GameSounds.Register"/>).</summary>
    internal static AudioClip[] Build() =>
    [
        JumpAndTakeoff(),
        Squawk(AnimalComponentInfo.ATTACK_SQUEAKS[0], 1f, 21),
        Squawk(AnimalComponentInfo.ATTACK_SQUEAKS[1], 1.22f, 22),
    ];

    /// <summary>Two quick wing beats (soft noise bursts) under a short rising chirp.</summary>
    public static AudioClip JumpAndTakeoff()
    {
        var b = new SoundBuilder(0.42f, SAMPLE_RATE, seed: 23);
        b.Noise(0.55f, 0f, 0.12f, NoiseColor.Pink, Envelope.Percussive(0.02f, 0.1f));
        b.Noise(0.45f, 0.15f, 0.12f, NoiseColor.Pink, Envelope.Percussive(0.02f, 0.1f));
        b.BandPass(900f, 0.8f);
        b.Chirp(1400f, 2300f, 0.25f, 0.02f, 0.12f, Waveform.Triangle, Envelope.Percussive(0.01f, 0.11f));
        return b.Normalize(0.7f).ToClip(AnimalComponentInfo.JUMP_SOUND);
    }

    /// <summary>A harsh, falling screech with a rough edge, as parrots call.</summary>
    public static AudioClip Squawk(string name, float pitch, uint seed) => new SoundBuilder(0.5f, SAMPLE_RATE, seed)
        .Chirp(1900f * pitch, 1100f * pitch, 0.5f, 0f, 0.42f, Waveform.Sawtooth, new Envelope(0.01f, 0.08f, 0.7f, 0.2f), exponential: false)
        .Chirp(2850f * pitch, 1650f * pitch, 0.22f, 0f, 0.42f, Waveform.Square, new Envelope(0.01f, 0.08f, 0.6f, 0.2f), exponential: false)
        .Noise(0.12f, 0f, 0.4f, NoiseColor.White, new Envelope(0.01f, 0.1f, 0.5f, 0.2f))
        .BandPass(1800f * pitch, 0.9f)
        .Drive(1.6f)
        .Normalize(0.75f)
        .ToClip(name);
}
