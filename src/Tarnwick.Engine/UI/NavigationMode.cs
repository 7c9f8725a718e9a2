namespace Tarnwick.Engine.UI;

public enum NavigationMode
{
    /// <summary>Reached by Tab and by arrows, towards the nearest control in that direction.</summary>
    Automatic,
    /// <summary>Only pointers reach it (a HUD button that keys must not steal).</summary>
    None,
}
