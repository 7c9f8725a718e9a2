using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>Writes the text of <see cref="key"/> into the world text on its object, again whenever the language changes.</summary>
public sealed class LocalizedTextMesh : Component
{
    public string key = "";

    private LocalizationService? service;
    private Action<string>? onLanguage;

    protected override void OnEnable()
    {
        service = Runtime.GetSystem<LocalizationService>();
        onLanguage ??= _ => Refresh();
        if (service is not null) service.LanguageChanged += onLanguage;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (service is not null && onLanguage is not null) service.LanguageChanged -= onLanguage;
        service = null;
    }

    private void Refresh()
    {
        if (GetComponent<TextMesh>() is { } text) text.Text = service?.Get(key) ?? key;
    }
}
