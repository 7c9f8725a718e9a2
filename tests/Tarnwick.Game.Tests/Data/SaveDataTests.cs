/*
 * Checks the path from live game data to the save file and back, including files that are damaged,
 * come from another catalogue or cannot be read or written. SaveWorld runs the game against a
 * folder: Start builds the data and loads, an optional callback changes the data before the load,
 * and Quit saves. PlayALot fills the data with values that differ from a new game, and
 * AssertNewGame states what a new game holds; many tests are a step between these two. Bad values
 * are made by decoding a good file, editing the records and writing them back with WriteFile, so
 * the game's own checks are first met on loading. The warning and error counts are part of the
 * expected result, as they show whether a load was clean, repaired or refused.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Skills;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Data;

/// <summary>
/// Shares a collection with the other tests that use the game's statics, which keeps xUnit from
/// running them side by side.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class SaveDataTests : IDisposable
{
    private readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Describes the default state, and serves both for a first start and for the fallback after a
    /// failed load, where a single value left over from the file would make it fail.
    /// </summary>
    private static void AssertNewGame(GameData data)
    {
        Assert.Equal((0, 0), (data.moneyData.Money, data.moneyData.Food));
        Assert.All(data.upgradeData, u => Assert.Equal(0, u.currentUpgradeLevel));
        var player = Assert.Single(data.skillData.characters);
        Assert.Equal(("Player", SkillData.CharType.Player, SkillData.Gender.Male, 1, 0, 0, 0, 0, 0, 0, 0),
            (player.name, player.charType, player.gender, player.level, player.currentXp, player.skillPointsAvailable,
                player.skillLifePoints, player.skillEnergyPoints, player.skillAttackPoints, player.breedNum, player.avatarNum));
        var c = data.customiztionData;
        Assert.Equal((true, true, 0, 0, 0), (c.firstLaunch, c.showTutorial, c.cameraIndex, c.animalCurrentIndex, c.skinCurrentIndex));
        // Breed 0 is owned from the start, and skin 0 of each breed is marked as bought even where
        // the breed itself is not. A new player therefore has skin 0 of breed 1 but not breed 1.
        for (var b = 0; b < c.animal.Length; b++)
        {
            Assert.Equal((b == 0, b == 0), (c.animal[b].bought, c.animal[b].babyBought));
            for (var s = 0; s < c.animal[b].skins.Length; s++)
                Assert.Equal((s == 0, s == 0), (c.animal[b].skins[s].bought, c.animal[b].skins[s].babyBought));
        }
        Assert.All(data.levelData.levels, l => Assert.Equal(0, l.startedTimes));
        Assert.False(data.homeData.homeTutorialFinished);
        Assert.All(data.homeData.improvements, i => Assert.False(i.bought));
        Assert.All(data.homeData.foundObjects, f => Assert.False(f.found));
        Assert.False(data.achievementData.achievementTutorialFinished);
        Assert.All(data.achievementData.achievements, a => Assert.Equal((0, false, false), (a.achievementVal, a.acquired, a.completed)));
    }

    /// <summary>
    /// Needs a catalogue with at least five upgrades, three breeds, two skins on breed 1 and four
    /// on breed 2, and three levels, because it writes by index. Later tests rely on these exact
    /// numbers, so a change here has to be followed there.
    /// </summary>
    private static void PlayALot(GameData d)
    {
        int[] levels = [3, 1, 5, 0, 2];
        for (var i = 0; i < levels.Length; i++) d.upgradeData[i].currentUpgradeLevel = levels[i];

        var c = d.customiztionData;
        c.firstLaunch = false;
        c.showTutorial = false;
        c.cameraIndex = 3;
        c.animal[1].bought = true;
        c.animal[1].skins[1].bought = true;
        c.animal[2].babyBought = true;
        c.animal[2].skins[3].babyBought = true;
        // This skin is owned by default, so clearing it shows that a load also brings back false
        // and does not just add what was bought.
        c.animal[0].skins[0].babyBought = false;
        c.animalCurrentIndex = 2;
        c.skinCurrentIndex = 3;

        d.levelData[0].startedTimes = 4;
        d.levelData[2].startedTimes = 9;
        d.moneyData.Money = 1234;
        d.moneyData.Food = 7;

        var player = d.skillData.characters[0];
        player.Name = "Kléo Ørnsdóttir";
        // Six additions of 1000 raise the player from level 1 to 7. That gives six skill points,
        // and the two spent below leave the four that ARichStateComesBackWhole expects.
        for (var i = 0; i < 6; i++) player.AddXp(1000);
        player.AddSkillPoint(SkillData.Skill.Attack);
        player.AddSkillPoint(SkillData.Skill.Life);
        player.breedNum = 2;
        player.avatarNum = 3;
        // The first two arguments are breed and skin. The values after the name differ for life
        // (3), attack (1) and energy (4), so a mix-up of these members between saving and loading
        // would show.
        d.skillData.characters.Add(new SkillData.CharacterSkills(1, 1, "Мира", 2, 3, 1, 4, 5, 77, SkillData.CharType.Consort, SkillData.Gender.Female));
        // The names cover accented, Cyrillic, Chinese and emoji characters, which take from two to
        // four bytes each in UTF-8.
        d.skillData.characters.Add(new SkillData.CharacterSkills(0, 2, "小鸟 Pip 🐦", 0, 0, 0, 0, 2, 10, SkillData.CharType.Baby, SkillData.Gender.Female));

        d.homeData.homeTutorialFinished = true;
        d.homeData.improvements[0].bought = d.homeData.improvements[2].bought = true;
        d.homeData.foundObjects[1].found = d.homeData.foundObjects[2].found = true;

        d.achievementData.achievementTutorialFinished = true;
        var a = d.achievementData.achievements;
        (a[0].achievementVal, a[1].achievementVal, a[1].acquired, a[1].completed, a[2].achievementVal, a[2].completed) = (3, 5, true, true, 6, true);
    }

    [Fact]
    public void AFirstStartGivesANewGameAndWritesNothingUntilASave()
    {
        var data = world.Start();

        AssertNewGame(data);
        // A start must not create the file by itself; it appears with the first save.
        Assert.False(File.Exists(world.FilePath));
        Assert.Equal(0, world.Runtime.Log.ErrorCount + world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void QuittingSavesAndTheNextStartLoadsWithTheFileLogLines()
    {
        world.Start();
        world.Quit();
        Assert.Contains("File saved at: " + world.Folder + "/aviora.dat", world.LogText());

        var data = world.Start();

        Assert.Contains("Load File: " + world.Folder + "/aviora.dat", world.LogText());
        AssertNewGame(data);
        Assert.Equal(0, world.Runtime.Log.ErrorCount + world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void SavingTwiceWithoutChangesGivesIdenticalFiles()
    {
        PlayALot(world.Start());
        world.Save.Save();
        var first = world.FileBytes();
        world.Save.Save();
        Assert.Equal(first, world.FileBytes());

        // Loaded and saved again by a later run, the file does not change either.
        world.Start();
        // This run got its data from the file, so equal bytes mean that loading and writing back
        // adds, drops or reorders nothing.
        world.Save.Save();
        Assert.Equal(first, world.FileBytes());
    }

    [Fact]
    public void ARichStateComesBackWhole()
    {
        PlayALot(world.Start());
        var played = world.LiveJson();
        world.Quit();

        var data = world.Start();

        // The live data is compared with the state before quitting, and then the file with the
        // same text. A value lost in loading fails the first check, and one that was never written
        // fails both.
        Assert.Equal(played, world.LiveJson());
        Assert.Equal(played, world.FileJson());
        Assert.Equal(0, world.Runtime.Log.ErrorCount + world.Runtime.Log.WarningCount);
        var roster = data.skillData.characters;
        Assert.Equal(["Kléo Ørnsdóttir", "Мира", "小鸟 Pip 🐦"], roster.Select(c => c.name));
        Assert.Equal((7, 1, 1, 4), (roster[0].level, roster[0].skillAttackPoints, roster[0].skillLifePoints, roster[0].skillPointsAvailable));
        Assert.Equal((SkillData.CharType.Consort, SkillData.Gender.Female, 1, 1, 3, 1, 4), (roster[1].charType, roster[1].gender,
            roster[1].breedNum, roster[1].avatarNum, roster[1].skillLifePoints, roster[1].skillAttackPoints, roster[1].skillEnergyPoints));
        Assert.Equal((2, 3), (data.customiztionData.animalCurrentIndex, data.customiztionData.skinCurrentIndex));
        Assert.True(data.customiztionData.animal[2].skins[3].babyBought);
        Assert.False(data.customiztionData.animal[0].skins[0].babyBought);
        Assert.Equal((1234, 7), (data.moneyData.Money, data.moneyData.Food));
        Assert.Equal([4, 0, 9], data.levelData.levels.Select(l => l.startedTimes));
    }

    [Fact]
    public void TheFileKeepsNoSubscribersAndNoPhenotype()
    {
        var data = world.Start();
        // Subscribes before saving, so that the character being written really has callbacks that
        // could end up in the file.
        data.skillData.characters[0].LevelChanged += _ => { };
        data.skillData.characters[0].XpChanged += () => { };
        world.Save.Save();

        var records = SaveFile.Read(new MemoryStream(world.FileBytes()));

        var player = Assert.Single(records.Skills.characters);
        Assert.Null(player.LevelChanged);
        Assert.Null(player.XpChanged);
        Assert.Null(records.Customization.phenotype);
    }

    /// <summary>
    /// Four ways to be no save: bytes in no known format, a stream cut in half, a well-formed
    /// stream naming a foreign class, and one announcing a huge array.
    /// </summary>
    public enum BadFile { Garbage, Truncated, ForeignClass, HugeArray }

    /// <summary>
    /// The second argument is text the log must contain. The last two cases ask for the class name
    /// and the entry count, so the log has to say what was refused and not merely that loading
    /// failed.
    /// </summary>
    [Theory]
    [InlineData(BadFile.Garbage, "not a valid MS-NRBF stream")]
    [InlineData(BadFile.Truncated, "MS-NRBF")]
    [InlineData(BadFile.ForeignClass, "System.Windows.Data.ObjectDataProvider")]
    [InlineData(BadFile.HugeArray, "2147483591 entries")]
    public void AFileThatIsNotASaveLogsWhyAndStartsANewGame(BadFile kind, string named)
    {
        world.ExpectErrors();
        PlayALot(world.Start());
        // This is the first save in the folder, so there is no backup to fall back on and the bad
        // file must lead to a new game.
        world.Quit();
        var bytes = kind switch
        {
            BadFile.Garbage => "PK\u0003\u0004 certainly not a save"u8.ToArray(),
            BadFile.Truncated => world.FileBytes()[..(world.FileBytes().Length / 2)],
            BadFile.ForeignClass => FormatterFixture.Build(FixtureChange.ForeignMoneyClass),
            _ => FormatterFixture.Build(FixtureChange.HugeAchievementArray),
        };
        File.WriteAllBytes(world.FilePath, bytes);

        // The counter covers the current thread, so it measures what the start allocates here. The
        // limit is 8 << 20, or 8,388,608 bytes; making an array of the announced 2147483591
        // entries would go far beyond it, so the size has to be refused before allocating.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var data = world.Start();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        AssertNewGame(data);
        Assert.Equal(1, world.Runtime.Log.ErrorCount);
        Assert.True(world.Runtime.Log.Contains(named), world.LogText());
        Assert.InRange(allocated, 0, 8 << 20);
        // The bad file is kept under a name of its own; the next save writes a good file beside it.
        var kept = Assert.Single(Directory.GetFiles(world.Folder, "aviora.dat.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.False(File.Exists(world.FilePath));
        world.Quit();
        Assert.Equal(0, world.Start().moneyData.Money);
        Assert.Equal(0, world.Runtime.Log.ErrorCount);
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// Runs with and without a file, because listeners need the first announcement in both cases,
    /// even when the amounts stay at 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingAnnouncesCoinsAndFoodOnceEachEvenWhenUnchanged(bool withFile)
    {
        if (withFile)
        {
            world.Start();
            world.Quit();
        }
        var money = 0;
        var food = 0;

        // The handlers have to be attached before the load; subscribing to the data that Start
        // returns would miss the announcement.
        var data = world.Start(beforeLoad: d =>
        {
            d.moneyData.MoneyChanged += () => money++;
            d.moneyData.FoodChanged += () => food++;
        });

        Assert.Equal((1, 1), (money, food));
        // Loading again in the same run announces once more, so the counts go from 1 to 2 although
        // neither amount changed.
        world.Save.Load();
        Assert.Equal((2, 2), (money, food));
        Assert.Equal(0, data.moneyData.Money);
    }

    /// <summary>
    /// Code that holds on to the roster or listens to it has to fetch the list again after a load,
    /// since the list object is replaced and not refilled.
    /// </summary>
    [Fact]
    public void TheRosterAfterALoadIsANewListThatOldSubscribersDoNotHear()
    {
        var data = world.Start();
        world.Save.Save();
        var old = data.skillData.characters;
        var heard = 0;
        old.Added += () => heard++;

        world.Save.Load();

        Assert.NotSame(old, data.skillData.characters);
        data.skillData.characters.Add(new SkillData.CharacterSkills("Bo", SkillData.CharType.Baby, SkillData.Gender.Male));
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Upgrades, breeds, skins, improvements, found objects and achievements are matched by
    /// position, but levels by id. The old counts 4, 0, 9 belonged to ids 11, 12, 13, so with ids
    /// 11, 14, 13 the 4 and the 9 find their levels and the count of 12 is dropped.
    /// </summary>
    [Fact]
    public void AFileFromASmallerCatalogueLoadsWhatBothHaveAndNewEntriesStartFresh()
    {
        PlayALot(world.Start());
        world.Quit();
        var grown = new CatalogueShape
        {
            SkinsPerBreed = [4, 2, 4, 3],
            Upgrades = 6,
            LevelIds = [11, 14, 13],
            Improvements = 4,
            FoundObjects = 5,
            Achievements = 5,
        };

        var data = world.Start(grown, d =>
        {
            // Entries the file does not know keep what they held before the load. The 2 and the 4
            // set here have to come through untouched.
            d.levelData[1].startedTimes = 2; // the new level's own count
            d.upgradeData[5].currentUpgradeLevel = 4;
        });

        Assert.Equal(0, world.Runtime.Log.ErrorCount + world.Runtime.Log.WarningCount);
        Assert.Equal([3, 1, 5, 0, 2, 4], data.upgradeData.Select(u => u.currentUpgradeLevel));
        var breeds = data.customiztionData.animal;
        Assert.True(breeds[1].bought);
        Assert.True(breeds[1].skins[1].bought);
        Assert.Equal((false, false), (breeds[0].skins[3].bought, breeds[0].skins[3].babyBought)); // new skin: not owned
        Assert.Equal((false, false), (breeds[3].bought, breeds[3].babyBought));                   // new breed: not owned...
        Assert.Equal((true, true), (breeds[3].skins[0].bought, breeds[3].skins[0].babyBought));   // ...but its first skin comes with it
        Assert.Equal([4, 2, 9], data.levelData.levels.Select(l => l.startedTimes));              // id 12 is gone, 14 is new
        Assert.Equal([true, false, true, false], data.homeData.improvements.Select(i => i.bought));
        Assert.Equal([false, true, true, false, false], data.homeData.foundObjects.Select(f => f.found));
        Assert.Equal([3, 5, 6, 0, 0], data.achievementData.achievements.Select(a => a.achievementVal));
        Assert.Equal(1234, data.moneyData.Money);
        Assert.Equal(3, data.skillData.characters.Count);

        // What the old file held survives the quit-time save in the new, longer layout.
        world.Quit();
        var records = SaveFile.Read(new MemoryStream(world.FileBytes()));
        Assert.Equal([3, 1, 5, 0, 2, 4], records.Upgrades.currentUpgradeLevel);
        Assert.Equal(4, records.Customization.animals.Length);
    }

    /// <summary>
    /// Shrinks the lists below what the file holds. The surplus entries are skipped without a log
    /// line; a character pointing at a missing skin gets a warning.
    /// </summary>
    [Fact]
    public void AFileFromALargerCatalogueIgnoresWhatTheCatalogueNoLongerHas()
    {
        PlayALot(world.Start());
        world.Quit();

        // The selected breed 2 with skin 3 and the consort's breed 1 with skin 1 still exist in
        // this shape, so the baby's skin is the one index out of range and the one warning.
        var data = world.Start(new CatalogueShape { SkinsPerBreed = [1, 2, 4], Upgrades = 5, Improvements = 1, FoundObjects = 2, Achievements = 2 });

        // The baby wore the third skin of the first breed, which now has one skin only.
        Assert.Equal(0, world.Runtime.Log.ErrorCount);
        Assert.Equal(1, world.Runtime.Log.WarningCount);
        Assert.True(world.Runtime.Log.Contains("avatarNum 2"), world.LogText());
        Assert.Equal([true], data.homeData.improvements.Select(i => i.bought));
        Assert.Equal([false, true], data.homeData.foundObjects.Select(f => f.found));
        Assert.Equal([3, 5], data.achievementData.achievements.Select(a => a.achievementVal));
        Assert.True(data.customiztionData.animal[0].skins[0].bought);
    }

    public enum BadIndex { Breed, Skin, Camera, Avatar, CharacterBreed, CharacterType, Gender }

    /// <summary>
    /// The values lie on both sides of the valid range. With three breeds, 3 is the first index too
    /// high and -1 the first too low. The last argument is the member and value the warning has to
    /// name.
    /// </summary>
    [Theory]
    [InlineData(BadIndex.Breed, 3, "animalCurrentIndex 3")]
    [InlineData(BadIndex.Breed, -1, "animalCurrentIndex -1")]
    [InlineData(BadIndex.Skin, 4, "skinCurrentIndex 4")]
    [InlineData(BadIndex.Camera, -2, "cameraIndex -2")]
    [InlineData(BadIndex.Avatar, 3, "avatarNum 3")]
    [InlineData(BadIndex.Avatar, -5, "avatarNum -5")]
    [InlineData(BadIndex.CharacterBreed, 7, "breedNum 7")]
    [InlineData(BadIndex.CharacterType, 9, "charType 9")]
    [InlineData(BadIndex.Gender, 2, "gender 2")]
    public void AnIndexOutsideTheCataloguesFallsBackToItsDefaultWithALogLine(BadIndex which, int value, string logged)
    {
        PlayALot(world.Start());
        world.Quit();
        var records = SaveFile.Read(new MemoryStream(world.FileBytes()));
        var consort = records.Skills.characters[1]; // breed 1, which has 2 skins
        switch (which)
        {
            // Skin 2 is set along with the bad breed to show the order of the checks: the breed
            // falls back to 0 first, and the skin is then tested against breed 0, where it exists.
            case BadIndex.Breed: records.Customization.animalCurrentIndex = value; records.Customization.skinCurrentIndex = 2; break;
            // Breed 1 is valid and has two skins, so the skin is at fault and the breed has to
            // stay selected.
            case BadIndex.Skin: records.Customization.animalCurrentIndex = 1; records.Customization.skinCurrentIndex = value; break;
            case BadIndex.Camera: records.Customization.cameraIndex = value; break;
            case BadIndex.Avatar: consort.avatarNum = value; break;
            case BadIndex.CharacterBreed: consort.breedNum = value; break;
            // C# does not check a cast from a number to an enumeration, so the undefined value 9
            // reaches the file as it is.
            case BadIndex.CharacterType: consort.charType = (SkillData.CharType)value; break;
            case BadIndex.Gender: consort.gender = (SkillData.Gender)value; break;
        }
        world.WriteFile(records);

        var data = world.Start();

        // Exactly one warning shows that the bad value was replaced on its own and the valid ones
        // beside it were accepted.
        Assert.Equal(1, world.Runtime.Log.WarningCount);
        Assert.Equal(0, world.Runtime.Log.ErrorCount);
        Assert.True(world.Runtime.Log.Contains(logged), world.LogText());
        var c = data.customiztionData;
        var loaded = data.skillData.characters[1];
        switch (which)
        {
            case BadIndex.Breed: Assert.Equal((0, 2), (c.animalCurrentIndex, c.skinCurrentIndex)); break;   // skin 2 is fine on breed 0
            case BadIndex.Skin: Assert.Equal((1, 0), (c.animalCurrentIndex, c.skinCurrentIndex)); break;
            case BadIndex.Camera: Assert.Equal(0, c.cameraIndex); break;
            case BadIndex.Avatar: Assert.Equal((1, 0), (loaded.breedNum, loaded.avatarNum)); break;
            case BadIndex.CharacterBreed: Assert.Equal((0, 1), (loaded.breedNum, loaded.avatarNum)); break; // skin 1 exists on breed 0
            case BadIndex.CharacterType: Assert.Equal(SkillData.CharType.Player, loaded.charType); break;
            case BadIndex.Gender: Assert.Equal(SkillData.Gender.Male, loaded.gender); break;
        }
        // Everything else of the file arrived.
        Assert.Equal(1234, data.moneyData.Money);
        Assert.Equal("Мира", loaded.name);
    }

    [Fact]
    public void AnUpgradeLevelBeyondItsRangeIsBroughtBackIntoIt()
    {
        world.Start();
        world.Quit();
        var records = SaveFile.Read(new MemoryStream(world.FileBytes()));
        records.Upgrades.currentUpgradeLevel = [9, -1, 5, 0, 2];
        world.WriteFile(records);

        var data = world.Start();

        // Levels run from 0 to 5 with both ends included: 9 becomes 5 and -1 becomes 0, each with
        // a warning, while the 5 already in the file passes without one.
        Assert.Equal([5, 0, 5, 0, 2], data.upgradeData.Select(u => u.currentUpgradeLevel));
        Assert.Equal(2, world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void ARosterWithoutThePlayerGetsANewPlayerFirst()
    {
        world.Start();
        world.Quit();
        var records = SaveFile.Read(new MemoryStream(world.FileBytes()));
        // Turns the sole character into a baby, which leaves the file with a roster but no player.
        records.Skills.characters[0].charType = SkillData.CharType.Baby;
        records.Skills.characters[0].name = "Bo";
        world.WriteFile(records);

        var data = world.Start();

        // The new player is put in front of the loaded characters and not after them, and Bo is
        // kept.
        Assert.Equal(["Player", "Bo"], data.skillData.characters.Select(c => c.name));
        Assert.Same(data.skillData.characters[0], data.skillData.GetPlayerStats());
        Assert.Equal(1, world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousFileWhole()
    {
        world.ExpectErrors();
        PlayALot(world.Start());
        world.Save.Save();
        var saved = world.FileBytes();
        // The temporary file cannot be created: the disk refuses the write before the old file is touched.
        Directory.CreateDirectory(world.FilePath + ".tmp");

        world.Data.moneyData.Money = 1;
        world.Save.Save();

        Assert.Equal(saved, world.FileBytes());
        Assert.Equal(1, world.Runtime.Log.ErrorCount);
        Assert.True(world.Runtime.Log.Contains("could not be written"), world.LogText());
        Directory.Delete(world.FilePath + ".tmp");
        // Nothing has changed since the failed attempt, yet this save has to write. A failed write
        // must not be remembered as saved, or the skip for unchanged data would lose the 1.
        world.Save.Save();
        Assert.Equal(1, SaveFile.Read(new MemoryStream(world.FileBytes())).Money.gold);
    }

    /// <summary>
    /// An input/output error says nothing about the content, which may be a good save. So the run
    /// plays from a new game but refuses to save, unlike the case of a file that reads but does not
    /// decode.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeReadIsNeverOverwrittenByThatRun()
    {
        world.ExpectErrors();
        PlayALot(world.Start());
        world.Quit();
        var saved = world.FileBytes();
        File.Move(world.FilePath, world.FilePath + ".real");
        // Reading this file fails with an input/output error, as a failing disk would.
        File.CreateSymbolicLink(world.FilePath, "/proc/self/mem");

        var data = world.Start();

        AssertNewGame(data);
        Assert.True(world.Runtime.Log.Contains("could not be read"), world.LogText());
        world.Quit();
        // The link is still in place, so the save at quitting neither replaced nor removed what
        // stood at the path.
        Assert.Equal("/proc/self/mem", new FileInfo(world.FilePath).LinkTarget);
        Assert.True(world.Runtime.Log.Contains("Not saving"), world.LogText());
        File.Delete(world.FilePath);
        File.Move(world.FilePath + ".real", world.FilePath);
        Assert.Equal(saved, world.FileBytes());
    }

    [Fact]
    public void ALoadThatStopsPartWayLeavesTheFileForTheNextRun()
    {
        world.ExpectErrors();
        PlayALot(world.Start());
        world.Quit();
        var saved = world.FileBytes();

        // A hub whose level catalogue is missing: the level record fails after the upgrades and the looks were copied.
        var data = world.Start(beforeLoad: d => d.levelData = null!);

        // Records are applied in file order: upgrades have arrived with 3, the level record stops
        // the load, and money, which comes after it, is still 0.
        Assert.Equal(3, data.upgradeData[0].currentUpgradeLevel);
        Assert.Equal(0, data.moneyData.Money);
        Assert.True(world.Runtime.Log.Contains("stopped part-way"), world.LogText());
        // Even once the run has all its data, its saves would write the half-loaded state over the file.
        data.levelData = new Tarnwick.Data.Levels.LevelData();
        // The missing catalogue is back by now, so a save could succeed. That the file stays the
        // same shows that the run is barred from saving.
        world.Quit();
        Assert.Equal(saved, world.FileBytes());
    }

    [Fact]
    public void ClearDataDeletesTheFileAndThePreferencesAndStartsANewGame()
    {
        var data = world.Start();
        PlayALot(data);
        world.Save.Save();
        // Stores two preferences first, so that the empty key list afterwards proves a deletion.
        world.Runtime.Prefs.SetInt(PreferenceKeys.MINIMAP_STATE, 0);
        world.Runtime.Prefs.SetString(PreferenceKeys.SOUND_STATE, "Off");

        world.Save.ClearData();

        Assert.False(File.Exists(world.FilePath));
        Assert.Empty(world.Runtime.Prefs.Keys);
        // Checks the same object that was played on: ClearData resets the live data in place, with
        // no new start.
        AssertNewGame(data);
    }

    [Fact]
    public void ARuntimeWithoutADataFolderPlaysFromTheDefaultsAndKeepsNothing()
    {
        // The world of this test instance has already been constructed, so the statics are reset
        // before a second runtime is set up beside it.
        GameStatics.Reset();
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var hub = runtime.Construct(runtime.Scenes.Persistent, "GameData", null, o =>
        {
            var d = o.AddComponent<GameData>();
            d.upgradeData = new();
            d.customiztionData = new();
            d.levelData = new();
            d.homeData = new();
            d.achievementData = new();
            d.moneyData = new();
            d.skillData = new();
            d.saveData = o.AddComponent<SaveData>();
        }).GetComponent<GameData>()!;

        hub.saveData!.Save();

        Assert.Equal("Player", hub.skillData.characters[0].name);
        // Without a folder there is no file path. The save above has to accept that quietly, with
        // neither a warning nor an error.
        Assert.Null(hub.SceneObject.GetComponent<SaveData>()!.FilePath);
        Assert.Equal(0, runtime.Log.ErrorCount + runtime.Log.WarningCount);
    }

    [Fact]
    public void TheListOfRecordsHasOneFreshRecordOfEachKindInFileOrder()
    {
        world.Start();

        var first = world.Save.GetISavableData();
        var second = world.Save.GetISavableData();

        // This order is the order in the file and also the order of applying, so moving an entry
        // changes the layout and what a load that stops part-way has already copied.
        Assert.Equal([typeof(UpgradeSaveData), typeof(CustomizationSaveData), typeof(Tarnwick.Data.Levels.LevelSaveData), typeof(MoneySaveData),
            typeof(SkillSaveData), typeof(HomeSaveData), typeof(AchievementSaveData)], first.Select(r => r.GetType()));
        // Two calls share no record, so filling the records for one save cannot alter those of
        // another.
        Assert.All(first.Zip(second), pair => Assert.NotSame(pair.First, pair.Second));
    }
}
