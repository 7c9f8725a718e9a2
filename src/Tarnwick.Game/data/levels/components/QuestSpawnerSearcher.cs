using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Gives the quest animal on this object the scene's first animal spawner, so its hits and experience show as the wild ones' do.</summary>
public sealed class QuestSpawnerSearcher : Component
{
    protected override void OnEnable()
    {
        var bot = GetComponent<Bot>();
        if (bot is not null) bot.spawner = Runtime.FindObjectOfType<BotController>();
    }
}
