using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Menu.Settings;

/// <summary>
/// The graphics quality row of the settings: two arrows step through the engine's quality levels (wrapping
/// round both ways), the level applies at once and is kept in the preference store ("indQual").
/// </summary>
public sealed class GraphicSettingsController : Component
{
    /// <summary>The localization key of a quality level's name is this prefix and the level's engine name.</summary>
    public const string NAME_KEY_PREFIX = "quality";

    public Button moveRightButton = null!;
    public Button moveLeftButton = null!;
    public Text textCurrentQuailty = null!;
    /// <summary>The localization keys of the engine's quality levels, in order.</summary>
    public string[] namesQualitySettings = [];

    private Action? right;
    private Action? left;
    private Action<string>? languageChanged;

    public int IndexCurrentQuality
    {
        get => Runtime.Prefs.GetInt(PreferenceKeys.GRAPHICS_QUALITY, GameSettings.DEFAULT_QUALITY);
        set => Runtime.Prefs.SetInt(PreferenceKeys.GRAPHICS_QUALITY, value);
    }

    protected override void OnCreate()
    {
        right ??= () => IndexCurrentQuality = SetQualityLevel(IndexCurrentQuality + 1);
        left ??= () => IndexCurrentQuality = SetQualityLevel(IndexCurrentQuality - 1);
        moveRightButton.OnClick.AddListener(right);
        moveLeftButton.OnClick.AddListener(left);
    }

    protected override void OnStart()
    {
        var names = RenderWorld.Quality.Names;
        namesQualitySettings = new string[names.Count];
        for (var i = 0; i < names.Count; i++) namesQualitySettings[i] = NAME_KEY_PREFIX + names[i];
        IndexCurrentQuality = SetQualityLevel(GameSettings.StoredQuality(Runtime));
        languageChanged ??= _ => SetCurrentQualityText(RenderWorld.Quality.Level);
        Runtime.RequireSystem<LocalizationService>().LanguageChanged += languageChanged;
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) Runtime.GetSystem<LocalizationService>()?.LanguageChanged -= languageChanged;
    }

    /// <summary>Applies level <paramref name="i"/>, wrapped into the list, and shows its name; returns the level applied.</summary>
    public int SetQualityLevel(int i)
    {
        i = GameSettings.WrapQuality(i, RenderWorld.Quality.Count);
        GameSettings.ApplyQuality(Runtime, i);
        SetCurrentQualityText(i);
        return i;
    }

    public void SetCurrentQualityText(int i)
    {
        var loc = Runtime.RequireSystem<LocalizationService>();
        var key = i < namesQualitySettings.Length ? namesQualitySettings[i] : NAME_KEY_PREFIX + RenderWorld.Quality.Names[i];
        textCurrentQuailty.Value = loc.Get(key);
        textCurrentQuailty.Font = loc.CurrentFont.WithStyle(textCurrentQuailty.ActiveFont.Style);
    }
}
