/*
 * Loads the sample interface screen in a chosen language and checks its texts, its mouse input and
 * its keyboard navigation. Load prepares the runtime for each test; the tests then write mouse or
 * key state and run single frames, so that the interface sees each press and each release.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Demos;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests.Scenes.Demos;

public sealed class UiDemoSceneTests
{
    /// <summary>
    /// The language is set before the scene loads, so the screen starts in it. The 90 frames let
    /// the load finish, and the caller must dispose the runtime returned.
    /// </summary>
    private static GameRuntime Load(string language)
    {
        var runtime = new GameRuntime();
        GameContent.Install(runtime);
        InterfaceModules.Install(runtime);
        runtime.RequireSystem<LocalizationService>().CurrentLanguage = language;
        runtime.Scenes.LoadAsync(UiDemoScene.NAME);
        runtime.RunFrames(90);
        return runtime;
    }

    [Theory]
    [InlineData("English", "Play")]
    [InlineData("Russian", "Играть")]
    public void TheSampleScreenShowsEveryTextInTheChosenLanguage(string language, string play)
    {
        using var runtime = Load(language);
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Equal(0, runtime.Log.WarningCount);
        var texts = runtime.FindObjectsOfType<LocalizedText>();
        // Assert.All passes on an empty list, so this makes sure there are texts to check.
        Assert.NotEmpty(texts);
        // A text that still equals its key was never translated.
        Assert.All(texts, t => Assert.NotEqual(t.Key, t.GetComponent<Text>()!.Value));
        Assert.Equal(play, runtime.FindByName("Play")!.FindChild("Label")!.GetComponent<Text>()!.Value);
        Assert.NotNull(runtime.FindByName(UiDemoScene.CANVAS_NAME)!.GetComponent<Canvas>());
    }

    [Fact]
    public void ClickingTheRussianButtonSwitchesTheScreenAndRemembersTheChoice()
    {
        using var runtime = Load("English");
        var input = runtime.RequireSystem<InputSystem>();
        var russian = runtime.FindByName("Russian")!.GetComponent<RectTransform>()!;
        // The click point comes from the laid-out rectangle, so moving the button does not break
        // the test.
        input.State.SetMousePosition(russian.ScreenRect.Center);
        input.State.SetMouseButton(MouseButton.Left, true);
        // Press and release each get a frame of their own; if both were written before one frame,
        // the press would not be seen.
        runtime.RunFrames(1);
        input.State.SetMouseButton(MouseButton.Left, false);
        runtime.RunFrames(1);

        Assert.Equal("Russian", runtime.Prefs.GetString(LocalizationService.PREFS_KEY));
        Assert.Equal("Тарнвик", runtime.FindByName("Title")!.FindChild("Text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void KeysReachEveryControlAndThePlayButtonStartsSelected()
    {
        using var runtime = Load("English");
        var events = runtime.RequireSystem<EventSystem>();
        var input = runtime.RequireSystem<InputSystem>();
        Assert.Equal("Play", events.CurrentSelected!.Name);
        var seen = new HashSet<string>();
        // Forty steps are well over the 15 names expected below. Releasing Tab for a frame makes
        // the next one a new press.
        for (var i = 0; i < 40; i++)
        {
            input.State.SetKey(Key.Tab, true);
            runtime.RunFrames(1);
            input.State.SetKey(Key.Tab, false);
            runtime.RunFrames(1);
            seen.Add(events.CurrentSelected!.Name);
        }
        // The expected set comes first: other controls may be reached as well, but none of these
        // may be missing.
        Assert.Superset(new HashSet<string> { "Play", "Continue", "Shop", "Achievements", "Settings", "Quit", "Name", "Volume", "Hints", "English", "Russian", "Lower", "Higher", "Quest 1", "Quest 7" }, seen);
        // The round gear button is for the pointer only.
        Assert.DoesNotContain("Settings shortcut", seen);
    }
}
