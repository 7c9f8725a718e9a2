/*
 * Checks the message box that pauses the game, on a box assembled by hand from a panel, two texts
 * and two buttons. ShowWithPause looks up both texts, shows the panel and stops the clock. What
 * closing does depends on resumeTimeAfterClick: without it the panel goes at once and time stays
 * stopped, with it the panel, the clock and the pointer change together on the next frame. Setup
 * records the pointer events in PointerStates, so a test can check their order as well as their
 * number.
 */
using Tarnwick.Data;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class GameMessageTests
{
    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly GameMessage Message;
        public readonly List<bool> PointerStates = [];

        public Setup()
        {
            World.InstallInterface(("FamilyTutorial", "Feed your family to make them grow."), ("tapToClose", "Tap to close"));
            Data = World.AddGameData();
            // Subscribed before the box exists, so the list also catches a pointer event raised
            // while the box starts up.
            Data.ShowJoystickMouseStateChanged += PointerStates.Add;
            var clock = World.Scene.CreateObject("Clock").AddComponent<GameTimeController>();
            var canvas = World.AddCanvas().SceneObject;
            Message = canvas.AddWidget<RectTransform>("Message box").SceneObject.AddComponent<GameMessage>();
            var panel = Message.SceneObject.AddWidget<Image>("Panel").SceneObject;
            Message.messageObject = panel;
            Message.messageText = panel.AddWidget<Text>("Text");
            Message.shortDescriptionText = panel.AddWidget<Text>("Short");
            Message.closeButton = panel.AddWidget<Button>("Close");
            Message.closeButton2 = panel.AddWidget<Button>("Backdrop");
            Message.timeController = clock;
            // The panel and the short line start hidden, so a test that finds them active knows
            // that ShowWithPause turned them on.
            panel.SetActive(false);
            Message.shortDescriptionText.SceneObject.SetActive(false);
            World.Runtime.RunFrames(1);
        }

        public float TimeScale => World.Runtime.Clock.TimeScale;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ShowsTheLocalizedTextWithAnEmptyShortLineAndKeepsThePauseAfterClosing()
    {
        using var s = new Setup();
        var pauses = 0;
        // Counts the pause events apart from the time scale: a box that paused twice would still
        // leave the scale at 0.
        s.Message.timeController.PauseE += () => pauses++;

        s.Message.ShowWithPause("FamilyTutorial", "", resumeTimeAfterClick: false);

        Assert.True(s.Message.messageObject.ActiveSelf);
        Assert.True(s.Message.shortDescriptionText.SceneObject.ActiveSelf);
        Assert.Equal("Feed your family to make them grow.", s.Message.messageText.Value);
        Assert.Equal("", s.Message.shortDescriptionText.Value);
        Assert.Equal((0f, 1), (s.TimeScale, pauses));
        // A box that will not resume time leaves the pointer alone, both here and after closing.
        Assert.Empty(s.PointerStates);

        s.Message.closeButton2.OnClick.Invoke();
        Assert.False(s.Message.messageObject.ActiveSelf); // at once
        // Three frames give a delayed resume, like the one in the next test, time to show up if it
        // were started by mistake.
        s.World.Runtime.RunFrames(3);
        Assert.Equal(0f, s.TimeScale);
        Assert.Empty(s.PointerStates);
    }

    [Fact]
    public void ClosingWithResumeRestartsTimeOnTheNextFrameAndHidesThePointer()
    {
        using var s = new Setup();
        s.Message.ShowWithPause("FamilyTutorial", "tapToClose", resumeTimeAfterClick: true);
        Assert.Equal("Tap to close", s.Message.shortDescriptionText.Value);
        Assert.Equal([true], s.PointerStates);

        s.Message.InvokeCloseButton();
        // Still open and still paused: the click only schedules the close, and the frame below
        // carries it out.
        Assert.True(s.Message.messageObject.ActiveSelf);
        Assert.Equal(0f, s.TimeScale);

        s.World.Runtime.RunFrames(1);
        Assert.Equal(1f, s.TimeScale);
        Assert.False(s.Message.messageObject.ActiveSelf);
        Assert.Equal([true, false], s.PointerStates);
    }

    [Fact]
    public void ASecondBoxReplacesTheFirstOnesTextsAndButtons()
    {
        using var s = new Setup();
        s.Message.ShowWithPause("FamilyTutorial", "tapToClose", resumeTimeAfterClick: true);
        s.Message.ShowWithPause("FamilyTutorial", "", resumeTimeAfterClick: false);
        // Each show must drop the listeners of the one before. If they piled up, one click would
        // also run the first box's close, which resumes time.
        Assert.Equal(1, s.Message.closeButton.OnClick.ListenerCount);
        Assert.Equal(1, s.Message.closeButton2.OnClick.ListenerCount);

        s.Message.InvokeCloseButton();
        s.World.Runtime.RunFrames(2);
        Assert.Equal(0f, s.TimeScale); // the second box did not ask to resume
        Assert.Equal("", s.Message.shortDescriptionText.Value);
    }

    [Fact]
    public void TextsTakeTheLanguageFontAndTheShortLineCanMove()
    {
        using var s = new Setup();
        Assert.Equal(UiTestKit.TestFont, s.Message.messageText.Font);
        Assert.Equal(UiTestKit.TestFont, s.Message.shortDescriptionText.Font);
        s.Message.shortDescriptionText.RectTransform.AnchoredPosition = new(40f, 10f);
        // Only the height changes: X keeps its 40 while Y goes from 10 to -120.
        s.Message.ChangeShortMessagePosition(-120f);
        Assert.Equal(new(40f, -120f), s.Message.shortDescriptionText.RectTransform.AnchoredPosition);
    }
}
