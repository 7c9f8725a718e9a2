using Tarnwick.Engine.Core;

namespace Tarnwick.Utils;

/// <summary>
/// Base of the process-wide components (the data hub, the ad controller, ...): the first one created
/// becomes <see cref="Instance"/> and survives scene changes; a later copy removes its whole object.
/// </summary>
/// <remarks>
/// The copy is removed at once, inside its own creation step, so none of its components runs anything
/// at all: a second hub arriving with a later scene never reloads the save file over the live data.
/// Deriving classes that override <see cref="OnCreate"/> call the base first and stop when the
/// component is no longer alive.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => GameStatics.Register(static () => instance = null);

    /// <summary>The live instance, or null (a destroyed instance reads as absent).</summary>
    public static T? Instance
    {
        get => instance.Alive() ? instance : null;
        set => instance = value;
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Runtime.DestroyImmediate(SceneObject);
            return;
        }
        instance = (T)this;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
    }
}
