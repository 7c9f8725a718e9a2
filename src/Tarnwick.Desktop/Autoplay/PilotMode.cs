namespace Tarnwick.Desktop.Autoplay;

/// <summary>What the autopilot is doing.</summary>
public enum PilotMode
{
    /// <summary>No prey in sight: flying from place to place, looking.</summary>
    Roam,
    /// <summary>Going for the chosen animal: flying while it is far, landing near it, running up to it.</summary>
    Hunt,
    /// <summary>Beside the prey, striking it.</summary>
    Attack,
    /// <summary>Hurt: going to a corpse or food and eating it.</summary>
    Eat,
    /// <summary>Badly hurt with nothing to eat near: keeping to the air and only taking prey that cannot hurt it.</summary>
    Recover,
    /// <summary>Its own pause: the pause screen is up for a moment.</summary>
    Paused,
    /// <summary>A screen stopped play (game over, a message, a win): pressing its button.</summary>
    Screen,
}
