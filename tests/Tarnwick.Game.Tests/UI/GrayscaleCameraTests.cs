/*
 * Checks that GrayscaleCamera installs its material as the post effect of the camera on the same
 * object and copies its weight into that material when a frame runs. Disabling the component takes
 * the effect off at once, and enabling it puts the same material back.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class GrayscaleCameraTests
{
    [Fact]
    public void TheCamerasPicturePassesThroughTheGreyOutWithTheWeight()
    {
        using var world = new GameWorld();
        var eye = world.Scene.CreateObject("Camera");
        var camera = eye.AddComponent<Camera>();
        var grey = eye.AddComponent<GrayscaleCamera>();
        Assert.Same(grey.grayscaleMaterial, camera.PostEffect);
        Assert.Equal(MaterialKind.Grayscale, grey.grayscaleMaterial.Kind);

        grey.weight = 0.65f;
        world.Runtime.RunFrames(1);
        Assert.Equal(0.65f, grey.grayscaleMaterial.GetFloat(Material.WEIGHT));
        // Going back to 0 must be written too, or the picture would stay grey.
        grey.weight = 0f;
        world.Runtime.RunFrames(1);
        Assert.Equal(0f, grey.grayscaleMaterial.GetFloat(Material.WEIGHT));

        grey.Enabled = false;
        Assert.Null(camera.PostEffect);
        grey.Enabled = true;
        Assert.Same(grey.grayscaleMaterial, camera.PostEffect);
    }
}
