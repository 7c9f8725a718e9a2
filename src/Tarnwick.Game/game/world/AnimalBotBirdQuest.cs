using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// A bird a quest places: it hangs still in the air while the player is far away, and when killed it is
/// simply gone (no fall, no corpse, no spawner).
/// </summary>
public class AnimalBotBirdQuest : AnimalBotBird
{
    public AnimalComponentInfo? playerInfo;

    protected override Transform? QuestPlayer => playerInfo?.ModelTransform;

    protected override void OnEnable()
    {
        base.OnEnable();
        playerInfo = GameState.instance?.playerInfo;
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
