using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Settings;

namespace Tarnwick.Game;

/// <summary>
/// The settings window, built the same for the main menu and the pause screen: graphics quality, sound,
/// master volume, language, fullscreen and window size, each a row with two arrows, and below them the
/// Controls and Back buttons. Every change applies at once.
/// </summary>
public sealed class SettingsPanel
{
    [LocalizationKey] public const string TITLE_KEY = "settings";
    [LocalizationKey] public const string QUALITY_KEY = "qualityLabel";
    [LocalizationKey] public const string SOUND_KEY = "soundLabel";
    [LocalizationKey] public const string VOLUME_KEY = "masterVolumeLabel";
    [LocalizationKey] public const string LANGUAGE_KEY = "languageLabel";
    [LocalizationKey] public const string FULLSCREEN_KEY = "fullscreenLabel";
    [LocalizationKey] public const string RESOLUTION_KEY = "resolutionLabel";
    [LocalizationKey] public const string CONTROLS_KEY = "controlsTitle";
    [LocalizationKey] public const string BACK_KEY = "hintBack";

    public const float WIDTH = 1100f;
    public const float HEIGHT = 900f;

    public SceneObject Window { get; private init; } = null!;
    public GraphicSettingsController Quality { get; private init; } = null!;
    public SoundSettings Sound { get; private init; } = null!;
    public GeneralSettings General { get; private init; } = null!;
    public Button ControlsButton { get; private init; } = null!;
    public Button BackButton { get; private init; } = null!;

    /// <summary>Builds the window under <paramref name="root"/> as a full-screen box (shown; its owner hides it).</summary>
    internal static SettingsPanel Build(MenuArt art, Transform root, Color? backdrop)
    {
        var screen = art.Screen(root, "Settings", backdrop);
        var panel = art.Panel(screen.Transform, "Panel", WIDTH, HEIGHT, TITLE_KEY);
        var holder = screen.SceneObject;
        var rows = new[] { QUALITY_KEY, SOUND_KEY, VOLUME_KEY, LANGUAGE_KEY, FULLSCREEN_KEY, RESOLUTION_KEY };
        var built = new (Button left, Text value, Button right)[rows.Length];
        for (var i = 0; i < rows.Length; i++) built[i] = art.ArrowRow(panel, rows[i], rows[i], 150f + i * 100f, WIDTH);

        var quality = holder.AddComponent<GraphicSettingsController>();
        (quality.moveLeftButton, quality.textCurrentQuailty, quality.moveRightButton) = built[0];
        var sound = holder.AddComponent<SoundSettings>();
        (sound.moveLeftButton, sound.textCurrentState, sound.moveRightButton) = built[1];
        var general = holder.AddComponent<GeneralSettings>();
        (general.volumeLeft, general.volumeText, general.volumeRight) = built[2];
        (general.languageLeft, general.languageText, general.languageRight) = built[3];
        (general.fullscreenLeft, general.fullscreenText, general.fullscreenRight) = built[4];
        (general.resolutionLeft, general.resolutionText, general.resolutionRight) = built[5];

        var sprites = art.Sprites;
        const float buttonWidth = 400f;
        var controls = art.WideButton(panel, "Controls", CONTROLS_KEY, sprites.Icon(IconKind.Gear, 96), false, WIDTH * 0.5f - buttonWidth - 16f, HEIGHT - 140f, buttonWidth);
        var back = art.WideButton(panel, "Back", BACK_KEY, sprites.Icon(IconKind.ChevronLeft, 96), true, WIDTH * 0.5f + 16f, HEIGHT - 140f, buttonWidth);
        return new SettingsPanel
        {
            Window = holder,
            Quality = quality,
            Sound = sound,
            General = general,
            ControlsButton = controls,
            BackButton = back,
        };
    }

    /// <summary>The row arrows the keyboard starts on when the window opens.</summary>
    public Selectable FirstSelected => Quality.moveRightButton;
}
