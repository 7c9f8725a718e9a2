using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Customization;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Customization;

[Collection(GameStaticsCollection.NAME)]
public sealed class DressedBirdsTests
{
    /// <summary>
    /// Registers a player model "B0" and a mate model "B0Mate" for breed 0, and so on for the
    /// others. The wing sits below the body, so painting has to reach nested parts and not just
    /// direct children. The portrait camera starts disabled.
    /// </summary>
    private static void Models(GameWorld world, int breeds, bool portraitCamera)
    {
        world.Runtime.AddSystem(new AnimationSystem());
        for (var i = 0; i < breeds; i++)
            foreach (var name in new[] { $"B{i}", $"B{i}Mate" })
                world.Runtime.Templates.Register(name, root =>
                {
                    root.AddComponent<Animator>();
                    root.CreateChild("Body").AddComponent<MeshRenderer>();
                    root.CreateChild("Body/Wing").AddComponent<MeshRenderer>();
                    if (portraitCamera) root.CreateChild("Portrait").AddComponent<Camera>().Enabled = false;
                });
    }

    // The candidate takes the player's breed and skin at the other sex's adult size, with that sex's icon.
    [Theory]
    [InlineData(SkillData.Gender.Female, 0.9f, "Male")]
    [InlineData(SkillData.Gender.Male, 0.7f, "Female")]
    public void TheCandidateMateWearsThePlayersLookAsTheOtherSex(SkillData.Gender player, float scale, string icon)
    {
        using var world = new GameWorld();
        Models(world, 2, portraitCamera: false);
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(1, 3), 1000);
        // Three different sizes make a mix-up visible: a female player must give a mate of 0.9 and
        // a male player one of 0.7, while 0.4 would mean that the baby size was taken.
        hub.customiztionData.animal[1].animalSize = new() { babyBaseScale = 0.4f, maleMaxScale = 0.9f, femaleMaxScale = 0.7f };
        var shop = new CustomizationShop(hub.customiztionData, hub.moneyData, null);
        // Buying the breed makes it current, and buying a skin of the current breed makes that
        // skin current. The pair the mate has to copy is therefore breed 1 with skin 2.
        shop.BuyBreed(1, 0);
        shop.BuySkin(1, 2);
        // The sex has to be set before the mate is built, because no frame runs between its
        // construction and the checks.
        hub.skillData.GetPlayerStats()!.gender = player;

        var mate = world.Runtime.Construct(world.Scene, "CandidateMate", null, o =>
        {
            var info = o.AddComponent<CharacterComponentInfo>();
            info.characterParentObject = o.Transform;
            var look = o.AddComponent<CustomizationMate>();
            look.charInfo = info;
            look.candidate = true;
        }).GetComponent<CustomizationMate>()!;

        // The size goes on the mate's own object and the model below it stays at 1, so the scale
        // is applied only once.
        Assert.Equal(Vector3.One * scale, mate.Transform.LocalScale);
        Assert.Equal("B1Mate", mate.charInfo.ModelTransform!.SceneObject.Name);
        Assert.Equal(Vector3.One, mate.charInfo.ModelTransform.LocalScale);
        Assert.Equal($"B1S2{icon}", mate.mapSprite!.Name);
        var skin = hub.customiztionData.animal[1].skins[2].material;
        // Same compares references: both renderers must hold the catalogue's own material, not an
        // equal copy.
        Assert.All(mate.charInfo.ModelTransform.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(skin, r.Material));
        Assert.Equal(GameLayers.ALLY, mate.charInfo.ModelTransform.GetChild(0).SceneObject.Layer);
    }

    [Fact]
    public void WithAConsortTheCandidateKeepsItsOwnLook()
    {
        using var world = new GameWorld();
        Models(world, 1, portraitCamera: false);
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(1));
        // A consort in the records is what turns the candidate's dressing off. It is added before
        // the candidate is built, for the same reason of timing.
        hub.skillData.characters.Add(new SkillData.CharacterSkills("Mate", SkillData.CharType.Consort, SkillData.Gender.Female));
        var mate = world.Runtime.Construct(world.Scene, "CandidateMate", null, o =>
        {
            o.CreateChild("Own model").AddComponent<Animator>();
            var look = o.AddComponent<CustomizationMate>();
            look.charInfo = o.AddComponent<CharacterComponentInfo>();
            look.candidate = true;
        }).GetComponent<CustomizationMate>()!;

        Assert.Null(mate.mapSprite);
        // The model the candidate came with must survive, and the missing map sprite shows that no
        // look was applied.
        Assert.NotNull(mate.SceneObject.FindChild("Own model"));
    }

    [Fact]
    public void EveryModelSwapIsPaintedAndPortrayedIntoTheOnePicture()
    {
        using var world = new GameWorld();
        Models(world, 3, portraitCamera: true);
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(2, 2, 2), 5000);
        PlayerCustomization look = null!;
        var bird = world.Runtime.Construct(world.Scene, "Player", null, o =>
        {
            var info = o.AddComponent<AnimalComponentInfo>();
            // The first model is in place before the customization component is added, so the
            // first portrait already has a bird to show.
            info.ChangeCharacter("B0");
            look = o.AddComponent<PlayerCustomization>();
            look.characterInfo = info;
            look.avatar = o.AddComponent<RawImage>();
        }).GetComponent<AnimalComponentInfo>()!;
        var portraits = 0;
        // The listener is attached before any frame runs, so the portrait of the first model is
        // counted too.
        look.PortraitMade += () => portraits++;
        world.Runtime.RunFrames(3);
        var picture = look.playerTexture;
        Assert.NotNull(picture);
        Assert.Equal((PlayerCustomization.PORTRAIT_SIZE, PlayerCustomization.PORTRAIT_SIZE), (picture!.Width, picture.Height));

        var shop = new CustomizationShop(hub.customiztionData, hub.moneyData, null);
        for (var breed = 1; breed <= 2; breed++)
        {
            // The purchase makes the breed current before the model changes, so the new model
            // should be painted in that breed's first skin. The 5000 coins cover both breeds, at
            // 500 and 1000.
            shop.BuyBreed(breed, 0);
            bird.ChangeCharacter($"B{breed}");
            world.Runtime.RunFrames(3);
            // Distinct folds the materials of body and wing into one entry when they match. A part
            // left unpainted would add a second entry and fail the comparison.
            var worn = bird.ModelTransform!.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).Distinct();
            Assert.Equal([hub.customiztionData.animal[breed].skins[0].material], worn);
        }

        // One portrait for the starting model and one for each of the two swaps.
        Assert.Equal(3, portraits);
        // One picture for every portrait, shown by the avatar; the camera is off again between portraits.
        Assert.Same(picture, look.playerTexture);
        Assert.Same(picture, look.avatar!.Texture);
        Assert.False(bird.CameraAvatar!.Enabled);
        Assert.Null(bird.CameraAvatar.TargetTexture);
    }
}
