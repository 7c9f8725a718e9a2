using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// A one-line notice that shows at full opacity and fades away by itself ("noFoodAvailable", quest
/// hints, family messages). A new line replaces the one fading. Callers localize the text first.
/// </summary>
/// <remarks>Sits on an object that stays active; <see cref="objectToFade"/> is shown and hidden with the line.</remarks>
public sealed class GUITextFadeOut : Component
{
    /// <summary>Seconds of game time between two fade steps of <see cref="Write(string)"/>.</summary>
    public const float DEFAULT_FADE_STEP = 0.04f;
    /// <summary>Alpha lost per fade step.</summary>
    public const float FADE_AMOUNT = 0.01f;
    /// <summary>Real seconds <see cref="WriteRealtime"/> holds the line before it fades.</summary>
    public const float REALTIME_HOLD = 4f;
    /// <summary>Real seconds between two fade steps of <see cref="WriteRealtime"/>.</summary>
    public const float REALTIME_FADE_STEP = 0.5f;

    public Text textUI = null!;
    public SceneObject objectToFade = null!;

    private Routine? fade;

    /// <summary>Shows the line and fades it on game time, one step every 0.04 s (gone after about 4 s).</summary>
    public void Write(string text) => Write(text, DEFAULT_FADE_STEP);

    /// <summary>Shows the line and fades it on game time, one step every <paramref name="fadeTimeStep"/> seconds.</summary>
    public void Write(string text, float fadeTimeStep)
    {
        Show(text);
        fade = StartRoutine(Fade(fadeTimeStep, realtime: false));
    }

    /// <summary>Shows the line and fades it on real time, so it also goes while the game is paused.</summary>
    public void WriteRealtime(string text)
    {
        Show(text);
        fade = StartRoutine(HoldThenFade());
    }

    /// <summary>Hides the line at once.</summary>
    public void Reset()
    {
        StopFade();
        objectToFade.SetActive(false);
    }

    private void Show(string text)
    {
        objectToFade.SetActive(true);
        textUI.Value = text;
        StopFade();
    }

    private void StopFade()
    {
        StopRoutine(fade);
        fade = null;
    }

    private IEnumerator<Wait?> HoldThenFade()
    {
        textUI.Alpha = 1f;
        yield return Wait.RealSeconds(REALTIME_HOLD);
        var inner = Fade(REALTIME_FADE_STEP, realtime: true);
        while (inner.MoveNext()) yield return inner.Current;
    }

    private IEnumerator<Wait?> Fade(float step, bool realtime)
    {
        textUI.Alpha = 1f;
        // Summed in single precision: a hundred steps of 0.01 stay just below 1, so the line
        // disappears on the 101st.
        var faded = 0f;
        var wait = realtime ? Wait.RealSeconds(step) : Wait.Seconds(step);
        while (faded < 1f)
        {
            yield return wait;
            faded += FADE_AMOUNT;
            textUI.Alpha = MathF.Max(0f, 1f - faded);
        }
        objectToFade.SetActive(false);
        fade = null;
    }
}
