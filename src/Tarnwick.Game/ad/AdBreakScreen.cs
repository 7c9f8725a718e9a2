using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Ad;

/// <summary>Warns the player for a moment, with play stopped, before an interstitial is shown.</summary>
/// <remarks>So far it holds the window, the countdown and the timing; the localized warning line comes with the ad screens.</remarks>
public sealed class AdBreakScreen : Component
{
    private const float DOT_STEP_SECONDS = 0.9f;

    public SceneObject window = null!;
    /// <summary>The countdown dots in the window: "...", "..", ".".</summary>
    public Text countdownText = null!;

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
        countdownText.Value = "...";
        yield return Wait.RealSeconds(DOT_STEP_SECONDS);
        countdownText.Value = "..";
        yield return Wait.RealSeconds(DOT_STEP_SECONDS);
        countdownText.Value = ".";
        yield return Wait.RealSeconds(DOT_STEP_SECONDS);
        window.SetActive(false);
        Clock.TimeScale = timeScale;
        showAd();
    }
}
