/*
 * Turns presses on the arrows into applied and stored settings, then writes the result back into
 * the rows. OnCreate ties each arrow to a step method, which reads the current value, works out
 * the next one, hands it to GameSettings or the localization service and calls Refresh. Refresh
 * reads the values again instead of taking them from the step, so a window size the display
 * refused is not shown. While enabled, the component also refreshes on language and display
 * changes made elsewhere, such as F11.
 */
using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Menu.Settings;

/// <summary>
/// The settings rows beyond quality and sound: the master volume in tenths, the language (texts and fonts
/// switch at once), fullscreen and the window size. Each applies at once and is kept in the preference store.
/// </summary>
public sealed class GeneralSettings : Component
{
    public const float VOLUME_STEP = 0.1f;
    [LocalizationKey] public const string ON_KEY = "On";
    [LocalizationKey] public const string OFF_KEY = "Off";
    [LocalizationKey] public const string LANGUAGE_NAME_KEY = "languageName";

    public Button volumeLeft = null!, volumeRight = null!;
    public Text volumeText = null!;
    public Button languageLeft = null!, languageRight = null!;
    public Text languageText = null!;
    public Button fullscreenLeft = null!, fullscreenRight = null!;
    public Text fullscreenText = null!;
    public Button resolutionLeft = null!, resolutionRight = null!;
    public Text resolutionText = null!;

    /// <summary>
    /// Keeps each listener with its button so that OnDestroy can remove the same delegate; a lambda
    /// written again at removal need not compare equal.
    /// </summary>
    private readonly List<(Button Button, Action Listener)> bound = [];
    private Action<string>? languageChanged;
    private Action? displayChanged;

    protected override void OnCreate()
    {
        Bind(volumeLeft, () => StepVolume(-1));
        Bind(volumeRight, () => StepVolume(1));
        Bind(languageLeft, () => StepLanguage(-1));
        Bind(languageRight, () => StepLanguage(1));
        Bind(fullscreenLeft, ToggleFullscreen);
        Bind(fullscreenRight, ToggleFullscreen);
        Bind(resolutionLeft, () => StepResolution(-1));
        Bind(resolutionRight, () => StepResolution(1));
    }

    protected override void OnEnable()
    {
        // Both delegates are created once and reused, so OnDisable removes exactly what was added
        // here and repeated enabling does not pile up calls.
        languageChanged ??= _ => Refresh();
        displayChanged ??= Refresh;
        Runtime.RequireSystem<LocalizationService>().LanguageChanged += languageChanged;
        DisplaySettings.Of(Runtime).Changed += displayChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        // A system that is already gone is skipped here, whereas OnEnable requires the
        // localization service.
        Runtime.GetSystem<LocalizationService>()?.LanguageChanged -= languageChanged;
        Runtime.GetSystem<DisplaySettings>()?.Changed -= displayChanged;
    }

    protected override void OnDestroy()
    {
        foreach (var (button, listener) in bound)
            if (button.Alive()) button.OnClick.RemoveListener(listener);
        bound.Clear();
    }

    public void StepVolume(int steps)
    {
        var now = GameSettings.StoredMasterVolume(Runtime.Prefs);
        // Rounding to whole tenths first puts an uneven stored volume back on the grid: 0.73 gives
        // 7, and one step up stores 0.8. The clamp to 0..10 makes the ends stop, not wrap.
        var tenths = Math.Clamp((int)MathF.Round(now / VOLUME_STEP) + steps, 0, (int)MathF.Round(1f / VOLUME_STEP));
        GameSettings.StoreMasterVolume(Runtime, tenths * VOLUME_STEP);
        Refresh();
    }

    public void StepLanguage(int steps)
    {
        var loc = Runtime.RequireSystem<LocalizationService>();
        var languages = loc.Languages;
        if (languages.Count == 0) return;
        var i = 0;
        // A current language missing from the list leaves i at 0, so it steps as if it were the
        // first.
        for (var k = 0; k < languages.Count; k++) if (languages[k] == loc.CurrentLanguage) i = k;
        // C#'s remainder keeps the sign, hence the added Count: with 3 languages, one step left
        // from 0 gives -1, then 2, the last.
        loc.SetLanguage(languages[((i + steps) % languages.Count + languages.Count) % languages.Count]);
        Refresh();
    }

    public void ToggleFullscreen()
    {
        GameSettings.StoreFullscreen(Runtime, !DisplaySettings.Of(Runtime).Fullscreen);
        Refresh();
    }

    public void StepResolution(int steps)
    {
        var display = DisplaySettings.Of(Runtime);
        var list = GameSettings.Resolutions;
        var i = Array.IndexOf(list, (display.Width, display.Height));
        // A size not in the list steps to its neighbours by area.
        if (i < 0)
        {
            // Finds the first listed size whose area is not smaller; 1300x800 stops at index 2,
            // 1366x768.
            i = 0;
            while (i < list.Length && list[i].Width * list[i].Height < display.Width * display.Height) i++;
            // Going up, i moves back one so that adding the step lands on that larger size; going
            // down, the step itself reaches the smaller one, 1280x720 in the same example.
            i = steps > 0 ? i - 1 : i;
        }
        var next = list[((i + steps) % list.Length + list.Length) % list.Length];
        GameSettings.StoreResolution(Runtime, next.Width, next.Height);
        Refresh();
    }

    /// <summary>Writes every row's value in the current language and font.</summary>
    public void Refresh()
    {
        var loc = Runtime.RequireSystem<LocalizationService>();
        var display = DisplaySettings.Of(Runtime);
        var percent = (int)MathF.Round(GameSettings.StoredMasterVolume(Runtime.Prefs) * 100f);
        Show(volumeText, percent.ToString(CultureInfo.InvariantCulture) + " %", loc);
        Show(languageText, loc.Get(LANGUAGE_NAME_KEY), loc);
        Show(fullscreenText, loc.Get(display.Fullscreen ? ON_KEY : OFF_KEY), loc);
        Show(resolutionText, string.Create(CultureInfo.InvariantCulture, $"{display.Width} × {display.Height}"), loc);
    }

    private static void Show(Text text, string value, LocalizationService loc)
    {
        text.Value = value;
        // Takes the current language's font but keeps the style this text already has.
        text.Font = loc.CurrentFont.WithStyle(text.ActiveFont.Style);
    }

    private void Bind(Button button, Action listener)
    {
        button.OnClick.AddListener(listener);
        bound.Add((button, listener));
    }
}
