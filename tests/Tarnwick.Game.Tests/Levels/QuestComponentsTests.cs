/*
 * Checks the components that give single quests their special behaviour: things to destroy or
 * collect, a prompt that drops objects, a jump boost, night, a teleport and objects hidden for a
 * mission. Each test makes its own CourseWorld, builds the component in it, triggers it by
 * contact, by a direct call or by a GameState event, and then reads the state. Many of the tests
 * also end the component, by disabling or destroying it, and check that what it changed in the
 * world is put back. Values to be restored must therefore be set or captured before the component
 * is built.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Game.Tests.Levels;

[Collection(GameStaticsCollection.NAME)]
public sealed class QuestComponentsTests
{
    /// <summary>
    /// Returns a live list that goes on filling as items are reported, so call it before the action
    /// under test.
    /// </summary>
    private static List<string> Items(CourseWorld w)
    {
        var got = new List<string>();
        w.State.ItemCollected += got.Add;
        return got;
    }

    /// <summary>
    /// The position and whatever the extra action adds are in place before T is added, so T can
    /// find a collider on its object. The frame afterwards lets T start; fields that a test sets on
    /// the result come later than that.
    /// </summary>
    private static T Build<T>(CourseWorld w, string name, Vector3 at, Action<SceneObject>? more = null) where T : Component, new()
    {
        var o = w.Runtime.Construct(w.Scene, name, null, x =>
        {
            x.Transform.Position = at;
            more?.Invoke(x);
            x.AddComponent<T>();
        });
        w.Runtime.RunFrames(1);
        return o.GetComponent<T>()!;
    }

    [Fact]
    public void ANestTouchedByTwoDestroyersInOneStepIsReportedOnceKnockedAwayAndGone()
    {
        using var w = new CourseWorld();
        var got = Items(w);
        var nest = Build<QuestDestroyItem>(w, "Nest", new Vector3(0f, 1f, 10f), o => o.AddComponent<SphereCollider>().IsTrigger = true);
        nest.itemName = "WaspNest";
        // Both destroyers have a radius of 1 and stand about half a metre from the nest, so they
        // overlap it from the first physics step. Without a guard in the nest the item would be
        // reported twice.
        for (var i = 0; i < 2; i++)
        {
            var d = w.Scene.CreateObject($"Destroyer {i}");
            d.Tag = "Destroyer";
            d.Transform.Position = new Vector3(0.2f * i, 1f, 9.5f);
            var b = d.AddComponent<Rigidbody>();
            b.IsKinematic = true;
            d.AddComponent<SphereCollider>().Radius = 1f;
        }
        w.Runtime.RunFrames(3);
        Assert.Equal(["WaspNest"], got);
        // The test gave the nest no Rigidbody, so finding one shows that the hit added it to knock
        // the nest away.
        Assert.NotNull(nest.GetComponent<Rigidbody>());
        w.RunFor(3.2f);
        Assert.False(nest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoPartsOfThePictureWithOneKeyLightUpOnePerItemInOrder()
    {
        using var w = new CourseWorld();
        var grey = new Color(0.2f, 0.2f, 0.2f, 1f);
        var picture = w.Runtime.Construct(w.Scene, "Picture", null, o =>
        {
            // The elements are filled in while the object is being constructed, so the component
            // already has them when it starts and greys them.
            var p = o.AddComponent<QuestCollectItemDrawImage>();
            p.elementsDisabledColor = grey;
            p.elements = [.. new[] { "Apple", "Pear", "Apple" }.Select((k, i) => new QuestCollectItemDrawImage.Element { key = k, image = o.CreateChild($"Part {i}").AddComponent<Image>() })];
        }).GetComponent<QuestCollectItemDrawImage>()!;
        w.Runtime.RunFrames(1);
        Assert.All(picture.elements, e => Assert.Equal(grey, e.image!.Color));
        w.State.GotItem("Apple");
        Assert.Equal([true, false, false], picture.elements.Select(e => e.collected));
        // Two more apples: the first lights the part at index 2, and the second finds no unlit
        // Apple part and changes nothing. Pear stays dark throughout.
        w.State.GotItem("Apple");
        w.State.GotItem("Apple");
        Assert.Equal([true, false, true], picture.elements.Select(e => e.collected));
        Assert.Equal(Color.White, picture.elements[2].image!.Color);
        // Turning the component off and on starts the picture afresh, with no part collected.
        picture.Enabled = false;
        picture.Enabled = true;
        Assert.Equal([false, false, false], picture.elements.Select(e => e.collected));
    }

    [Fact]
    public void APropKnockedTwiceIsNotedOnceAndGoesBackToItsFirstPlace()
    {
        using var w = new CourseWorld();
        var ball = Build<QuestDestroyerTrigger>(w, "Wrecking ball", new Vector3(0f, 1f, 20f));
        var crate = w.Scene.CreateObject("Crate");
        crate.Tag = "Destructible";
        crate.Transform.Position = new Vector3(2f, 0.5f, 20f);
        var box = crate.AddComponent<BoxCollider>();
        w.Runtime.RunFrames(1);
        var scores = new List<int>();
        w.State.scoresMultilplier = 2f;
        w.State.ScoresChanged += scores.Add;
        ball.DefaultInterraction(box);
        // The crate is moved between the knocks so that a second note would record the wrong
        // place. The single entry must keep (2, 0.5, 20), although both knocks score 6 under the
        // multiplier of 2.
        crate.Transform.Position = new Vector3(6f, 2f, 22f);
        ball.DefaultInterraction(box);
        Assert.Single(ball.goEntries);
        Assert.Equal([6, 6], scores);
        // Disabling the ball ends its effect: the crate returns to the noted place and loses the
        // Rigidbody it was given.
        ball.Enabled = false;
        Assert.Equal(new Vector3(2f, 0.5f, 20f), crate.Transform.Position);
        Assert.Null(crate.GetComponent<Rigidbody>());
    }

    public static TheoryData<bool, string[], bool, int, int> DropCases => new()
    {
        // ground under the drop, object to place, random objects, items reported, things placed
        { true, ["Sapling"], false, 1, 1 },
        { true, ["Sapling"], true, 1, 2 },
        { false, ["Sapling"], true, 0, 0 }, // over a cliff with a thing to place: nothing happens
        { false, [], true, 1, 0 },          // only random things: still reported
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void TheDropPromptPlacesOnTheGroundBesideTheBirdAndReportsTheItem(bool ground, string[] obj, bool random, int reported, int placed)
    {
        using var w = new CourseWorld();
        // SceneLevelTargets serves here only as a marker on the template, so that placed objects
        // can be counted by type.
        w.Runtime.Templates.Register("Sapling", o => o.AddComponent<SceneLevelTargets>());
        var got = Items(w);
        var prompt = Build<QuestCanvasInstantiate>(w, "Prompt", Vector3.Zero);
        prompt.itemName = "PlantedAcorn";
        prompt.mask = Layers.MaskOf(Layers.TERRAIN);
        prompt.instantiateObj = obj.Length > 0 ? obj[0] : "";
        prompt.instantiateRandomObj = random ? ["Sapling"] : [];
        // The course's ground ends at 40: out beyond it there is nothing below.
        w.MoveBird(ground ? new Vector3(0f, 0f, 0f) : new Vector3(0f, 0f, 60f));
        prompt.Drop(0.3f);
        Assert.Equal(reported, got.Count);
        // One drop reports at most one item, however many things it places: the second case places
        // two and reports one.
        Assert.Equal(placed, w.Runtime.FindObjectsOfType<SceneLevelTargets>(includeInactive: true).Count);
        // The prompt closes in all four cases, even when nothing was placed or reported.
        Assert.False(prompt.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SuperJumpStaysAtThirteenAfterAnUpgradeAndGivesTheFactorBackAtTheEnd()
    {
        using var w = new CourseWorld();
        var locomotion = w.Model.SceneObject.AddComponent<AnimalLocomotion>();
        w.State.playerInfo.animal = locomotion;
        w.State.playerInfo.rigidBody = w.Model.SceneObject.GetComponent<Rigidbody>();
        // This is the factor in force before the quest, and the one that must come back, not the 1
        // that the reset writes in between.
        locomotion.JumpHeightMultiplier = 1.5f;
        // Every stat calculation puts the factor back to 1, as the player's upgrades do.
        Action reset = () => locomotion.JumpHeightMultiplier = 1f;
        // Handlers run in the order they were added. The reset is added before the jump is built,
        // so it sets the factor to 1 first and a handler of the jump can then put 13 back.
        UpgradeController.Upgraded += reset;
        try
        {
            var jump = Build<QuestSuperJump>(w, "Climb", Vector3.Zero);
            Assert.Equal(13f, locomotion.JumpHeightMultiplier);
            UpgradeController.Upgraded?.Invoke();
            Assert.Equal(13f, locomotion.JumpHeightMultiplier);
            jump.Enabled = false;
            Assert.Equal(1.5f, locomotion.JumpHeightMultiplier);
        }
        finally
        {
            // Upgraded is static and outlives this world, so the handler has to be removed even
            // when an assertion fails, or it would run in later tests.
            UpgradeController.Upgraded -= reset;
        }
    }

    [Fact]
    public void NightIsUndoneWhenTheHuntEnds()
    {
        using var w = new CourseWorld();
        var settings = RenderWorld.Of(w.Runtime).Settings;
        var sky = new Material("sky");
        sky.SetFloat(Material.ATMOSPHERE_THICKNESS, 1f);
        settings.Skybox = sky;
        var water = w.Scene.CreateObject("Water");
        water.AddComponent<WaterSurface>();
        var sheet = new Material("water");
        sheet.SetColor(Material.HORIZON_COLOR, new Color(0.3f, 0.5f, 0.7f));
        water.AddComponent<MeshRenderer>().Material = sheet;
        // The day colour has to be read before the night is built, because building it already
        // changes the settings.
        var day = settings.AmbientSkyColor;
        var night = Build<QuestNoSunlight>(w, "Night", Vector3.Zero);
        Assert.Equal((night.noLightAmbientColor, night.noLightAtmosphereThickness, new Color(0f, 0f, 0f, 1f)),
            (settings.AmbientSkyColor, sky.GetFloat(Material.ATMOSPHERE_THICKNESS), sheet.GetColor(Material.HORIZON_COLOR)));
        // Destroying at once, with no frame in between, shows that the restoring happens as part
        // of the destruction itself.
        w.Runtime.DestroyImmediate(night.SceneObject);
        Assert.Equal((day, 1f, new Color(0.3f, 0.5f, 0.7f)), (settings.AmbientSkyColor, sky.GetFloat(Material.ATMOSPHERE_THICKNESS), sheet.GetColor(Material.HORIZON_COLOR)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBirdComesBackFromTheHollowWhenTheQuestIsWonOrLost(bool won)
    {
        using var w = new CourseWorld();
        var inside = w.Scene.CreateObject("Inside");
        inside.Transform.Position = new Vector3(30f, 0f, 30f);
        var door = Build<QuestTeleportTo>(w, "Door", new Vector3(0f, 0.5f, 10f), o => o.AddComponent<SphereCollider>().IsTrigger = true);
        door.placeToTeleportTo = inside.Transform;
        w.MoveBird(new Vector3(0f, 0.5f, 10f));
        Assert.Equal(new Vector3(30f, 0f, 30f), w.Model.Position);
        // Once the bird is inside, the door no longer counts as an active target.
        Assert.False(door.IsActive);
        if (won) w.State.LevelFinished();
        else w.Runtime.DestroyImmediate(door.SceneObject); // a lost quest takes its things away
        // The bird only has to land within 4 m of the door, not exactly on it; the hollow is more
        // than 30 m away, so staying there fails clearly.
        Assert.True(Vector3.Distance(w.Model.Position, new Vector3(0f, 0.5f, 10f)) < 4f, $"the bird stayed at {w.Model.Position}");
    }

    [Fact]
    public void HiddenObjectsComeBackAndUnknownNamesAreSkipped()
    {
        using var w = new CourseWorld();
        var log = w.Scene.CreateObject("Fallen log");
        // The names are set during construction, because the component looks them up when it
        // starts.
        var hide = w.Runtime.Construct(w.Scene, "Path", null, o => o.AddComponent<QuestEnableDisableObj>().disableForMission = ["Fallen log", "Nothing here"])
            .GetComponent<QuestEnableDisableObj>()!;
        Assert.False(log.ActiveSelf);
        // An unknown name leaves a null in its slot, so the list keeps the order of the names, and
        // the restoring has to step over that null.
        Assert.Null(hide.disabledObjs[1]);
        hide.Enabled = false;
        Assert.True(log.ActiveSelf);
    }
}
