/*
 * Recolours the language buttons registered through Add whenever the localization service reports
 * a change. A click just sets the service's current language; the highlight comes back through
 * LanguageChanged, which is subscribed from OnEnable to OnDisable.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>One button per shipped language, each labelled in its own language; the current one is lit.</summary>
public sealed class UiDemoLanguagePicker : Component
{
    private readonly List<(string language, Image background, Text label)> options = new();
    private LocalizationService? service;

    public Color ActiveColor { get; set; }
    public Color IdleColor { get; set; }
    public Color ActiveText { get; set; }
    public Color IdleText { get; set; }

    /// <summary>
    /// Does not repaint, so an option added after OnEnable keeps its colours until the next change.
    /// </summary>
    public void Add(string language, Button button, Image background, Text label)
    {
        options.Add((language, background, label));
        button.OnClick.AddListener(() => this.Localization.CurrentLanguage = language);
    }

    protected override void OnEnable()
    {
        service = this.Localization;
        service.LanguageChanged += Show;
        // The event reports later changes, so the present language is painted here.
        Show(service.CurrentLanguage);
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the very instance that OnEnable stored.
        if (service is not null) service.LanguageChanged -= Show;
        service = null;
    }

    private void Show(string current)
    {
        foreach (var (language, background, label) in options)
        {
            var active = string.Equals(language, current, StringComparison.OrdinalIgnoreCase);
            background.Color = active ? ActiveColor : IdleColor;
            label.Color = active ? ActiveText : IdleText;
        }
    }
}
