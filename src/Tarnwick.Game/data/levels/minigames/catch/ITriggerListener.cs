using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>Hears what enters and leaves a catching volume whose colliders carry its tag.</summary>
public interface ITriggerListener
{
    string Tag { get; set; }

    void OnEnter(SceneObject obj);

    void OnExit();
}
