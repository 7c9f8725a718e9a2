using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Counts what a run achieved for its summary: kills (the hub's kill notices; people downed, cars wrecked
/// and birds killed from its own notices of those), XP gained on the player's
/// record (level-ups included) and deaths (the hub's death notices). A reloaded world brings a new hub;
/// the counters follow <see cref="GameState.instance"/> at the end of every frame.
/// </summary>
public sealed class RunCounters : RuntimeSystem
{
    private readonly Action<string> onKill;
    private readonly Action onDead;
    private readonly Action onXp;
    private readonly Action onPersonDowned;
    private readonly Action onCarWrecked;
    private readonly Action onBirdKilled;
    private GameState? game;
    private SkillData.CharacterSkills? record;
    private int lastLevel;
    private int lastXp;
    private int lastNeed;

    public RunCounters()
    {
        onKill = _ => Kills++;
        onDead = () => Deaths++;
        onXp = OnXpChanged;
        onPersonDowned = () => PeopleDowned++;
        onCarWrecked = () => CarsWrecked++;
        onBirdKilled = () => BirdsKilled++;
    }

    public int Kills { get; private set; }
    public int XpGained { get; private set; }
    public int Deaths { get; private set; }
    public int PeopleDowned { get; private set; }
    public int CarsWrecked { get; private set; }
    public int BirdsKilled { get; private set; }

    public override void FrameEnd()
    {
        var current = GameState.instance;
        if (!current.Alive()) current = null;
        if (current != game)
        {
            if (game is not null) Unhook(game);
            game = current;
            if (game is not null)
            {
                game.BotKill += onKill;
                game.Dead += onDead;
                game.PersonDowned += onPersonDowned;
                game.CarWrecked += onCarWrecked;
                game.BirdKilled += onBirdKilled;
            }
        }
        var player = GameData.Instance?.skillData?.GetPlayerStats();
        if (player == record) return;
        if (record is not null) record.XpChanged -= onXp;
        record = player;
        if (record is null) return;
        Remember(record);
        record.XpChanged += onXp;
    }

    public override void Shutdown()
    {
        if (game is not null) Unhook(game);
        if (record is not null) record.XpChanged -= onXp;
        game = null;
        record = null;
    }

    private void Unhook(GameState hub)
    {
        hub.BotKill -= onKill;
        hub.Dead -= onDead;
        hub.PersonDowned -= onPersonDowned;
        hub.CarWrecked -= onCarWrecked;
        hub.BirdKilled -= onBirdKilled;
    }

    // One gain raises the level at most once: what was missing to the old level's need, plus the new XP.
    private void OnXpChanged()
    {
        var r = record!;
        XpGained += r.Level == lastLevel ? r.CurrentXp - lastXp : lastNeed - lastXp + r.CurrentXp;
        Remember(r);
    }

    private void Remember(SkillData.CharacterSkills r)
    {
        lastLevel = r.Level;
        lastXp = r.CurrentXp;
        lastNeed = r.NeedXpForLevelUp;
    }
}
