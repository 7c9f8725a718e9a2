using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// An aggressive animal a quest places: it stands still while the player is far away, and when killed it
/// simply disappears (no corpse, no spawner).
/// </summary>
public class AnimalBotQuest : AnimalBot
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
