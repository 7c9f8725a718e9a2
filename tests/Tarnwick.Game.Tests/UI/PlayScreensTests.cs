/*
 * Runs the pause, game over and win screens over a small playable world and checks which screen is
 * open, which control is selected and whether game time runs. Setup builds the game state, the
 * time controller, the HUD and the screens, and its Tap and Click helpers send keyboard, gamepad
 * and mouse input through the runtime frame by frame. An open screen stops the clock at 0 and
 * closing it sets it back to 1, so most tests check the time scale next to the visible screen.
 * Frames still run while the clock is stopped, which is what lets the input helpers work on an
 * open screen.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class PlayScreensTests
{
    /// <summary>
    /// Owns the world and everything built in it. The window is 1280 by 720, which the position
    /// checks rely on.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameState State;
        public readonly GameTimeController Time;
        public readonly GameInterface Hud;
        public readonly PlayScreens Screens;
        /// <summary>
        /// Holds only what is loaded after the handler is attached; registering a scene does not
        /// load it, so the list is empty until a test causes a load.
        /// </summary>
        public readonly List<string> Loaded = new();

        /// <summary>
        /// Each build step needs the one before it: the HUD takes the player from the state and the
        /// time controller, and the screens take the HUD's pause button. The menu scene is
        /// registered only on request, because its existence decides whether the menu buttons show.
        /// </summary>
        public Setup(bool menuScene = false)
        {
            World.InstallInterface();
            var scenes = World.Runtime.Scenes;
            // The world under play is the test's scene "world"; the shared scene comes back on top of it.
            scenes.Register("world", s => s.CreateObject("World"));
            scenes.Register(SceneNames.CHARACTER_COMPONENTS_SCENE, s => s.CreateObject("Shared"));
            if (menuScene) scenes.Register(SceneNames.MENU_SCENE, s => s.CreateObject("Menu"));
            scenes.SceneLoaded += s => Loaded.Add(s.Name);
            World.AddGameData().customiztionData.firstLaunch = false;
            State = World.AddGameState();
            Time = World.Scene.CreateObject("Time").AddComponent<GameTimeController>();
            Hud = GameInterface.Build(World.Scene, State.player, Time);
            Screens = PlayScreens.Build(World.Scene, State, Time, Hud.PauseButton);
            World.Runtime.RunFrames(2);
        }

        public GameRuntime Runtime => World.Runtime;
        public InputState Input => Runtime.GetSystem<InputSystem>()!.State;
        public Selectable? Selected => Runtime.GetSystem<EventSystem>()!.CurrentSelected;
        public float TimeScale => Runtime.Clock.TimeScale;

        /// <summary>
        /// One frame with the key down and one with it up, so each call is a full press and two
        /// calls in a row count as two presses.
        /// </summary>
        public void Tap(Key key)
        {
            Input.SetKey(key, true);
            Runtime.RunFrames(1);
            Input.SetKey(key, false);
            Runtime.RunFrames(1);
        }

        /// <summary>
        /// Marks the gamepad as connected before its button goes down, so a test can use it without
        /// any preparation.
        /// </summary>
        public void Tap(GamepadButton button)
        {
            Input.SetGamepadConnected(true);
            Input.SetGamepadButton(button, true);
            Runtime.RunFrames(1);
            Input.SetGamepadButton(button, false);
            Runtime.RunFrames(1);
        }

        /// <summary>A left click at the middle of the control, as drawn now.</summary>
        public void Click(Selectable control)
        {
            // The pointer gets a frame of its own over the control before the button goes down,
            // then press and release take one frame each. Unlike OnClick.Invoke, this goes through
            // the event system, so a control covered by another one would not get the click.
            Input.SetMousePosition(control.RectTransform.ScreenRect.Center);
            Runtime.RunFrames(1);
            Input.SetMouseButton(MouseButton.Left, true);
            Runtime.RunFrames(1);
            Input.SetMouseButton(MouseButton.Left, false);
            Runtime.RunFrames(1);
        }

        /// <summary>Every drawn part of the open screen lies inside the 1280×720 window.</summary>
        public void AssertFitsTheWindow(SceneObject screen)
        {
            // A frame is run first so that the rectangles are those of the laid-out screen and not
            // of the moment it was opened.
            Runtime.RunFrames(1);
            Assert.True(screen.ActiveInHierarchy);
            foreach (var graphic in screen.GetComponentsInChildren<Graphic>(includeInactive: false))
            {
                // These decorations are skipped by name because they may reach past the window's
                // edge without hiding anything a player has to read or press.
                if (graphic.SceneObject.Name is "Shadow" or "Backdrop" or "Glow") continue;
                var r = graphic.RectTransform.ScreenRect;
                // One unit of slack on each side absorbs rounding, hence -1 to 1281 across and -1
                // to 721 down.
                Assert.True(r.XMin >= -1f && r.XMax <= 1281f && r.YMin >= -1f && r.YMax <= 721f, $"{graphic.SceneObject.Name} at {r} is off the window");
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Checks that the upper of two open windows holds the selection whichever of them opened
    /// first, and that the lower one gets it when the upper closes.
    /// </summary>
    [Fact]
    public void AWindowOpeningBeneathTheWinScreenLeavesItTheSelectionAndTakesItWhenTheWinScreenCloses()
    {
        using var s = new Setup();
        var under = s.World.Scene.CreateObject("Level-up window");
        under.AddComponent<RectTransform>();
        var close = s.World.Scene.CreateObject("Close", under.Transform).AddComponent<Button>();
        // Switched off before the window component is added, so that its fields are set by the
        // time it first opens.
        under.SetActive(false);
        var window = under.AddComponent<PlayScreenWindow>();
        window.firstButton = close;
        // Names the window this one lies under: while the win screen is open, this window must
        // leave the selection alone.
        window.beneath = s.Screens.WinScreen.GetComponent<PlayScreenWindow>();

        s.Screens.WinScreen.SetActive(true);
        under.SetActive(true);
        s.Runtime.RunFrames(1);
        Assert.Same(s.Screens.WinContinueButton, s.Selected);

        s.Screens.WinScreen.SetActive(false);
        s.Runtime.RunFrames(1);
        Assert.Same(close, s.Selected);

        // Alone it takes the selection as it opens; opened before the win screen, it gets it back after.
        under.SetActive(false);
        s.Runtime.RunFrames(1);
        under.SetActive(true);
        s.Runtime.RunFrames(1);
        Assert.Same(close, s.Selected);
        // The reverse order: the lower window already has the selection, loses it to the win
        // screen and must get it back.
        s.Screens.WinScreen.SetActive(true);
        s.Runtime.RunFrames(1);
        Assert.Same(s.Screens.WinContinueButton, s.Selected);
        s.Screens.WinScreen.SetActive(false);
        s.Runtime.RunFrames(1);
        Assert.Same(close, s.Selected);
    }

    [Fact]
    public void ADeathShowsTheGameOverScreenOverStoppedTimeAndEnterRestartsTheWorld()
    {
        using var s = new Setup();
        Assert.False(s.Screens.GameOverScreen.ActiveSelf);
        Assert.False(s.Screens.PauseScreen.ActiveSelf);
        Assert.False(s.Screens.WinScreen.ActiveSelf);

        s.State.player.GetHit(null, 1000f);
        // The death is reported directly, so the screen must open and the clock must stop within
        // this call, before another frame runs.
        s.State.CharDied();
        Assert.Equal(0f, s.TimeScale);
        s.AssertFitsTheWindow(s.Screens.GameOverScreen);
        Assert.Same(s.Screens.RestartButton, s.Selected);

        // Enter acts on the selected control, so this works only because the restart button was
        // selected when the screen opened.
        s.Tap(Key.Enter);
        s.Runtime.RunFrames(5);
        // The restart loads the world first and the shared scene after it, each once.
        Assert.Equal(["world", SceneNames.CHARACTER_COMPONENTS_SCENE], s.Loaded);
        Assert.Equal(1f, s.TimeScale);
    }

    /// <summary>
    /// The same path by keyboard and by gamepad: Escape or Start opens, Enter or South submits. The
    /// continue button is selected on opening, so submitting needs no navigation.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseActionOpensThePauseScreenAndSubmittingContinues(bool gamepad)
    {
        using var s = new Setup();
        if (gamepad) s.Tap(GamepadButton.Start);
        else s.Tap(Key.Escape);
        Assert.True(s.Screens.Pause.MenuActive);
        Assert.Equal(0f, s.TimeScale);
        s.AssertFitsTheWindow(s.Screens.PauseScreen);
        Assert.Same(s.Screens.ContinueButton, s.Selected);

        if (gamepad) s.Tap(GamepadButton.South);
        else s.Tap(Key.Enter);
        Assert.False(s.Screens.Pause.MenuActive);
        Assert.False(s.Screens.PauseScreen.ActiveSelf);
        Assert.Equal(1f, s.TimeScale);
    }

    [Fact]
    public void TheSettingsOpenFromThePauseScreenApplyAtOnceAndThePauseKeyGoesBackOneWindowAtATime()
    {
        using var s = new Setup();
        s.Tap(Key.Escape);
        var settings = s.Screens.Pause.settings!;
        settings.openButton.OnClick.Invoke();
        s.Runtime.RunFrames(1);
        Assert.True(settings.settingsWindow.ActiveInHierarchy);
        s.AssertFitsTheWindow(settings.settingsWindow);
        var quality = s.Screens.SettingsWindow.Quality;
        // The starting level is not fixed here; the test only asks that the arrow changes it and
        // that the renderer and the stored preference end up equal.
        var before = Engine.Rendering.RenderWorld.Of(s.Runtime).Quality.Level;
        quality.moveRightButton.OnClick.Invoke();
        Assert.NotEqual(before, Engine.Rendering.RenderWorld.Of(s.Runtime).Quality.Level);
        Assert.Equal(Engine.Rendering.RenderWorld.Of(s.Runtime).Quality.Level, s.Runtime.Prefs.GetInt(PreferenceKeys.GRAPHICS_QUALITY, -1));

        settings.controlsButton.OnClick.Invoke();
        Assert.True(settings.controlsWindow.ActiveSelf);
        // Three presses of Escape unwind three layers: controls to settings, settings to pause
        // screen, pause screen to play. Time must stay stopped until the last one.
        s.Tap(Key.Escape);
        Assert.True(settings.settingsWindow.ActiveSelf);
        Assert.False(settings.controlsWindow.ActiveSelf);
        s.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(s.Screens.Pause.MenuActive);
        Assert.Equal(0f, s.TimeScale);
        s.Tap(Key.Escape);
        Assert.False(s.Screens.Pause.MenuActive);
        Assert.Equal(1f, s.TimeScale);
    }

    [Fact]
    public void TheHudPauseButtonOpensThePauseScreenAndTheCrossClosesIt()
    {
        using var s = new Setup();
        s.Click(s.Hud.PauseButton);
        Assert.True(s.Screens.PauseScreen.ActiveSelf);

        // The open screen takes presses meant for the HUD below it.
        var hit = s.Runtime.GetSystem<EventSystem>()!.Raycast(s.Hud.PauseButton.RectTransform.ScreenRect.Center);
        // The ray is cast at the HUD button's own centre, yet must hit something inside the pause
        // screen; otherwise a click there would reach the HUD through the open screen.
        Assert.True(hit!.Transform.IsChildOf(s.Screens.PauseScreen.Transform));

        s.Click(s.Screens.CloseButton);
        Assert.False(s.Screens.PauseScreen.ActiveSelf);
        Assert.Equal(1f, s.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMainMenuButtonsShowOnlyWhileAMenuSceneExists(bool menuScene)
    {
        using var s = new Setup(menuScene);
        s.Screens.OpenPauseButton.OnClick.Invoke();
        Assert.Equal(menuScene, s.Screens.PauseMenuButton.SceneObject.ActiveSelf);
        // The pause screen is closed again before the death, so the game over screen is checked on
        // its own.
        s.Screens.ContinueButton.OnClick.Invoke();

        s.State.CharDied();
        s.Runtime.RunFrames(1);
        Assert.Equal(menuScene, s.Screens.GameOverMenuButton.SceneObject.ActiveSelf);
        // Alone, the restart button moves to the middle of its row.
        var middle = s.Screens.RestartButton.RectTransform.ScreenRect.Center.X;
        // 640 is the middle of the 1280-wide window. With the menu button beside it the restart
        // button must be off that middle, without it on it to within one unit.
        Assert.Equal(!menuScene, MathF.Abs(middle - 640f) < 1f);
        if (!menuScene) return;

        // Leaving for the menu is clicked with the real pointer while the game over screen has the
        // clock stopped; three frames are enough for the scene to load.
        s.Click(s.Screens.GameOverMenuButton);
        s.Runtime.RunFrames(3);
        Assert.True(s.Runtime.Scenes.IsLoaded(SceneNames.MENU_SCENE));
    }

    [Fact]
    public void TheWinScreenShowsTheRewardAndEnterContinuesOnceTheStarsHaveLanded()
    {
        using var s = new Setup();
        // The two rewards differ so that swapped texts would be noticed. The texts and the
        // selection are checked before any frame runs, so Win must set them itself.
        s.Screens.Finish.Win(s.State.questController, new FakeLevel { reward = 40, xpReward = 12 });
        Assert.Equal("40", s.Screens.Finish.moneyText.Value);
        Assert.Equal("12", s.Screens.Finish.xpText.Value);
        Assert.Same(s.Screens.WinContinueButton, s.Selected);

        // After 4.5 seconds the continue button must have reached exactly its full size, so its
        // animation is over and the fit is measured on the final layout.
        s.Runtime.RunFor(4.5f);
        Assert.Equal(Vector3.One, s.Screens.WinContinueButton.Transform.LocalScale);
        s.AssertFitsTheWindow(s.Screens.WinScreen);
        Assert.Equal(0f, s.TimeScale);

        s.Tap(Key.Enter);
        Assert.False(s.Screens.WinScreen.ActiveSelf);
        Assert.Equal(1f, s.TimeScale);
    }
}
