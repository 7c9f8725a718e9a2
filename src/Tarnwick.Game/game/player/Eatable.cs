using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// A food item lying in the world. It tells the food controller when the player comes into reach and
/// leaves it; taken, it makes the bird play its eating action (landing first when flying low) and goes
/// back to its spawner's pool.
/// </summary>
public sealed class Eatable : Bot, IEatable
{
    public const string TAG = "Player";
    public const string EAT_SOUND = "eat";

    /// <summary>The locomotion controller's action number for eating.</summary>
    private const int EAT_ACTION = 2;
    /// <summary>A bird flying at most this high over walkable ground lands before it eats.</summary>
    private const float LANDING_HEIGHT = 3.5f;
    private const float LANDING_SECONDS = 1.5f;

    /// <summary>Set from the moment eating begins until the item is enabled again.</summary>
    public bool eatingStarted;
    public int walkableMask;

    /// <summary>
    /// The player takes the item. In the bird's jump state there is no eating action: the item stays
    /// where it is, and is not offered again until it has been through the pool.
    /// </summary>
    public void Eaten()
    {
        if (eatingStarted) return;
        eatingStarted = true;
        var animal = PlayerLocomotion();
        if (animal.CurrentState == animal.JumpState) return;
        if (animal.Fly && GroundCloseBelow(animal))
        {
            animal.SetFly(false);
            StartRoutine(LandThenEat(animal));
            return;
        }
        StartEating(animal);
    }

    protected override void OnEnable() => eatingStarted = false;

    protected override void OnStart() => walkableMask = Layers.Mask("Default", "Terrain");

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnTriggerEnter(Collider other)
    {
        // Already taken (paid for) but still lying here: offering it again would pay again and again.
        if (eatingStarted || !other.TagContains(TAG)) return;
        GameState.instance!.foodController.FoodFound(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.TagContains(TAG)) return;
        GameState.instance!.foodController.FoodLost(this);
    }

    private static AnimalLocomotion PlayerLocomotion()
    {
        // The controller sits on the bird's model root below the player's carrier.
        var carrier = GameState.instance!.playerInfo;
        return carrier.SceneObject.GetComponentInChildren<AnimalLocomotion>()
            ?? throw new InvalidOperationException($"The player '{carrier.Name}' has no locomotion controller to eat with.");
    }

    private bool GroundCloseBelow(AnimalLocomotion animal)
    {
        var model = GameState.instance!.playerInfo.ModelTransform ?? animal.Transform;
        return Physics.Raycast(model.Position, -Vector3.UnitY, out _, LANDING_HEIGHT, walkableMask, hitTriggers: false);
    }

    private IEnumerator<Wait?> LandThenEat(AnimalLocomotion animal)
    {
        yield return Wait.Seconds(LANDING_SECONDS);
        StartEating(animal);
    }

    private void StartEating(AnimalLocomotion animal)
    {
        animal.ActionId = EAT_ACTION;
        animal.Action = true;
        animal.SetAction(EAT_ACTION);
        StartRoutine(FinishEating(animal));
    }

    private IEnumerator<Wait?> FinishEating(AnimalLocomotion animal)
    {
        // Keep asking until the controller plays the action (it waits while the bird still falls).
        while (animal.Alive() && animal.CurrentState != animal.ActionState)
        {
            animal.Action = true;
            animal.ActionId = EAT_ACTION;
            yield return null;
        }
        if (animal.Alive())
        {
            animal.Action = false;
            animal.ActionId = -1;
        }
        GiveBack();
        SoundController.Instance?.Play(EAT_SOUND, Random.Range(0.5f, 0.7f), Random.Range(0.8f, 1.2f));
    }

    private void GiveBack()
    {
        // Food placed by hand has no spawner; it goes straight back to the pool.
        if (spawner.Alive()) spawner.ReturnInPull(this);
        else Runtime.Pool.Release(SceneObject);
    }
}
