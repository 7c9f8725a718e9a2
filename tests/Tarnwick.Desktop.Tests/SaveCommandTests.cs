/*
 * Checks the `save` commands (show, list and restore) and the files that headless runs leave in a
 * data folder. Tests that need an existing save copy one from the shared PlayedFolders, and
 * ThreeSaves builds a file with three backups on top of it, told apart by their gold. After a
 * command the tests compare the folder's contents, the exit code and the two output streams. Exit
 * code 1 stands for a save that is missing, unreadable or in use, and 2 for a request that cannot
 * be carried out as given.
 */
using System.Text.Json;

namespace Tarnwick.Desktop.Tests;

/// <summary>
/// xUnit creates one PlayedFolders for the class and passes it to the constructor of each test's
/// own instance, so a test must copy from it and leave the shared folders alone. Classes in the
/// same collection do not run in parallel with one another.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class SaveCommandTests(SaveCommandTests.PlayedFolders played) : CommandRunFixture("tarnwick-save-cli-"), IClassFixture<SaveCommandTests.PlayedFolders>
{
    /// <summary>
    /// The data folder after one headless run of the forest and after a second one, made once for the
    /// class; a test starts from a copy of either, as if it had made the runs itself.
    /// </summary>
    public sealed class PlayedFolders : IDisposable
    {
        /// <summary>
        /// The fixture outlives the single tests, so it has a temporary folder of its own instead
        /// of a test's dataDir.
        /// </summary>
        private readonly string root = Directory.CreateTempSubdirectory("tarnwick-save-cli-played-").FullName;

        /// <summary>
        /// Both runs play in the same folder, "play", which is copied after each of them: "1" holds
        /// what the first run left, "2" what the second run made of that. Run can be called from
        /// here because it is a static member that the enclosing class inherits.
        /// </summary>
        public PlayedFolders()
        {
            var folder = Path.Combine(root, "play");
            for (var runs = 1; runs <= 2; runs++)
            {
                var (code, _, error) = Run("--headless", "--frames", "5", "--data-dir", folder);
                // An exception in a fixture's constructor fails the tests of the class, with this
                // message, instead of letting them start from a half-made folder.
                if (code != 0) throw new InvalidOperationException($"headless run {runs} exited {code}: {error}");
                Copy(folder, Path.Combine(root, runs.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        /// <summary>Fills an empty data folder with what <paramref name="runs"/> headless runs leave.</summary>
        public void AfterRuns(int runs, string dataDir) => Copy(Path.Combine(root, runs.ToString(System.Globalization.CultureInfo.InvariantCulture)), dataDir);

        /// <summary>
        /// Copies the files directly in the folder and no subfolders. Directory.GetFiles throws
        /// when the source does not exist, so AfterRuns works for 1 and 2 only, the runs the
        /// constructor made.
        /// </summary>
        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        /// <summary>
        /// xUnit calls this after the last test of the class.
        /// </summary>
        public void Dispose() => Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void AfterAFirstHeadlessRunTheSaveFileHoldsANewGame()
    {
        // A run without play: the file then holds exactly what a new game starts with.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--scene", "sandbox", "--data-dir", dataDir).code);

        var (code, output, _) = Run("save", "show", "--data-dir", dataDir);

        Assert.Equal(0, code);
        var file = JsonDocument.Parse(output).RootElement;
        // The comparison covers the order of the sections as well as their names.
        Assert.Equal(["UpgradeSaveData", "CustomizationSaveData", "LevelSaveData", "MoneySaveData", "SkillSaveData", "HomeSaveData", "AchievementSaveData"],
            file.EnumerateObject().Select(p => p.Name));
        Assert.All(file.GetProperty("UpgradeSaveData").GetProperty("currentUpgradeLevel").EnumerateArray(), l => Assert.Equal(0, l.GetInt32()));

        var looks = file.GetProperty("CustomizationSaveData");
        Assert.True(looks.GetProperty("firstLaunch").GetBoolean());
        Assert.True(looks.GetProperty("showTutorial").GetBoolean());
        Assert.Equal((0, 0, 0), (looks.GetProperty("cameraIndex").GetInt32(), looks.GetProperty("animalCurrentIndex").GetInt32(), looks.GetProperty("skinCurrentIndex").GetInt32()));
        var breeds = looks.GetProperty("animals").EnumerateArray().ToList();
        Assert.Equal([true, false, false, false, false, false], breeds.Select(b => b.GetProperty("playerBoughtAnimal").GetBoolean()));
        // Bought or not, a breed starts with just its first skin owned. The expected list is made
        // as long as the actual one, with true at index 0 only: three skins give true, false,
        // false.
        foreach (var breed in breeds)
        foreach (var owned in new[] { "playerBoughtSkin", "babyBoughtSkin" })
            Assert.Equal(breed.GetProperty(owned).EnumerateArray().Select((_, i) => i == 0), breed.GetProperty(owned).EnumerateArray().Select(s => s.GetBoolean()));

        Assert.All(file.GetProperty("LevelSaveData").GetProperty("savedLevelsInfo").EnumerateArray(), l => Assert.Equal(0, l.GetProperty("startedTimes").GetInt32()));
        Assert.Equal((0, 0), (file.GetProperty("MoneySaveData").GetProperty("gold").GetInt32(), file.GetProperty("MoneySaveData").GetProperty("food").GetInt32()));
        var player = Assert.Single(file.GetProperty("SkillSaveData").GetProperty("characters").EnumerateArray());
        Assert.Equal(("Player", 1, 0, 0, 0, 0, 0), (player.GetProperty("name").GetString(), player.GetProperty("level").GetInt32(), player.GetProperty("currentXp").GetInt32(),
            player.GetProperty("charType").GetInt32(), player.GetProperty("gender").GetInt32(), player.GetProperty("breedNum").GetInt32(), player.GetProperty("avatarNum").GetInt32()));
        var home = file.GetProperty("HomeSaveData");
        Assert.False(home.GetProperty("homeTutorialFinished").GetBoolean());
        Assert.DoesNotContain(home.GetProperty("boughtImprovements").EnumerateArray(), b => b.GetBoolean());
        Assert.DoesNotContain(home.GetProperty("foundObject").EnumerateArray(), b => b.GetBoolean());
        Assert.All(file.GetProperty("AchievementSaveData").GetProperty("achieveSavings").EnumerateArray(), a =>
            Assert.Equal((false, 0, false), (a.GetProperty("acquired").GetBoolean(), a.GetProperty("value").GetInt32(), a.GetProperty("completed").GetBoolean())));
    }

    [Fact]
    public void ASecondRunLoadsTheFileAndWritesTheSameBytes()
    {
        Run("--headless", "--frames", "5", "--data-dir", dataDir);
        var first = File.ReadAllBytes(Path.Combine(dataDir, "aviora.dat"));

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dataDir).code);

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(dataDir, "aviora.dat")));
        // Equal bytes could also come from a second new game written over the first, so the log
        // has to show that the file was loaded.
        Assert.Contains("[info] Load File: ", File.ReadAllText(Path.Combine(dataDir, "tarnwick.log")));
    }

    [Fact]
    public void AMissingFileSaysSoAndExitsOne()
    {
        var (code, output, error) = Run("save", "show", "--data-dir", dataDir);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains($"there is no save file at '{Path.Combine(dataDir, "aviora.dat")}'", error);
    }

    /// <summary>
    /// A save that exists but does not read exits with 1, like a missing one. The reason goes to
    /// the error stream and the output stays empty, so a caller that parses the output gets no
    /// partial JSON.
    /// </summary>
    [Fact]
    public void ABadFileSaysWhyAndExitsOne()
    {
        File.WriteAllBytes(Path.Combine(dataDir, "aviora.dat"), [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 99]);

        var (code, output, error) = Run("save", "show", "--data-dir", dataDir);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("cannot be read", error);
        Assert.Contains("MS-NRBF", error);
    }

    /// <summary>
    /// No sub-command, an unknown one, and a known one with an argument too many.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("save", "wipe")]
    [InlineData("save", "show", "now")]
    public void AnUnknownSaveSubCommandIsAUsageError(params string[] args)
    {
        var (code, _, error) = Run([.. args, "--data-dir", dataDir]);
        Assert.Equal(2, code);
        Assert.StartsWith("tarnwick: ", error);
    }

    /// <summary>
    /// Builds the path of a file in the test's data folder; unlike the method of the same name in
    /// PlayedFolders, it copies nothing.
    /// </summary>
    private string Copy(string name) => Path.Combine(dataDir, name);

    /// <summary>A plain run's file, then three saves over it with known gold: the file (30) and backups 1 to 3 (20, 10, the plain run).</summary>
    private void ThreeSaves()
    {
        played.AfterRuns(1, dataDir);
        // The records are read once and written three times, so the saves differ in nothing but
        // the gold.
        var records = Tarnwick.Data.SaveFile.Read(new MemoryStream(File.ReadAllBytes(Copy("aviora.dat"))));
        for (var gold = 10; gold <= 30; gold += 10)
        {
            records.Money.gold = gold;
            var copies = new Tarnwick.Data.SaveCopies(new Tarnwick.Engine.Core.DataPaths(dataDir));
            // Rotate has to come before the write: it shifts the present file to backup 1 and the
            // older backups up by one. After the second pass the file holds 20, backup 1 holds 10
            // and backup 2 the plain run; the third pass moves these on once more.
            copies.Rotate();
            File.WriteAllBytes(copies.FilePath, Tarnwick.Data.SaveFile.Write(records));
        }
    }

    /// <summary>
    /// A snapshot of the folder, file name to contents, for comparing before and after. Lock files
    /// are left out, since they come and go with running commands and a snapshot is also taken
    /// while the folder is locked.
    /// </summary>
    private Dictionary<string, byte[]> Folder() =>
        Directory.GetFiles(dataDir).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void ListShowsTheFileTheBackupsAndTheKeptCopiesWithWhatEachHolds()
    {
        ThreeSaves();
        // A copy set aside carries this kind of name, and the listing must show it after the
        // numbered backups. Three bytes are too few to read as a save, so its line gives a reason
        // in place of level and gold.
        File.WriteAllBytes(Copy("aviora.dat.unreadable-20260101T000000Z"), [1, 2, 3]);

        var (code, output, _) = Run("save", "list", "--data-dir", dataDir);

        Assert.Equal(0, code);
        var lines = output.TrimEnd().Split('\n');
        Assert.Equal(["aviora.dat", "aviora.dat.1", "aviora.dat.2", "aviora.dat.3", "aviora.dat.unreadable-20260101T000000Z"], lines.Select(l => l.Split(' ')[0]));
        Assert.EndsWith("reads: level 1, 30 gold", lines[0]);
        Assert.EndsWith("reads: level 1, 20 gold", lines[1]);
        Assert.EndsWith("reads: level 1, 10 gold", lines[2]);
        Assert.Contains("unreadable: ", lines[4]);
        Assert.Contains("       3 bytes", lines[4]);
        // The time is printed in a fixed form that ends in Z, so the pattern checks its shape
        // without depending on when the test runs.
        Assert.Matches(@" \d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ ", lines[0]);
    }

    [Fact]
    public void RestorePutsABackupBackAndKeepsTheFileAsTheNewestBackup()
    {
        ThreeSaves();
        var before = Folder();

        var (code, output, _) = Run("save", "restore", "2", "--data-dir", dataDir);

        Assert.Equal(0, code);
        Assert.Contains("Restored backup 2", output);
        var after = Folder();
        // In gold, the file and backups 1 to 3 go from 30, 20, 10, plain run to 10, 30, 20, 10.
        // The restored contents also move on to backup 3 like any other backup, and the oldest one
        // drops out.
        Assert.Equal(before["aviora.dat.2"], after["aviora.dat"]);
        Assert.Equal(before["aviora.dat"], after["aviora.dat.1"]);
        Assert.Equal(before["aviora.dat.1"], after["aviora.dat.2"]);
        Assert.Equal(before["aviora.dat.2"], after["aviora.dat.3"]);
        var shown = JsonDocument.Parse(Run("save", "show", "--data-dir", dataDir).output).RootElement;
        Assert.Equal(10, shown.GetProperty("MoneySaveData").GetProperty("gold").GetInt32());

        // And back again: backup 1 now holds the file from before the first restore.
        Assert.Equal(0, Run("save", "restore", "1", "--data-dir", dataDir).code);
        Assert.Equal(before["aviora.dat"], File.ReadAllBytes(Copy("aviora.dat")));
    }

    [Fact]
    public void RestoreOverAnUnreadableFileKeepsItAside()
    {
        ThreeSaves();
        // Damages the present file only; the three backups stay readable.
        File.WriteAllBytes(Copy("aviora.dat"), [9, 9]);

        Assert.Equal(0, Run("save", "restore", "1", "--data-dir", dataDir).code);

        var kept = Assert.Single(Directory.GetFiles(dataDir, "aviora.dat.unreadable-*"));
        Assert.Equal([9, 9], File.ReadAllBytes(kept));
        // The file now equals backup 1, which shows that the backups were not shifted: the
        // unreadable file went to a name of its own and did not take up a backup's place.
        Assert.Equal(File.ReadAllBytes(Copy("aviora.dat.1")), File.ReadAllBytes(Copy("aviora.dat")));
    }

    [Theory]
    [InlineData("restore")]
    [InlineData("restore", "0")]
    [InlineData("restore", "4")]
    [InlineData("restore", "-1")]
    [InlineData("restore", "one")]
    [InlineData("restore", "1", "2")]
    [InlineData("restore", "3")]
    [InlineData("restore", "broken")]
    [InlineData("list", "all")]
    [InlineData("show", "--file", "missing.dat")]
    public void ABadRequestIsOneLineAndExitTwoAndWritesNothing(params string[] args)
    {
        // Two runs leave no backup 3, so "restore 3" is a well-formed request for a copy that is
        // not there.
        played.AfterRuns(2, dataDir);
        File.WriteAllBytes(Copy("aviora.dat.2"), [1, 2]);
        // "broken" is a marker for the backup damaged on the line above and is swapped for its
        // number, 2.
        if (args.Contains("broken")) args = ["restore", "2"];
        var before = Folder();
        // The write times catch a file that was rewritten with the same bytes, which the
        // comparison of contents would miss.
        var modified = Directory.GetFiles(dataDir).ToDictionary(f => f, File.GetLastWriteTimeUtc);

        // Attribute arguments must be constants, so the full path of missing.dat can only be put
        // in here, once dataDir is known. A missing file named with --file exits with 2, whereas a
        // data folder without a save exits with 1.
        var (code, output, error) = Run(["save", .. args.Select(a => a == "missing.dat" ? Copy(a) : a), "--data-dir", dataDir]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("tarnwick: ", error);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal(before, Folder());
        Assert.Equal(modified, Directory.GetFiles(dataDir).ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }

    [Fact]
    public void ShowReadsAnyCopyGivenWithFile()
    {
        ThreeSaves();

        var (code, output, _) = Run("save", "show", "--file", Copy("aviora.dat.2"), "--data-dir", dataDir);

        Assert.Equal(0, code);
        // 10 is the gold of backup 2; the present file would give 30, so --file takes precedence
        // over the save in --data-dir.
        Assert.Equal(10, JsonDocument.Parse(output).RootElement.GetProperty("MoneySaveData").GetProperty("gold").GetInt32());
    }

    [Fact]
    public void AFolderInUseByARunningGameIsRefusedToASecondGameAndToRestore()
    {
        ThreeSaves();
        var before = Folder();
        // The test holds the folder's lock itself, in place of a running game, for as long as the
        // block lasts.
        using (new Tarnwick.Engine.Core.DataPaths(dataDir).Lock())
        {
            var game = Run("--headless", "--frames", "3", "--data-dir", dataDir);
            var restore = Run("save", "restore", "1", "--data-dir", dataDir);

            Assert.Equal((1, 1), (game.code, restore.code));
            Assert.StartsWith("tarnwick: the data folder '", game.error);
            Assert.Contains("in use by another running Tarnwick", restore.error);
            Assert.Equal(before, Folder());
        }

        // The same two commands go through once the lock is released, so it was the lock that
        // stopped them and neither refusal left anything behind that blocks the folder.
        Assert.Equal(0, Run("save", "restore", "1", "--data-dir", dataDir).code);
        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", dataDir).code);
    }
}
