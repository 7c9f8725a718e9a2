/*
 * Runs the HUD demo scene to two points in its script and checks the interface at each. At frame
 * 100 the counters, popups and eat button are showing and the message box is hidden; shortly after
 * HudDemoDirector.MESSAGE_FRAME the box is open and the game is paused.
 */
using Tarnwick.Content.Scenes.Demos;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes.Demos;

/// <summary>The HUD demo uses the game's hubs (statics), so it runs with the other whole-game runs.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class HudDemoSceneTests
{
    [Fact]
    public void TheHudDemoShowsTheInterfaceOverTheWorldAndEndsPausedUnderTheMessageBox()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        runtime.Scenes.LoadAsync(HudDemoScene.NAME);
        runtime.RunFrames(100);

        var hud = runtime.FindObjectOfType<HUDController>()!;
        var combo = runtime.FindObjectOfType<GUIComboCounter>()!;
        var popups = runtime.FindObjectOfType<PopupController>()!;
        var message = runtime.FindObjectOfType<GameMessage>()!;
        Assert.Equal("1250", hud.coinsText.Value);
        Assert.Equal(0.64f, hud.healthImage.FillAmount, 1e-4f);
        Assert.Equal("1:35", hud.TimerText);
        Assert.Equal(4, combo.ComboCount);
        Assert.Equal(2, popups.popups.Count);
        Assert.True(GameState.instance!.foodController.eatFoodBtn!.SceneObject.ActiveSelf); // the fruit is in reach
        Assert.False(message.messageObject.ActiveSelf);

        // A hundred frames have already run, so this ends ten frames after MESSAGE_FRAME.
        runtime.RunFrames(HudDemoDirector.MESSAGE_FRAME - 100 + 10);
        Assert.True(message.messageObject.ActiveSelf);
        // Pausing sets the time scale to zero, yet RunFrames still works because it counts frames
        // and not game time.
        Assert.Equal(0f, runtime.Clock.TimeScale);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
