/*
 * Builds a canvas with a sliced panel, eight labelled buttons under a vertical layout, looping
 * tweens and polled input actions, then requires that 120 further frames allocate nothing. A local
 * function drives each frame: it changes the input, runs the runtime once, reads the actions and
 * rebuilds the meshes. It runs 120 times before the measurement, so first-use allocations stay
 * outside the count.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tests.Input;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

[Collection(AllocationCountsCollection.NAME)]
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void LayoutHitTestingTweensAndInputAllocateNothingPerFrame()
    {
        using var ui = new UiHarness();
        var panel = ui.Add<Image>("Panel", new Vector2(640, 360), new Vector2(500, 600));
        panel.Sprite = ui.Events.Sprites.RoundedRect(20);
        panel.Type = ImageType.Sliced;
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.Spacing = 8;
        for (var i = 0; i < 8; i++)
        {
            var (button, _) = ui.Button($"Button {i}", Vector2.Zero, new Vector2(100, 50), panel.Transform);
            var label = ui.Add<Text>("Label", Vector2.Zero, Vector2.Zero, button.Transform);
            label.RectTransform.Stretch();
            label.Value = $"Option number {i}";
        }
        // Both tweens loop without end because a single 0.5 s run would finish during the two
        // seconds of warm-up (120 frames at 1/60 s) and leave no tween work to measure.
        ui.Tweens.Scale(panel.Transform, 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        ui.Tweens.Sequence().Append(ui.Tweens.Fade(panel, 0.5f, 0.5f)).AppendInterval(0.5f).SetLoops(-1);
        ui.State.SetMousePosition(new Vector2(640, 360));
        ui.State.SetGamepadConnected(true);
        var map = TestControls.Define(ui.Input);
        var steer = map.GetAction(TestControls.STEER);
        var hop = map.GetAction(TestControls.HOP);
        // Shared by all frames, since a new mesh per frame would itself be counted.
        var mesh = new UiMesh();
        void Frame(int i)
        {
            // Wiggle the mouse and hold a direction so routing, hover and navigation all work each frame.
            ui.State.SetMousePosition(new Vector2(640 + i % 3, 360));
            // Alternates between 0 and 1, so the stick is pushed afresh on every second frame.
            ui.State.SetGamepadAxis(GamepadAxis.LeftX, i % 2);
            ui.Frame();
            _ = steer.Value + (hop.WasPressed ? 1 : 0);
            var graphics = ui.Canvas.Graphics;
            for (var k = 0; k < graphics.Count; k++) graphics[k].BuildMesh(mesh);
        }
        for (var i = 0; i < 120; i++) Frame(i);

        Assert.Equal(0, AllocationCounts.LeastOf(() =>
        {
            for (var i = 0; i < 120; i++) Frame(i);
        }));
    }
}
