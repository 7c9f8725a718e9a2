namespace Tarnwick.Game;

/// <summary>The player's bridge: the bird's current model and what its attack triggers strike.</summary>
public class AnimalComponentInfo : CharacterComponentInfo
{
    /// <summary>Raised when one of the attack triggers hit a target; the mate joins the fight on it.</summary>
    public Action<IDamagable>? Attacked;

    public void CharacterAttack(IDamagable target) => SafetyAction.SafeInvoke(Attacked, target);
}
