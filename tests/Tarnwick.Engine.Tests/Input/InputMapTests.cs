using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class InputMapTests
{
    private static (GameRuntime runtime, InputSystem input) New(RuntimeOptions? options = null)
    {
        var runtime = new GameRuntime(options);
        return (runtime, runtime.AddSystem(new InputSystem()));
    }

    [Fact]
    public void TheGameActionsExist()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        foreach (var name in new[] { "Horizontal", "Vertical", "Jump", "Attack", "Acceleration", "Fly", "FlyDown", "Menu", "Pause", "Eat" })
            Assert.True(input.Map.HasAction(name), name);
        Assert.Throws<KeyNotFoundException>(() => input.Map.GetButton("Dance"));
    }

    [Fact]
    public void AButtonIsPressedForOneFrameHeldWhileDownAndReleasedForOneFrame()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        var jump = input.Map.GetAction(InputActions.JUMP);
        var seen = new List<string>();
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
        Assert.Equal(["PH", "H", "R", ""], seen);
    }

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
        Assert.Equal(expected, input.Map.GetAxis(InputActions.HORIZONTAL));
    }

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
        Assert.Equal(expected, input.Map.GetAxis(InputActions.VERTICAL), 4);
    }

    [Fact]
    public void PressedListenersRunInTheFrameUpdateOncePerPress()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        var pauses = 0;
        void OnPause() => pauses++;
        input.Map.AddPressedListener(InputActions.PAUSE, OnPause);
        input.State.SetGamepadConnected(true);
        input.State.SetGamepadButton(GamepadButton.Start, true);
        runtime.RunFrames(3);
        input.State.SetGamepadButton(GamepadButton.Start, false);
        runtime.RunFrames(1);
        input.State.SetKey(Key.Escape, true);
        runtime.RunFrames(1);
        input.Map.RemovePressedListener(InputActions.PAUSE, OnPause);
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
            input.Map.Rebind(InputActions.JUMP, 0, InputBinding.Of(Key.K));
            first.Dispose();

            var (second, again) = New(new RuntimeOptions { Paths = paths, LogToFile = false });
            using var _ = second;
            again.State.SetKey(Key.K, true);
            second.RunFrames(1);
            Assert.True(again.Map.GetButtonDown(InputActions.JUMP));
            Assert.Equal([InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.South)], again.Map.GetAction(InputActions.JUMP).Bindings);

            second.Prefs.DeleteAll();
            second.Prefs.Save();
            var (third, fresh) = New(new RuntimeOptions { Paths = paths, LogToFile = false });
            using var __ = third;
            Assert.Equal(InputBinding.Of(Key.Space), fresh.Map.GetAction(InputActions.JUMP).Bindings[0]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void DamagedSavedControlsAreReportedAndTheDefaultsKept()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        runtime.Prefs.SetString(InputMap.PREFS_KEY, """{"Jump":["Key:Nope"],"Fly":["Key:G"]}""");
        var map = input.Map;
        Assert.Equal(InputBinding.Of(Key.Space), map.GetAction(InputActions.JUMP).Bindings[0]);
        Assert.Equal([InputBinding.Of(Key.G)], map.GetAction(InputActions.FLY).Bindings);
        Assert.True(runtime.Log.Contains("Key:Nope"));
    }

    [Fact]
    public void ResettingBindingsRemovesTheSavedOnes()
    {
        var (runtime, input) = New();
        using var _ = runtime;
        input.Map.Rebind(InputActions.ATTACK, 0, InputBinding.Of(Key.L));
        Assert.True(runtime.Prefs.HasKey(InputMap.PREFS_KEY));
        input.Map.ResetBindings();
        Assert.False(runtime.Prefs.HasKey(InputMap.PREFS_KEY));
        Assert.Equal(InputBinding.Of(MouseButton.Left), input.Map.GetAction(InputActions.ATTACK).Bindings[0]);
    }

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
