/*
 * Checks what happens when something touches a coin: the player's colliders are paid, see a popup
 * and send the coin back to the pool, while others leave it lying. The constructor registers the
 * coin and popup templates and links a spawner to the popups; Lay then takes a coin from the pool
 * and lists it with that spawner. Touches are made by adding a collider at the coin's place and
 * running a few frames for the physics to report it.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class CoinTests : IDisposable
{
    private const string COIN = "Coin";
    private readonly AnimalWorld w = new();
    private readonly BotController spawner;
    private readonly PopupController popups;

    public CoinTests()
    {
        PopupTemplates.Register(w.Runtime.Templates);
        // Runs on the object the pool builds for this name, so every coin in these tests is a
        // trigger of radius 0.6 worth 5.
        w.Runtime.Templates.Register(COIN, o =>
        {
            o.Layer = GameLayers.TRIGGERS;
            var trigger = o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.6f;
            var coin = o.AddComponent<Coin>();
            coin.value = 5;
            coin.onTakeSound = "coin";
        });
        popups = w.Scene.CreateObject("Popups").AddComponent<PopupController>();
        spawner = w.Scene.CreateObject("Spawner").AddComponent<BotController>();
        spawner.popup = popups;
    }

    public void Dispose() => w.Dispose();

    private Coin Lay(Vector3 at)
    {
        var coin = w.Runtime.Pool.Take(COIN, at, Quaternion.Identity, w.Scene).GetComponent<Coin>()!;
        // Coin and spawner must know each other: the coin reaches the popups and its way back
        // through the spawner, and the tests read the spawner's list.
        coin.spawner = spawner;
        spawner.spawnedObjects.Add(coin);
        return coin;
    }

    [Fact]
    public void ThePlayersTouchPaysTheValueFloatsItInYellowAndGivesTheCoinBack()
    {
        var at = new Vector3(10f, 0.5f, 0f);
        var coin = Lay(at);
        Toucher.Add(w.Scene, at, "Player");
        w.Runtime.RunFrames(3);

        Assert.Equal(5, w.Data.moneyData.Money);
        var popup = Assert.Single(popups.popups);
        var text = popup.GetComponentInChildren<TextMesh>()!;
        Assert.Equal("+5", text.Text);
        // Alpha is set to zero on both sides so that only the colour itself is compared, whatever
        // the popup's fade has reached.
        Assert.Equal(Coin.TextColor with { A = 0f }, text.Color with { A = 0f });
        // The popup starts one metre above the coin; 0.1 m allows for its drift during the frames
        // run.
        Assert.True(Vector3.Distance(at + Vector3.UnitY, popup.Transform.Position) < 0.1f, $"{popup.Transform.Position}");
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Empty(spawner.spawnedObjects);
        Assert.Equal(1, w.Runtime.Pool.FreeCount(COIN));
    }

    [Fact]
    public void TwoPlayerCollidersArrivingTogetherPayOnceAndReportOneCoinToTheHub()
    {
        var picked = 0;
        w.State.CoinPicked += () => picked++;
        var at = new Vector3(10f, 0.5f, 0f);
        Lay(at);
        Toucher.Add(w.Scene, at, "Player", "Body");
        // Only 0.1 m off, inside the coin's radius of 0.6, so both colliders overlap it in the
        // same step.
        Toucher.Add(w.Scene, at + new Vector3(0.1f, 0f, 0f), "PlayerTrigger", "Reach");
        w.Runtime.RunFrames(3);
        Assert.Equal(5, w.Data.moneyData.Money);
        Assert.Single(popups.popups);
        Assert.Equal(1, picked); // a coin quest counts the spawners' coins
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Ally")]
    public void OtherCollidersLeaveTheCoinWhereItIs(string tag)
    {
        var at = new Vector3(10f, 0.5f, 0f);
        var coin = Lay(at);
        Toucher.Add(w.Scene, at, tag);
        w.Runtime.RunFrames(3);
        Assert.Equal(0, w.Data.moneyData.Money);
        Assert.Empty(popups.popups);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Equal([coin], spawner.spawnedObjects);
    }

    [Fact]
    public void EveryActivationTurnsTheCoinToAYawInTheFirstHalfTurn()
    {
        var yaws = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            var coin = Lay(new Vector3(10f, 0.5f, 0f));
            var yaw = MathEx.ToEuler(coin.Transform.Rotation).Y;
            // The 0.01 on either side absorbs rounding in the conversion from the quaternion to
            // angles.
            Assert.InRange(yaw, -0.01f, 180.01f);
            Assert.Equal(0f, MathEx.ToEuler(coin.Transform.Rotation).X, 3);
            // Rounded to whole degrees, so tiny differences do not count as different yaws.
            yaws.Add(MathF.Round(yaw));
            spawner.ReturnInPull(coin);
        }
        Assert.True(yaws.Count > 20, $"{yaws.Count} different yaws");
        // Forty rounds leave one free coin, so the same object was reused and its yaw was drawn on
        // activation, not on creation.
        Assert.Equal(1, w.Runtime.Pool.FreeCount(COIN));
    }
}
