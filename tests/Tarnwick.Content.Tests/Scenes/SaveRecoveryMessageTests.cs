/*
 * Starts the game on a data folder whose save file has been damaged and reads what the message box
 * then shows. FirstPlays runs one full start per language for the whole class, and each test
 * copies the result into a folder of its own, so damage done by one test cannot reach another.
 * Play is used both for those first runs and for the start under test, which keeps the two alike.
 * Both kinds of folder are deleted on dispose.
 */
using Tarnwick.Content.Scenes;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;
using Tarnwick.Testing;

namespace Tarnwick.Content.Tests.Scenes;

/// <summary>A start that had to set an unreadable save file aside tells the player so in the play screen's message box.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class SaveRecoveryMessageTests(SaveRecoveryMessageTests.FirstPlays firstPlays) : IDisposable, IClassFixture<SaveRecoveryMessageTests.FirstPlays>
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets an empty
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-recovery-box-").FullName;

    /// <summary>
    /// The data folder a first play in each language leaves after quitting, made once for the class; a test
    /// starts from a copy, as if it had played first itself.
    /// </summary>
    public sealed class FirstPlays : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("tarnwick-recovery-first-").FullName;

        public FirstPlays()
        {
            foreach (var language in new[] { "English", "Russian" })
            {
                // Disposed at the end of each pass of the loop, after Quit and after the log has
                // been checked; an error in a first play therefore fails here and not later in a
                // test that uses its files.
                using var first = Play(language, Directory.CreateDirectory(Path.Combine(root, language)).FullName);
                first.Quit();
                LoggedErrors.FailIfAny(first.Log, expected: false);
            }
        }

        /// <summary>Fills a data folder with what a first play in the language left.</summary>
        public void CopyTo(string language, string folder)
        {
            // Copies only the files directly in the folder and does not overwrite, so the target
            // must not hold files of the same names yet.
            foreach (var file in Directory.GetFiles(Path.Combine(root, language))) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameRuntime Play(string language) => Play(language, folder);

    /// <summary>
    /// The language is set before the forest opens, so a message shown during the start is already
    /// in it. The wait is for the shared scene, followed by a few frames; the caller disposes the
    /// runtime.
    /// </summary>
    private static GameRuntime Play(string language, string folder)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });
        GameContent.Install(runtime);
        runtime.RequireSystem<LocalizationService>().SetLanguage(language);
        GameBootstrap.Install(runtime);
        GameContent.Open(runtime, ForestScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME), 60, FRAME);
        runtime.RunFrames(3, FRAME);
        return runtime;
    }

    /// <summary>
    /// The expected text stops just before the part of the kept file's name that differs from run
    /// to run; that ending is compared with the file actually found in the folder.
    /// </summary>
    [Theory]
    [InlineData("English", true, "The save file could not be read. Your progress was loaded from the newest backup that reads, aviora.dat.1. The unreadable file is kept as aviora.dat.unreadable-", "In the data folder ")]
    [InlineData("Russian", true, "Файл сохранения не удалось прочитать. Прогресс загружен из самой свежей читаемой резервной копии, aviora.dat.1. Нечитаемый файл сохранён как aviora.dat.unreadable-", "В папке данных ")]
    [InlineData("English", false, "The save file could not be read, and none of its backups could either, so a new game starts. The unreadable file is kept as aviora.dat.unreadable-", "In the data folder ")]
    [InlineData("Russian", false, "Файл сохранения не удалось прочитать, как и ни одну из его резервных копий, поэтому начинается новая игра. Нечитаемый файл сохранён как aviora.dat.unreadable-", "В папке данных ")]
    public void TheMessageBoxSaysWhatWasLoadedAndWhereTheFileIsKept(string language, bool withBackup, string text, string folderLine)
    {
        firstPlays.CopyTo(language, folder);
        var file = Path.Combine(folder, SaveCopies.FILE_NAME);
        // The backup must be taken before the next line ruins the save file, or it would be just
        // as unreadable. Without it there is nothing to fall back on, which is the new game case.
        if (withBackup) File.Copy(file, Path.Combine(folder, SaveCopies.BackupName(1)));
        File.WriteAllBytes(file, [1, 2, 3]);

        using var runtime = Play(language);

        var box = GameState.instance!.gameMessage;
        Assert.True(box.messageObject.ActiveSelf);
        Assert.StartsWith(text, box.messageText.Value);
        Assert.Equal(folderLine + folder, box.shortDescriptionText.Value);
        // Exactly one file may have been set aside; its name must also close the message, followed
        // by a full stop.
        var kept = Assert.Single(Directory.GetFiles(folder, "aviora.dat.unreadable-*"));
        Assert.EndsWith(Path.GetFileName(kept) + ".", box.messageText.Value);
        // Game time waits until the player closes the box.
        Assert.Equal(0f, runtime.Clock.TimeScale);
    }

    /// <summary>
    /// The counterpart of the damaged cases: the same copied save, left intact, must start without
    /// the box, so the box is not simply open at each start.
    /// </summary>
    [Fact]
    public void AGoodFileShowsNoBox()
    {
        firstPlays.CopyTo("English", folder);

        using var runtime = Play("English");

        Assert.False(GameState.instance!.gameMessage.messageObject.ActiveSelf);
    }
}
