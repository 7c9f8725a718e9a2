using Tarnwick.Engine.Core;

namespace Tarnwick.Ad;

/// <summary>Warns the player for a moment, with play stopped, before an interstitial is shown.</summary>
/// <remarks>So far it holds the window and the timing; the localized warning texts come with the ad screens.</remarks>
public sealed class AdBreakScreen : Component
{
    private const float DOT_STEP_SECONDS = 0.9f;

    public SceneObject window = null!;

    /// <summary>The countdown dots shown in the window ("...", "..", "."), or null while it is hidden.</summary>
    public string? CountdownText { get; private set; }

    /// <summary>Shows the window with play stopped, then, on real time, hides it, restores play and calls <paramref name="showAd"/>.</summary>
    public void Show(Action showAd)
    {
        window.SetActive(true);
        StartRoutine(Break(showAd));
    }

    protected override void OnStart() => window.SetActive(false);

    private IEnumerator<Wait?> Break(Action showAd)
    {
        var timeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        CountdownText = "...";
        yield return Wait.RealSeconds(DOT_STEP_SECONDS);
        CountdownText = "..";
        yield return Wait.RealSeconds(DOT_STEP_SECONDS);
        CountdownText = ".";
        yield return Wait.RealSeconds(DOT_STEP_SECONDS);
        window.SetActive(false);
        CountdownText = null;
        Clock.TimeScale = timeScale;
        showAd();
    }
}
