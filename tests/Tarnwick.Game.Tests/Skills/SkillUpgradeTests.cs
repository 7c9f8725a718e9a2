/*
 * Checks SkillUpgrade, which works out a family member's stats and sets the size of its body and
 * map icon. MemberStats is tested as a plain calculation from a skill record and upgrade levels,
 * with no world needed. The sizing tests get a world and a wired component from Member, call
 * SetSize or SetIconSize and read the scales. The test that calls Member owns the world it returns
 * and must dispose of it.
 */
using System.Numerics;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Skills;

[Collection(GameStaticsCollection.NAME)]
public sealed class SkillUpgradeTests
{
    private static UpgradeData Upgrades(int life, int power, int runner) => new()
    {
        elements =
        [
            new UpgradeData.UpgradeInfo { name = UpgradeData.LIFE_UPGRADE_NAME, currentUpgradeLevel = life },
            new UpgradeData.UpgradeInfo { name = UpgradeData.POWER_UPGRADE_NAME, currentUpgradeLevel = power },
            new UpgradeData.UpgradeInfo { name = UpgradeData.RUNNER_UPGRADE_NAME, currentUpgradeLevel = runner },
        ],
    };

    /// <summary>
    /// The rows fit health 30 + 5 × life + 2 × uLife, damage 0.5 + 0.5 × attack + 0.2 × uPower and
    /// speed 0.1 × uRunner. The first row gives 30 + 15 + 4 = 49, 0.5 + 1 + 0.2 = 1.7 and 0.3. Base
    /// values and damage steps differ from the player's, so the two calculations cannot share their
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 1, 3, 49f, 1.7f, 0.3f)]
    [InlineData(0, 0, 0, 0, 0, 30f, 0.5f, 0f)]
    [InlineData(4, 5, 1, 4, 10, 52f, 3.8f, 1f)]
    public void FamilyMemberStats(int life, int attack, int uLife, int uPower, int uRunner, float health, float damage, float speed)
    {
        var member = new SkillData.CharacterSkills("Pip", SkillData.CharType.Baby, SkillData.Gender.Male)
        {
            skillLifePoints = life,
            skillAttackPoints = attack,
            skillEnergyPoints = 9, // energy does not count for the family
        };
        var (h, d, s) = SkillUpgrade.MemberStats(member, Upgrades(uLife, uPower, uRunner));
        Assert.Equal(health, h, 1e-4f);
        Assert.Equal(damage, d, 1e-4f);
        Assert.Equal(speed, s, 1e-4f);
    }

    private static (GameWorld, SkillUpgrade) Member(SkillData.CharType type, SkillData.Gender gender, int level)
    {
        var world = new GameWorld();
        var data = world.AddGameData();
        // The sizes sit in entry 1, matching the 1 passed first to the skill record below. Entry 0
        // has none set, so reading the wrong breed would show up in the scale.
        data.customiztionData.animal =
        [
            new CustomizationData.Animal(),
            new CustomizationData.Animal
            {
                animalSize = new CustomizationData.Animal.AnimalSize { babyBaseScale = 0.4f, babyGrowthSpeed = 0.15f, maleMaxScale = 0.9f, femaleMaxScale = 0.8f },
            },
        ];
        var carrier = world.Scene.CreateObject("Baby");
        var info = carrier.AddComponent<CharacterComponentInfo>();
        info.modelTransform = carrier.CreateChild("Model").Transform;
        // The model starts at 2 so that a test can tell whether SetSize put it back to 1 or left
        // it alone.
        info.modelTransform.LocalScale = new Vector3(2f);
        var upgrade = carrier.AddComponent<SkillUpgrade>();
        upgrade.info = info;
        upgrade.mapIconSize = carrier.CreateChild("Map icon");
        upgrade.skills = new SkillData.CharacterSkills(1, 0, "Pip", type, gender) { level = level };
        return (world, upgrade);
    }

    /// <summary>
    /// A baby measures 0.4 + 0.15 × (level - 1), so level 3 gives 0.7. At level 5 the sum would be
    /// 1.0, above both full sizes, and the sex's maximum applies. At level 0 it would be 0.25, but
    /// the base of 0.4 is the floor. A consort has full size even at level 1.
    /// </summary>
    [Theory]
    [InlineData(SkillData.CharType.Consort, SkillData.Gender.Female, 1, 0.8f)]
    [InlineData(SkillData.CharType.Consort, SkillData.Gender.Male, 7, 0.9f)]
    [InlineData(SkillData.CharType.Baby, SkillData.Gender.Male, 1, 0.4f)]
    [InlineData(SkillData.CharType.Baby, SkillData.Gender.Male, 3, 0.7f)]
    [InlineData(SkillData.CharType.Baby, SkillData.Gender.Male, 4, 0.85f)]
    [InlineData(SkillData.CharType.Baby, SkillData.Gender.Male, 5, 0.9f)]   // grown up: the sex's full size
    [InlineData(SkillData.CharType.Baby, SkillData.Gender.Female, 5, 0.8f)]
    [InlineData(SkillData.CharType.Baby, SkillData.Gender.Female, 0, 0.4f)] // no negative growth
    public void MembersAreSizedByBreedSexAndLevel(SkillData.CharType type, SkillData.Gender gender, int level, float scale)
    {
        var (world, upgrade) = Member(type, gender, level);
        using var _ = world;
        upgrade.SetSize();
        Assert.Equal(scale, upgrade.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(upgrade.Transform.LocalScale.X, upgrade.Transform.LocalScale.Z);
        // The size belongs on the carrier. A model scale other than 1 would multiply with it.
        Assert.Equal(Vector3.One, upgrade.info.ModelTransform!.LocalScale);
    }

    [Fact]
    public void ThePlayersRecordLeavesTheSizeAlone()
    {
        var (world, upgrade) = Member(SkillData.CharType.Player, SkillData.Gender.Male, 9);
        using var _ = world;
        upgrade.SetSize();
        Assert.Equal(Vector3.One, upgrade.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), upgrade.info.ModelTransform!.LocalScale);
    }

    [Fact]
    public void TheMapIconKeepsItsWorldSize()
    {
        var (world, upgrade) = Member(SkillData.CharType.Baby, SkillData.Gender.Male, 1);
        using var _ = world;
        upgrade.Transform.LocalScale = new Vector3(0.5f, 0.25f, 2f);
        upgrade.SetIconSize(3f);
        // The icon is a child of the scaled carrier, so its local scale divides the wanted size by
        // the parent's on each axis: 3 / 0.5 = 6, 3 / 0.25 = 12 and 3 / 2 = 1.5.
        Assert.Equal(new Vector3(6f, 12f, 1.5f), upgrade.mapIconSize.Transform.LocalScale);
        Assert.Equal(new Vector3(3f), upgrade.mapIconSize.Transform.LossyScale);
    }
}
