/*
 * Measures the managed memory that the running interface allocates per frame once everything is
 * under way. The world is built and run for a few seconds first, then popups, a score and a notice
 * are started, and only after ten more frames does the measurement begin. That order keeps one-off
 * costs such as first use and creation out of the figure.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class HudFrameAllocationTests
{
    [Fact]
    public void TheHudPopupsComboAndNoticeAllocateNothingFrameToFrame()
    {
        using var world = new GameWorld();
        world.InstallInterface(("hudScore", "Score"), ("hudCombo", "COMBO"), ("hudEat", "Eat"), ("hudPickUp", "Take"), ("messageClose", "OK"));
        PopupTemplates.Register(world.Runtime.Templates);
        world.AddGameData();
        var state = world.AddGameState();
        var eye = world.Scene.CreateObject("Camera");
        eye.Tag = Camera.MAIN_CAMERA_TAG;
        eye.AddComponent<Camera>();
        var clock = world.Scene.CreateObject("Clock").AddComponent<GameTimeController>();
        var ui = GameInterface.Build(world.Scene, state.player, clock);
        ui.Hud.grayscale = eye.AddComponent<GrayscaleCamera>();
        var popups = world.Scene.CreateObject("Popups").AddComponent<PopupController>();
        world.Runtime.RunFrames(5);
        state.player.energy = 5f; // resting: energy comes back (and is redrawn) every frame
        world.Runtime.RunFor(3f);

        // Everything that runs frame after frame once it has begun.
        popups.Show(Vector3.Zero, "12", Color.Red, 10f, 1f);
        popups.ShowXp(Vector3.One, "+5", 10f, 1f);
        GameState.instance!.AddScores(15);
        ui.FastMessage.Write("notice");
        world.Runtime.RunFrames(10);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Runtime.RunFrames(120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;

        // The limit leaves room for a rare small allocation: fewer than 1920 bytes over the 120
        // frames.
        Assert.True(perFrame < 16, $"{perFrame:F1} bytes a frame");
        // Both popups and the combo must still be there at the end, or the measured frames would
        // have had less to draw than intended.
        Assert.Equal(2, popups.popups.Count);
        Assert.True(ui.Combo.comboHitGameobject.ActiveSelf);
    }
}
