using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>A peaceful animal a quest places: still while the player is far away, gone when killed.</summary>
public class AnimalBotPeasfulQuest : AnimalBotPeasful
{
    public float initialSpeed;
    public Transform? playerTransform;

    private Func<IEnumerator<Wait?>>? speedRoutine;

    protected override void OnEnable()
    {
        base.OnEnable();
        playerTransform = GameState.instance?.player?.Transform;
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
            speed = QuestSpeed.For(Transform, playerTransform, initialSpeed);
        }
    }
}
