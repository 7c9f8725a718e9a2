/*
 * Covers the levelling record of a character and the roster that holds such records. AddXp raises
 * at most one level per call, takes that level's need off the total, keeps the rest and grants one
 * skill point, which AddSkillPoint later spends. NeedXpForLevelUp sets the price of each level, so
 * several tests here rest on the same table of needs. The remaining tests cover the level asked
 * for by a location, roster queries and copying.
 */
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Skills;

public sealed class CharacterSkillsTests
{
    /// <summary>
    /// Writes level and XP straight into the fields, so a test can start at any level without
    /// climbing there and with no skill points.
    /// </summary>
    private static SkillData.CharacterSkills Record(int level = 1, int xp = 0)
    {
        var r = new SkillData.CharacterSkills("Player", SkillData.CharType.Player, SkillData.Gender.Male);
        r.level = level;
        r.currentXp = xp;
        return r;
    }

    /// <summary>
    /// In the third row level 2 needs 150, so 900 + 1 − 150 leaves 751. A gain of zero or less
    /// changes nothing and raises no event.
    /// </summary>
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
        // Both events write to one list, so their order is checked too: the level change comes
        // before the XP change.
        var events = new List<string>();
        r.LevelChanged += l => events.Add($"Level {l}");
        r.XpChanged += () => events.Add("Xp");

        r.AddXp(gain);

        Assert.Equal((expectedLevel, expectedXp, expectedPoints), (r.Level, r.CurrentXp, r.SkillPointsAvailable));
        Assert.Equal(expectedEvents, string.Join(",", events));
    }

    /// <summary>
    /// From 21 on the need is 6900 × (level − 20): 6900 at 21 and 5 × 6900 = 34500 at 25. At 20
    /// that rule would give 0, so the level takes the value of its neighbours.
    /// </summary>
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
        // With no point to spend, the call changes nothing and raises no event.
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
        // The mate comes first to show that type decides before position; the second player
        // record, added last, must not be returned.
        data.characters.Add(mate);
        data.characters.Add(player);
        data.characters.Add(Record());
        Assert.Same(player, data.GetPlayerStats());
    }

    [Fact]
    public void ClimbingThroughTheTableGivesOnePointPerLevelAndKeepsTheSurplus()
    {
        var r = Record();
        var levels = new List<int>();
        r.LevelChanged += levels.Add;

        // needs[i] belongs to level i + 1, and the last three entries are for levels 19, 20 and
        // 21.
        int[] needs = [100, 150, 225, 290, 390, 500, 640, 780, 1000, 1200, 1600, 1900, 2300, 2700, 3200, 3800, 4500,
            5500, 6900, 6900, 6900];
        for (var level = 1; level <= 21; level++)
        {
            var need = needs[level - 1];
            Assert.Equal(need, r.NeedXpForLevelUp);
            // Stops one XP short to pin the exact limit. The single XP that follows meets the
            // need, raises the level and leaves 0, which the next pass relies on.
            r.AddXp(need - 1);
            Assert.Equal((level, need - 1), (r.Level, r.CurrentXp));
            r.AddXp(1);
        }

        Assert.Equal((22, 0, 21), (r.Level, r.CurrentXp, r.SkillPointsAvailable));
        // Range takes a start and a count, so this is 2 to 22: each level reported once and in
        // order.
        Assert.Equal(Enumerable.Range(2, 21), levels);
        Assert.Equal(13800, r.NeedXpForLevelUp);
    }

    [Fact]
    public void AHugeGainClimbsOneLevelPerCallAndPointsCanBeSpentOnEachSkill()
    {
        var r = Record();
        r.AddXp(100 + 150 + 225 + 10);     // enough for three levels, but one call is one level
        // 485 in all, less the 100 for level 1, leaves 385, though level 2 needs only 150. The
        // surplus waits for the next gain.
        Assert.Equal((2, 385, 1), (r.Level, r.CurrentXp, r.SkillPointsAvailable));
        r.AddXp(5);                          // 390 ≥ 150: level 3, 240 left
        r.AddXp(5);                          // 245 ≥ 225: level 4, 20 left
        Assert.Equal((4, 20, 3), (r.Level, r.CurrentXp, r.SkillPointsAvailable));

        var spent = 0;
        r.SkillPointsChanged += () => spent++;
        r.AddSkillPoint(SkillData.Skill.Life);
        r.AddSkillPoint(SkillData.Skill.Energy);
        r.AddSkillPoint(SkillData.Skill.Attack);
        r.AddSkillPoint(SkillData.Skill.Life); // none left
        // Four calls but three events, because the last one found no point left.
        Assert.Equal((1, 1, 1, 0, 3), (r.LifeSkillPoints, r.EnergySkillPoints, r.AttackSkillPoints, r.SkillPointsAvailable, spent));
    }

    [Fact]
    public void LevelTwentyNeedsXpLikeItsNeighbours()
    {
        var r = Record(level: 20);
        var levels = 0;
        r.LevelChanged += _ => levels++;
        r.AddXp(1); // the linear rule would need 0 here and level up on any gain
        Assert.Equal((20, 1, 0), (r.Level, r.CurrentXp, levels));
        // The need is the divisor when progress is shown as a fraction, so a need of 0 would give
        // no usable value here.
        Assert.Equal(1f / 6900f, (float)r.CurrentXp / r.NeedXpForLevelUp);
    }

    /// <summary>
    /// The city needs level 6 or more, and its name must match in case. For other names the answer
    /// is false at any level.
    /// </summary>
    [Theory]
    [InlineData(5, "gameCity", false)]
    [InlineData(6, "gameCity", true)]
    [InlineData(30, "gameCity", true)]
    [InlineData(1, "gameForest", false)]
    [InlineData(30, "gameForest", false)]
    [InlineData(30, "home", false)]
    [InlineData(30, "GameCity", false)]
    public void OnlyTheCityAsksForALevel(int level, string location, bool expected) =>
        Assert.Equal(expected, SkillData.CharacterSkills.DoesLocationRequirementMet(Record(level), location));

    [Fact]
    public void RosterQueriesListByTypeInRosterOrder()
    {
        var data = new SkillData();
        Assert.True(data.HasNoCosort);
        Assert.Empty(data.GetCharsOfType(SkillData.CharType.Baby));

        var player = Record();
        var baby1 = new SkillData.CharacterSkills(2, 1, "Kiwi", SkillData.CharType.Baby, SkillData.Gender.Female);
        var mate = new SkillData.CharacterSkills("Mate", SkillData.CharType.Consort, SkillData.Gender.Female);
        var baby2 = new SkillData.CharacterSkills("Pip", SkillData.CharType.Baby, SkillData.Gender.Male);
        data.characters.Add(baby1);
        data.characters.Add(player);
        data.characters.Add(mate);
        data.characters.Add(baby2);

        Assert.Equal([baby1, baby2], data.GetCharsOfType(SkillData.CharType.Baby));
        Assert.Equal([mate], data.GetCharsOfType(SkillData.CharType.Consort));
        // Each query builds a new list, so a caller that changes its result does not alter what
        // the next caller gets.
        Assert.NotSame(data.GetCharsOfType(SkillData.CharType.Baby), data.GetCharsOfType(SkillData.CharType.Baby));
        Assert.False(data.HasNoCosort);
        // This constructor takes breedNum and then avatarNum ahead of the name, and a new record
        // starts at level 1.
        Assert.Equal((2, 1, 1), (baby1.breedNum, baby1.avatarNum, baby1.Level));
    }

    [Fact]
    public void ACopyHasEveryFieldButNoSubscribers()
    {
        // The numbers all differ, so two fields swapped in the constructor or in the copy would
        // show.
        var original = new SkillData.CharacterSkills(3, 2, "Rio", 4, 5, 6, 7, 8, 90, SkillData.CharType.Consort, SkillData.Gender.Female);
        original.XpChanged += () => Assert.Fail("the copy must not call the original's subscribers");
        var copy = new SkillData.CharacterSkills(original);

        Assert.Equal((3, 2, "Rio", 4, 5, 6, 7), (copy.breedNum, copy.avatarNum, copy.name, copy.SkillPointsAvailable,
            copy.LifeSkillPoints, copy.AttackSkillPoints, copy.EnergySkillPoints));
        Assert.Equal((8, 90, SkillData.CharType.Consort, SkillData.Gender.Female), (copy.Level, copy.CurrentXp, copy.charType, copy.gender));
        // 91 is below the 780 that level 8 needs, so only the XP changes. The call would set off
        // the failing handler above if the copy had taken it over, and the original must keep its
        // 90.
        copy.AddXp(1);
        Assert.Equal(90, original.CurrentXp);
    }
}
