/*
 * Tests when the game saves by itself: once a minute, after a level-up, and in turn with the save
 * on quitting. Start sets the gold to 5, and SavedGold reads it back from the file to tell whether
 * a save was made.
 */
using Tarnwick.Data;

namespace Tarnwick.Game.Tests.Data;

[Collection(GameStaticsCollection.NAME)]
public sealed class AutosaveTests : IDisposable
{
    private readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Waits up to ten seconds for the writer to finish and returns -1 when no file exists.
    /// </summary>
    private int SavedGold()
    {
        // The autosave writes on a worker thread.
        Assert.True(System.Threading.SpinWait.SpinUntil(() => !world.Save.IsWriting, 10_000));
        return File.Exists(world.FilePath) ? SaveFile.Read(new MemoryStream(world.FileBytes())).Money.gold : -1;
    }

    private Autosave Start()
    {
        var data = world.Start();
        data.moneyData.Money = 5;
        return data.SceneObject.AddComponent<Autosave>();
    }

    [Theory]
    [InlineData(59.5f, -1)]
    [InlineData(60.5f, 5)]
    public void PlaySavesOnceAMinute(float seconds, int gold)
    {
        Start();

        // 3570 and 3630 frames at 1/60 s fall on either side of the 3600 that make a minute.
        world.Runtime.RunFrames((int)(seconds * 60), 1f / 60f);

        Assert.Equal(gold, SavedGold());
    }

    [Fact]
    public void ALevelUpSavesOnTheNextFrame()
    {
        var autosave = Start();
        world.Runtime.RunFrames(2);
        Assert.Equal(-1, SavedGold());

        world.Data.skillData.GetPlayerStats()!.AddXp(1000);
        world.Runtime.RunFrames(1);

        Assert.Equal(5, SavedGold());
        Assert.Equal(1, autosave.Count);
    }

    [Fact]
    public void XpWithoutALevelUpWaitsForTheMinute()
    {
        var autosave = Start();
        world.Runtime.RunFrames(2);

        world.Data.skillData.GetPlayerStats()!.AddXp(1);
        world.Runtime.RunFrames(5);

        Assert.Equal((-1, 0), (SavedGold(), autosave.Count));
    }

    [Fact]
    public void AnAutosaveStillWritingIsFinishedBeforeTheQuitSave()
    {
        Start();
        world.Runtime.RunFrames(2);
        world.Data.skillData.GetPlayerStats()!.AddXp(1000);
        world.Runtime.RunFrames(1);
        // Changed after the autosave has begun, so the two saves can be told apart: the quit save
        // must hold 77 and the file kept as ".1" the earlier 5.
        world.Data.moneyData.Money = 77;

        world.Quit();

        Assert.Equal(77, SaveFile.Read(new MemoryStream(world.FileBytes())).Money.gold);
        Assert.Equal(5, SaveFile.Read(new MemoryStream(File.ReadAllBytes(world.FilePath + ".1"))).Money.gold);
    }
}
