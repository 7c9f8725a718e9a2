using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// The corpse of a ground animal: a trigger volume on a child of the animal that offers the body as food
/// to the player once the animal has died.
/// </summary>
public sealed class EatableBot : Component
{
    public const string TAG = "Player";

    /// <summary>The owner; the template sets exactly one of the three.</summary>
    public AnimalBot? anBot;
    public AnimalBotCoward? cowBot;
    public AnimalBotPeasful? peBot;

    public bool dead;
    public bool playerInTrigger;

    /// <summary>Raised when the corpse becomes edible within the player's reach.</summary>
    public Action<EatableBot>? Offered;
    /// <summary>Raised when an edible corpse leaves the player's reach or the world.</summary>
    public Action<EatableBot>? Withdrawn;

    /// <summary>The owner died: the corpse may now be eaten.</summary>
    public void Dead()
    {
        dead = true;
        if (playerInTrigger) SafetyAction.SafeInvoke(Offered, this);
    }

    /// <summary>The player ate the corpse: the owner goes back to the pool at once.</summary>
    public void Eaten()
    {
        if (anBot is not null) anBot.Eaten();
        else if (cowBot is not null) cowBot.Eaten();
        else peBot?.Eaten();
    }

    protected override void OnEnable()
    {
        dead = false;
        playerInTrigger = false;
    }

    protected override void OnDisable()
    {
        SafetyAction.SafeInvoke(Withdrawn, this);
        playerInTrigger = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Tag.Contains(TAG, StringComparison.Ordinal)) return;
        playerInTrigger = true;
        if (dead) SafetyAction.SafeInvoke(Offered, this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.Tag.Contains(TAG, StringComparison.Ordinal)) return;
        playerInTrigger = false;
        if (dead) SafetyAction.SafeInvoke(Withdrawn, this);
    }
}
