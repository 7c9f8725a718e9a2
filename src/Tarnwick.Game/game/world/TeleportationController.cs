using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The stations of a location, in ring order: standing in one, the next and previous buttons (and their
/// actions) carry the player's bird to the neighbouring stations behind a fade to black, moved while the
/// screen is darkest.
/// </summary>
public sealed class TeleportationController : Component
{
    /// <summary>The fade overlay; an image on this object is faded.</summary>
    public SceneObject blackscreen = null!;
    public Button nextStation = null!;
    public Button previousStation = null!;
    /// <summary>The stations, in ring order.</summary>
    public TeleportPoint[] teleportPositions = [];
    /// <summary>The station the player stands in, or none.</summary>
    public TeleportPoint? currentPoint;
    public Routine? fadeInOut;
    /// <summary>Whose actions press the buttons.</summary>
    public int playerId;

    /// <summary>Journeys started since the scene began.</summary>
    public int Teleports { get; private set; }

    private Image? overlay;
    private InputAction? nextAction;
    private InputAction? previousAction;
    private Action? onNext;
    private Action? onPrevious;

    protected override void OnCreate()
    {
        overlay = blackscreen.GetComponent<Image>();
        foreach (var point in teleportPositions) point.Init(this);
        nextStation.SceneObject.SetActive(false);
        previousStation.SceneObject.SetActive(false);
        blackscreen.SetActive(false);
        var player = Runtime.GetSystem<InputSystem>()?.GetPlayer(playerId);
        if (player is null) return;
        GameActions.Define(player);
        onNext ??= () => PressShown(nextStation);
        onPrevious ??= () => PressShown(previousStation);
        nextAction = player.FindAction(GameActions.NEXT_STATION);
        previousAction = player.FindAction(GameActions.PREVIOUS_STATION);
        nextAction?.AddPressedListener(onNext);
        previousAction?.AddPressedListener(onPrevious);
    }

    protected override void OnDestroy()
    {
        if (onNext is not null) nextAction?.RemovePressedListener(onNext);
        if (onPrevious is not null) previousAction?.RemovePressedListener(onPrevious);
    }

    /// <summary>The player came into <paramref name="point"/>: the buttons now lead to its neighbours.</summary>
    public void Entered(TeleportPoint point)
    {
        currentPoint = point;
        var i = Array.LastIndexOf(teleportPositions, point);
        var next = FindNext(i);
        var previous = FindPrevious(i);
        nextStation.OnClick.RemoveAllListeners();
        previousStation.OnClick.RemoveAllListeners();
        nextStation.OnClick.AddListener(() => TeleportTo(next));
        previousStation.OnClick.AddListener(() => TeleportTo(previous));
        nextStation.SceneObject.SetActive(true);
        previousStation.SceneObject.SetActive(true);
    }

    /// <summary>The player left <paramref name="point"/>: the buttons go, whichever station it was.</summary>
    public void Exit(TeleportPoint point)
    {
        if (currentPoint == point) currentPoint = null;
        nextStation.OnClick.RemoveAllListeners();
        previousStation.OnClick.RemoveAllListeners();
        nextStation.SceneObject.SetActive(false);
        previousStation.SceneObject.SetActive(false);
    }

    public int FindNext(int i) => i + 1 >= teleportPositions.Length ? 0 : i + 1;

    public int FindPrevious(int i) => i - 1 < 0 ? teleportPositions.Length - 1 : i - 1;

    /// <summary>Fades to black, moves the bird to station <paramref name="index"/> and fades back; a running fade starts over.</summary>
    public void TeleportTo(int index)
    {
        blackscreen.SetActive(true);
        StopRoutine(fadeInOut);
        Teleports++;
        fadeInOut = StartRoutine(Fade(index));
    }

    // A press of the action counts only while its button is on screen and play runs.
    private void PressShown(Button button)
    {
        if (Clock.TimeScale <= 0f || !button.SceneObject.ActiveInHierarchy) return;
        button.OnClick.Invoke();
    }

    private IEnumerator<Wait?> Fade(int index)
    {
        SetAlpha(0f);
        var d = Clock.FixedDeltaTime;
        var progress = 0f;
        while (progress < 1f - d)
        {
            SetAlpha(Alpha + d);
            yield return Wait.NextPhysicsStep;
            progress += d;
        }
        MovePlayer(teleportPositions[index].Transform);
        progress = 1f;
        while (progress > d)
        {
            SetAlpha(Alpha - d);
            yield return Wait.NextPhysicsStep;
            progress -= d;
        }
        blackscreen.SetActive(false);
        fadeInOut = null;
    }

    private float Alpha => overlay?.Alpha ?? 0f;

    private void SetAlpha(float alpha)
    {
        if (overlay is not null) overlay.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    private static void MovePlayer(Transform station)
    {
        var info = GameState.instance?.playerInfo;
        var model = info?.ModelTransform;
        if (info is null || model is null) return;
        var position = station.Position;
        var rotation = station.Rotation;
        if (model.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        else
        {
            model.Position = position;
            model.Rotation = rotation;
        }
        info.Agent?.Warp(position);
    }
}
