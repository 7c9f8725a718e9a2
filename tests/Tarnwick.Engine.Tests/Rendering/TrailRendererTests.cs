/*
 * Drives trails and lines through a real runtime and reads their points back. Trail points come
 * from movement while frames run or from AddPosition, and leave through age or disabling; line
 * points stay as set, and only their reading depends on the chosen space.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    [Fact]
    public void TrailRecordsMovementAndForgetsOldPoints()
    {
        var runtime = new GameRuntime();
        var obj = runtime.Scenes.CreateScene("t").CreateObject("wing tip");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.5f;
        for (var i = 0; i < 5; i++)
        {
            // Five frames of 0.02 take 0.1 seconds, half the trail's 0.2, so no point is old
            // enough to vanish before the count.
            obj.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            runtime.RunFrames(1, 0.02f);
        }
        // Moves of 0.3 add a point every second frame: at 0, 0.6 and 1.2.
        Assert.Equal(3, trail.PositionCount);
        Assert.Equal(new Vector3(1.2f, 0, 0), trail.GetPosition(2));
        // The object now rests for longer than the trail's time, so the old points expire, yet the
        // count stops at 1 and not 0.
        runtime.RunFor(0.3f, 0.02f);
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void AddedPositionsCountAndDisablingClears()
    {
        var runtime = new GameRuntime();
        var obj = runtime.Scenes.CreateScene("t").CreateObject("trail");
        var trail = obj.AddComponent<TrailRenderer>();
        // With emitting off, the 100 points can only be the ones added by hand.
        trail.Emitting = false;
        for (var i = 0; i < 100; i++) trail.AddPosition(new Vector3(i, 0, 0));
        Assert.Equal(100, trail.PositionCount);
        Assert.Equal(new Vector3(99, 0, 0), trail.GetPosition(99));
        trail.Enabled = false;
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void LinePointsCanBeLocalOrWorld()
    {
        var runtime = new GameRuntime();
        var obj = runtime.Scenes.CreateScene("t").CreateObject("string");
        obj.Transform.Position = new Vector3(0, 10, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 2, 0)]);
        Assert.Equal(new Vector3(0, 2, 0), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        // The stored point is still (0, 2, 0); read as local, it gains the object's height of 10.
        Assert.Equal(new Vector3(0, 12, 0), line.GetWorldPosition(1));
        Assert.Equal(2, line.PositionCount);
    }
}
