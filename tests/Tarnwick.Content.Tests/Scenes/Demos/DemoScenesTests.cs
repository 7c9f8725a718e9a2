/*
 * Loads demo scenes by name in a headless runtime that each test creates and disposes. One test
 * runs them for five seconds and wants a clean log, the other checks that a scene has something to
 * draw.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Tests.Scenes.Demos;

public sealed class DemoScenesTests
{
    [Theory]
    [InlineData("sandbox")]
    [InlineData("renderdemo")]
    [InlineData("uidemo")]
    public void EveryShippedSceneRunsHeadlessWithoutErrors(string scene)
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        runtime.Scenes.LoadAsync(scene);
        runtime.RunFor(5f);
        // Without this check, a scene that never loaded could pass on an empty error log.
        Assert.True(runtime.Scenes.IsLoaded(scene));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("renderdemo", 100)]
    [InlineData("sandbox", 64)]
    public void ADrawingDemoHasASunlitCameraViewWithThingsInIt(string scene, int renderers)
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        runtime.Scenes.LoadAsync(scene);
        runtime.RunFrames(10);
        Assert.Contains(runtime.FindObjectsOfType<Camera>(), c => c.IsMainCamera);
        Assert.NotNull(runtime.FindObjectOfType<Light>());
        // The count must be above the limit: for the sandbox 64 renderers fail and 65 pass.
        Assert.True(runtime.FindObjectsOfType<MeshRenderer>().Count > renderers);
    }
}
