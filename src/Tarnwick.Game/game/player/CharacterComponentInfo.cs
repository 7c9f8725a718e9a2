using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// The carrier's directory of its current, exchangeable model: the parts the movers, the stats and the
/// screens look up. Nobody keeps a part of the old model across <see cref="InfoChanged"/>.
/// </summary>
/// <remarks>So far it holds the model and its damager; the model exchange comes with the bridge rules.</remarks>
public class CharacterComponentInfo : Component
{
    public Transform? modelTransform;
    public CharacterDamager? damager;

    /// <summary>Raised after every model exchange.</summary>
    public Action? InfoChanged;

    /// <summary>The current model, or null before the first one is in place.</summary>
    public Transform? ModelTransform => modelTransform;

    public CharacterDamager? Damager => damager;

    /// <summary>Collects the parts of the model <paramref name="tr"/>.</summary>
    public virtual void GetCharComponents(Transform tr)
    {
        damager = tr.SceneObject.GetComponentInChildren<CharacterDamager>(includeInactive: true);
    }

    public virtual void InfoChangeCallbackSignal() => SafetyAction.SafeInvoke(InfoChanged);
}
