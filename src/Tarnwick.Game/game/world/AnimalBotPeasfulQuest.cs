using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>A peaceful animal a quest places: still while the player is far away, gone when killed.</summary>
public class AnimalBotPeasfulQuest : AnimalBotPeasful
{
    public Transform? playerTransform;

    protected override Transform? QuestPlayer => playerTransform;

    protected override void OnEnable()
    {
        base.OnEnable();
        playerTransform = GameState.instance?.player?.Transform;
        initialSpeed = speed;
        speed = 0f;
        StartQuestSpeed();
    }

    protected override void OnDisable()
    {
        speed = initialSpeed;
        base.OnDisable();
    }

    protected override IEnumerator<Wait?> Death() => Vanish();
}
