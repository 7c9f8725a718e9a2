using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// An aggressive animal a quest places: it stands still while the player is far away, and when killed it
/// simply disappears (no corpse, no spawner).
/// </summary>
public class AnimalBotQuest : AnimalBot
{
    public float initialSpeed;
    public AnimalComponentInfo? playerInfo;

    private Func<IEnumerator<Wait?>>? speedRoutine;

    protected override void OnEnable()
    {
        base.OnEnable();
        playerInfo = GameState.instance?.playerInfo;
        initialSpeed = speed;
        speed = 0f;
        speedRoutine ??= SpeedRoutine;
        StartRoutine(speedRoutine());
    }

    protected override void OnDisable()
    {
        speed = initialSpeed;
        base.OnDisable();
    }

    protected override IEnumerator<Wait?> Death()
    {
        yield return null;
        SceneObject.SetActive(false);
    }

    private IEnumerator<Wait?> SpeedRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(QuestSpeed.CHECK_SECONDS);
            speed = QuestSpeed.For(Transform, playerInfo?.ModelTransform, initialSpeed);
        }
    }
}
