/*
 * Checks the text popups that rise, fade and return to a pool. Setup makes a tagged main camera
 * and a PopupController, and the tests show popups and then run time in fixed frames to look at
 * position, opacity and lifetime. A popup stays for its freeze time plus its fade time, rises only
 * after the freeze, and counts its opacity from the moment it is shown. When its time is up it
 * leaves the controller's list, is switched off and waits in the pool for the next Show.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class PopupControllerTests
{
    /// <summary>
    /// Twenty frames make a second, so the times in the tests can be counted in frames; results may
    /// still be off by part of a frame, which the tolerances allow for.
    /// </summary>
    private const float FRAME = 0.05f;

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly PopupController Popups;
        public readonly Camera Camera;

        /// <summary>
        /// The camera is tagged and in place before the controller is added, and a frame runs after
        /// that, so the controller has its game camera when the first popup is shown.
        /// </summary>
        public Setup()
        {
            World.InstallInterface();
            PopupTemplates.Register(World.Runtime.Templates);
            var eye = World.Scene.CreateObject("Main Camera");
            eye.Tag = Camera.MAIN_CAMERA_TAG;
            eye.Transform.Position = new Vector3(0f, 5f, -10f);
            eye.Transform.LookAt(Vector3.Zero);
            Camera = eye.AddComponent<Camera>();
            Popups = World.Scene.CreateObject("Popups").AddComponent<PopupController>();
            World.Runtime.RunFrames(1, FRAME);
        }

        /// <summary>
        /// Fails unless exactly one popup is live, so it also checks the count each time it is
        /// read.
        /// </summary>
        public SceneObject Only => Assert.Single(Popups.popups);

        public void Run(float seconds) => World.Runtime.RunFor(seconds, FRAME);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void WithoutAFreezeItRisesAtOnceIsHalfGoneAtOneSecondAndReleasedAtTwo()
    {
        using var s = new Setup();
        var start = new Vector3(3f, 1f, 2f);
        s.Popups.Show(start, "12.5", new Color(1f, 0f, 0f), time: 2f, freezeTime: 0f);
        var popup = s.Only;
        var text = popup.GetComponentInChildren<TextMesh>()!;
        Assert.Equal("12.5", text.Text);
        Assert.Equal(Layers.TRANSPARENT_FX, popup.Layer);

        s.Run(FRAME);
        Assert.True(popup.Transform.Position.Y > start.Y);
        // Together with the first frame this makes one second: half of the two-second fade is
        // gone, so the opacity is 0.5.
        s.Run(1f - FRAME);
        Assert.Equal(0.5f, text.Color.A, 0.01f);
        Assert.Equal(start.Y + 1.2f, popup.Transform.Position.Y, 0.01f); // speed 1.2 per second
        Assert.Equal((1f, 0f, 0f), (text.Color.R, text.Color.G, text.Color.B));

        // Stops just short of two seconds, where the popup must still be there; the next frame
        // carries it over the limit.
        s.Run(1f - FRAME * 0.5f);
        Assert.True(popup.ActiveSelf);
        s.Run(FRAME);
        Assert.False(popup.ActiveSelf);
        Assert.Empty(s.Popups.popups);
        // Switching the popup off is not enough: it must also be back in the pool under its
        // template, or later popups could not reuse it.
        Assert.Equal(1, s.World.Runtime.Pool.FreeCount(PopupController.POPUP_TEMPLATE));
    }

    [Fact]
    public void AFreezeHoldsItStillAtFullOpacityFirst()
    {
        using var s = new Setup();
        s.Popups.Show(Vector3.Zero, "+10", Color.Green, time: 2f, freezeTime: 1f);
        var popup = s.Only;
        var text = popup.GetComponentInChildren<TextMesh>()!;

        // One frame before the freeze of one second ends: no rise and no fade yet.
        s.World.Runtime.RunFrames(19, FRAME); // 0.95 s
        Assert.Equal((0f, 1f), (popup.Transform.Position.Y, text.Color.A));
        s.World.Runtime.RunFrames(2, FRAME);  // 1.05 s
        Assert.Equal(0.475f, text.Color.A, 0.001f); // the fade counts from the start, the freeze included
        Assert.True(popup.Transform.Position.Y > 0f);
        // At 2.95 s the opacity has been 0 since second 2, because the fade ran from the start,
        // but the popup lives until 1 + 2 = 3 s. The last 0.1 s takes it past that.
        s.Run(1.9f);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(0f, text.Color.A);
        s.Run(0.1f);
        Assert.False(popup.ActiveSelf);
    }

    /// <summary>
    /// Zero and negative fade times must not be divided by. The popup keeps full opacity through
    /// the freeze, seen at 0.4 s, and is gone by 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void WithoutAFadeTimeItVanishesWhenTheFreezeEnds(float time)
    {
        using var s = new Setup();
        s.Popups.Show(Vector3.Zero, "+1", Color.Yellow, time, freezeTime: 0.5f);
        var popup = s.Only;
        var text = popup.GetComponentInChildren<TextMesh>()!;
        s.Run(0.4f);
        Assert.Equal(1f, text.Color.A);
        s.Run(0.2f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void PopupsFaceTheirCameraAndTheGameCameraByDefault()
    {
        using var s = new Setup();
        Assert.Same(s.Camera, s.Popups.gameCamera);
        var side = s.World.Scene.CreateObject("Side camera");
        side.Transform.Rotation = MathEx.FromEuler(new Vector3(0f, 90f, 0f));
        var other = side.AddComponent<Camera>();

        s.Popups.Show(Vector3.Zero, "a", Color.White, 2f, 0f);
        s.Popups.Show(Vector3.Zero, "b", Color.White, 2f, 0f, other);
        s.Run(0.2f);
        // The camera turns after the popups are shown, so the match below proves that the rotation
        // is followed from frame to frame and not just taken once. The second popup keeps to the
        // camera it was given.
        s.Camera.Transform.Rotation = MathEx.FromEuler(new Vector3(10f, 20f, 0f)); // the camera turns
        s.Run(FRAME);

        Assert.Equal(s.Camera.Transform.Rotation, s.Popups.popups[0].Transform.Rotation);
        Assert.Equal(other.Transform.Rotation, s.Popups.popups[1].Transform.Rotation);
        // The popup object itself is turned, so the text must not also turn towards a camera on
        // its own.
        Assert.False(s.Popups.popups[0].GetComponentInChildren<TextMesh>()!.FaceCamera);
    }

    [Fact]
    public void XpPopupsShowTheXpColourAndAnIconFadingWithTheText()
    {
        using var s = new Setup();
        s.Popups.ShowXp(new Vector3(0f, 2f, 0f), "25", 2f, 0f);
        var popup = s.Only;
        var xp = popup.GetComponent<PopupXp>()!;
        var text = popup.GetComponentInChildren<TextMesh>()!;
        s.Run(1f);
        // Only the alpha is taken from the text; red, green and blue must stay those of xpColor
        // while it fades.
        Assert.Equal(xp.xpColor with { A = text.Color.A }, text.Color);
        Assert.Equal(new Color(1f, 1f, 1f, text.Color.A), xp.spriteRenderer.Color);
        Assert.Equal(0.5f, text.Color.A, 0.03f);
        Assert.Equal(s.Camera.Transform.Rotation, popup.Transform.Rotation);
    }

    [Fact]
    public void ReleasedPopupsAreReusedAndAPausedGameHoldsThem()
    {
        using var s = new Setup();
        s.Popups.Show(Vector3.Zero, "first", Color.White, 0.5f, 0f);
        var first = s.Only;
        s.Run(1f);
        s.Popups.Show(Vector3.One, "second", Color.White, 2f, 0f);
        // The first popup's half second has run out, so the second Show must take that same
        // object, with the faded opacity set back to 1 at once.
        Assert.Same(first, s.Only);
        Assert.Equal(1f, first.GetComponentInChildren<TextMesh>()!.Color.A);

        s.World.Runtime.Clock.TimeScale = 0f;
        // Five seconds are more than the popup's two-second life, but with the time scale at 0 it
        // must neither age nor rise.
        s.Run(5f);
        Assert.True(first.ActiveSelf);
        Assert.Equal(Vector3.One, first.Transform.Position);
    }
}
