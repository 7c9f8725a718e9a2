/*
 * Checks how stored preferences reach a new runtime through GameSettings.ApplyStored, and what
 * replaces a value that can't be used. The Runtime helper writes the preferences first and applies
 * them afterwards, and the tests then read the result from the render, audio and display systems.
 * A bad value falls back alone and logs no error. One test goes the other way, from the display
 * back to the preferences.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Menu.Settings;

namespace Tarnwick.Game.Tests.UI;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The preferences must be filled before ApplyStored, which reads them. The caller owns the
    /// returned runtime and disposes it.
    /// </summary>
    private static GameRuntime Runtime(Action<Prefs> prefs)
    {
        var runtime = new GameRuntime(RuntimeOptions.InMemory(1));
        prefs(runtime.Prefs);
        GameSettings.ApplyStored(runtime);
        return runtime;
    }

    [Fact]
    public void StoredSettingsAreAppliedAtStart()
    {
        using var runtime = Runtime(p =>
        {
            p.SetInt(PreferenceKeys.GRAPHICS_QUALITY, 0);
            p.SetString(PreferenceKeys.SOUND_STATE, "Off");
            p.SetFloat(PreferenceKeys.MASTER_VOLUME, 0.3f);
            p.SetString(PreferenceKeys.RESOLUTION, "1600x900");
            p.SetInt(PreferenceKeys.FULLSCREEN, 1);
        });
        var audio = AudioSystem.Of(runtime);
        var display = DisplaySettings.Of(runtime);

        Assert.Equal(0, RenderWorld.Of(runtime).Quality.Level);
        // The sound switch and the master volume act on separate values, so switching sound off
        // keeps the stored 0.3 in the output gain.
        Assert.Equal(0f, audio.ListenerVolume);
        Assert.Equal(0.3f, audio.OutputGain, 4);
        Assert.Equal((1600, 900), (display.Width, display.Height));
        Assert.True(display.Fullscreen);
    }

    [Fact]
    public void NonsenseFallsBackValueByValue()
    {
        using var runtime = Runtime(p =>
        {
            p.SetInt(PreferenceKeys.GRAPHICS_QUALITY, 7);
            p.SetString(PreferenceKeys.SOUND_STATE, "Loud");
            // A negative volume gives full gain; it is not clamped to silence.
            p.SetFloat(PreferenceKeys.MASTER_VOLUME, -4.5f);
            p.SetString(PreferenceKeys.RESOLUTION, "abc");
            // Text stored under a key that is otherwise an int counts as not fullscreen.
            p.SetString(PreferenceKeys.FULLSCREEN, "yes");
        });
        var audio = AudioSystem.Of(runtime);
        var display = DisplaySettings.Of(runtime);

        // Past the last level wraps to the first, and that is what is kept.
        Assert.Equal(0, RenderWorld.Of(runtime).Quality.Level);
        Assert.Equal(0, runtime.Prefs.GetInt(PreferenceKeys.GRAPHICS_QUALITY, -1));
        Assert.Equal(1f, audio.ListenerVolume);
        Assert.Equal(1f, audio.OutputGain);
        Assert.Equal(GameSettings.DefaultResolution, (display.Width, display.Height));
        Assert.False(display.Fullscreen);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The rows probe the edges: 320x240 still passes and 319 is one too narrow, while the fifth
    /// row uses a multiplication sign where the parser wants the letter x. A refused text still
    /// yields a usable size, 1280 by 720.
    /// </summary>
    public static TheoryData<string, bool, int, int> Resolutions => new()
    {
        { "1280x720", true, 1280, 720 },
        { "320x240", true, 320, 240 },
        { "319x240", false, 1280, 720 },
        { "8000x4320", false, 1280, 720 },
        { "1280×720", false, 1280, 720 },
        { "-1280x720", false, 1280, 720 },
        { "x720", false, 1280, 720 },
        { "", false, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void AWindowSizeIsWidthXHeightWithinTheDisplaysBounds(string text, bool valid, int width, int height)
    {
        Assert.Equal(valid, GameSettings.TryParseResolution(text, out var size));
        Assert.Equal((width, height), size);
    }

    [Fact]
    public void TheHostsOwnFullscreenSwitchIsKept()
    {
        using var runtime = Runtime(_ => { });
        // No fullscreen preference was stored beforehand, so the 1 read below comes from this
        // report.
        DisplaySettings.Of(runtime).ReportFullscreen(true);
        Assert.Equal(1, runtime.Prefs.GetInt(PreferenceKeys.FULLSCREEN));
    }
}
