namespace Tarnwick.Engine.Audio;

/// <summary>The shape of one cycle of a tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
