namespace Tarnwick.Engine.Core;

/// <summary>
/// A scene builder whose build is spread over frames, so no frame of a big load stalls: the scene manager
/// runs one step of <see cref="BuildStages"/> per frame (each yield ends that frame's share) and activates
/// the scene the frame after the last. The scene is not live during the build, as with any builder.
/// </summary>
public interface IStagedSceneBuilder : ISceneBuilder
{
    /// <summary>Builds the scene in steps; each yielded name says which part was just built.</summary>
    IEnumerable<string> BuildStages(Scene scene);

    /// <summary>The whole build at once (tools and tests that build outside a load).</summary>
    void ISceneBuilder.Build(Scene scene)
    {
        foreach (var _ in BuildStages(scene)) { }
    }
}
