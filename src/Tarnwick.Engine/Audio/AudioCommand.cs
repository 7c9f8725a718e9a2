namespace Tarnwick.Engine.Audio;

/// <summary>One instruction for the sound output, queued by sources while an output is attached.</summary>
/// <param name="Volume">The source's volume times the listener volume.</param>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop);
