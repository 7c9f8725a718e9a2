/*
 * Builds the world that the home tests run in and counts what happens there. The constructor sets
 * up physics, save, data records and hub, in that order, and runs a frame; the Add methods then
 * place the shop, the collectibles or the display in the same scene and run another frame. The
 * components they add read the records in Data, so a test sets its flags before it adds them.
 * MoveTo takes a bird collider in and out of the volumes, and Line, the notice counters and Save
 * show the result.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.Tests.World;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Home;

/// <summary>
/// A small home for the tests: the world's hub with a player (stats recomputed by its upgrades), a save
/// that counts its writes, and builders for improvement spots, collectibles and pieces with their volumes.
/// </summary>
internal sealed class HomeRig : IDisposable
{
    public readonly GameWorld World = new();
    public readonly GameData Data;
    public readonly FakeSave Save;
    public readonly GameState Hub;
    public readonly List<string> Lines = new();
    public int ImprovementNotices;
    public int FoundNotices;

    /// <summary>
    /// Found records are named object0, object1 and so on, and the first alreadyFound of them start
    /// as found: with 12 and 3, object0 to object2 are. With no improvements given, the list is
    /// empty and not null.
    /// </summary>
    public HomeRig(int coins = 0, HomeData.Improvement[]? improvements = null, int foundRecords = 0, int alreadyFound = 0, bool tutorialFinished = true)
    {
        World.AddPhysics();
        Save = new FakeSave(() => { });
        Data = World.AddGameData(Save);
        Data.moneyData.money = coins;
        string[] upgrades = [UpgradeData.LIFE_UPGRADE_NAME, UpgradeData.POWER_UPGRADE_NAME, UpgradeData.RUNNER_UPGRADE_NAME,
            UpgradeData.HUNTER_UPGRADE_NAME, UpgradeData.ECONOMY_UPGRADE_NAME];
        // The records are filled before the hub and PlayerUpgrades exist, so that neither starts
        // against missing data.
        Data.upgradeData.elements = [.. upgrades.Select(n => new UpgradeData.UpgradeInfo { name = n, maxUpgradeLevel = 5, startPrice = 100 })];
        Data.homeData.homeTutorialFinished = tutorialFinished;
        Data.homeData.improvements = improvements ?? [];
        Data.homeData.foundObjects = new HomeData.FoundObject[foundRecords];
        for (var i = 0; i < foundRecords; i++) Data.homeData.foundObjects[i] = new HomeData.FoundObject { name = "object" + i, found = i < alreadyFound };
        Hub = World.AddGameState();
        Hub.player.SceneObject.AddComponent<PlayerUpgrades>();
        // The text sits under a child that is switched on and off by itself, so Line can tell a
        // notice on show from an old one by ActiveSelf, whatever text is left in it.
        var line = World.Scene.CreateObject("Notice").AddComponent<GUITextFadeOut>();
        line.objectToFade = line.SceneObject.CreateChild("Line");
        line.textUI = line.objectToFade.AddWidget<Text>("Text");
        Hub.fastMessage = line;
        // The counters subscribe before the first frame runs, so they miss nothing raised in it.
        Hub.HomeImprovement += () => ImprovementNotices++;
        Hub.ItemFound += () => FoundNotices++;
        World.Runtime.RunFrames(1);
    }

    public GameRuntime Runtime => World.Runtime;

    /// <summary>What the notice line shows now ("" while hidden).</summary>
    public string Line => Hub.fastMessage.objectToFade.ActiveSelf ? Hub.fastMessage.textUI.Value : "";

    /// <summary>The shop with its panel and tutorial widgets, and one spot per name, 10 m apart along X.</summary>
    public (ImprovementController Shop, ImprovementObject[] Spots) AddShop(params string[] spotNames)
    {
        // Assigned inside the callback, which Construct runs before it returns, so the null never
        // reaches the caller.
        ImprovementController shop = null!;
        var spots = new ImprovementObject[spotNames.Length];
        Runtime.Construct(World.Scene, "Improvements", null, o =>
        {
            shop = o.AddComponent<ImprovementController>();
            shop.buyButton = o.AddWidget<Image>("Buy").SceneObject.AddComponent<Button>();
            shop.improvementNameText = shop.buyButton.SceneObject.AddWidget<Text>("Name");
            shop.improvementStatsText = shop.buyButton.SceneObject.AddWidget<Text>("Stats");
            shop.improvementPriceText = shop.buyButton.SceneObject.AddWidget<Text>("Price");
            shop.homeTutorMessage = o.AddWidget<RectTransform>("Tutorial").SceneObject;
            shop.homeTutorText = shop.homeTutorMessage.AddWidget<Text>("Text");
            shop.closeTutorButton = shop.homeTutorMessage.AddWidget<Image>("Close").SceneObject.AddComponent<Button>();
            // Starts hidden, so a test that sees the message knows that the controller has shown
            // it.
            shop.homeTutorMessage.SetActive(false);
            for (var i = 0; i < spotNames.Length; i++)
            {
                var spot = o.CreateChild("Spot " + spotNames[i]);
                spot.Layer = GameLayers.TRIGGERS;
                // The boxes are 3 m wide and reach 1.5 m from their centres: spot 0 covers x from
                // -1.5 to 1.5 and spot 1 from 8.5 to 11.5, which leaves room to stand outside
                // both.
                spot.Transform.Position = new Vector3(10f * i, 0f, 0f);
                var volume = spot.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(3f, 3f, 3f);
                var s = spot.AddComponent<ImprovementObject>();
                s.improvementName = spotNames[i];
                // The spot shows the model when its improvement is bought and the fence when it is
                // not. If no record has its name, it shows neither.
                s.fenceGameObj = spot.CreateChild("Fence");
                s.improvementGameObj = spot.CreateChild("Model");
                spots[i] = s;
            }
        });
        Runtime.RunFrames(1);
        return (shop, spots);
    }

    /// <summary>The world's collectibles, one per name, 10 m apart along Z, with their controller and button.</summary>
    public (FoundObjectsInWorldController Controller, FoundObjectInWorld[] Collectibles) AddCollectibles(params string[] names)
    {
        FoundObjectsInWorldController controller = null!;
        var found = new FoundObjectInWorld[names.Length];
        Runtime.Construct(World.Scene, "Found Objects", null, o =>
        {
            controller = o.AddComponent<FoundObjectsInWorldController>();
            var button = o.AddWidget<Image>("Pick up").SceneObject;
            button.AddWidget<Text>("Caption");
            controller.foundObjectButton = button.AddComponent<Button>();
            for (var i = 0; i < names.Length; i++)
            {
                var c = o.CreateChild("Found " + names[i]);
                c.Layer = GameLayers.TRIGGERS;
                // The first collectible is at z = 10, clear of the origin, where the first shop
                // spot stands. With a radius of 1.3 m, neighbours 10 m apart cannot overlap.
                c.Transform.Position = new Vector3(0f, 0f, 10f * (i + 1));
                var volume = c.AddComponent<SphereCollider>();
                volume.IsTrigger = true;
                volume.Radius = 1.3f;
                found[i] = c.AddComponent<FoundObjectInWorld>();
                found[i].nameKey = names[i];
            }
            controller.foundObjectsInWorld = found;
        });
        Runtime.RunFrames(1);
        return (controller, found);
    }

    /// <summary>The home's display: one piece per name with its trigger below it.</summary>
    public FoundObjectInHome[] AddPieces(params string[] names)
    {
        var pieces = new FoundObjectInHome[names.Length];
        Runtime.Construct(World.Scene, "Display", null, o =>
        {
            var controller = o.AddComponent<FoundObjectsController>();
            for (var i = 0; i < names.Length; i++)
            {
                var piece = o.CreateChild("Piece " + names[i]);
                // Negative X keeps the pieces clear of the shop spots on positive X and the
                // collectibles on positive Z, so one rig can hold all of them.
                piece.Transform.Position = new Vector3(-10f * (i + 1), 0f, 0f);
                pieces[i] = piece.AddComponent<FoundObjectInHome>();
                pieces[i].nameKey = names[i];
                // The volume stays at the piece's own position, so moving a collider to the piece
                // enters it. The name to report is on the parent, not on the trigger.
                var trigger = piece.CreateChild("Trigger");
                trigger.Layer = GameLayers.TRIGGERS;
                var volume = trigger.AddComponent<SphereCollider>();
                volume.IsTrigger = true;
                volume.Radius = 1.5f;
                trigger.AddComponent<FoundObjectHomeTrigger>();
            }
            controller.foundObjectsInHome = pieces;
        });
        Runtime.RunFrames(1);
        return pieces;
    }

    /// <summary>A collider of the bird's that walks into volumes: tagged "Player", with the given object name.</summary>
    public SceneObject AddBirdCollider(string name, Vector3 at) => Toucher.Add(World.Scene, at, "Player", name);

    /// <summary>
    /// The collider must have a Rigidbody. Body and transform are set together so that they agree
    /// on the new place, and two frames of 0.02 s let physics report the enter or exit before the
    /// test looks. The move is a jump, so volumes lying between the two places are not touched.
    /// </summary>
    public void MoveTo(SceneObject collider, Vector3 at)
    {
        collider.GetComponent<Rigidbody>()!.Position = at;
        collider.Transform.Position = at;
        Runtime.RunFrames(2, 0.02f);
    }

    public void Dispose() => World.Dispose();
}
