/*
 * Drives the menu's windows by invoking button clicks and feeding key states, then checks the open
 * windows, the stored preferences, the loaded scenes and the engine's own settings. Every test but
 * the last builds a Rig, which prepares the world, builds the screens and runs two frames before
 * the test acts. The window history and the chosen level name are static, so they outlive a single
 * world, and the collection keeps test classes that share such statics from running side by side.
 * Disposing the Rig ends its world after each test.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Menu;
using Tarnwick.Menu.Settings;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class MenuScreensTests
{
    /// <summary>The menu's interface in a scene named "menu", with stand-in worlds to load and a player of a given level.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Declared with its own initializer, so the world exists before the constructor body fills
        /// it; the Rig owns it and ends it in Dispose.
        /// </summary>
        public readonly GameWorld World = new();
        public readonly MenuScreens Screens;
        /// <summary>
        /// Names in the order the scenes finish loading, duplicates kept, so a scene loaded twice
        /// would show up twice. The menu scene comes from CreateScene and is not in the list, as
        /// the forest test's exact comparison shows.
        /// </summary>
        public readonly List<string> Loaded = [];
        public readonly Scene MenuScene;

        /// <summary>
        /// The order matters: texts, preferences, scene registrations and the player's level must
        /// all be in place before MenuScreens.Build, so that the screens start from them. The two
        /// frames at the end let the new components run before a test looks at them.
        /// </summary>
        public Rig(int level = 1, bool city = true, Action<Prefs>? prefs = null)
        {
            // The location text ends in a space because the menu puts the player's level straight
            // after it: level 5 gives "Opens at level 6. Your level: 5".
            World.InstallInterface(("secretLocationRequirement", "Opens at level 6. Your level: "), ("On", "On"), ("Off", "Off"),
                ("qualityLow", "Low"), ("qualityMedium", "Medium"), ("qualityHigh", "High"));
            // Lets a test store values as an earlier session would have left them, such as a
            // quality of 7, before any screen reads them.
            prefs?.Invoke(World.Runtime.Prefs);
            var scenes = World.Runtime.Scenes;
            scenes.Register(SceneNames.GAME_FOREST_SCENE, s => s.CreateObject("Forest"));
            // Leaving the city unregistered is how a test gets a game without that scene; the menu
            // must then keep the city closed whatever the level.
            if (city) scenes.Register(SceneNames.GAME_CITY_SCENE, s => s.CreateObject("City"));
            scenes.Register(SceneNames.CHARACTER_COMPONENTS_SCENE, s => s.CreateObject("Shared"));
            scenes.SceneLoaded += s => Loaded.Add(s.Name);
            World.AddGameData().skillData.GetPlayerStats()!.level = level;
            MenuScene = scenes.CreateScene(SceneNames.MENU_SCENE);
            Screens = MenuScreens.Build(MenuScene);
            World.Runtime.RunFrames(2);
        }

        public GameRuntime Runtime => World.Runtime;
        public InputState Input => Runtime.GetSystem<InputSystem>()!.State;
        public float Volume => AudioSystem.Of(Runtime).ListenerVolume;

        /// <summary>
        /// Holds the key for one frame and lets go for another, so the input system sees both the
        /// press and the release, and the next Tap of the same key counts as a new press.
        /// </summary>
        public void Tap(Key key)
        {
            Input.SetKey(key, true);
            Runtime.RunFrames(1);
            Input.SetKey(key, false);
            Runtime.RunFrames(1);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Walks start window, settings, controls and back again by the back buttons. Each step checks
    /// both the window that opened and the one that closed, since only one of them may be open at a
    /// time.
    /// </summary>
    [Fact]
    public void TheStartWindowOpensAloneAndWindowsSwitchWithTheHistory()
    {
        using var rig = new Rig();
        var s = rig.Screens;
        Assert.True(s.StartWindow.IsOpen);
        Assert.False(s.Chooser.IsOpen);
        Assert.False(s.Settings.IsOpen);
        Assert.False(s.Controls.IsOpen);
        Assert.False(s.LoadingScreen.ActiveSelf);

        // Settings (B) opened from the start window (A): B's back opens A again.
        s.Menu.settings.OnClick.Invoke();
        Assert.True(s.Settings.IsOpen);
        Assert.False(s.StartWindow.IsOpen);
        // The history is now three windows deep, so the first back must lead to the settings and
        // not straight to the start window.
        s.SettingsPanel.ControlsButton.OnClick.Invoke();
        Assert.True(s.Controls.IsOpen);
        Assert.False(s.Settings.IsOpen);

        s.Controls.backButton.OnClick.Invoke();
        Assert.True(s.Settings.IsOpen);
        s.Settings.backButton.OnClick.Invoke();
        Assert.True(s.StartWindow.IsOpen);
        Assert.False(s.Settings.IsOpen);
    }

    /// <summary>
    /// The key is used only in the keyboard row; the gamepad row passes Key.None because it presses
    /// the East button instead.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.None, true)]
    public void EscapeAndTheGamepadsEastPressTheTopWindowsBackButton(Key key, bool gamepad)
    {
        using var rig = new Rig();
        rig.Screens.Menu.playButton.OnClick.Invoke();
        Assert.True(rig.Screens.Chooser.IsOpen);

        if (gamepad)
        {
            rig.Input.SetGamepadConnected(true);
            rig.Input.SetGamepadButton(GamepadButton.East, true);
            rig.Runtime.RunFrames(1);
            rig.Input.SetGamepadButton(GamepadButton.East, false);
            rig.Runtime.RunFrames(1);
        }
        else rig.Tap(key);

        Assert.True(rig.Screens.StartWindow.IsOpen);
        Assert.False(rig.Screens.Chooser.IsOpen);
        // On the start window there is nothing to go back to: it stays, and so does the history.
        var before = NavigationController.elementCallStack.ToArray();
        // The history was copied to an array first, because the static stack itself would change
        // along with any fault and the comparison would then hold anyway.
        rig.Tap(Key.Escape);
        Assert.True(rig.Screens.StartWindow.IsOpen);
        Assert.Equal(before, NavigationController.elementCallStack.ToArray());
    }

    /// <summary>
    /// Covers a history of one entry and of none. In both cases the caller gets the start window
    /// instead of null, and nothing is pushed or popped.
    /// </summary>
    [Fact]
    public void GoingBackWithLessThanTwoWindowsInTheHistoryReturnsTheStartWindowAndLeavesTheHistory()
    {
        using var rig = new Rig();
        // Building the menu leaves exactly one entry, the start window, which is the lowest state
        // reached by normal use.
        Assert.Single(NavigationController.elementCallStack);

        Assert.Same(rig.Screens.StartWindow, NavigationController.BackMenuElement());
        Assert.Single(NavigationController.elementCallStack);

        NavigationController.elementCallStack.Clear();
        Assert.Same(rig.Screens.StartWindow, NavigationController.BackMenuElement());
        Assert.Empty(NavigationController.elementCallStack);
    }

    /// <summary>
    /// Each row holds a label, the player's level, whether the city scene is registered, whether
    /// the city should open, and the hint. Level 6 is the first that opens it; level 9 without the
    /// scene stays closed and shows the same hint text with 9 at its end.
    /// </summary>
    public static TheoryData<string, int, bool, bool, string> CityCases => new()
    {
        { "level 5", 5, true, false, "Opens at level 6. Your level: 5" },
        { "level 6", 6, true, true, "" },
        { "level 9 without a city scene", 9, false, false, "Opens at level 6. Your level: 9" },
    };

    /// <summary>
    /// The label only names the row in the test report. The button, the picture and the hint must
    /// agree: the first two show an open city, the hint a closed one.
    /// </summary>
    [Theory]
    [MemberData(nameof(CityCases))]
    public void TheCityOpensFromLevelSixAndOnlyWithACityScene(string _, int level, bool cityScene, bool open, string hint)
    {
        using var rig = new Rig(level, cityScene);
        var menu = rig.Screens.Menu;
        menu.playButton.OnClick.Invoke();

        Assert.Equal(open, menu.chooseCityLocationButton.Interactable);
        Assert.Equal(open, menu.cityLocationImage!.SceneObject.ActiveSelf);
        Assert.Equal(!open, menu.whatToDoToOpenCityLocationText.SceneObject.ActiveSelf);
        if (!open) Assert.Equal(hint, menu.whatToDoToOpenCityLocationText.Value);
        // Checked for the open city as well, where the hint is hidden: the text is filled in
        // whether or not it is shown.
        Assert.EndsWith(level.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.whatToDoToOpenCityLocationText.Value);

        // The click is invoked even when the button is not interactable, and ten frames give a
        // load time to happen, so a closed city must stay out of Loaded.
        menu.chooseCityLocationButton.OnClick.Invoke();
        rig.Runtime.RunFrames(10);
        Assert.Equal(open, rig.Loaded.Contains(SceneNames.GAME_CITY_SCENE));
    }

    [Fact]
    public void TheForestLoadsWithTheSharedSceneOnceEvenWhenPressedTwiceAndTheMenuCloses()
    {
        using var rig = new Rig();
        var menu = rig.Screens.Menu;
        menu.playButton.OnClick.Invoke();

        // Three presses arrive before a single frame runs. The first one wins: the second must not
        // load the forest again, and the city press must not replace the chosen level name.
        menu.chooseForestLocationButton.OnClick.Invoke();
        menu.chooseForestLocationButton.OnClick.Invoke();
        menu.chooseCityLocationButton.OnClick.Invoke();
        Assert.True(rig.Screens.LoadingScreen.ActiveSelf);
        Assert.Equal(SceneNames.GAME_FOREST_SCENE, SceneNames.ChosenLevelSceneName);
        var fills = new List<float>();
        // Stops as soon as the menu scene is unloaded, with 20 frames as the limit. The bar
        // belongs to that scene and dies with it, so its fill is read only while it is alive.
        for (var i = 0; i < 20 && !rig.MenuScene.IsUnloaded; i++)
        {
            rig.Runtime.RunFrames(1);
            if (rig.Screens.LoadingBar.IsAlive) fills.Add(rig.Screens.LoadingBar.FillAmount);
        }

        Assert.Equal([SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], rig.Loaded);
        // "world" is the test world's own scene and stays loaded, so it is left out; the menu
        // scene must be gone from the rest.
        Assert.Equal([SceneNames.GAME_FOREST_SCENE, SceneNames.CHARACTER_COMPONENTS_SCENE], rig.Runtime.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n != "world"));
        // One bar for both loads: it never falls back.
        Assert.Equal(fills.Order(), fills);
    }

    /// <summary>
    /// Stored quality, direction of the arrow, and expected level out of 0 to 2. From 2 a step
    /// right wraps to 0, and from 0 a step left wraps to 2. A stored 7 with no step becomes 2, so
    /// out-of-range values are clamped; wrapping would have given 7 mod 3 = 1.
    /// </summary>
    public static TheoryData<int, int, int> QualitySteps => new()
    {
        { 2, 1, 0 },
        { 0, -1, 2 },
        { 1, 1, 2 },
        { 7, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(QualitySteps))]
    public void TheQualityArrowsWrapBothWaysAndApplyAtOnce(int stored, int step, int expected)
    {
        using var rig = new Rig(prefs: p => p.SetInt(PreferenceKeys.GRAPHICS_QUALITY, stored));
        rig.Screens.Menu.settings.OnClick.Invoke();
        rig.Runtime.RunFrames(1);
        var quality = rig.Screens.SettingsPanel.Quality;
        // A step of 0 presses nothing, so in that row opening the settings alone must correct the
        // stored value.
        if (step > 0) quality.moveRightButton.OnClick.Invoke();
        if (step < 0) quality.moveLeftButton.OnClick.Invoke();

        // The preference, the renderer and the label are checked separately, because a level that
        // is stored but not applied would otherwise go unnoticed until the next start.
        Assert.Equal(expected, rig.Runtime.Prefs.GetInt(PreferenceKeys.GRAPHICS_QUALITY));
        Assert.Equal(expected, RenderWorld.Of(rig.Runtime).Quality.Level);
        Assert.Equal(new[] { "Low", "Medium", "High" }[expected], quality.textCurrentQuailty.Value);
    }

    [Fact]
    public void ANewInstallationStoresQualityOneLeavesTheSoundUnsetAndTwoTogglesGiveOnAtFullVolume()
    {
        using var rig = new Rig();
        rig.Screens.Menu.settings.OnClick.Invoke();
        rig.Runtime.RunFrames(1);
        // The fallback of -1 tells a stored 1 apart from a missing key.
        Assert.Equal(1, rig.Runtime.Prefs.GetInt(PreferenceKeys.GRAPHICS_QUALITY, -1));
        // The sound reads "On" while nothing is stored, so a missing key counts as on. The key is
        // first written by a toggle.
        Assert.False(rig.Runtime.Prefs.HasKey(PreferenceKeys.SOUND_STATE));
        var sound = rig.Screens.SettingsPanel.Sound;
        Assert.Equal("On", sound.textCurrentState.Value);

        // With two states both arrows do the same: right turns On to Off, and left turns it back
        // to On.
        sound.moveRightButton.OnClick.Invoke();
        Assert.Equal("Off", rig.Runtime.Prefs.GetString(PreferenceKeys.SOUND_STATE));
        Assert.Equal(0f, rig.Volume);
        sound.moveLeftButton.OnClick.Invoke();

        Assert.Equal("On", rig.Runtime.Prefs.GetString(PreferenceKeys.SOUND_STATE));
        Assert.Equal("On", sound.textCurrentState.Value);
        Assert.Equal(1f, rig.Volume);
    }

    [Fact]
    public void TheOtherSettingsApplyAtOnceAndStick()
    {
        using var rig = new Rig();
        rig.Screens.Menu.settings.OnClick.Invoke();
        rig.Runtime.RunFrames(1);
        var general = rig.Screens.SettingsPanel.General;
        var audio = AudioSystem.Of(rig.Runtime);
        var display = DisplaySettings.Of(rig.Runtime);

        // Two presses lower the gain to 0.8, shown as "80 %". The comparisons round to four
        // decimals because steps of this kind are not exact in a float.
        general.volumeLeft.OnClick.Invoke();
        general.volumeLeft.OnClick.Invoke();
        Assert.Equal(0.8f, rig.Runtime.Prefs.GetFloat(PreferenceKeys.MASTER_VOLUME), 4);
        Assert.Equal(0.8f, audio.OutputGain, 4);
        // The master volume is a gain under the on/off volume, which stays exactly 1.
        Assert.Equal(1f, audio.ListenerVolume);
        Assert.Equal("80 %", general.volumeText.Value);

        general.fullscreenRight.OnClick.Invoke();
        Assert.True(display.Fullscreen);
        Assert.Equal(1, rig.Runtime.Prefs.GetInt(PreferenceKeys.FULLSCREEN));
        // One step right picks 1366 by 768, which must reach the display at once and be stored as
        // the text "1366x768".
        general.resolutionRight.OnClick.Invoke();
        Assert.Equal((1366, 768), (display.Width, display.Height));
        Assert.Equal("1366x768", rig.Runtime.Prefs.GetString(PreferenceKeys.RESOLUTION));
    }

    [Fact]
    public void AControlUsedElsewhereMovesHereAndTheOtherActionTakesTheOldOneAndResetRestoresAll()
    {
        using var rig = new Rig();
        rig.Screens.Menu.settings.OnClick.Invoke();
        rig.Screens.SettingsPanel.ControlsButton.OnClick.Invoke();
        rig.Runtime.RunFrames(1);
        var controls = rig.Screens.ControlsSettings;
        var map = rig.Runtime.GetSystem<InputSystem>()!.Map;
        // The rows of cells follow the order of ControlsSettings.Actions, so the position of an
        // action there is also its index in keyboardCells and gamepadCells.
        var jump = Array.IndexOf(ControlsSettings.Actions, GameActions.JUMP);

        // Jump takes F, which Fly had; Fly takes Space.
        controls.keyboardCells[jump].OnClick.Invoke();
        Assert.True(controls.IsWaiting);
        // While a cell is waiting, the next key pressed becomes its binding instead of acting on
        // the window.
        rig.Tap(Key.F);

        Assert.False(controls.IsWaiting);
        Assert.Contains(InputBinding.Of(Key.F), map.GetAction(GameActions.JUMP).Bindings);
        Assert.Contains(InputBinding.Of(Key.Space), map.GetAction(GameActions.FLY).Bindings);
        Assert.DoesNotContain(InputBinding.Of(Key.F), map.GetAction(GameActions.FLY).Bindings);
        Assert.NotEqual("", controls.notice.Value);
        Assert.True(rig.Runtime.Prefs.HasKey(InputMap.PREFS_KEY));

        // Escape cancels a pick without leaving the window.
        controls.gamepadCells[jump].OnClick.Invoke();
        // Escape would normally press the window's back button. During a pick it only ends the
        // waiting, and jump keeps South on the gamepad.
        rig.Tap(Key.Escape);
        Assert.False(controls.IsWaiting);
        Assert.True(rig.Screens.Controls.IsOpen);
        Assert.Contains(InputBinding.Of(GamepadButton.South), map.GetAction(GameActions.JUMP).Bindings);

        // Reset undoes both halves of the swap and removes the stored map, so a later start falls
        // back to the default controls.
        controls.resetButton.OnClick.Invoke();
        Assert.Contains(InputBinding.Of(Key.Space), map.GetAction(GameActions.JUMP).Bindings);
        Assert.Contains(InputBinding.Of(Key.F), map.GetAction(GameActions.FLY).Bindings);
        Assert.False(rig.Runtime.Prefs.HasKey(InputMap.PREFS_KEY));
    }

    /// <summary>
    /// A menu entered from a paused or finished game would find the clock stopped. The world is set
    /// up by hand here, since the scale has to be 0 before the screens are built.
    /// </summary>
    [Fact]
    public void TheMenuStartsTimeAgain()
    {
        using var world = new GameWorld();
        world.Runtime.Clock.TimeScale = 0f;
        world.InstallInterface();
        world.AddGameData();
        MenuScreens.Build(world.Runtime.Scenes.CreateScene(SceneNames.MENU_SCENE));
        world.Runtime.RunFrames(1);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }
}
