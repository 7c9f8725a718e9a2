using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Sound;
using Tarnwick.Utils;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The "3, 2, 1, go" of a mini-game or a race on any text line: each word pops from nothing to full size
/// over 0.8 s, the later ones after a 0.2 s pause, on the game's scaled clock (a paused game holds it);
/// 3.8 s in all, then the line hides and <see cref="AnimationFinished"/> is raised.
/// </summary>
public sealed class MiniGameStartAnimaton : Component
{
    public const string COUNTDOWN_FIRST_MESSAGE = "3";
    public const string COUNTDOWN_SECOND_MESSAGE = "2";
    public const string COUNTDOWN_THIRD_MESSAGE = "1";
    [LocalizationKey] public const string COUNTDOWN_START_MESSAGE = "startRace";
    public const string START_SOUND = "countdown";
    public const float GROW_SECONDS = 0.8f;
    public const float PAUSE_SECONDS = 0.2f;
    /// <summary>The whole count: four words, three pauses.</summary>
    public const float TOTAL_SECONDS = 4 * GROW_SECONDS + 3 * PAUSE_SECONDS;

    public Action? AnimationFinished;

    private Text? line;
    private Tweener? running;

    /// <summary>Whether a count is on its way.</summary>
    public bool IsCounting => line is not null;

    /// <summary>Counts down on <paramref name="countdownText"/>; a count already running on another line is dropped.</summary>
    public void StartCountdown(Text countdownText)
    {
        Stop();
        line = countdownText;
        countdownText.SceneObject.SetActive(true);
        countdownText.Font = this.Localization.CurrentFont;
        SoundController.Instance?.Play(START_SOUND, 1f, 1f);
        Word(COUNTDOWN_FIRST_MESSAGE, 0f, () =>
            Word(COUNTDOWN_SECOND_MESSAGE, PAUSE_SECONDS, () =>
                Word(COUNTDOWN_THIRD_MESSAGE, PAUSE_SECONDS, () =>
                    Word(this.Localization.Get(COUNTDOWN_START_MESSAGE), PAUSE_SECONDS, Finish))));
    }

    protected override void OnDisable() => Stop();

    private void Word(string text, float delay, Action next)
    {
        if (!line.Alive()) return;
        line!.Value = text;
        line.Transform.LocalScale = Vector3.Zero;
        running = this.Tweens.Scale(line.Transform, 1f, GROW_SECONDS).SetDelay(delay).SetTarget(line).OnComplete(next);
    }

    private void Finish()
    {
        if (line.Alive()) line!.SceneObject.SetActive(false);
        line = null;
        running = null;
        SafetyAction.SafeInvoke(AnimationFinished);
    }

    private void Stop()
    {
        running?.Kill();
        running = null;
        line = null;
    }
}
