using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Data.Home;

/// <summary>
/// The board at the home's gate: how many of the hidden objects are found and how many improvements are
/// bought, each of all there are, so the player sees what is left. It follows purchases made at home.
/// </summary>
public sealed class HomeTally : Component
{
    [LocalizationKey] public const string FOUND_KEY = "homeTallyFound";
    [LocalizationKey] public const string BOUGHT_KEY = "homeTallyBought";

    public TextMesh text = null!;

    private GameState? hub;
    private Action? onBought;
    private LocalizationService? service;
    private Action<string>? onLanguage;

    /// <summary>The board's text for the home data as it is now.</summary>
    public static string Describe(HomeData home, Func<string, string> texts)
    {
        var found = 0;
        foreach (var o in home.foundObjects)
            if (o.found) found++;
        var bought = 0;
        foreach (var i in home.improvements)
            if (i.bought) bought++;
        return $"{texts(FOUND_KEY)} {found}/{home.foundObjects.Length}\n{texts(BOUGHT_KEY)} {bought}/{home.improvements.Length}";
    }

    protected override void OnEnable()
    {
        hub = GameState.instance.Alive() ? GameState.instance : null;
        onBought ??= Refresh;
        if (hub is not null) hub.HomeImprovement += onBought;
        service = Runtime.GetSystem<LocalizationService>();
        onLanguage ??= _ => Refresh();
        if (service is not null) service.LanguageChanged += onLanguage;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (hub is not null) hub.HomeImprovement -= onBought;
        if (service is not null) service.LanguageChanged -= onLanguage;
        hub = null;
        service = null;
    }

    private void Refresh()
    {
        if (GameData.Instance is not { } data || !text.Alive()) return;
        text.Text = Describe(data.homeData, key => HomeTexts.Of(Runtime, key));
    }
}
