using System.Numerics;
using Tarnwick.Data.Levels.MiniGames;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Icons pop up at random on a panel and go after a moment; tapping a target counts towards the goal,
/// tapping anything else costs a life. Won at the goal, lost with no lives left or when the time is up.
/// </summary>
/// <remarks>
/// A new icon is refused only when the count is already above <see cref="maxObjectCount"/>, so up to
/// max + 1 stand on the panel at once.
/// </remarks>
public sealed class MiniGameTapIcon : MiniGameLogic
{
    public const string HIT_SOUND = "chpok";
    public const string MISS_SOUND = "error";
    public const float EFFECT_SECONDS = 0.5f;

    public RectTransform gameCanvas = null!;
    public MiniGameTapIconUI minigameUI = null!;
    public string iconPrefab = "";
    /// <summary>A second icon template (a gliding one) used for a share of the icons; empty, every icon is of <see cref="iconPrefab"/>.</summary>
    public string movableIconPrefab = "";
    public float movableShare;
    /// <summary>Width and height of an icon (the template's size), which keep icons inside the panel.</summary>
    public Vector2 iconSize = new(120f, 120f);
    public IconSettings[] icons = [];
    public float timeToSpawn = 0.6f;
    public int needCorrectTargets = 50;
    public int lifes = 3;
    public float timeToFinish = 60f;
    public int maxObjectCount = 50;
    public RectTransform[] correctImageEffects = [];
    public RectTransform[] wrongImageEffects = [];

    public readonly List<IconObject> iconObjects = new();
    public int currentCorrectTargets;
    public int currentLifes;
    public float currentTime;
    public int currentObjectCount;
    public GameField? gameField;

    public Action? CurrentTargetsChanged;

    public int NeedCorrectTargets => needCorrectTargets;
    public int Lifes => lifes;

    public int CurrentCorrectTargets
    {
        get => currentCorrectTargets;
        set
        {
            currentCorrectTargets = value;
            SafetyAction.SafeInvoke(CurrentTargetsChanged);
        }
    }

    public int CurrentLifes
    {
        get => currentLifes;
        set
        {
            currentLifes = value;
            SafetyAction.SafeInvoke(CurrentTargetsChanged);
        }
    }

    public override void Init()
    {
        if (icons.Length == 0) throw new InvalidOperationException($"The tap-icon game '{SceneObject.Name}' has no icons.");
        CurrentLifes = lifes;
        minigameUI.Init(this, timeToFinish);
    }

    public override void StartMiniGame()
    {
        minigameUI.Init(this, timeToFinish);
        var panel = gameCanvas.Rect;
        gameField = new GameField(panel.X + iconSize.X / 2f, panel.X + panel.Width - iconSize.X / 2f,
            panel.Y + iconSize.Y / 2f, panel.Y + panel.Height - iconSize.Y / 2f, Random);
        StartRoutine(SpawnIcons(gameField));
        StartRoutine(Countdown(timeToFinish));
    }

    public IEnumerator<Wait?> SpawnIcons(GameField field)
    {
        iconObjects.Clear();
        currentObjectCount = 0;
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Wait.Seconds(timeToSpawn);
            if (currentObjectCount > maxObjectCount) continue;
            iconObjects.Add(AddNewIcon(field));
            currentObjectCount++;
        }
    }

    public IEnumerator<Wait?> Countdown(float seconds)
    {
        currentTime = seconds;
        while (currentTime > 0f)
        {
            minigameUI.RefreshTimer(currentTime);
            yield return Wait.Seconds(1f);
            currentTime -= 1f;
        }
        minigameUI.RefreshTimer(0f);
        GameLose();
    }

    public IconObject AddNewIcon(GameField field)
    {
        var template = movableIconPrefab.Length > 0 && Random.Value < movableShare ? movableIconPrefab : iconPrefab;
        var made = Runtime.Templates.Instantiate(template, gameCanvas.Transform);
        var icon = made.GetComponent<IconObject>() ?? throw new InvalidOperationException($"The icon template '{template}' has no icon component.");
        // Anchored at the panel's pivot, an icon's position is a point of the panel's own rectangle.
        icon.rectTransform.SetAnchors(gameCanvas.Pivot, gameCanvas.Pivot);
        icon.Initialize(field.GetRandomX(), field.GetRandomY(), this, icons[Random.Range(0, icons.Length)]);
        return icon;
    }

    /// <summary>A random place on the panel where an icon fits (z 0).</summary>
    public Vector3 GetRandomPos()
    {
        var field = gameField ?? throw new InvalidOperationException("The tap-icon game has not started.");
        return new Vector3(field.GetRandomX(), field.GetRandomY(), 0f);
    }

    public void ReactCorrectTarget(IconObject obj)
    {
        CurrentCorrectTargets += 1;
        minigameUI.RefreshTargetsInfo();
        if (currentCorrectTargets >= needCorrectTargets) GameFinished();
        SoundController.Instance?.Play(HIT_SOUND, Random.Range(0.7f, 1f), Random.Range(0.7f, 1.4f));
        UseImageEffect(obj, correctImageEffects);
        DisposeOf(obj);
    }

    public void ReactWrongTarget(IconObject obj)
    {
        CurrentLifes -= 1;
        minigameUI.RefreshTargetsInfo();
        if (currentLifes <= 0) GameLose();
        SoundController.Instance?.Play(MISS_SOUND, Random.Range(0.7f, 1f), Random.Range(0.7f, 1.4f));
        UseImageEffect(obj, wrongImageEffects);
        DisposeOf(obj);
    }

    /// <summary>Flings each effect picture out from the icon; each hides when it lands.</summary>
    public void UseImageEffect(IconObject obj, RectTransform[] effects)
    {
        foreach (var effect in effects)
        {
            if (!effect.Alive()) continue;
            var piece = effect;
            piece.SceneObject.SetActive(true);
            piece.SetAnchors(gameCanvas.Pivot, gameCanvas.Pivot);
            piece.AnchoredPosition = obj.rectTransform.AnchoredPosition;
            var offset = new Vector2(Offset(), Offset());
            this.Tweens.Kill(piece);
            this.Tweens.Move(piece.Transform, piece.Transform.Position + new Vector3(offset, 0f), EFFECT_SECONDS).SetTarget(piece)
                .OnComplete(() => piece.SceneObject.SetActive(false));
        }
    }

    public void DisposeOf(IconObject obj)
    {
        if (!iconObjects.Remove(obj)) return;
        currentObjectCount--;
        Destroy(obj.SceneObject);
    }

    private float Offset() => (Random.Value < 0.5f ? 25f : -25f) + Random.Range(0f, 50f);
}
