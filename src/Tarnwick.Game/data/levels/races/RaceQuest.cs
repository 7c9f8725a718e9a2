using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A race course: the bird is put on the start line with its input off, the count runs "3, 2, 1, go", and at
/// 3 s the bird and the contestants start together. Only the checkpoint the bird must pass next is active;
/// passing the last one wins, a contestant passing its last one first loses.
/// </summary>
public class RaceQuest : Component
{
    /// <summary>How long the bird stands on the start line (the count reaches "go" then).</summary>
    public const float START_SECONDS = 3f;

    public Text? countdownText;
    /// <summary>Plays the count; found on the course when not set.</summary>
    public MiniGameStartAnimaton? startAnimation;
    public Transform? playerStartPos;
    public RacePoint[] points = [];
    public Transform[] contestantPos = [];
    public RaceContestant[] contestants = [];
    public AnimalComponentInfo? playerInfo;
    public int currentPlayerPointIndex;

    private Action? resetSetup;
    private bool decided;
    private Routine? enabling;

    /// <summary>True once the bird's input is back (the start is over).</summary>
    public bool Started { get; private set; }

    protected override void OnStart() => Initialize();

    public virtual void Initialize()
    {
        playerInfo = GameState.instance?.playerInfo;
        decided = false;
        var input = SetupPlayerAtStart();
        enabling = StartRoutine(EnablePlayerInputAfter(input, START_SECONDS));
        if (points.Length == 0) points = [.. GetComponentsInChildren<RacePoint>(includeInactive: true)];
        if (points.Length == 0) throw new InvalidOperationException($"The race course \"{Name}\" has no checkpoint.");
        if (contestantPos.Length < contestants.Length)
            throw new InvalidOperationException($"The race course \"{Name}\" has {contestants.Length} contestants but {contestantPos.Length} start places.");
        for (var i = 0; i < points.Length; i++) points[i].SceneObject.SetActive(false);
        points[0].SceneObject.SetActive(true);
        currentPlayerPointIndex = 0;
        for (var i = 0; i < contestants.Length; i++) contestants[i].Initialize(this, contestantPos[i]);
        for (var i = 0; i < points.Length; i++) points[i].Initialize(this);
        if (countdownText.Alive()) StartAnimationCountdown(countdownText!);
    }

    /// <summary>Puts the bird on the start line with its input off; returns the input component it switched off.</summary>
    public Component? SetupPlayerAtStart()
    {
        if (playerStartPos.Alive()) PlayerPose.Move(playerInfo, playerStartPos!.Position, playerStartPos.Rotation, warpAgent: true);
        var input = playerInfo.Alive() ? playerInfo!.Input : null;
        if (input.Alive()) input!.Enabled = false;
        return input;
    }

    /// <summary>Waits out the start (the wait is fixed; <paramref name="v"/> is not read), then gives the bird its input back.</summary>
    public IEnumerator<Wait?> EnablePlayerInputAfter(Component? input, float v)
    {
        resetSetup ??= IfCharChangedResetPlayerSetup;
        if (playerInfo.Alive()) playerInfo!.InfoChanged += resetSetup;
        yield return Wait.Seconds(START_SECONDS);
        if (playerInfo.Alive()) playerInfo!.InfoChanged -= resetSetup;
        if (!input.Alive())
        {
            SetupPlayerAtStart();
            input = playerInfo.Alive() ? playerInfo!.Input : null;
        }
        if (input.Alive()) input!.Enabled = true;
        Started = true;
        enabling = null;
    }

    /// <summary>A model exchanged during the start puts the new model on the line with its input off.</summary>
    public void IfCharChangedResetPlayerSetup() => SetupPlayerAtStart();

    public void StartAnimationCountdown(Text text)
    {
        startAnimation ??= GetComponent<MiniGameStartAnimaton>() ?? SceneObject.AddComponent<MiniGameStartAnimaton>();
        startAnimation.StartCountdown(text);
    }

    /// <summary>The bird passed <paramref name="racePoint"/>: the next checkpoint lights up, or the race is won.</summary>
    public void PlayerEnter(RacePoint racePoint)
    {
        if (currentPlayerPointIndex >= points.Length || points[currentPlayerPointIndex] != racePoint) return;
        points[currentPlayerPointIndex].SceneObject.SetActive(false);
        currentPlayerPointIndex++;
        if (currentPlayerPointIndex < points.Length) points[currentPlayerPointIndex].SceneObject.SetActive(true);
        else if (!decided)
        {
            decided = true;
            GameState.instance?.LevelFinished();
        }
    }

    /// <summary>A contestant passed the last checkpoint first: the race is lost, once (others arriving in the same frame change nothing).</summary>
    public void ContestantArrived(RaceContestant raceContestant)
    {
        if (decided) return;
        decided = true;
        GameState.instance?.LoseQuest();
    }

    /// <summary>The checkpoint the bird must pass next, or null once it has passed them all.</summary>
    public RacePoint? CurrentPoint => currentPlayerPointIndex < points.Length ? points[currentPlayerPointIndex] : null;

    protected override void OnDisable()
    {
        // A course taken away during the start leaves neither the listener nor the bird frozen.
        if (enabling is null) return;
        StopRoutine(enabling);
        enabling = null;
        if (resetSetup is not null && playerInfo.Alive()) playerInfo!.InfoChanged -= resetSetup;
        var input = playerInfo.Alive() ? playerInfo!.Input : null;
        if (input.Alive()) input!.Enabled = true;
    }
}
