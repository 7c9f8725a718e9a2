/*
 * Tests that SkinPainter puts one skin on a whole model, in the variant that fits the quality
 * level. The model has nested parts and a part with several material slots.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Game.Tests.Customization;

[Collection(GameStaticsCollection.NAME)]
public sealed class SkinPainterTests
{
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void EverySlotOfEveryPartGetsTheVariantOfTheQualityLevel(int quality, bool low)
    {
        using var world = new GameWorld();
        var skins = CustomizationFixture.Catalogue(2).animal[0].skins;
        var model = world.Scene.CreateObject("Model");
        var parts = new[] { model.CreateChild("Body"), model.CreateChild("Body/Wing"), model.CreateChild("Head") };
        var old = Material.Lit(Color.Red, "baked");
        var renderers = parts.Select(p => p.AddComponent<MeshRenderer>()).ToArray();
        // The third renderer is given no material, yet must end up with one painted slot.
        renderers[0].Materials = [old, old, old];
        renderers[1].Material = old;

        SkinPainter.PaintModel(model.Transform, skins, 1, quality);

        // Levels 0 and below take the low-quality material, levels from 1 up the normal one.
        var wanted = low ? skins[1].lowQualityMaterial : skins[1].material;
        Assert.All(renderers, r => Assert.All(r.Materials, m => Assert.Same(wanted, m)));
        // Painting must keep the slot counts: the body still has three, not one.
        Assert.Equal([3, 1, 1], renderers.Select(r => r.MaterialCount));
    }
}
