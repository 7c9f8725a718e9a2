using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Menu.Settings;

/// <summary>
/// The player's settings in the preference store (graphics quality, sound on or off, master volume,
/// fullscreen and window size) read with their fallbacks and applied to the engine. Start-up applies
/// them all before the first scene; the settings screens change one and apply it at once. A stored
/// value the game cannot use falls back quietly: a quality outside the list wraps into it, a sound state
/// other than "Off" is on, a volume outside 0..1 or not a number is full, a size that is not
/// "WIDTHxHEIGHT" within 320x240..7680x4320 is the default window.
/// </summary>
public static class GameSettings
{
    public const int DEFAULT_QUALITY = 1;
    public static readonly (int Width, int Height) DefaultResolution = (1280, 720);

    /// <summary>The window sizes the settings offer, smallest first.</summary>
    public static readonly (int Width, int Height)[] Resolutions =
    [
        (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    /// <summary>Applies every stored setting; a new installation gets the default quality stored.</summary>
    public static void ApplyStored(GameRuntime runtime)
    {
        ApplyQuality(runtime, StoredQuality(runtime));
        ApplySound(runtime, StoredSoundState(runtime.Prefs));
        ApplyMasterVolume(runtime, StoredMasterVolume(runtime.Prefs));
        var display = DisplaySettings.Of(runtime);
        var (w, h) = StoredResolution(runtime.Prefs);
        display.SetResolution(w, h);
        display.Fullscreen = runtime.Prefs.GetInt(PreferenceKeys.FULLSCREEN, 0) == 1;
        // F11 in the window host changes the display directly; the choice is kept all the same.
        var prefs = runtime.Prefs;
        display.Changed += () =>
        {
            var value = display.Fullscreen ? 1 : 0;
            if (prefs.GetInt(PreferenceKeys.FULLSCREEN, 0) != value || !prefs.HasKey(PreferenceKeys.FULLSCREEN)) prefs.SetInt(PreferenceKeys.FULLSCREEN, value);
        };
    }

    /// <summary>Wraps a level into the engine's list: past the last is the first, below the first is the last.</summary>
    public static int WrapQuality(int level, int count) => level >= count ? 0 : level < 0 ? count - 1 : level;

    /// <summary>The stored quality level wrapped into the list (stored back when it was not); 1 is stored when there is none.</summary>
    public static int StoredQuality(GameRuntime runtime)
    {
        var prefs = runtime.Prefs;
        if (!prefs.HasKey(PreferenceKeys.GRAPHICS_QUALITY)) prefs.SetInt(PreferenceKeys.GRAPHICS_QUALITY, DEFAULT_QUALITY);
        var stored = prefs.GetInt(PreferenceKeys.GRAPHICS_QUALITY, DEFAULT_QUALITY);
        var level = WrapQuality(stored, RenderWorld.Of(runtime).Quality.Count);
        if (level != stored || !IsInt(prefs, PreferenceKeys.GRAPHICS_QUALITY)) prefs.SetInt(PreferenceKeys.GRAPHICS_QUALITY, level);
        return level;
    }

    public static void ApplyQuality(GameRuntime runtime, int level) => RenderWorld.Of(runtime).Quality.Level = level;

    /// <summary>"Off" is off; anything else, absent included, is on.</summary>
    public static SoundState StoredSoundState(Prefs prefs) =>
        prefs.GetString(PreferenceKeys.SOUND_STATE, PreferenceKeys.SOUND_STATE_DEFAULT) == nameof(SoundState.Off) ? SoundState.Off : SoundState.On;

    /// <summary>The listener's volume: exactly 1 for on, 0 for off.</summary>
    public static void ApplySound(GameRuntime runtime, SoundState state) => AudioSystem.Of(runtime).ListenerVolume = state == SoundState.On ? 1f : 0f;

    public static float StoredMasterVolume(Prefs prefs)
    {
        var v = prefs.GetFloat(PreferenceKeys.MASTER_VOLUME, PreferenceKeys.MASTER_VOLUME_DEFAULT);
        return float.IsFinite(v) && v is >= 0f and <= 1f ? v : PreferenceKeys.MASTER_VOLUME_DEFAULT;
    }

    public static void ApplyMasterVolume(GameRuntime runtime, float volume) => AudioSystem.Of(runtime).OutputGain = volume;

    public static void StoreMasterVolume(GameRuntime runtime, float volume)
    {
        var v = Math.Clamp(float.IsFinite(volume) ? volume : PreferenceKeys.MASTER_VOLUME_DEFAULT, 0f, 1f);
        runtime.Prefs.SetFloat(PreferenceKeys.MASTER_VOLUME, v);
        ApplyMasterVolume(runtime, v);
    }

    public static (int Width, int Height) StoredResolution(Prefs prefs) =>
        TryParseResolution(prefs.GetString(PreferenceKeys.RESOLUTION, ""), out var size) ? size : DefaultResolution;

    public static bool TryParseResolution(string text, out (int Width, int Height) size)
    {
        size = DefaultResolution;
        var x = text.IndexOf('x');
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (!DisplaySettings.IsValid(w, h)) return false;
        size = (w, h);
        return true;
    }

    public static string FormatResolution(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    /// <summary>Stores and asks for a window size.</summary>
    public static void StoreResolution(GameRuntime runtime, int width, int height)
    {
        if (!DisplaySettings.Of(runtime).SetResolution(width, height)) return;
        runtime.Prefs.SetString(PreferenceKeys.RESOLUTION, FormatResolution(width, height));
    }

    /// <summary>Stores and asks for fullscreen or the window.</summary>
    public static void StoreFullscreen(GameRuntime runtime, bool fullscreen)
    {
        runtime.Prefs.SetInt(PreferenceKeys.FULLSCREEN, fullscreen ? 1 : 0);
        DisplaySettings.Of(runtime).Fullscreen = fullscreen;
    }

    private static bool IsInt(Prefs prefs, string key) => prefs.GetInt(key, int.MinValue) != int.MinValue;
}
