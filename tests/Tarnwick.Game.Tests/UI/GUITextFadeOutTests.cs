/*
 * Checks the notice line that shows a text at full opacity, fades it in steps and then hides it.
 * Setup builds the line with a hidden backing and text, and the tests write to it, run frames and
 * read the alpha or time how long it stays visible. Write fades in game time and stops while the
 * clock's scale is 0, whereas WriteRealtime goes on during a pause.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class GUITextFadeOutTests
{
    /// <summary>
    /// A quarter of the default 0.04 s step, so the measured times are off by little more than a
    /// frame.
    /// </summary>
    private const float FRAME = 1f / 100f;

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GUITextFadeOut Line;

        public Setup()
        {
            World.InstallInterface();
            var canvas = World.AddCanvas().SceneObject;
            // The component sits on the parent and only its child is hidden, so the component
            // stays active between lines.
            Line = canvas.AddWidget<RectTransform>("Notice").SceneObject.AddComponent<GUITextFadeOut>();
            var shown = Line.SceneObject.AddWidget<Image>("Backing").SceneObject;
            Line.objectToFade = shown;
            Line.textUI = shown.AddWidget<Text>("Text");
            shown.SetActive(false);
            World.Runtime.RunFrames(1);
        }

        public bool Visible => Line.objectToFade.ActiveSelf;

        /// <summary>Runs until the line is hidden; the seconds it took.</summary>
        public float RunUntilHidden(float limit)
        {
            var t = 0f;
            // The limit ends the loop if the line never hides; the time returned then falls
            // outside the expected range and the test fails.
            while (Visible && t < limit)
            {
                World.Runtime.RunFrames(1, FRAME);
                t += FRAME;
            }
            return t;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ALineShowsAtFullOpacityAndFadesInAHundredAndOneSteps()
    {
        using var s = new Setup();
        s.Line.Write("No food here");
        Assert.True(s.Visible);
        Assert.Equal(("No food here", 1f), (s.Line.textUI.Value, s.Line.textUI.Alpha));

        s.World.Runtime.RunFor(2f, FRAME);
        // Two seconds hold 50 steps of 0.04 s, which takes the alpha to about 0.5.
        Assert.InRange(s.Line.textUI.Alpha, 0.48f, 0.52f);
        var left = s.RunUntilHidden(10f);
        Assert.InRange(2f + left, 4.03f, 4.06f); // 101 steps of 0.04 s
    }

    [Fact]
    public void ANewLineRestartsFromFullOpacity()
    {
        using var s = new Setup();
        s.Line.Write("a");
        s.World.Runtime.RunFor(2f, FRAME);
        s.Line.Write("b");
        Assert.Equal(("b", 1f), (s.Line.textUI.Value, s.Line.textUI.Alpha));
        var t = s.RunUntilHidden(10f);
        // A full 4.04 s counted from the second line; a fade that simply went on would end after
        // about two.
        Assert.InRange(t, 4.03f, 4.06f);
    }

    [Fact]
    public void TheStepIsTheCallersAndGameTimeHoldsTheFade()
    {
        using var s = new Setup();
        s.Line.Write("slow", 0.1f);
        s.World.Runtime.RunFor(1f, FRAME);
        s.World.Runtime.Clock.TimeScale = 0f;
        var held = s.Line.textUI.Alpha;
        s.World.Runtime.RunFor(5f, FRAME);
        Assert.Equal(held, s.Line.textUI.Alpha);
        s.World.Runtime.Clock.TimeScale = 1f;
        var t = s.RunUntilHidden(20f);
        // 101 steps of 0.1 s make 10.1 s. The five held seconds are left out of the sum because
        // the fade did not advance in them.
        Assert.InRange(1f + t, 10.09f, 10.13f);
    }

    [Fact]
    public void RealtimeLinesHoldForFourSecondsAndFadeWhilePaused()
    {
        using var s = new Setup();
        s.World.Runtime.Clock.TimeScale = 0f;
        s.Line.WriteRealtime("Free camera");
        s.World.Runtime.RunFor(3.9f, 0.1f);
        Assert.Equal(1f, s.Line.textUI.Alpha);
        var t = 3.9f;
        while (s.Visible && t < 60f)
        {
            s.World.Runtime.RunFrames(1, 0.1f);
            t += 0.1f;
        }
        // After the four-second hold about 50.5 s remain for the fade, which is half a second a
        // step if it takes the same 101 steps.
        Assert.InRange(t, 54.4f, 54.7f);
    }

    [Fact]
    public void ResetHidesAtOnceAndStopsTheFade()
    {
        using var s = new Setup();
        s.Line.Write("gone");
        s.World.Runtime.RunFor(1f, FRAME);
        s.Line.Reset();
        Assert.False(s.Visible);
        // Read after Reset, so the check is that the alpha no longer moves, whatever value Reset
        // left it at.
        var alpha = s.Line.textUI.Alpha;
        s.World.Runtime.RunFor(1f, FRAME);
        Assert.Equal(alpha, s.Line.textUI.Alpha);
    }
}
