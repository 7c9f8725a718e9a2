/*
 * Checks which element a mouse or touch event reaches, and when a press and release make a click.
 * Tests lay out overlapping or separate elements, send input through the harness, and count clicks
 * or ask Events.Raycast for the topmost hit. Stacking follows sibling order within a canvas and
 * SortOrder between canvases; masks and RaycastTarget take elements out of the search. The last
 * test covers the border with the game: a click used by the interface must not reach an action.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tests.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Counts the events that reach the object it is added to, so a plain image can show that it
    /// received the click.
    /// </summary>
    private sealed class ClickLog : Component, IPointerClickHandler, IPointerDownHandler
    {
        public int Clicks { get; private set; }
        public int Downs { get; private set; }
        public void OnPointerClick(PointerEventData e) => Clicks++;
        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AClickAtTheButtonsScreenPositionInvokesItOnlyWhenInteractable(bool interactable, int expected)
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.Button("Play", new Vector2(400, 300), new Vector2(200, 80));
        button.Interactable = interactable;
        // Runs after Interactable is set and before ScreenRect is read, since the rectangle is
        // known only after a layout.
        ui.Frame();

        ui.Click(button.RectTransform.ScreenRect.Center);

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void AClickBesideTheButtonDoesNothingAndAPressDraggedOffItIsNoClick()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.Button("Play", new Vector2(400, 300), new Vector2(200, 80));
        ui.Frame();
        // The button spans y 260..340, so this is 20 above its top edge.
        ui.Click(new Vector2(400, 360));

        ui.State.SetMousePosition(new Vector2(400, 300));
        ui.State.SetMouseButton(MouseButton.Left, true);
        ui.Frame();
        // Pressed inside, then moved and released outside within one frame. The release must clear
        // IsPressed but not count as a click, as the pointer is no longer over the button.
        ui.State.SetMousePosition(new Vector2(700, 300));
        ui.State.SetMouseButton(MouseButton.Left, false);
        ui.Frame();

        Assert.Equal(0, clicks.Count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void AClickOverAPanelAboveAButtonGoesToThePanel()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.Button("Play", new Vector2(400, 300), new Vector2(200, 80));
        // A later sibling draws on top.
        var panel = ui.Add<Image>("Window", new Vector2(400, 300), new Vector2(500, 400));
        var log = panel.SceneObject.AddComponent<ClickLog>();
        ui.Frame();

        ui.Click(new Vector2(400, 300));

        Assert.Equal(0, clicks.Count);
        // The window spans x 150..650 and y 100..500 and covers the button fully, so the click
        // goes to it alone and is not passed on to what lies below.
        Assert.Equal(1, log.Clicks);
        Assert.Same(panel, ui.Events.Raycast(new Vector2(400, 300)));
    }

    [Fact]
    public void APanelThatIsNoRaycastTargetLetsTheClickThrough()
    {
        using var ui = new UiHarness();
        var (_, clicks) = ui.Button("Play", new Vector2(400, 300), new Vector2(200, 80));
        var panel = ui.Add<Image>("Glow", new Vector2(400, 300), new Vector2(500, 400));
        // The image still lies on top, but the pointer search passes over it and finds the button.
        panel.RaycastTarget = false;
        ui.Frame();

        ui.Click(new Vector2(400, 300));

        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void MovingAButtonToTheLastSiblingPutsItOnTop()
    {
        using var ui = new UiHarness();
        var (button, clicks) = ui.Button("Play", new Vector2(400, 300), new Vector2(200, 80));
        ui.Add<Image>("Window", new Vector2(400, 300), new Vector2(500, 400));
        // The window was added later and would cover the button; this call reverses the two.
        button.Transform.SetAsLastSibling();
        ui.Frame();

        ui.Click(new Vector2(400, 300));

        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void AHigherCanvasSortOrderIsOnTop()
    {
        using var ui = new UiHarness();
        var (_, clicks) = ui.Button("Play", new Vector2(400, 300), new Vector2(200, 80));
        var overlay = ui.Scene.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.ReferenceResolution = new Vector2(1280, 720);
        overlay.SortOrder = 10;
        // Spans x 250..550 and y 150..450 on its own canvas, so it covers the whole button and
        // only the order of the canvases decides the hit.
        var cover = ui.Add<Image>("Cover", new Vector2(400, 300), new Vector2(300, 300), overlay.Transform);
        ui.Frame();

        Assert.Same(cover, ui.Events.Raycast(new Vector2(400, 300)));
        // Below the button's canvas now. The cover stays where it is, and the frame lets the new
        // order take effect before the click.
        overlay.SortOrder = -10;
        ui.Frame();
        ui.Click(new Vector2(400, 300));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void TheInterfaceTellsWhetherThePointerIsOverIt()
    {
        using var ui = new UiHarness();
        ui.Add<Image>("Hud", new Vector2(100, 100), new Vector2(100, 100));
        ui.MoveMouse(new Vector2(100, 100));
        Assert.True(ui.Events.IsPointerOverInterface());
        // The image covers x and y 50..150 only, so here the pointer is over nothing.
        ui.MoveMouse(new Vector2(600, 400));
        Assert.False(ui.Events.IsPointerOverInterface());
    }

    [Fact]
    public void ATouchTapsAButtonAndReportsThePointerOverTheInterface()
    {
        using var ui = new UiHarness();
        var (_, clicks) = ui.Button("Jump", new Vector2(1100, 120), new Vector2(160, 160));
        ui.Frame();

        // The finger has its own id, and the query below has to pass the same one.
        ui.State.SetTouch(3, new Vector2(1100, 120));
        ui.Frame();
        Assert.True(ui.Events.IsPointerOverInterface(3));
        ui.State.ReleaseTouch(3);
        // The tap becomes a click in the frame that sees the release. After it the finger is gone,
        // so its id no longer counts as over the interface.
        ui.Frame();

        Assert.Equal(1, clicks.Count);
        Assert.False(ui.Events.IsPointerOverInterface(3));
    }

    [Fact]
    public void PointerDownAndUpHooksOfAButtonFireAfterItsOwnHandling()
    {
        using var ui = new UiHarness();
        var (button, _) = ui.Button("TurnLeft", new Vector2(400, 300), new Vector2(100, 100));
        var events = new List<string>();
        // Each hook records IsPressed at the moment it runs. "True" on down and "False" on up show
        // that the button updated its own state first.
        button.PointerDown += _ => events.Add($"down pressed={button.IsPressed}");
        button.PointerUp += _ => events.Add($"up pressed={button.IsPressed}");
        ui.Frame();

        ui.Click(new Vector2(400, 300));

        Assert.Equal(["down pressed=True", "up pressed=False"], events);
    }

    [Fact]
    public void AMaskClipsPointersToItsRectangle()
    {
        using var ui = new UiHarness();
        var view = ui.Add<Image>("View", new Vector2(400, 300), new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>();
        // Children are placed from the view's bottom-left corner (300, 200).
        var (_, inside) = ui.Button("Visible row", new Vector2(100, 100), new Vector2(200, 50), view.Transform);
        // Centred at y 200 + 260 = 460, so it spans 435..485 while the view ends at 400: the row
        // lies wholly outside the mask.
        var (_, outside) = ui.Button("Hidden row", new Vector2(100, 260), new Vector2(200, 50), view.Transform);
        ui.Frame();

        ui.Click(new Vector2(400, 460));
        ui.Click(new Vector2(400, 300));

        Assert.Equal(0, outside.Count);
        Assert.Equal(1, inside.Count);
        // Nothing else is at this point, so a clipped row leaves no hit at all.
        Assert.Null(ui.Events.Raycast(new Vector2(400, 460)));
    }

    [Fact]
    public void AnExceptionInAClickHandlerIsLoggedAndTheGameGoesOn()
    {
        using var ui = new UiHarness();
        ui.ExpectErrors();
        var (button, clicks) = ui.Button("Broken", new Vector2(400, 300), new Vector2(200, 80));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Frame();

        ui.Click(new Vector2(400, 300));
        // A second click after the failure shows that the button and the event handling still
        // work; both clicks are counted and both errors logged.
        ui.Click(new Vector2(400, 300));

        Assert.Equal(2, clicks.Count);
        Assert.Equal(2, ui.Runtime.Log.ErrorCount);
        // The log has to name the button, so that the faulty handler can be found.
        Assert.True(ui.Runtime.Log.Contains("Broken"));
    }

    [Fact]
    public void AClickOnTheInterfaceIsNotAnAttack()
    {
        using var ui = new UiHarness();
        ui.Button("Pause", new Vector2(1200, 660), new Vector2(80, 80));
        ui.Frame();
        var attack = TestControls.Define(ui.Input).GetAction(TestControls.STRIKE);

        ui.State.SetMousePosition(new Vector2(1200, 660));
        ui.State.SetMouseButton(MouseButton.Left, true);
        ui.Frame();
        // The pointer is on the Pause button (x 1160..1240, y 620..700), so the interface keeps
        // the press and the action bound to the left button stays idle.
        Assert.False(attack.IsHeld);
        // The button must be seen going up before it is used again; WasPressed below needs a new
        // press, this time where no element lies.
        ui.State.SetMouseButton(MouseButton.Left, false);
        ui.Frame();

        ui.State.SetMousePosition(new Vector2(600, 300));
        ui.State.SetMouseButton(MouseButton.Left, true);
        ui.Frame();
        Assert.True(attack.WasPressed);
    }
}
