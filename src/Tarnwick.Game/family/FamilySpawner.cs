using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Family;

/// <summary>
/// Places the saved family beside the player once the shared scene has handed the bird over: the consort
/// 6 units along x and 2 along z, each baby 5 to 10 units along −x and 1 to 3 along z.
/// </summary>
public sealed class FamilySpawner : Component
{
    public const string CONSORT = "Consort";
    public const string BABY = "Baby";

    public AnimalComponentInfo? playerInfo;
    public SkillData? skillData;
    public LevelDependentSpawner? spawner;

    private Func<IEnumerator<Wait?>>? placeFamily;
    private Func<bool>? playerReady;

    /// <summary>True once the family of the roster has been placed in this scene.</summary>
    public bool Placed { get; private set; }

    protected override void OnStart()
    {
        skillData ??= GameData.Instance!.skillData;
        spawner ??= Runtime.FindObjectOfType<LevelDependentSpawner>();
        placeFamily ??= PlaceFamily;
        StartRoutine(placeFamily());
    }

    private IEnumerator<Wait?> PlaceFamily()
    {
        playerReady ??= () => playerInfo.Alive() && playerInfo.ModelTransform is not null;
        if (!playerReady()) yield return Wait.Until(playerReady);
        var roster = skillData!;
        if (spawner is null)
        {
            Log.Warning($"The scene '{Scene.Name}' has a family spawner but no level-dependent spawner; the family stays at home.");
            yield break;
        }
        if (!roster.HasNoCosort) SpawnConsort(roster.GetCharsOfType(SkillData.CharType.Consort), spawner);
        SpawnBabies(roster.GetCharsOfType(SkillData.CharType.Baby));
        Placed = true;
    }

    private Vector3 PlayerPosition => playerInfo!.ModelTransform?.Position ?? playerInfo.Transform.Position;

    /// <summary>The first consort record as the "Consort" template, beside the player and listed by <paramref name="levelSpawner"/>.</summary>
    public SceneObject SpawnConsort(List<SkillData.CharacterSkills> list, LevelDependentSpawner levelSpawner)
    {
        var consort = levelSpawner.Spawn(PlayerPosition + new Vector3(6f, 0f, 2f), CONSORT);
        Upgrade(consort).Setup(list[0], 0);
        return consort;
    }

    /// <summary>Every baby record, numbered 1, 2, ... in roster order.</summary>
    public void SpawnBabies(List<SkillData.CharacterSkills> list)
    {
        for (var i = 0; i < list.Count; i++) SpawnBaby(list[i], i + 1);
    }

    /// <summary>One baby as the "Baby" template behind the player; its number keeps it apart from the others.</summary>
    public SceneObject SpawnBaby(SkillData.CharacterSkills babySkills, int babyNumber)
    {
        var levelSpawner = spawner ?? throw new InvalidOperationException("A baby is placed through the scene's level-dependent spawner, and this scene has none.");
        var a = Random.Range(5f, 10f);
        var b = Random.Range(1f, 3f);
        var baby = levelSpawner.SpawnBaby(PlayerPosition + new Vector3(-a, 0f, b), BABY);
        Upgrade(baby).Setup(babySkills, babyNumber);
        var bot = baby.GetComponent<Bot>();
        if (bot is not null) Runtime.Destroy(bot);
        return baby;
    }

    private static SkillUpgrade Upgrade(SceneObject member) =>
        member.GetComponent<SkillUpgrade>() ?? throw new InvalidOperationException($"The family member '{member.Name}' has no {nameof(SkillUpgrade)}.");
}
