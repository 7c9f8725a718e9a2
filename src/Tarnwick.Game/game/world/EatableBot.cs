using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// The corpse of a ground animal: a trigger volume on a child of the animal that offers the body as food
/// to the player once the animal has died.
/// </summary>
public sealed class EatableBot : Component, IEatable
{
    public const string TAG = "Player";

    /// <summary>The owner; the template sets exactly one of the four.</summary>
    public AnimalBot? anBot;
    public AnimalBotCoward? cowBot;
    public AnimalBotPeasful? peBot;
    /// <summary>A bird's corpse: eaten once, it goes back to the pool like the ground animals'.</summary>
    public AnimalBotBird? birdBot;

    public bool dead;
    public bool playerInTrigger;

    /// <summary>The owner died: the corpse may now be eaten.</summary>
    public void Dead()
    {
        dead = true;
        if (playerInTrigger) Found();
    }

    /// <summary>The player ate the corpse: the owner goes back to the pool at once.</summary>
    public void Eaten()
    {
        if (anBot is not null) anBot.Eaten();
        else if (cowBot is not null) cowBot.Eaten();
        else if (birdBot is not null) birdBot.Eaten();
        else peBot?.Eaten();
    }

    protected override void OnEnable()
    {
        dead = false;
        playerInTrigger = false;
    }

    protected override void OnDisable()
    {
        // Only when a world is running: a scene being unloaded may have lost its hub already.
        if (GameState.instance.Alive()) Lost();
        playerInTrigger = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Tag.Contains(TAG, StringComparison.Ordinal)) return;
        playerInTrigger = true;
        if (dead) Found();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.Tag.Contains(TAG, StringComparison.Ordinal)) return;
        playerInTrigger = false;
        if (dead) Lost();
    }

    private static FoodController? Food => GameState.instance.Alive() ? GameState.instance.foodController : null;

    private void Found() => Food?.FoodFound(this);

    private void Lost() => Food?.FoodLost(this);
}
