/*
 * Makes sure that button changes falling between two frames are not lost. A ScriptedSource takes
 * the place of a real device and plays one batch of changes each time the input system samples it.
 * The runtime then shows a press and its release in separate frames, queueing what does not fit
 * into the current one. The tests record the action's flags after each frame and count listener
 * calls, so both ways of observing a press are checked. The queue has a limit,
 * LatchedButtons.MAX_PENDING, and ReleaseAll empties it.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

/// <summary>Presses shorter than a frame, written by a device reader between two frames.</summary>
public sealed class ShortPressTests
{
    /// <summary>A device that plays one list of changes per frame, as a window would between two reads.</summary>
    private sealed class ScriptedSource : IInputSource
    {
        /// <summary>
        /// One entry is used up per sample, in the order added.
        /// </summary>
        private readonly Queue<Action<InputState>> frames = new();

        public void Then(Action<InputState> changes) => frames.Enqueue(changes);

        public void Sample(InputState state)
        {
            // With the script used up the state is left alone, so a button that was down stays
            // down in later frames.
            if (frames.TryDequeue(out var changes)) changes(state);
        }
    }

    /// <summary>
    /// Devices lists the values by reflection, so a new member is tested at once. It also needs its
    /// own case in Press, whose default branch presses the gamepad button, and a binding in New.
    /// </summary>
    public enum Control { Key, Mouse, Gamepad }

    private static void Press(InputState s, Control c, bool down)
    {
        switch (c)
        {
            case Control.Key: s.SetKey(Key.J, down); break;
            case Control.Mouse: s.SetMouseButton(MouseButton.Left, down); break;
            default: s.SetGamepadButton(GamepadButton.West, down); break;
        }
    }

    /// <summary>
    /// The press count is returned as a function because the listener goes on counting after this
    /// method returns; a plain number would stay at zero. The caller disposes the runtime.
    /// </summary>
    private static (GameRuntime runtime, ScriptedSource source, InputAction strike, Func<int> presses) New()
    {
        var runtime = new GameRuntime();
        var input = runtime.AddSystem(new InputSystem());
        var source = new ScriptedSource();
        input.Source = source;
        // Connected up front so that the gamepad rows can work like the key and mouse rows.
        input.State.SetGamepadConnected(true);
        input.Map.AddButton("Strike", InputBinding.Of(Key.J), InputBinding.Of(MouseButton.Left), InputBinding.Of(GamepadButton.West));
        var strike = input.Map.GetAction("Strike");
        var count = 0;
        strike.AddPressedListener(() => count++);
        return (runtime, source, strike, () => count);
    }

    /// <summary>
    /// Writes the flags as letters, P for pressed, H for held and R for released, so a run of
    /// frames can be compared as a list.
    /// </summary>
    private static string Read(InputAction a) => $"{(a.WasPressed ? "P" : "")}{(a.IsHeld ? "H" : "")}{(a.WasReleased ? "R" : "")}";

    /// <summary>
    /// Each control runs with a long frame and an ordinary one, six rows in all, since the outcome
    /// must not depend on frame length.
    /// </summary>
    public static TheoryData<Control, float> Devices()
    {
        var data = new TheoryData<Control, float>();
        foreach (var c in Enum.GetValues<Control>())
        {
            data.Add(c, 0.1f);
            data.Add(c, 1f / 60f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void APressReleasedWithinOneFrameCountsOnceThenReadsReleased(Control control, float frameTime)
    {
        var (runtime, source, strike, presses) = New();
        using var _ = runtime;
        source.Then(s => { Press(s, control, true); Press(s, control, false); });
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            runtime.RunFrames(1, frameTime);
            seen.Add(Read(strike));
        }
        // Both changes arrive in frame 1, but the release waits until frame 2. Shown together they
        // would cancel out and the press would be missed.
        Assert.Equal(["PH", "R", "", ""], seen);
        Assert.Equal(1, presses());
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void TwoTapsWithinOneFrameCountTwiceAndAReleaseAndPressOfAHeldButtonIsSeen(Control control, float frameTime)
    {
        var (runtime, source, strike, presses) = New();
        using var _ = runtime;
        // Two taps need four frames to show: PH, R, PH, R. The three empty batches that follow
        // fill frames 2 to 4, so the next press arrives in frame 5 with nothing left waiting.
        source.Then(s => { Press(s, control, true); Press(s, control, false); Press(s, control, true); Press(s, control, false); });
        source.Then(_ => { });
        source.Then(_ => { });
        source.Then(_ => { });
        source.Then(s => Press(s, control, true));
        // The button is already held, so this shows a release in frame 6 and a new press in frame
        // 7, for which the script has no batch left.
        source.Then(s => { Press(s, control, false); Press(s, control, true); });
        var seen = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            runtime.RunFrames(1, frameTime);
            seen.Add(Read(strike));
        }
        Assert.Equal(["PH", "R", "PH", "R", "PH", "R", "PH"], seen);
        // Two taps, the press in frame 5 and the renewed press in frame 7.
        Assert.Equal(4, presses());
    }

    [Fact]
    public void AFlurryWithinOneFrameNeverDelaysTheFinalHoldBeyondAFewFrames()
    {
        var (runtime, source, strike, presses) = New();
        using var _ = runtime;
        source.Then(s =>
        {
            // Shown in full, twenty taps would take 40 frames before the final hold appeared. The
            // limit drops some of them but has to keep the last state, which is down.
            for (var i = 0; i < 20; i++) { s.SetKey(Key.J, true); s.SetKey(Key.J, false); }
            s.SetKey(Key.J, true);
        });
        runtime.RunFrames(LatchedButtons.MAX_PENDING + 1);
        Assert.True(strike.IsHeld);
        // Further frames prove that the hold is the settled state and not one of the queued taps
        // passing by.
        runtime.RunFrames(10);
        Assert.True(strike.IsHeld);
        Assert.InRange(presses(), 1, LatchedButtons.MAX_PENDING);
    }

    [Fact]
    public void LettingGoOfEverythingDropsUnseenTapsAndReleasesHeldButtonsNextFrame()
    {
        var (runtime, source, strike, presses) = New();
        using var _ = runtime;
        source.Then(s => s.SetKey(Key.J, true));
        // The mouse tap is written before ReleaseAll in the same batch, so it is still unseen when
        // everything is let go. It must vanish, leaving only the release of J and a count of one.
        source.Then(s => { s.SetMouseButton(MouseButton.Left, true); s.SetMouseButton(MouseButton.Left, false); s.ReleaseAll(); });
        runtime.RunFrames(1);
        Assert.Equal("PH", Read(strike));
        runtime.RunFrames(1);
        Assert.Equal("R", Read(strike));
        runtime.RunFrames(2);
        Assert.Equal("", Read(strike));
        Assert.Equal(1, presses());
    }

    [Fact]
    public void AClickWithinOneFrameIsOneTap()
    {
        using var runtime = new GameRuntime();
        var input = runtime.AddSystem(new InputSystem());
        var source = new ScriptedSource();
        input.Source = source;
        var taps = new List<Vector2>();
        input.FingerTapped += f => taps.Add(f.ScreenPosition);
        source.Then(s => s.SetMousePosition(new Vector2(300, 200)));
        // The position was set a frame earlier, so the tap has to be reported there. Five frames
        // leave time for the delayed release and would show a second tap.
        source.Then(s => { s.SetMouseButton(MouseButton.Left, true); s.SetMouseButton(MouseButton.Left, false); });
        runtime.RunFrames(5, 0.1f);
        Assert.Equal([new Vector2(300, 200)], taps);
    }
}
