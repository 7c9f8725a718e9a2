namespace Tarnwick.Engine.Audio;

/// <summary>What the sound output should do for a source.</summary>
public enum AudioCommandKind
{
    Play,
    Stop,

    /// <summary>Volume or pitch of a playing source changed.</summary>
    Update,
}
