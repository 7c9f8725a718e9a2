using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Skills;

namespace Tarnwick.Game;

/// <summary>
/// Keeps one candidate mate near a player who has no consort, and places the family's consort and
/// babies for the family rules.
/// </summary>
public class LevelDependentSpawner : RingSpawner
{
    /// <summary>Tries for a spawn point per attempt.</summary>
    public const int SPAWN_POSITION_TRIES = 20;

    public string consortName = "";
    public SkillData? skillData;

    private static readonly string[] none = [];
    private string[]? consortOnly;
    private SkillData.CharacterSkills? playerRecord;
    private Action? changeBots;
    private Action<int>? redirectChangeBots;

    protected override void OnStart()
    {
        player = GameState.instance?.playerInfo;
        StartRing();
        skillData = GameData.Instance!.skillData;
        changeBots ??= ChangeBots;
        redirectChangeBots ??= RedirectChangeBots;
        skillData.characters.Added += changeBots;
        skillData.characters.Removed += changeBots;
        playerRecord = skillData.GetPlayerStats();
        if (playerRecord is not null) playerRecord.LevelChanged += redirectChangeBots;
        ChangeBots();
    }

    protected override void OnDisable()
    {
        if (skillData is not null)
        {
            skillData.characters.Added -= changeBots;
            skillData.characters.Removed -= changeBots;
        }
        if (playerRecord is not null) playerRecord.LevelChanged -= redirectChangeBots;
    }

    /// <summary>One candidate mate while the roster has no consort; nothing otherwise.</summary>
    public void ChangeBots()
    {
        var hasConsort = false;
        var characters = skillData!.characters;
        for (var i = 0; i < characters.Count; i++)
            if (characters[i].charType == SkillData.CharType.Consort) hasConsort = true;
        var level = skillData.GetPlayerStats()?.Level ?? 0;
        if (!hasConsort && level > 0)
        {
            botNames = consortOnly ??= [consortName];
            maxObjectCount = 1;
        }
        else
        {
            botNames = none;
            maxObjectCount = 0;
        }
    }

    public void RedirectChangeBots(int level) => ChangeBots();


    /// <summary>
    /// Places template <paramref name="name"/> at <paramref name="position"/> as one of this spawner's objects
    /// (listed only when it carries a <see cref="Bot"/>: the far-object sweep reads every listed one).
    /// </summary>
    public SceneObject Spawn(Vector3 position, string name)
    {
        var obj = SpawnBaby(position, name);
        var bot = obj.GetComponent<Bot>();
        if (bot is not null) spawnedObjects.Add(bot);
        return obj;
    }

    /// <summary>Places template <paramref name="name"/> at <paramref name="position"/>, never to be taken back for distance.</summary>
    public SceneObject SpawnBaby(Vector3 position, string name)
    {
        var obj = pool.Take(name, position, Quaternion.Identity, Scene);
        obj.GetComponentInChildren<NavAgent>()?.Warp(position);
        var bot = obj.GetComponent<Bot>();
        if (bot is not null) bot.spawner = this;
        return obj;
    }

    /// <summary>Stops counting <paramref name="obj"/> as this spawner's own (the mate became the consort).</summary>
    public void RemoveFromSpawner(Bot obj) => spawnedObjects.Remove(obj);

    public bool FindPositionForSpawn(string name, out Vector3 point) => FindRingPoint(SPAWN_POSITION_TRIES, out point);

    protected override bool FindSpawnPoint(string name, out Vector3 point) => FindPositionForSpawn(name, out point);
}
