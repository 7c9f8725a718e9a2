/*
 * Checks what saving leaves on disk as numbered backups and what a start does when the main save
 * file does not decode. A SaveWorld supplies the folder and the runs: Start returns the loaded
 * data, Save writes it, Quit ends the run with a save, and the tests then compare bytes and names
 * in the folder. Distinct gold amounts mark the saved states, so the amount read from a file tells
 * which save produced it. Most tests damage the file between two runs, because recovery takes
 * place while the next Start loads.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Data;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so runs that share the
/// game's static state do not overlap.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class SaveBackupTests : IDisposable
{
    private readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    private string Copy(string name) => Path.Combine(world.Folder, name);

    /// <summary>
    /// Decodes the file directly instead of starting the game, so looking at a backup triggers no
    /// load, recovery or save.
    /// </summary>
    private int GoldIn(string name) => SaveFile.Read(new MemoryStream(File.ReadAllBytes(Copy(name)))).Money.gold;

    /// <summary>
    /// The amount has to differ from the last saved one: a save of unchanged data writes nothing
    /// and would not move the backups on.
    /// </summary>
    private void SaveWithGold(int gold)
    {
        world.Data.moneyData.Money = gold;
        world.Save.Save();
    }

    /// <summary>
    /// Builds the damaged bytes from a good file. The last arm takes "renamed member" and any other
    /// text; its new name has the same 15 letters' length, so the lengths stored in the stream stay
    /// right and the name alone is wrong.
    /// </summary>
    private static byte[] Unreadable(string how, byte[] good) => how switch
    {
        "garbage" => "PK\u0003\u0004 certainly not a save"u8.ToArray(),
        "truncated" => good[..(good.Length / 2)],
        "empty" => [],
        // A member name with one letter changed, as a flipped bit leaves it.
        _ => Replace(good, "skillLifePoints", "skillLifePoinus"),
    };

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        // Latin-1 maps each byte to one character and back, so the index in the text is the index
        // in the bytes and the rest of the file survives the round trip unchanged.
        var text = Encoding.Latin1.GetString(bytes);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // Fails with the name that was looked for when the file does not contain it, before -1 is
        // used as a slice bound.
        Assert.True(at >= 0, from);
        return Encoding.Latin1.GetBytes(text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// The second argument lists the expected gold from the newest backup to the oldest. Six saves
    /// leave 6 in the main file and 5, 4, 3 in backups 1 to 3; the states 1 and 2 have dropped off
    /// the end.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 2, 1 })]
    [InlineData(4, new[] { 3, 2, 1 })]
    [InlineData(6, new[] { 5, 4, 3 })]
    public void EachSaveKeepsThePreviousFileAsTheNewestBackup(int saves, int[] backupGold)
    {
        world.Start();
        for (var gold = 1; gold <= saves; gold++) SaveWithGold(gold);

        Assert.Equal(saves, GoldIn("aviora.dat"));
        for (var n = 1; n <= 3; n++)
        {
            if (n <= backupGold.Length) Assert.Equal(backupGold[n - 1], GoldIn($"aviora.dat.{n}"));
            else Assert.False(File.Exists(Copy($"aviora.dat.{n}")));
        }
        Assert.False(File.Exists(Copy("aviora.dat.4")));
    }

    [Fact]
    public void ASaveOfUnchangedDataWritesNothingSoTheBackupsKeepEarlierStates()
    {
        world.Start();
        SaveWithGold(1);
        SaveWithGold(2);
        var written = File.GetLastWriteTimeUtc(world.FilePath);

        // If either of these saves had written, backup 1 would hold 2 instead of 1 and a second
        // backup would exist.
        world.Save.Save();
        world.Save.Save();

        Assert.Equal(1, GoldIn("aviora.dat.1"));
        Assert.False(File.Exists(Copy("aviora.dat.2")));
        Assert.Equal(written, File.GetLastWriteTimeUtc(world.FilePath));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("renamed member")]
    public void AnUnreadableFileIsKeptAsItIsAndTheNewestReadableBackupLoads(string how)
    {
        world.ExpectErrors(); // an unreadable save is logged as an error
        world.Start();
        SaveWithGold(1234);
        SaveWithGold(99);
        // Quitting saves as well, but nothing changed since 99 was written, so backup 1 still
        // holds 1234.
        world.Quit();
        var bad = Unreadable(how, world.FileBytes());
        File.WriteAllBytes(world.FilePath, bad);
        // The newest backup is broken too: the one after it is loaded.
        File.WriteAllBytes(Copy("aviora.dat.2"), File.ReadAllBytes(Copy("aviora.dat.1")));
        File.WriteAllBytes(Copy("aviora.dat.1"), "not a save either"u8.ToArray());

        var data = world.Start();

        Assert.Equal(1234, data.moneyData.Money);
        var kept = Assert.Single(Directory.GetFiles(world.Folder, "aviora.dat.unreadable-*"));
        Assert.Matches(@"aviora\.dat\.unreadable-\d{8}T\d{6}Z$", kept);
        Assert.Equal(bad, File.ReadAllBytes(kept));
        // The loaded backup is copied to the main path and also stays under its own name, so the
        // recovery uses up no backup.
        Assert.Equal(File.ReadAllBytes(Copy("aviora.dat.2")), world.FileBytes());
        Assert.Equal("not a save either"u8.ToArray(), File.ReadAllBytes(Copy("aviora.dat.1")));
        var recovery = world.Save.Recovery!;
        Assert.Equal(("aviora.dat.2", kept), (recovery.LoadedBackup, recovery.KeptAs));
        Assert.True(world.Runtime.Log.Contains($"loaded the backup 'aviora.dat.2'. The unreadable file is kept as '{kept}'"), world.LogText());

        // The save at this quit leaves the kept file alone, and the following start reads the main
        // file normally, so there is no recovery to report.
        world.Quit();
        Assert.Equal(bad, File.ReadAllBytes(kept));
        Assert.Equal(1234, world.Start().moneyData.Money);
        Assert.Null(world.Save.Recovery);
    }

    [Fact]
    public void WithNoReadableCopyANewGameStartsAndEveryCopyIsKept()
    {
        world.ExpectErrors(); // an unreadable save is logged as an error
        File.WriteAllBytes(world.FilePath, [1, 2, 3]);
        File.WriteAllBytes(Copy("aviora.dat.1"), [4, 5]);
        File.WriteAllBytes(Copy("aviora.dat.3"), [6]);

        var data = world.Start();

        Assert.Equal(0, data.moneyData.Money);
        var kept = Assert.Single(Directory.GetFiles(world.Folder, "aviora.dat.unreadable-*"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept));
        Assert.Equal([4, 5], File.ReadAllBytes(Copy("aviora.dat.1")));
        Assert.Equal([6], File.ReadAllBytes(Copy("aviora.dat.3")));
        // LoadedBackup is null when no backup could be used, while KeptAs still names the copy of
        // the main file.
        Assert.Equal((null, kept), (world.Save.Recovery!.LoadedBackup, world.Save.Recovery.KeptAs));
        Assert.True(world.Runtime.Log.Contains("no backup reads; starting a new game"), world.LogText());
        // Told once: the message box takes the notice and a second look finds none.
        Assert.NotNull(world.Save.TakeRecoveryNotice());
        Assert.Null(world.Save.TakeRecoveryNotice());
    }

    [Fact]
    public void TwoUnreadableFilesInOneSecondAreBothKept()
    {
        world.Start();
        var copies = new SaveCopies(world.Runtime.Paths!);
        // A fixed time gives both calls the same stamp, so the second name needs the suffix -2 to
        // avoid replacing the first copy.
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        File.WriteAllBytes(world.FilePath, [1]);
        var first = copies.SetAsideUnreadable(now);
        File.WriteAllBytes(world.FilePath, [2]);
        var second = copies.SetAsideUnreadable(now);

        Assert.Equal(["aviora.dat.unreadable-20260301T120000Z", "aviora.dat.unreadable-20260301T120000Z-2"], new[] { first, second }.Select(Path.GetFileName));
        Assert.Equal([[1], [2]], new[] { first, second }.Select(File.ReadAllBytes));
    }

    [Fact]
    public void FuzzedCopiesOfALevelSevenSaveNeverCrashAndTheirBytesStayInTheFolder()
    {
        world.ExpectErrors(); // an unreadable save is logged as an error
        var data = world.Start();
        for (var i = 0; i < 6; i++) data.skillData.characters[0].AddXp(1000);
        data.moneyData.Money = 1234;
        world.Quit();
        Assert.Equal(7, SaveFile.Read(new MemoryStream(world.FileBytes())).Skills.characters[0].level);
        var original = world.FileBytes();
        // The fixed seed makes the 200 damaged files the same in each run of the test, so a
        // failure can be repeated.
        var random = new Random(18);

        for (var round = 0; round < 200; round++)
        {
            // Clears the backups and kept copies of the previous round, which could otherwise
            // affect the load or satisfy the final check.
            foreach (var file in Directory.GetFiles(world.Folder)) File.Delete(file);
            var bytes = (byte[])original.Clone();
            // Flips one to three bits, since the upper bound 4 is exclusive. Two flips may hit the
            // same bit and cancel out; the check below holds for an undamaged file too.
            for (var flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            File.WriteAllBytes(world.FilePath, bytes);

            world.Start();
            // Some damage still decodes into odd values, and running frames lets the game work
            // with them after the load.
            world.Runtime.RunFrames(30);
            world.Quit();

            // The file name does not matter here: the bytes may remain as the main file, a backup
            // or an unreadable copy.
            Assert.Contains(Directory.GetFiles(world.Folder), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
        }
    }
}
