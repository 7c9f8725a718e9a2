/*
 * Checks that the bonus for one improvement type is the sum of improveValue over the records that
 * are both of that type and bought.
 */
using Tarnwick.Data.Home;

namespace Tarnwick.Game.Tests.Home;

public sealed class HomeDataTests
{
    [Fact]
    public void TheBonusOfAKindSumsTheBoughtImprovementsOfThatKindOnly()
    {
        var home = new HomeData
        {
            improvements =
            [
                new HomeData.Improvement { type = ImprovementType.Life, improveValue = 5, bought = true },
                new HomeData.Improvement { type = ImprovementType.Life, improveValue = 10, bought = false },
                new HomeData.Improvement { type = ImprovementType.Life, improveValue = 2, bought = true },
                new HomeData.Improvement { type = ImprovementType.Speed, improveValue = 3, bought = true },
            ],
        };

        // Life gives 5 + 2 = 7, because the record worth 10 is not bought. Energy has no record at
        // all and gives 0 instead of failing.
        Assert.Equal(7, home.GetAllValueBonusesOfImprovement(ImprovementType.Life));
        Assert.Equal(3, home.GetAllValueBonusesOfImprovement(ImprovementType.Speed));
        Assert.Equal(0, home.GetAllValueBonusesOfImprovement(ImprovementType.Energy));
    }
}
