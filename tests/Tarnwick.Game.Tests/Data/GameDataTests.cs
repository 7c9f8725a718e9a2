/*
 * Tests the GameData hub in a running GameWorld: its joystick pointer setting must store and
 * announce each write, and the instance must survive a change of scene.
 */
using Tarnwick.Data;

namespace Tarnwick.Game.Tests.Data;

/// <summary>
/// GameData.Instance is static, so these tests share a collection, within which xUnit runs tests
/// one after another.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class GameDataTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]   // unchanged, still announced
    [InlineData(true, false)]
    public void JoystickPointerPermissionAnnouncesEveryWrite(bool start, bool written)
    {
        using var world = new GameWorld();
        var data = world.AddGameData();
        // The start value is set before subscribing, so it cannot appear among the recorded
        // announcements.
        data.allowToShowJoystickMouse = start;
        var seen = new List<bool>();
        data.ShowJoystickMouseStateChanged += v => seen.Add(v);

        data.AllowToShowJoystickMouse = written;

        Assert.Equal([written], seen);
        Assert.Equal(written, data.AllowToShowJoystickMouse);
    }

    [Fact]
    public void WritingWithoutSubscribersOnlyStores()
    {
        using var world = new GameWorld();
        var data = world.AddGameData();
        // With no handler attached, the announcement must not throw.
        data.AllowToShowJoystickMouse = true;
        Assert.True(data.allowToShowJoystickMouse);
    }

    [Fact]
    public void TheHubOutlivesTheSceneThatBroughtIt()
    {
        using var world = new GameWorld();
        world.Runtime.Scenes.Register("menu", scene =>
        {
            var data = scene.CreateObject("GameData").AddComponent<GameData>();
            data.moneyData = new MoneyData { money = 40 };
        });
        world.Runtime.Scenes.Register("gameForest", scene => scene.CreateObject("Ground"));
        world.Runtime.Scenes.LoadAsync("menu");
        world.Runtime.RunFrames(4);
        // Keeps the wallet object itself, so that the later check can tell a surviving hub from a
        // new one with equal values.
        var wallet = GameData.Instance!.moneyData;

        world.Runtime.Scenes.LoadAsync("gameForest");
        world.Runtime.RunFrames(4);

        // Unless the first scene is really gone, finding the same wallet would prove nothing.
        Assert.False(world.Runtime.Scenes.IsLoaded("menu"));
        Assert.Same(wallet, GameData.Instance!.moneyData);
        Assert.Equal(40, GameData.Instance.moneyData.Money);
    }
}
