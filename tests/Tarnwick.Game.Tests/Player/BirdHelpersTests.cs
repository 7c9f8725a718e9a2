/*
 * Tests three helpers around the player's animal: PlayerFixAnimalFall, which holds the bird still
 * while GameTimeController is paused, CharacterExchanger, which picks a breed from the
 * customization data, and EnterWaterIInput, which starts and ends the ground mover's swim. The
 * first two work on a BirdRig and reach the bird through its bridge, so they must cope with a
 * changed model; the last uses a GroundCharacterRig.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class BirdHelpersTests
{
    [Fact]
    public void WhilePausedTheBirdHangsWhereItFlewAndFliesOnAfterwards()
    {
        using var rig = new BirdRig();
        var clock = rig.World.Scene.CreateObject("Clock").AddComponent<GameTimeController>();
        var guard = rig.Runtime.Construct(rig.World.Scene, "Guard", null, o =>
        {
            var g = o.AddComponent<PlayerFixAnimalFall>();
            g.animalComponentInfo = rig.Info;
            g.timeController = clock;
        }).GetComponent<PlayerFixAnimalFall>()!;
        rig.Controller.SetFly(true);
        rig.Controller.Ascend = true;
        rig.Steps(60);
        Assert.True(rig.Controller.Fly);
        var height = rig.Body.Position.Y;

        clock.Pause();
        Assert.False(rig.Controller.Enabled);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        // An exchange during the pause (the breed picker) brings a controller of its own.
        rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);
        // These 0.6 s would let an unguarded bird drop, so the height check after resuming also
        // covers the model brought in during the pause.
        rig.Steps(30);

        clock.Resume();
        Assert.True(rig.Controller.Enabled);
        rig.Steps(1);
        Assert.Equal(height, rig.Body.Position.Y, 1);

        // A destroyed guard must no longer react to the clock, so this second pause has to leave
        // the controller enabled.
        rig.Runtime.DestroyImmediate(guard.SceneObject);
        clock.Pause();
        Assert.True(rig.Controller.Enabled);
    }

    [Fact]
    public void TheExchangerDressesTheBirdInTheChosenBreed()
    {
        using var rig = new BirdRig();
        var data = new CustomizationData
        {
            animal = [new CustomizationData.Animal { obj = BirdRig.TEMPLATE }, new CustomizationData.Animal { obj = BirdRig.OTHER_TEMPLATE }],
            animalCurrentIndex = 1,
        };
        var exchanger = rig.Carrier.AddComponent<CharacterExchanger>();
        exchanger.charInfo = rig.Info;
        exchanger.data = data;

        // Without an argument the breed comes from animalCurrentIndex, here 1, the blue bird. The
        // call with a name below overrides that index.
        exchanger.ChangeCharacter();
        Assert.NotNull(rig.Model.SceneObject.FindChild("Body/Blue"));

        exchanger.ChangeCharacter(BirdRig.TEMPLATE);
        Assert.NotNull(rig.Model.SceneObject.FindChild("Body/Scarlet"));
    }

    [Theory]
    [InlineData(EnterWaterIInput.TAG_WATER_CHECK, true)]
    [InlineData("WaterCheckFeet", false)]
    [InlineData("Player", false)]
    public void OnlyAColliderTaggedExactlyWaterCheckStartsAndEndsTheSwim(string tag, bool swims)
    {
        using var rig = new GroundCharacterRig(waterLevel: 1.5f, bellyTag: tag);
        rig.Steps(5);
        Assert.Equal(swims, rig.Character.Swim);

        // Held above the lake (the mover off, so it does not float the dog back), the belly leaves the
        // trigger: that ends a swim only for the water check; other colliders leaving change nothing.
        rig.Character.Enabled = false;
        rig.Body.Position = new Vector3(0f, 3f, 0f);
        rig.Body.Constraints = RigidbodyConstraints.FreezeAll;
        // Set by hand for each tag, so that an ending swim can be seen. Leaving the water turns it
        // false for the water check; for the other tags it stays true, which is what !swims
        // expects. The frozen body cannot fall back in.
        rig.Character.Swim = true;
        rig.Steps(2);
        Assert.Equal(!swims, rig.Character.Swim);
        Assert.Equal(1.5f, EnterWaterIInput.WaterLevel);
    }
}
