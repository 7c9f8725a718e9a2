namespace Tarnwick.Desktop;

/// <summary>
/// A window needs a display. On Linux that means an X or Wayland server named in the environment;
/// without one, opening the window would fail deep in the graphics library, so the start refuses first.
/// </summary>
public static class DisplayCheck
{
    /// <exception cref="StartFailure">Linux with neither DISPLAY nor WAYLAND_DISPLAY set.</exception>
    public static void Require(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return;
        throw new StartFailure("there is no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless --seconds S to play without a window.");
    }
}
