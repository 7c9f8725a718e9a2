/*
 * Checks how SaveFile.Read treats well-formed and damaged save bytes. The input comes from
 * FormatterFixture.Build, from SaveFile.Write output that a test then cuts or edits, or from
 * literal bytes. The loading test compares decoded values, while the others accept
 * SaveFormatException as the one way for a read to fail. Where a file claims a huge array, the
 * test also measures the bytes allocated on the current thread, so a reader that reserves the
 * memory before it checks the claim fails even if it throws the right exception.
 */
using Tarnwick.Data;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Data;

public class SaveFileReaderTests
{
    [Fact]
    public void AFileLaidOutAsTheBinaryFormatterWritesItLoads()
    {
        var records = SaveFile.Read(new MemoryStream(FormatterFixture.Build()));

        Assert.Equal([2, 0, 5], records.Upgrades.currentUpgradeLevel);

        var customization = records.Customization;
        Assert.False(customization.firstLaunch);
        Assert.False(customization.showTutorial);
        Assert.Equal(1, customization.cameraIndex);
        Assert.Equal(2, customization.animals.Length);
        Assert.True(customization.animals[0].playerBoughtAnimal);
        Assert.True(customization.animals[0].babyBoughtAnimal);
        Assert.Equal([true, false], customization.animals[0].playerBoughtSkin);
        Assert.Equal([true, true], customization.animals[0].babyBoughtSkin);
        Assert.False(customization.animals[1].playerBoughtAnimal);
        Assert.Equal([true, false, true], customization.animals[1].playerBoughtSkin);
        Assert.Equal([false, false, false], customization.animals[1].babyBoughtSkin);
        Assert.Null(customization.phenotype);
        Assert.Equal(1, customization.skinCurrentIndex);
        Assert.Equal(0, customization.animalCurrentIndex);

        // The entries are projected to tuples, which compare by value, so ids, start counts and
        // their order are checked together.
        Assert.Equal([(11, 4), (12, 0)], records.Levels.savedLevelsInfo.Select(l => (l.id, l.startedTimes)));
        Assert.Equal((40, 3), (records.Money.gold, records.Money.food));

        // The entry past the list's size is not part of the roster; both names are one shared string.
        Assert.Equal(2, records.Skills.characters.Count);
        var player = records.Skills.characters[0];
        Assert.Equal(
            ("Kléo", 1, 2, 3, 4, 5, 60, SkillData.CharType.Player, SkillData.Gender.Male, 0, 0),
            (player.name, player.skillPointsAvailable, player.skillLifePoints, player.skillEnergyPoints,
                player.skillAttackPoints, player.level, player.currentXp, player.charType, player.gender,
                player.avatarNum, player.breedNum));
        var consort = records.Skills.characters[1];
        Assert.Equal(
            ("Kléo", 2, 10, SkillData.CharType.Consort, SkillData.Gender.Female, 1, 1),
            (consort.name, consort.level, consort.currentXp, consort.charType, consort.gender, consort.avatarNum,
                consort.breedNum));

        Assert.True(records.Home.homeTutorialFinished);
        Assert.Equal([true, false], records.Home.boughtImprovements);
        Assert.Equal([false, true, true], records.Home.foundObject);

        Assert.False(records.Achievements.achievementTutorFinished);
        Assert.Equal(
            [(true, 7, false), (false, 0, true)],
            records.Achievements.achieveSavings.Select(a => (a.acquired, a.value, a.completed)));
    }

    /// <summary>
    /// Each row pairs a change with text the message must contain, so the error has to name the
    /// type, library, member or length that was refused.
    /// </summary>
    [Theory]
    [InlineData(FixtureChange.ForeignMoneyClass, "System.Windows.Data.ObjectDataProvider")]
    [InlineData(FixtureChange.MoneyFromForeignLibrary, "Tarnwick.Evil")]
    [InlineData(FixtureChange.CallbackHoldsAnObject, "LevelChanged")]
    [InlineData(FixtureChange.HugeAchievementArray, "2147483591 entries")]
    public void AFileOutsideTheSaveLayoutIsAFormatError(FixtureChange change, string named)
    {
        byte[] bytes = FormatterFixture.Build(change);
        // The counter is cumulative for this thread, so the baseline is taken after the fixture is
        // built to leave its bytes out.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<SaveFormatException>(() => SaveFile.Read(new MemoryStream(bytes)));

        Assert.Contains(named, error.Message);
        // The ceiling is 1,048,576 bytes and also covers the stream, the exception and its
        // message, so it is a coarse bound rather than an exact cost.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    /// <summary>
    /// Old and new names have the same length, so the string length prefixes in the file stay right
    /// and the changed name alone causes the failure.
    /// </summary>
    [Theory]
    [InlineData("System.Action", "System.Actiom")]
    [InlineData("Tarnwick.Skills.SkillData+CharType", "Tarnwick.Skills.SkillData+CharTypf")]
    [InlineData("Tarnwick.Menu.Customization.CustomizationData+Phenotype", "Tarnwick.Menu.Customization.CustomizationData+Phenotypf")]
    [InlineData("Tarnwick.Data.CustomizationSaveData+SaveAnimal[]", "Tarnwick.Data.CustomizationSaveData+SaveAnimaX[]")]
    public void AForeignTypeNameInAMemberDeclarationIsAFormatError(string declared, string renamed)
    {
        // Latin-1 maps each byte to the one character of the same value and back, so a string
        // index is also a byte offset and non-ASCII data survives the trip. UTF-8 would break
        // both.
        var bytes = System.Text.Encoding.Latin1.GetString(SaveFile.Write(SaveSamples.Rich()));
        // The first mention is the member declaration, ahead of any record of that type.
        var at = bytes.IndexOf(declared, StringComparison.Ordinal);
        // If the declared name were not in the file, at would be -1 and this slice would throw, so
        // the test cannot pass on unchanged bytes.
        var changed = System.Text.Encoding.Latin1.GetBytes(bytes[..at] + renamed + bytes[(at + declared.Length)..]);

        var error = Assert.Throws<SaveFormatException>(() => SaveFile.Read(new MemoryStream(changed)));

        Assert.Contains(renamed, error.Message);
    }

    /// <summary>
    /// The inputs run from no bytes at all to 27 bytes; the last two share their first 17 and
    /// differ after that.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03, 0x04, 0x14, 0x00, 0x00, 0x00 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 99 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0, 255, 255, 255, 255, 15 })]
    public void GarbageIsAFormatError(byte[] bytes)
    {
        // Assert.Throws wants this exact type, so an EndOfStreamException or other runtime
        // exception leaking from the reader fails the test.
        Assert.Throws<SaveFormatException>(() => SaveFile.Read(new MemoryStream(bytes)));
    }

    [Fact]
    public void EveryTruncationOfAFileIsAFormatError()
    {
        byte[] bytes = SaveFile.Write(SaveSamples.Rich());

        // Starts at the empty file and stops one byte short of the whole one, which is valid and
        // would load.
        for (int length = 0; length < bytes.Length; length++)
        {
            var cut = new MemoryStream(bytes, 0, length);
            Assert.Throws<SaveFormatException>(() => SaveFile.Read(cut));
        }
    }

    [Fact]
    public void ChangedBytesGiveEitherRecordsOrAFormatErrorAndNothingElse()
    {
        byte[] original = SaveFile.Write(SaveSamples.Rich());
        // The fixed seed repeats the same edits on each run, so a failing round can be reproduced.
        var random = new Random(20240611);

        for (int round = 0; round < 3000; round++)
        {
            // Each round edits a fresh copy, so damage does not build up beyond the one to three
            // edits made here.
            var bytes = new List<byte>(original);
            for (int changes = random.Next(1, 4); changes > 0; changes--)
            {
                // The count is read again for each edit because an insertion or removal changes
                // it.
                int at = random.Next(bytes.Count);
                // Overwriting keeps later bytes in place, while inserting or removing one shifts
                // them, so lengths and ids after it are read from the wrong offsets.
                switch (random.Next(3))
                {
                    case 0:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        bytes.Insert(at, (byte)random.Next(256));
                        break;
                    default:
                        bytes.RemoveAt(at);
                        break;
                }
            }

            // Nothing is asserted on success, since an edit may only alter a stored value. An
            // exception of another type escapes the catch and fails the test.
            try
            {
                SaveFile.Read(new MemoryStream(bytes.ToArray()));
            }
            catch (SaveFormatException)
            {
            }
        }
    }

    [Fact]
    public void AHugePrimitiveArrayClaimIsAFormatErrorWithoutAllocatingIt()
    {
        byte[] bytes = SaveFile.Write(new SaveRecords());
        // The upgrade levels are the first primitive array: set its declared length to about two billion.
        int at = IndexOfPrimitiveArray(bytes);
        // The record type takes one byte and the object id four, so the length starts 5 bytes in.
        // The new value is 2147483591.
        BitConverter.TryWriteBytes(bytes.AsSpan(at + 5, 4), 0x7FFFFFC7);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<SaveFormatException>(() => SaveFile.Read(new MemoryStream(bytes)));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    [Fact]
    public void AFileLargerThanAnySaveIsRefusedBeforeDecoding()
    {
        // One byte over the limit is the smallest size that must be refused. The message check
        // below ties the exception to the size rather than to the contents.
        var huge = new MemoryStream(new byte[SaveRecordReader.MAX_FILE_BYTES + 1]);

        var error = Assert.Throws<SaveFormatException>(() => SaveFile.Read(huge));

        Assert.Contains("larger than", error.Message);
    }

    /// <summary>
    /// Returns the offset of the record type byte. The search relies on the writer's id numbering,
    /// so a change in the order of written objects can require a new id here.
    /// </summary>
    private static int IndexOfPrimitiveArray(byte[] bytes)
    {
        // Record type 15 followed by the object id the writer gives the first array (11).
        for (int i = 0; i + 5 < bytes.Length; i++)
        {
            // The type value alone could also occur inside other data, so the four id bytes after
            // it must match too.
            if (bytes[i] == 15 && BitConverter.ToInt32(bytes, i + 1) == 11)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no primitive array in the file");
    }
}
