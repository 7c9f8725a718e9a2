using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The player's bridge: the bird's current model and what its attack triggers strike.</summary>
/// <remarks>So far it holds the model and the attack triggers; the rest of the bird's parts come with the bridge rules.</remarks>
public class AnimalComponentInfo : CharacterComponentInfo
{
    public AttackTrigger? damagerTriggerFront;
    public AttackTrigger? damagerTriggerFly;

    /// <summary>Raised when one of the attack triggers hit a target; the mate joins the fight on it.</summary>
    public Action<IDamagable>? Attacked;

    private Action<IDamagable>? characterAttack;

    /// <summary>
    /// Takes the model's attack triggers: the one named "AttackTrigger Front" is the front trigger, the
    /// first other one the flight trigger; both forward their hits as <see cref="Attacked"/>. The bird
    /// has no ground damager.
    /// </summary>
    public override void GetCharComponents(Transform tr)
    {
        ReleaseAttackTriggers();
        var triggers = tr.SceneObject.GetComponentsInChildren<AttackTrigger>(includeInactive: true);
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.IsFront) damagerTriggerFront ??= t;
            else damagerTriggerFly ??= t;
        }
        // A model with a missing or extra trigger still bites with what it has.
        if (triggers.Count != 2 || damagerTriggerFront is null || damagerTriggerFly is null)
            Log.Warning($"Model '{tr.Name}' has {triggers.Count} attack trigger(s); it needs one named '{AttackTrigger.FRONT_TRIGGER_NAME}' and one other.");
        characterAttack ??= CharacterAttack;
        if (damagerTriggerFront is not null) damagerTriggerFront.EnemyAttacked += characterAttack;
        if (damagerTriggerFly is not null) damagerTriggerFly.EnemyAttacked += characterAttack;
    }

    public void CharacterAttack(IDamagable target) => SafetyAction.SafeInvoke(Attacked, target);

    private void ReleaseAttackTriggers()
    {
        if (damagerTriggerFront is not null) damagerTriggerFront.EnemyAttacked -= characterAttack;
        if (damagerTriggerFly is not null) damagerTriggerFly.EnemyAttacked -= characterAttack;
        damagerTriggerFront = null;
        damagerTriggerFly = null;
    }
}
