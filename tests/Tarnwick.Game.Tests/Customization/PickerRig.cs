/*
 * Builds a world with one bird and the two controllers that change its breed and skin, wired to
 * each other and to plain buttons. The order matters: the interface, the game data and the breed
 * models must exist before the bird puts on its first model, and the bird before the controllers
 * that refer to it. A test works through Breeds and Skins, then compares Worn with SkinMaterial.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Game.Tests.Customization;

/// <summary>
/// The customization tab without its art: a bird (a bridge with a two-part model per breed "B{i}"), the
/// breed and skin pickers with their arrows and buy buttons, and the catalogue of <see cref="CustomizationFixture"/>.
/// </summary>
internal sealed class PickerRig : IDisposable
{
    /// <summary>
    /// Takes one skin count per breed: (3, 2) gives breed 0 three skins and breed 1 two, with
    /// models "B0" and "B1". At least one count is needed, because the bird starts as "B0".
    /// </summary>
    public PickerRig(int coins, params int[] skinCounts)
    {
        World = new GameWorld();
        World.EnsureInterface();
        World.Runtime.AddSystem(new AnimationSystem());
        Saves = new FakeSave(() => { });
        Hub = CustomizationFixture.NewGame(World, CustomizationFixture.Catalogue(skinCounts), coins, Saves);
        for (var i = 0; i < skinCounts.Length; i++)
            World.Runtime.Templates.Register($"B{i}", root =>
            {
                root.AddComponent<Animator>();
                root.CreateChild("Body").AddComponent<MeshRenderer>();
                root.CreateChild("Body/Head").AddComponent<MeshRenderer>();
            });
        Bird = World.Runtime.Construct(World.Scene, "Bird", null, o => o.AddComponent<CharacterComponentInfo>()).GetComponent<CharacterComponentInfo>()!;
        Bird.ChangeCharacter("B0");
        // Both controllers are added before either is wired, because each holds a reference to the
        // other.
        World.Runtime.Construct(World.Scene, "Tab", null, o =>
        {
            Breeds = o.AddComponent<CustomizationBreedController>();
            Skins = o.AddComponent<CustomizationSkinController>();
            Breeds.charInfo = Bird;
            Breeds.skinCont = Skins;
            Breeds.leftButtonChangeDress = ButtonOn(o, "Breed left");
            Breeds.rightButtonChangeDress = ButtonOn(o, "Breed right");
            Breeds.buyDressButton = ButtonOn(o, "Breed buy");
            Skins.charInfo = Bird;
            Skins.breedController = Breeds;
            Skins.customizationMenu = o.CreateChild("Panel");
            Skins.leftButtonChangeSkin = ButtonOn(o, "Skin left");
            Skins.rightButtonChangeSkin = ButtonOn(o, "Skin right");
            Skins.buySkinButton = ButtonOn(o, "Skin buy");
        });
        // One frame lets the new components start before a test uses them.
        World.Runtime.RunFrames(1);
    }

    public GameWorld World { get; }
    public GameData Hub { get; }
    public FakeSave Saves { get; }
    public CharacterComponentInfo Bird { get; }
    public CustomizationBreedController Breeds { get; private set; } = null!;
    public CustomizationSkinController Skins { get; private set; } = null!;
    public CustomizationData Data => Hub.customiztionData;

    /// <summary>The template the bird's model was made from and the material on its parts (one for all, or null).</summary>
    public (string Model, Material? Skin) Worn
    {
        get
        {
            var model = Bird.ModelTransform!.SceneObject;
            // Collects the materials in the slots of both parts. If the body wears one skin and
            // the head another, two distinct materials remain and Skin is null, so a half-painted
            // bird cannot pass for a painted one.
            var materials = model.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials).Distinct().ToList();
            return (model.Name, materials.Count == 1 ? materials[0] : null);
        }
    }

    /// <summary>
    /// The catalogue's full-quality material, for comparing with Worn; the low-quality variant is a
    /// separate field.
    /// </summary>
    public Material? SkinMaterial(int breed, int skin) => Data.animal[breed].skins[skin].material;

    public void Dispose() => World.Dispose();

    private static Button ButtonOn(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<Button>();
}
