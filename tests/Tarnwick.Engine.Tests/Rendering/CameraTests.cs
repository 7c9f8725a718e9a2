/*
 * Checks a camera's mapping between screen points, rays and world points, its pixel size and its
 * per-layer cull distances. NewCamera gives each test its own runtime with an 800 by 600 screen
 * and a camera that is both moved and turned; the tests then override only the state they are
 * about. The mapping is tested as a round trip, and a separate test with plain axes pins down the
 * directions, which a round trip alone could not.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera NewCamera(bool orthographic = false)
    {
        var runtime = new GameRuntime();
        RenderWorld.Of(runtime).ScreenWidth = 800;
        RenderWorld.Of(runtime).ScreenHeight = 600;
        var obj = runtime.Scenes.CreateScene("t").CreateObject("camera");
        // An offset on all three axes and a turn about two of them keep a mix-up in the view
        // transform from cancelling out.
        obj.Transform.Position = new Vector3(3, 4, -10);
        obj.Transform.Rotation = MathEx.FromEuler(15f, 30f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        return camera;
    }

    public static TheoryData<bool, float, float, float> ScreenPoints() => new()
    {
        { false, 400f, 300f, 5f },
        { false, 0f, 0f, 20f },
        { false, 799f, 17f, 3.5f },
        { false, 123f, 555f, 80f },
        { true, 400f, 300f, 5f },
        { true, 10f, 590f, 40f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenRaysLandOnTheScreenPointTheyCameFrom(bool orthographic, float x, float y, float distance)
    {
        var camera = NewCamera(orthographic);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var world = ray.GetPoint(distance);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // Z of the screen point is depth along the view, so passing the whole vector back is
        // enough to recover the world point.
        var again = camera.ScreenToWorldPoint(back);
        Assert.True(Vector3.Distance(world, again) < 1e-3f, $"{world} vs {again}");
    }

    [Fact]
    public void LeftHandedViewShowsPlusXOnTheRightAndPlusYAtTheTop()
    {
        var camera = NewCamera();
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.Rotation = Quaternion.Identity;
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(400, 300, 10), centre);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 400f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 300f);
        // The top edge of the view is at half the field of view above the forward axis.
        var top = new Vector3(0, 10f * MathF.Tan(25f * MathEx.DEG_TO_RAD), 10);
        // Half of the 50° field of view is 25°, so at depth 10 the top edge is at 10 × tan 25° =
        // 4.66, which must land on Y = 600 because screen Y grows upwards.
        Assert.Equal(600f, camera.WorldToScreenPoint(top).Y, 2);
    }

    [Fact]
    public void PixelSizeFollowsTheTargetTexture()
    {
        var camera = NewCamera();
        Assert.Equal((800, 600), (camera.PixelWidth, camera.PixelHeight));
        camera.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal((256, 128), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void LayerCullDistancesAreCopiedInAndOut()
    {
        var camera = NewCamera();
        var distances = new float[32];
        distances[Layers.TREES] = 150f;
        camera.LayerCullDistances = distances;
        // The caller's array and the array handed out by the getter are each changed in turn; 150
        // must survive both.
        distances[Layers.TREES] = 1f;
        Assert.Equal(150f, camera.LayerCullDistances[Layers.TREES]);
        camera.LayerCullDistances[Layers.TREES] = 2f;
        Assert.Equal(150f, camera.LayerCullDistances[Layers.TREES]);
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[5]);
    }
}
