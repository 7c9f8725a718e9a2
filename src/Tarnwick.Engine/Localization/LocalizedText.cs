using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Localization;

/// <summary>Keeps the text on its object showing a key's text in the current language font, also after the language changes.</summary>
public sealed class LocalizedText : Component
{
    private string key = "";
    private LocalizationService? service;

    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    /// <summary>Writes the current text and font now.</summary>
    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is null || key.Length == 0) return;
        var loc = Runtime.RequireSystem<LocalizationService>();
        text.Value = loc.Get(key);
        text.Font = loc.CurrentFont.WithStyle(text.ActiveFont.Style);
    }

    protected override void OnEnable()
    {
        service = Runtime.RequireSystem<LocalizationService>();
        service.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (service is not null) service.LanguageChanged -= OnLanguageChanged;
        service = null;
    }

    private void OnLanguageChanged(string language) => Refresh();
}
