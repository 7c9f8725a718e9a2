using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A volume that switches the quest arrow off for the rest of the quest and lets a full-screen picture fade out.</summary>
public sealed class QuestDisableArrow : Component
{
    public const string PLAYER_TAG = "Player";

    public QuestFadeOut? fadeOut;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(PLAYER_TAG)) return;
        GameState.instance?.questController.DisableArrow();
        fadeOut?.Init();
    }
}
