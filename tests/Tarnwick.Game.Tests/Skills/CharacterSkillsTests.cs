using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Skills;

public sealed class CharacterSkillsTests
{
    private static SkillData.CharacterSkills Record(int level = 1, int xp = 0)
    {
        var r = new SkillData.CharacterSkills("Player", SkillData.CharType.Player, SkillData.Gender.Male);
        r.level = level;
        r.currentXp = xp;
        return r;
    }

    [Theory]
    [InlineData(1, 0, 100, 2, 0, 1, "Level 2,Xp")]
    [InlineData(1, 0, 1000, 2, 900, 1, "Level 2,Xp")]  // one level per gain; the surplus stays
    [InlineData(2, 900, 1, 3, 751, 1, "Level 3,Xp")]   // ...and the next gain raises again
    [InlineData(1, 0, 99, 1, 99, 0, "Xp")]
    [InlineData(1, 0, 0, 1, 0, 0, "")]
    [InlineData(1, 10, -5, 1, 10, 0, "")]
    public void AddXp(int level, int xp, int gain, int expectedLevel, int expectedXp, int expectedPoints, string expectedEvents)
    {
        var r = Record(level, xp);
        var events = new List<string>();
        r.LevelChanged += l => events.Add($"Level {l}");
        r.XpChanged += () => events.Add("Xp");

        r.AddXp(gain);

        Assert.Equal((expectedLevel, expectedXp, expectedPoints), (r.Level, r.CurrentXp, r.SkillPointsAvailable));
        Assert.Equal(expectedEvents, string.Join(",", events));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(19, 6900)]
    [InlineData(20, 6900)]   // the table stops at 19 and the linear rule starts at 21
    [InlineData(21, 6900)]
    [InlineData(25, 34500)]
    public void NeedXpForLevelUp(int level, int expected) => Assert.Equal(expected, Record(level).NeedXpForLevelUp);

    [Fact]
    public void SpendingAPointNeedsOne()
    {
        var r = Record();
        var raised = 0;
        r.SkillPointsChanged += () => raised++;
        r.AddSkillPoint(SkillData.Skill.Attack);
        Assert.Equal((0, 0), (r.AttackSkillPoints, raised));

        r.skillPointsAvailable = 1;
        r.AddSkillPoint(SkillData.Skill.Attack);
        Assert.Equal((1, 0, 1), (r.AttackSkillPoints, r.SkillPointsAvailable, raised));
    }

    [Fact]
    public void PlayerRecordIsTheFirstOfTypePlayer()
    {
        var data = new SkillData();
        Assert.Null(data.GetPlayerStats());
        var mate = new SkillData.CharacterSkills("Mate", SkillData.CharType.Consort, SkillData.Gender.Female);
        var player = Record();
        data.characters.Add(mate);
        data.characters.Add(player);
        data.characters.Add(Record());
        Assert.Same(player, data.GetPlayerStats());
    }
}
