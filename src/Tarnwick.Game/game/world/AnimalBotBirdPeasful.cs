namespace Tarnwick.Game;

/// <summary>A peaceful bird: it only wanders until something hits it, then fights like the aggressive kind.</summary>
public class AnimalBotBirdPeasful : AnimalBotBird
{
    protected override void OnEnable()
    {
        base.OnEnable();
        currentAgressiveness = false;
    }

    protected override bool CheckIfBotMustAttack(bool isInPersueRange) => enemy is not null && isInPersueRange && currentAgressiveness;

    protected override void ChangeAgressiveness() => currentAgressiveness = true;
}
