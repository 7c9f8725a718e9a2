/*
 * Starts the game headless, on the command line through Run or in process through
 * GameSession.Create, and checks what the menu shows, stores and passes on to a later run. The
 * command-line tests judge the exit code, the error text, a dump of the widgets and the JSON
 * summary that closes the output. The in-process tests put preferences into dataDir, by hand or by
 * clicking through the settings, and then ask the systems of a runtime created on that folder
 * which values they ended up with.
 */
using System.Text.Json;
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Tests;

/// <summary>Runs that start in the main menu, the screens --open shows and the settings a later run starts with.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class MenuRunTests() : CommandRunFixture("tarnwick-menu-")
{
    /// <summary>
    /// The two cases fail for different reasons: "upstairs" names no screen, while "settings" is a
    /// screen the menu can open but is asked for together with a scene that is not the menu.
    /// </summary>
    [Theory]
    [InlineData("--open", "upstairs")]
    [InlineData("--open", "settings", "--scene", "gameForest")]
    public void AScreenThatIsNotThereIsAUsageError(params string[] args)
    {
        var (code, _, error) = Run(["--headless", "--frames", "3", "--data-dir", dataDir, .. args]);
        Assert.Equal(2, code);
        Assert.Contains("--open", error);
    }

    [Theory]
    [InlineData("chooser", "Chooser")]
    [InlineData("settings", "Settings")]
    [InlineData("controls", "Controls")]
    public void OpenShowsTheScreenInTheMenu(string screen, string window)
    {
        var file = Path.Combine(dataDir, "ui.json");
        var (code, output, _) = Run("--headless", "--frames", "5", "--open", screen, "--dump-ui", file, "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal(["menu"], Summary(output).GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        var widgets = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("widgets").EnumerateArray().ToList();
        // Single throws when a path is missing or occurs twice, so both widgets have to be in the
        // dump exactly once, the hidden start screen included.
        Assert.True(widgets.Single(w => w.GetProperty("path").GetString() == "Menu/" + window).GetProperty("visible").GetBoolean());
        Assert.False(widgets.Single(w => w.GetProperty("path").GetString() == "Menu/Start").GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void APreferenceFileOfNonsenseOpensTheMenuWithEachValueFallingBack()
    {
        // The file has to be in place before the session is created on the folder. Its values are
        // bad in different ways: numbers out of range, words that name no choice and text that
        // does not parse.
        File.WriteAllText(Path.Combine(dataDir, Prefs.FILE_NAME), """
            {"ints":{"indQual":7},"floats":{"masterVolume":-4.5},
             "strings":{"sndState":"Loud","freePrize":"the day before yesterday","localization":"Klingon","resolution":"abc"}}
            """);
        using var runtime = GameSession.Create(new LaunchOptions { DataDir = dataDir }, headless: true);
        // Launch options without a scene leave the choice to StartScene, and the check after the
        // frames shows that it picks the menu.
        Content.GameContent.Open(runtime, GameSession.StartScene(runtime, new LaunchOptions()));
        runtime.RunFrames(90);

        Assert.True(runtime.Scenes.IsLoaded("menu"));
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Equal(0, RenderWorld.Of(runtime).Quality.Level);
        // The two levels are separate: the sound state drives the listener volume and the master
        // volume drives the output gain. Both end at 1, so -4.5 is replaced as a whole and not
        // pulled up to 0.
        Assert.Equal(1f, AudioSystem.Of(runtime).ListenerVolume);
        Assert.Equal(1f, AudioSystem.Of(runtime).OutputGain);
        Assert.Equal((1280, 720), (DisplaySettings.Of(runtime).Width, DisplaySettings.Of(runtime).Height));
        Assert.Equal("English", runtime.RequireSystem<Engine.Localization.LocalizationService>().CurrentLanguage);
        // An unreadable last collection counts as now: the hour starts again.
        var prize = runtime.FindObjectOfType<Menu.FreePrize.FreePrizeManager>()!;
        Assert.False(prize.getRewardButton.Interactable);
        runtime.Quit();
    }

    [Fact]
    public void SettingsAndABindingChangedInTheMenuHoldInTheNextRunOfTheForest()
    {
        // The first runtime quits and is disposed before the second is created, so the changed
        // values have to travel through the files in dataDir.
        using (var runtime = GameSession.Create(new LaunchOptions { DataDir = dataDir }, headless: true))
        {
            Content.GameContent.Open(runtime, "menu");
            runtime.RunFrames(10);
            var menu = runtime.FindObjectOfType<Menu.Menu>()!;
            // The settings screen is opened by its button and given two frames before its controls
            // are looked up and clicked.
            menu.settings.OnClick.Invoke();
            runtime.RunFrames(2);
            var panel = runtime.FindObjectOfType<Menu.Settings.GeneralSettings>()!;
            runtime.FindObjectOfType<Menu.Settings.GraphicSettingsController>()!.moveLeftButton.OnClick.Invoke();
            runtime.FindObjectOfType<Menu.Settings.SoundSettings>()!.moveRightButton.OnClick.Invoke();
            panel.volumeLeft.OnClick.Invoke();
            panel.languageRight.OnClick.Invoke();
            // The controls screen is not opened here, so the lookup has to include inactive
            // objects.
            runtime.FindObjectOfType<Menu.Settings.ControlsSettings>(includeInactive: true)!.Assign(Game.GameActions.JUMP, InputDevice.KeyboardMouse, InputBinding.Of(Key.K));
            runtime.RunFrames(2);
            runtime.Quit();
        }

        // No scene is opened and no frame is run on this runtime: creating the session must
        // already have applied the stored values.
        using var next = GameSession.Create(new LaunchOptions { DataDir = dataDir, Scene = "gameForest" }, headless: true);
        var map = Game.GameActions.MapOf(next);
        Assert.Equal(0, RenderWorld.Of(next).Quality.Level);
        Assert.Equal(0f, AudioSystem.Of(next).ListenerVolume);
        // One click to the left takes the gain from 1 to 0.9. The value is a float, hence the
        // comparison to four decimals.
        Assert.Equal(0.9f, AudioSystem.Of(next).OutputGain, 4);
        Assert.Equal("Russian", next.RequireSystem<Engine.Localization.LocalizationService>().CurrentLanguage);
        Assert.Contains(InputBinding.Of(Key.K), map.GetAction(Game.GameActions.JUMP).Bindings);
        next.Quit();
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void TheAutopilotToursTheMenuAndTwoWorldsAndEndsInTheMenu()
    {
        var (code, output, error) = Run("--headless", "--autoplay", "--seconds", "240", "--seed", "7", "--data-dir", dataDir);
        Assert.True(code == 0, error);
        var summary = Summary(output);
        var scenes = summary.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()).ToList();
        Assert.Equal("menu", scenes[0]);
        Assert.Equal("menu", scenes[^1]);
        // Collects the positions of the worlds in the list of scenes. The range stops before the
        // last entry so that scenes[i + 1] exists. For menu, gameForest, animalComponents,
        // gameCity, animalComponents, menu it gives 1 and 3.
        var legs = Enumerable.Range(0, scenes.Count - 1).Where(i => scenes[i] is "gameForest" or "gameCity").ToList();
        Assert.Equal(2, legs.Count);
        Assert.All(legs, i => Assert.Equal("animalComponents", scenes[i + 1]));
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.True(summary.GetProperty("teleports").GetInt32() >= 1);
        Assert.True(summary.GetProperty("prizes").GetInt32() >= 1);
        Assert.True(summary.GetProperty("kills").GetInt32() > 0);
        // Only the presence of the keys is checked: the tour must have stored a quality, a sound
        // state and a prize time, whatever their values.
        var prefs = File.ReadAllText(Path.Combine(dataDir, Prefs.FILE_NAME));
        Assert.Contains("\"indQual\"", prefs);
        Assert.Contains("\"sndState\"", prefs);
        Assert.Contains("\"freePrize\"", prefs);
    }

    /// <summary>
    /// The summary is the last line of the output. TrimEnd drops the final line break, without
    /// which the split would end in an empty string that does not parse.
    /// </summary>
    private static JsonElement Summary(string output) => JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
}
