namespace Tarnwick.Game;

/// <summary>
/// The peaceful ground animal: it only wanders until something hits it, then fights like the aggressive
/// kind until it is reused from the pool.
/// </summary>
public class AnimalBotPeasful : AnimalBot
{
    public bool currentAgressiveness;

    protected override bool WantsToFight => currentAgressiveness;

    protected override void OnEnable()
    {
        base.OnEnable();
        currentAgressiveness = false;
    }

    protected override void OnHitTaken() => currentAgressiveness = true;
}
