namespace Tarnwick.Engine.Core;

/// <summary>Builds a scene's objects in code; registered with the scene manager under the scene's name.</summary>
public interface ISceneBuilder
{
    void Build(Scene scene);
}
