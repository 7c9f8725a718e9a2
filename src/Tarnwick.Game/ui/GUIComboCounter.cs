using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The scene's score and its combo multiplier. Awards that follow each other within
/// <see cref="comboCooldown"/> seconds multiply by a growing combo count; this is the only place awarded
/// points are added to the scene's score.
/// </summary>
public sealed class GUIComboCounter : Component
{
    private const float FADE_STEP = 0.05f;
    private const float FLASH_SECONDS = 0.4f;
    private const float FLASH_BACK_SECONDS = 0.2f;

    public Text totalScores = null!;
    public Text comboText = null!;
    public Text comboTextStatic = null!;
    public SceneObject comboHitGameobject = null!;
    public Image comboHitImage = null!;
    /// <summary>Longest gap in seconds between two awards that still continues a combo.</summary>
    public float comboCooldown = 3f;
    public float lastTimeBotDied;
    public int comboCount;
    public bool newScoreAdding;
    public Color totalScoresStartColor;

    private GameState? hub;
    private Action<int>? onScores;
    private Action? flashBack;

    public int ComboCount => comboCount;

    /// <summary>One award: the combo grows or restarts, and the score gains the points times the combo.</summary>
    public void ChangeComboCounter(int points)
    {
        newScoreAdding = true;
        var now = (float)Clock.Time;
        var gap = now - lastTimeBotDied;
        lastTimeBotDied = now;
        if (gap > comboCooldown) comboCount = 1;
        else comboCount++;
        var state = GameState.instance!;
        state.Scores = state.Scores + points * comboCount;
        ShowScore();
        comboHitGameobject.SetActive(true);
        comboText.Value = comboCount.ToString(CultureInfo.InvariantCulture);
        StopAllRoutines();
        StartRoutine(Fade());
    }

    protected override void OnStart()
    {
        newScoreAdding = false;
        comboCount = 0;
        totalScoresStartColor = totalScores.Color;
        flashBack = () => this.Tweens.Color(totalScores, totalScoresStartColor, FLASH_BACK_SECONDS);
        ShowScore();
        comboText.Value = "";
        comboHitGameobject.SetActive(false);
        lastTimeBotDied = (float)Clock.Time;
        hub = GameState.instance!;
        onScores = ChangeComboCounter;
        hub.ScoresChanged += onScores;
    }

    protected override void OnDestroy()
    {
        if (hub is null) return;
        hub.ScoresChanged -= onScores;
        hub = null;
    }

    private void ShowScore()
    {
        totalScores.Value = GameState.instance!.Scores.ToString(CultureInfo.InvariantCulture);
        var tweens = this.Tweens;
        tweens.Kill(totalScores);
        tweens.Color(totalScores, Color.Green, FLASH_SECONDS).OnComplete(flashBack!);
    }

    private IEnumerator<Wait?> Fade()
    {
        newScoreAdding = false;
        SetComboAlpha(1f);
        var step = 0f;
        var wait = Wait.Seconds(FADE_STEP);
        while (step < comboCooldown)
        {
            SetComboAlpha(MathF.Max(0f, 1f - step));
            if (newScoreAdding) break;
            yield return wait;
            step += FADE_STEP;
        }
        comboHitGameobject.SetActive(false);
    }

    private void SetComboAlpha(float alpha)
    {
        comboHitImage.Alpha = alpha;
        comboText.Alpha = alpha;
        comboTextStatic.Alpha = alpha;
    }
}
