/*
 * Covers the input map from definition to saved bindings: named actions, their per-frame pressed,
 * held and released states, axis values, rebinding through the preferences and the text form of a
 * binding. Tests that need the test actions call New, which adds an input system to a runtime and
 * defines the TestControls table on its map. They write raw device state into InputSystem.State,
 * run a frame, and only then read the action, since the frame turns device state into action
 * state. Saved bindings live in the runtime's preferences, so the restart tests share a data
 * folder between runtimes.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class InputMapTests
{
    /// <summary>
    /// The caller owns the runtime and has to dispose it, which the tests do with a using
    /// declaration on the returned value.
    /// </summary>
    private static (GameRuntime runtime, InputSystem input) New(RuntimeOptions? options = null)
    {
        var runtime = new GameRuntime(options);
        var input = runtime.AddSystem(new InputSystem());
        TestControls.Define(input);
        return (runtime, input);
    }

    [Fact]
    public void TheMapStartsEmptyAndHoldsWhatTheGameDefinesOnce()
    {
        using var runtime = new GameRuntime();
        var input = runtime.AddSystem(new InputSystem());
        Assert.Empty(input.Map.Actions);
        var hop = TestControls.Define(input).GetAction(TestControls.HOP);
        // Defining the same table again must neither throw nor replace actions. The list below
        // still holds each name once, and the Hop object fetched earlier is still the one in the
        // map.
        TestControls.Define(input);
        Assert.Equal(TestControls.All.Select(d => d.Name), input.Map.Actions.Select(a => a.Name));
        Assert.Same(hop, input.Map.FindAction(TestControls.HOP));
        Assert.Equal(InputActionKind.Axis, input.Map.GetAction(TestControls.STEER).Kind);
        Assert.Null(input.Map.FindAction("Dance"));
        // FindAction answers null for an unknown name, while GetAction throws and names known
        // actions in its message, which helps with a misspelt name.
        var error = Assert.Throws<KeyNotFoundException>(() => input.Map.GetAction("Dance"));
        Assert.Contains(TestControls.HOP, error.Message);
        // Unlike a repeated Define, adding a single button under a taken name is an error.
        Assert.Throws<InvalidOperationException>(() => input.Map.AddButton(TestControls.HOP, InputBinding.Of(Key.H)));
    }

    [Fact]
    public void AHandleFollowsItsNameAndItsMap()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        var other = new InputMap(input.State);
        other.AddButton(TestControls.HOP, InputBinding.Of(Key.H));
        // One handle is resolved against two maps and then renamed, so an action remembered from
        // an earlier call must not be returned once the map or the name differs.
        var handle = new ActionHandle(TestControls.HOP);
        Assert.Same(input.Map.GetAction(TestControls.HOP), handle.Resolve(input.Map));
        Assert.Same(other.GetAction(TestControls.HOP), handle.Resolve(other));
        handle.Name = TestControls.SINK;
        // The other map defines only Hop, so an unknown name resolves to null and does not throw.
        Assert.Null(handle.Resolve(other));
        Assert.Same(input.Map.GetAction(TestControls.SINK), handle.Resolve(input.Map));
    }

    [Fact]
    public void AButtonIsPressedForOneFrameHeldWhileDownAndReleasedForOneFrame()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        var jump = input.Map.GetAction(TestControls.HOP);
        var seen = new List<string>();
        // Sets the key before running the frame and records the flags afterwards as letters: P
        // pressed, H held, R released.
        void Step(bool down)
        {
            input.State.SetKey(Key.Space, down);
            runtime.RunFrames(1);
            seen.Add($"{(jump.WasPressed ? "P" : "")}{(jump.IsHeld ? "H" : "")}{(jump.WasReleased ? "R" : "")}");
        }
        Step(true);
        Step(true);
        Step(false);
        Step(false);
        // The first frame is both pressed and held. The release frame is no longer held, and an
        // idle frame gives an empty string.
        Assert.Equal(["PH", "H", "R", ""], seen);
    }

    /// <summary>
    /// Right and D both add +1, yet the expected value is 1, so the sum is limited to the range of
    /// a single key.
    /// </summary>
    public static TheoryData<Key[], float> Keys => new()
    {
        { [Key.D], 1f },
        { [Key.A], -1f },
        { [Key.A, Key.D], 0f },
        { [Key.Right, Key.D], 1f },
        { [], 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void AnAxisSumsItsKeysAndOppositeKeysCancel(Key[] held, float expected)
    {
        var (runtime, input) = New();
        using var _ = runtime;
        foreach (var k in held) input.State.SetKey(k, true);
        runtime.RunFrames(1);
        Assert.Equal(expected, input.Map.GetAction(TestControls.STEER).Value);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.15 with the rest stretched linearly: (0.575 - 0.15) / 0.85 =
    /// 0.5. Without the stretch, values would jump at the edge of the zone or full tilt would stay
    /// below 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void StickAxesHaveADeadZoneAndStillReachFullTilt(float stick, float expected)
    {
        var (runtime, input) = New();
        using var _ = runtime;
        input.State.SetGamepadConnected(true);
        input.State.SetGamepadAxis(GamepadAxis.LeftY, stick);
        runtime.RunFrames(1);
        Assert.Equal(expected, input.Map.GetAction(TestControls.FORWARD).Value, 4);
    }

    [Fact]
    public void PressedListenersRunInTheFrameUpdateOncePerPress()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        var pauses = 0;
        void OnPause() => pauses++;
        var halt = input.Map.GetAction(TestControls.HALT);
        halt.AddPressedListener(OnPause);
        input.State.SetGamepadConnected(true);
        input.State.SetGamepadButton(GamepadButton.Start, true);
        // Three frames with Start held count as one press.
        runtime.RunFrames(3);
        // Start goes up and a frame passes before Escape goes down, so the second binding makes a
        // press of its own.
        input.State.SetGamepadButton(GamepadButton.Start, false);
        runtime.RunFrames(1);
        input.State.SetKey(Key.Escape, true);
        runtime.RunFrames(1);
        // Removal works because both calls name the same local function, whose delegates compare
        // equal. The Escape press after it must not be counted, which leaves two.
        halt.RemovePressedListener(OnPause);
        input.State.SetKey(Key.Escape, false);
        runtime.RunFrames(1);
        input.State.SetKey(Key.Escape, true);
        runtime.RunFrames(1);
        Assert.Equal(2, pauses);
    }

    [Fact]
    public void ARebindingIsSavedAndANewRunStartsWithIt()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-input-");
        try
        {
            var paths = new DataPaths(folder.FullName);
            var (first, input) = New(new RuntimeOptions { Paths = paths, LogToFile = false });
            input.Map.Rebind(TestControls.HOP, 0, InputBinding.Of(Key.K));
            // Nothing here saves the preferences explicitly, so the rebinding has to be on disk by
            // the time the first runtime is disposed, before the second one opens the same folder.
            first.Dispose();

            var (second, again) = New(new RuntimeOptions { Paths = paths, LogToFile = false });
            using var _ = second;
            again.State.SetKey(Key.K, true);
            second.RunFrames(1);
            Assert.True(again.Map.GetAction(TestControls.HOP).WasPressed);
            // Only the binding at index 0 was replaced; the gamepad button after it stays.
            Assert.Equal([InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.South)], again.Map.GetAction(TestControls.HOP).Bindings);

            // Clearing the stored preferences must bring a later runtime back to the defaults,
            // although the second runtime is still open.
            second.Prefs.DeleteAll();
            second.Prefs.Save();
            var (third, fresh) = New(new RuntimeOptions { Paths = paths, LogToFile = false });
            using var __ = third;
            Assert.Equal(InputBinding.Of(Key.Space), fresh.Map.GetAction(TestControls.HOP).Bindings[0]);
        }
        finally
        {
            // The using declarations belong to the try block, so the second and third runtimes are
            // disposed before their folder is deleted.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void DamagedSavedControlsAreReportedAndTheDefaultsKept()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        // The bad entry comes beside a good one to show that damage is handled per action: Hop
        // keeps Space while ToggleFlight still takes G.
        runtime.Prefs.SetString(InputMap.PREFS_KEY, """{"Hop":["Key:Nope"],"ToggleFlight":["Key:G"]}""");
        // A second map is built by hand because the one from New had its actions defined before
        // the damaged text was stored.
        var map = new InputMap(input.State, 0, runtime.Prefs, runtime.Log);
        map.Define(TestControls.All);
        Assert.Equal(InputBinding.Of(Key.Space), map.GetAction(TestControls.HOP).Bindings[0]);
        Assert.Equal([InputBinding.Of(Key.G)], map.GetAction(TestControls.TOGGLE_FLIGHT).Bindings);
        Assert.True(runtime.Log.Contains("Key:Nope"));
    }

    [Fact]
    public void ResettingBindingsRemovesTheSavedOnes()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        input.Map.Rebind(TestControls.STRIKE, 0, InputBinding.Of(Key.L));
        // Rebinding writes the key right away, and resetting has to delete it, not store the
        // defaults under it.
        Assert.True(runtime.Prefs.HasKey(InputMap.PREFS_KEY));
        input.Map.ResetBindings();
        Assert.False(runtime.Prefs.HasKey(InputMap.PREFS_KEY));
        Assert.Equal(InputBinding.Of(MouseButton.Left), input.Map.GetAction(TestControls.STRIKE).Bindings[0]);
    }

    /// <summary>
    /// Valid texts must also print back unchanged. The refused rows include values a plain parse
    /// would let through: Enum.TryParse accepts 9999 as an undefined key, and NaN is a legal float.
    /// </summary>
    [Theory]
    [InlineData("Key:A", true)]
    [InlineData("Key:A:-1", true)]
    [InlineData("GamepadAxis:LeftY:-1", true)]
    [InlineData("VirtualAxis:3", true)]
    [InlineData("Mouse:Left", true)]
    [InlineData("Key:None", false)]
    [InlineData("Key:9999", false)]
    [InlineData("Key:A:NaN", false)]
    [InlineData("VirtualAxis:99", false)]
    [InlineData("Joystick:A", false)]
    [InlineData("Key", false)]
    public void BindingsRoundTripThroughTheirTextForm(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var b));
        if (valid) Assert.Equal(text, b.ToString());
    }

    [Fact]
    public void OnlyPlayerZeroExists()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        Assert.Same(input.Map, input.GetPlayer(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetPlayer(1));
    }
}
