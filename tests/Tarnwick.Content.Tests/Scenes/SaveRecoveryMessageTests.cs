using Tarnwick.Content.Scenes;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes;

/// <summary>A start that had to set an unreadable save file aside tells the player so in the play screen's message box.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class SaveRecoveryMessageTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-recovery-box-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameRuntime Play(string language)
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

    [Theory]
    [InlineData("English", true, "The save file could not be read. Your progress was loaded from the newest backup that reads, aviora.dat.1. The unreadable file is kept as aviora.dat.unreadable-", "In the data folder ")]
    [InlineData("Russian", true, "Файл сохранения не удалось прочитать. Прогресс загружен из самой свежей читаемой резервной копии, aviora.dat.1. Нечитаемый файл сохранён как aviora.dat.unreadable-", "В папке данных ")]
    [InlineData("English", false, "The save file could not be read, and none of its backups could either, so a new game starts. The unreadable file is kept as aviora.dat.unreadable-", "In the data folder ")]
    [InlineData("Russian", false, "Файл сохранения не удалось прочитать, как и ни одну из его резервных копий, поэтому начинается новая игра. Нечитаемый файл сохранён как aviora.dat.unreadable-", "В папке данных ")]
    public void TheMessageBoxSaysWhatWasLoadedAndWhereTheFileIsKept(string language, bool withBackup, string text, string folderLine)
    {
        using (var first = Play(language))
        {
            first.Quit();
        }
        var file = Path.Combine(folder, SaveCopies.FILE_NAME);
        if (withBackup) File.Copy(file, Path.Combine(folder, SaveCopies.BackupName(1)));
        File.WriteAllBytes(file, [1, 2, 3]);

        using var runtime = Play(language);

        var box = GameState.instance!.gameMessage;
        Assert.True(box.messageObject.ActiveSelf);
        Assert.StartsWith(text, box.messageText.Value);
        Assert.Equal(folderLine + folder, box.shortDescriptionText.Value);
        var kept = Assert.Single(Directory.GetFiles(folder, "aviora.dat.unreadable-*"));
        Assert.EndsWith(Path.GetFileName(kept) + ".", box.messageText.Value);
        // Game time waits until the player closes the box.
        Assert.Equal(0f, runtime.Clock.TimeScale);
    }

    [Fact]
    public void AGoodFileShowsNoBox()
    {
        using (var first = Play("English")) first.Quit();

        using var runtime = Play("English");

        Assert.False(GameState.instance!.gameMessage.messageObject.ActiveSelf);
    }
}
