/*
 * Builds in-memory save records for the tests, either varied in content or sized by a level count.
 * Values come from constants and loop indexes alone, so repeated calls give equal records, which
 * the byte comparison tests need. Some tests also assert on given positions, such as characters 0,
 * 1 and 3 or animals 0 and 5, so reordering or resizing the sample can break them.
 */
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Data;

internal static class SaveSamples
{
    /// <summary>Records with every field set, lists long enough to grow past 4 and 8 slots, and non-ASCII names.</summary>
    public static SaveRecords Rich()
    {
        var records = new SaveRecords();
        records.Upgrades.currentUpgradeLevel = [0, 3, 1, 5, 2, 0, 7];

        // The phenotype is left null here, and the round-trip test asserts that it stays so.
        var customization = records.Customization;
        customization.firstLaunch = false;
        customization.showTutorial = true;
        customization.cameraIndex = 3;
        customization.animals = new CustomizationSaveData.SaveAnimal[6];
        for (int i = 0; i < customization.animals.Length; i++)
        {
            // The index doubles as the skin count, giving lengths 0 to 5.
            var playerSkins = new bool[i];
            var babySkins = new bool[i];
            for (int s = 0; s < i; s++)
            {
                // The two patterns differ so that swapped arrays show up: for i = 3 the player
                // gets false, true, false and the baby true, false, false.
                playerSkins[s] = (s + i) % 2 == 0;
                babySkins[s] = s % 3 == 0;
            }

            // Over six animals the two flags take all four combinations: i = 0 gives both, 1
            // neither, 2 the player only and 3 the baby only.
            customization.animals[i] = new CustomizationSaveData.SaveAnimal(i % 2 == 0, i % 3 == 0, playerSkins, babySkins);
        }

        customization.skinCurrentIndex = 2;
        customization.animalCurrentIndex = 4;

        for (int i = 0; i < 11; i++)
        {
            records.Levels.savedLevelsInfo.Add(new LevelSaveData.LevelSaveInfo { id = 1000 + 7 * i, startedTimes = i * i });
        }

        records.Money.gold = 123_456;
        // A negative amount checks that the sign survives.
        records.Money.food = -3;

        // The names mix characters of one to four UTF-8 bytes, so byte length and character count
        // differ.
        string[] names = ["Kléo Ørnsdóttir", "Мира", "小鸟", "Pip 🐦", "Ada", "Bo"];
        for (int i = 0; i < names.Length; i++)
        {
            records.Skills.characters.Add(new SkillSaveData.CharacterSkills
            {
                name = names[i],
                skillPointsAvailable = i,
                skillLifePoints = 10 + i,
                skillEnergyPoints = 20 + i,
                skillAttackPoints = 30 + i,
                level = 1 + 3 * i,
                currentXp = 100 * i + 7,
                charType = i == 0 ? SkillData.CharType.Player : i == 1 ? SkillData.CharType.Consort : SkillData.CharType.Baby,
                gender = (SkillData.Gender)(i % 2),
                avatarNum = i % 4,
                breedNum = 5 - i,
            });
        }

        records.Home.homeTutorialFinished = true;
        records.Home.boughtImprovements = [true, false, true, true, false];
        records.Home.foundObject = [false, true, false, false, true, true, false, true, false];

        records.Achievements.achievementTutorFinished = true;
        records.Achievements.achieveSavings = new AchievementSaveData.AchieveSave[9];
        // The differing cycles keep the two flags independent; entry 5, for example, is acquired
        // and completed with value 55.
        for (int i = 0; i < records.Achievements.achieveSavings.Length; i++)
        {
            records.Achievements.achieveSavings[i] = new AchievementSaveData.AchieveSave
            {
                acquired = i % 2 == 1,
                value = i * 11,
                completed = i % 3 == 2,
            };
        }

        return records;
    }

    /// <summary>Records with <paramref name="levels"/> level entries and nothing else filled.</summary>
    public static SaveRecords WithLevels(int levels)
    {
        var records = new SaveRecords();
        // Ids start at 1 and start counts at 0, so the two fields differ in each entry. A count of
        // zero leaves the list empty.
        for (int i = 0; i < levels; i++)
        {
            records.Levels.savedLevelsInfo.Add(new LevelSaveData.LevelSaveInfo { id = i + 1, startedTimes = i });
        }

        return records;
    }
}
