using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// A coward a quest places: still while the player is far away, gone when killed. It runs at its
/// template speed once the player is near.
/// </summary>
public class AnimalBotCowardQuest : AnimalBotCoward
{
    public Transform? playerTransform;

    private bool speedTaken;

    protected override Transform? QuestPlayer => playerTransform;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The template's speed is what it runs at near the player; the routine below overwrites speed.
        if (!speedTaken)
        {
            initialSpeed = speed;
            speedTaken = true;
        }
        playerTransform = GameState.instance?.player?.Transform;
        StartQuestSpeed();
    }

    protected override IEnumerator<Wait?> Death() => Vanish();
}
