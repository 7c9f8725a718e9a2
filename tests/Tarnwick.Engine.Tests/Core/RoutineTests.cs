/*
 * Starts routines on a component in a fresh runtime, advances frames by hand and checks when each
 * routine resumes, stops or fails. The counts rest on one rule: a routine runs up to its first
 * yield inside StartRoutine, before any frame. A routine that yields null once per turn has
 * therefore run one time more than the number of frames since.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// The scene is made directly instead of loaded, so the host can start routines without a frame
    /// being run first.
    /// </summary>
    private static (GameRuntime runtime, Host host) NewHost()
    {
        var runtime = new GameRuntime();
        var host = runtime.Scenes.CreateScene("t").CreateObject("host").AddComponent<Host>();
        return (runtime, host);
    }

    /// <summary>
    /// Leaves "before" in the log when started and "after" only once the wait is over, so the log
    /// tells which side of the wait it is on.
    /// </summary>
    private static IEnumerator<Wait?> WaitThen(Wait? wait, List<string> log)
    {
        log.Add("before");
        yield return wait;
        log.Add("after");
    }

    public static TheoryData<string, float, bool> Waits => new()
    {
        // wait kind, time scale, resumes within one simulated second
        { "frame", 1f, true },
        { "frame", 0f, true },
        { "seconds", 1f, true },
        { "seconds", 0f, false },
        { "real", 1f, true },
        { "real", 0f, true },
        { "physics", 1f, true },
        { "physics", 0f, false },
        { "until", 1f, true },
        { "until", 0f, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOrFreezesWithTheTimeScale(string kind, float timeScale, bool resumes)
    {
        var (runtime, host) = NewHost();
        // False while the routine starts, so the "until" wait has something to wait for; it turns
        // true only after the first check.
        var flag = false;
        Wait? wait = kind switch
        {
            "frame" => null,
            "seconds" => Wait.Seconds(0.5f),
            "real" => Wait.RealSeconds(0.5f),
            "physics" => Wait.NextPhysicsStep,
            _ => Wait.Until(() => flag),
        };
        // At scale 0 scaled seconds and physics steps stand still, while frames, real seconds and
        // conditions still come round.
        runtime.Clock.TimeScale = timeScale;
        var log = new List<string>();
        host.StartRoutine(WaitThen(wait, log));
        Assert.Equal(["before"], log);
        flag = true;
        runtime.RunFor(1f);
        Assert.Equal(resumes, log.Contains("after"));
    }

    [Fact]
    public void ScaledSecondsResumeOnTheFirstFrameAtOrPastTheTime()
    {
        var (runtime, host) = NewHost();
        var log = new List<string>();
        host.StartRoutine(WaitThen(Wait.Seconds(0.4f), log));
        // 19 frames of 0.02 make 0.38 seconds, short of 0.4; the twentieth reaches it.
        runtime.RunFrames(19, 0.02f);
        Assert.DoesNotContain("after", log);
        runtime.RunFrames(1, 0.02f);
        Assert.Contains("after", log);
    }

    [Fact]
    public void NextFrameWaitDoesNotResumeInTheFrameItStarted()
    {
        var (runtime, host) = NewHost();
        var log = new List<string>();
        // Started between frames, the routine is already waiting when the next frame comes, so a
        // single frame resumes it.
        host.StartRoutine(WaitThen(null, log));
        runtime.RunFrames(1);
        Assert.Contains("after", log);
    }

    [Fact]
    public void DeactivationStopsRoutinesForGoodButDisablingTheComponentDoesNot()
    {
        var (runtime, host) = NewHost();
        var ticks = 0;
        IEnumerator<Wait?> Loop() { while (true) { ticks++; yield return null; } }
        host.StartRoutine(Loop());
        // One tick at the start and two from these frames make 3; the two frames with the
        // component disabled bring it to 5.
        runtime.RunFrames(2);
        host.Enabled = false;
        runtime.RunFrames(2);
        Assert.Equal(5, ticks);
        // Switching the object off ends the routine, and switching it on again does not bring it
        // back.
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        runtime.RunFrames(3);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void StopOneAndStopAll()
    {
        var (runtime, host) = NewHost();
        var a = 0;
        var b = 0;
        IEnumerator<Wait?> Count(Action step) { while (true) { step(); yield return null; } }
        var first = host.StartRoutine(Count(() => a++));
        host.StartRoutine(Count(() => b++));
        runtime.RunFrames(1);
        host.StopRoutine(first);
        Assert.False(first.IsRunning);
        runtime.RunFrames(1);
        host.StopAllRoutines();
        runtime.RunFrames(2);
        // Both count 1 at the start and 2 after the first frame; only b gets the second frame, and
        // neither gets the last two.
        Assert.Equal((2, 3), (a, b));
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        var (runtime, host) = NewHost();
        // Gets past its start and throws on the first resume, so the exception comes up inside a
        // frame and not in StartRoutine.
        IEnumerator<Wait?> Fails() { yield return null; throw new InvalidOperationException("bad"); }
        var fine = 0;
        IEnumerator<Wait?> Fine() { while (true) { fine++; yield return null; } }
        var failing = host.StartRoutine(Fails());
        host.StartRoutine(Fine());
        runtime.RunFrames(3);
        Assert.False(failing.IsRunning);
        Assert.Equal(1, runtime.Log.ErrorCount);
        // One turn at the start and three frames: the failure beside it cost this routine no turn.
        Assert.Equal(4, fine);
    }
}
