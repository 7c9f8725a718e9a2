namespace Tarnwick.Engine.Animation;

/// <summary>Which clock an animator plays on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal = 0,
    /// <summary>Real time: keeps playing in paused menus.</summary>
    UnscaledTime = 1,
}
