/*
 * Runs ItemController and its pick-ups in an AnimalWorld: timed arrival in a ring, return of those
 * left far away, and collection by touch. The constructor registers the templates by name and adds
 * a PopupController, which the tests then read for the floating text. One test lets the controller
 * spawn for itself; the others give it a maximum of 0 and lay pick-ups by hand, so nothing else
 * turns up in spawnedObjects.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.World;

namespace Tarnwick.Game.Tests.Player;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class never overlaps with
/// others in the same collection. It also makes a new instance for each test, so each gets its own
/// world, disposed afterwards.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class ItemControllerTests : IDisposable
{
    private const string COIN = "CoinItem";
    private const string HEALTH = "HealthPack";
    private readonly AnimalWorld w = new();
    private readonly PopupController popups;

    public ItemControllerTests()
    {
        PopupTemplates.Register(w.Runtime.Templates);
        Register<CoinItem>(COIN);
        Register<HealthPackItem>(HEALTH);
        popups = w.Scene.CreateObject("Popups").AddComponent<PopupController>();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds the smallest pick-up that can be touched: a trigger sphere on the TRIGGERS layer with
    /// the item component. Registration has to come before Pool.Take or a spawn asks for the name.
    /// </summary>
    private void Register<T>(string name) where T : InterractibleItem, new() =>
        w.Runtime.Templates.Register(name, o =>
        {
            o.Layer = GameLayers.TRIGGERS;
            var trigger = o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.6f;
            o.AddComponent<T>();
        });

    /// <summary>
    /// All tests share these numbers: one tick every 2 s, a ring from 10 to 20, and removal beyond
    /// 40. A max of 0 stops spawning but not the removal of distant pick-ups.
    /// </summary>
    private ItemController AddController(int max, params string[] bots)
    {
        var c = new ItemController
        {
            bots = bots, maxCount = max, spawnTime = 2f, spawnMinRadius = 10f, spawnMaxRadius = 20f,
            spawnDestroyRadius = 40f, mask = AnimalWorld.GroundMask,
        };
        w.Scene.CreateObject("Items").AddComponent(c);
        return c;
    }

    /// <summary>A pick-up of the template taken from the pool and handed to <paramref name="controller"/>.</summary>
    private static InterractibleItem Lay(AnimalWorld w, ItemController controller, string template, Vector3 at)
    {
        var obj = w.Runtime.Pool.Take(template, at, Quaternion.Identity, w.Scene);
        var item = obj.GetComponent<InterractibleItem>()!;
        // The link is made both ways: the item knows its controller, and the controller lists the
        // object, so a collected item can be seen to leave the list.
        item.itemController = controller;
        controller.spawnedObjects.Add(obj);
        return item;
    }

    [Fact]
    public void PickUpsArriveOnePerSpawnTimeInTheRingOnTheGround()
    {
        var c = AddController(3, COIN, HEALTH);
        var spawned = new List<SceneObject>();
        c.ObjectSpawned += spawned.Add;
        var counts = new List<int>();
        // The ticks count from the controller's start, a frame after it was added.
        w.Runtime.RunFrames(1);
        for (var i = 0; i < 5; i++)
        {
            // Each pass covers one tick, so the count climbs 1, 2, 3 and then stays at the maximum
            // of 3.
            w.Runtime.RunFor(2f);
            counts.Add(c.spawnedObjects.Count);
        }
        Assert.Equal([1, 2, 3, 3, 3], counts);
        Assert.Equal(c.spawnedObjects, spawned);
        foreach (var obj in spawned)
        {
            var p = obj.Transform.Position;
            // Only the horizontal distance from the world's origin counts for the ring; the height
            // is checked on its own.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 10f, 20f);
            Assert.Equal(0f, p.Y, 3);
            Assert.Same(c, obj.GetComponent<InterractibleItem>()!.itemController);
        }
    }

    [Fact]
    public void PickUpsLeftFarBehindGoBackOnePerSpawnTimeFirstListedFirst()
    {
        var c = AddController(0, COIN);
        var near = Lay(w, c, COIN, new Vector3(5f, 0f, 0f)).SceneObject;
        var farA = Lay(w, c, COIN, new Vector3(60f, 0f, 0f)).SceneObject;
        var farB = Lay(w, c, COIN, new Vector3(0f, 0f, -70f)).SceneObject;
        // One tick and a little more for the controller's start. Both far pick-ups, at 60 and 70,
        // lie beyond 40, yet only farA goes, as it is listed before farB.
        w.Runtime.RunFor(2.05f);
        Assert.Equal([near, farB], c.spawnedObjects);
        Assert.False(farA.ActiveSelf);
        w.Runtime.RunFor(2f);
        Assert.Equal([near], c.spawnedObjects);
        // Two more ticks show that the pick-up at distance 5 is left alone.
        w.Runtime.RunFor(4f);
        Assert.Equal([near], c.spawnedObjects);
    }

    [Fact]
    public void ACoinPaysOnceForTwoTouchesAndGoesBackToThePool()
    {
        var c = AddController(0, COIN);
        var at = new Vector3(10f, 0.5f, 0f);
        var coin = Lay(w, c, COIN, at);
        var scores = new List<int>();
        var coins = 0;
        w.State.ScoresChanged += scores.Add;
        w.State.CoinPicked += () => coins++;
        Toucher.Add(w.Scene, at, "Player", "Body");
        // A second collider of the player overlaps the same coin, so both can touch it before it
        // is gone; money, scores and popup must still come once.
        Toucher.Add(w.Scene, at + new Vector3(0.1f, 0f, 0f), "Player", "Reach");
        w.Runtime.RunFrames(3);

        Assert.Equal((CoinItem.MONEY, 1), (w.Data.moneyData.Money, coins));
        Assert.Equal([CoinItem.SCORES], scores);
        var popup = Assert.Single(popups.popups);
        var text = popup.GetComponentInChildren<TextMesh>()!;
        // Alpha is set to 0 on both sides, so only the red, green and blue parts are compared.
        Assert.Equal(("+1", CoinItem.TextColor with { A = 0f }), (text.Text, text.Color with { A = 0f }));
        Assert.True(Vector3.Distance(at, popup.Transform.Position) < 0.1f, $"{popup.Transform.Position}");
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Empty(c.spawnedObjects);
        Assert.Equal(1, w.Runtime.Pool.FreeCount(COIN));
    }

    [Fact]
    public void AHealthPackHealsTheBirdByTenAndFloatsItInGreen()
    {
        var c = AddController(0, HEALTH);
        w.Player.maxHealth = 100f;
        w.Player.health = 95f;
        var at = new Vector3(10f, 0.5f, 0f);
        Lay(w, c, HEALTH, at);
        Toucher.Add(w.Scene, at, "Player");
        w.Runtime.RunFrames(3);

        // 95 + 10 would be 105, so health stops at maxHealth, while the popup still says +10 and
        // not the 5 really gained.
        Assert.Equal(100f, w.Player.health);
        var text = Assert.Single(popups.popups).GetComponentInChildren<TextMesh>()!;
        Assert.Equal(("+10", HealthPackItem.TextColor with { A = 0f }), (text.Text, text.Color with { A = 0f }));
        Assert.Equal(0, w.Data.moneyData.Money);
    }

    [Fact]
    public void AReusedPickUpCanBeCollectedAgain()
    {
        var c = AddController(0, COIN);
        var at = new Vector3(10f, 0.5f, 0f);
        var first = Lay(w, c, COIN, at);
        var body = Toucher.Add(w.Scene, at, "Player");
        w.Runtime.RunFrames(3);
        // The body has to leave before the coin is laid again, so that its return is a new touch.
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        w.Runtime.RunFrames(3);

        var again = Lay(w, c, COIN, at);
        Assert.Same(first, again);
        // The pool hands back the same object, so a used flag left set from the first pick-up
        // would block the second.
        Assert.False(again.used);
        body.Transform.Position = at;
        w.Runtime.RunFrames(3);
        Assert.Equal(2, w.Data.moneyData.Money);
    }
}
