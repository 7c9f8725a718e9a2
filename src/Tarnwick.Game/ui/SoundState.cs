namespace Tarnwick.Menu.Settings;

/// <summary>The sound setting; its name is what the preference store keeps.</summary>
public enum SoundState
{
    On = 0,
    Off = 1,
}
