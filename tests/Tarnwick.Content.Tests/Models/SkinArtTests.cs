/*
 * Checks the parrot art made for the shipped skins: materials, palette, differences between
 * breeds, and icons. The first test works on the loaded customization catalogue after
 * SkinArt.Attach has filled it in, while the others take a shape and its colours straight from
 * ParrotSkins.Breeds. The palette test follows a colour from a vertex's texture coordinate through
 * its region to the painted pixel. Colours there are compared through ColorNear, which allows for
 * small rounding.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Tests.Models;

public sealed class SkinArtTests
{
    /// <summary>
    /// Attach must run before the data is handed out, since it gives the skins the materials and
    /// icons that the test reads.
    /// </summary>
    private static readonly Lazy<Menu.Customization.CustomizationData> shipped = new(() =>
    {
        var data = GameCatalogues.Load(GameBootstrap.DefaultCatalogueFolder).Customization;
        SkinArt.Attach(data);
        return data;
    });

    [Fact]
    public void EveryShippedSkinHasItsMaterialsAndTwoIconsOfItsOwn()
    {
        var data = shipped.Value;
        var icons = new HashSet<object>();
        foreach (var skin in data.animal.SelectMany(b => b.skins))
        {
            Assert.NotNull(skin.material);
            Assert.Equal(skin.playerSkin, skin.material!.Name);
            Assert.Same(skin.material.LowQualityVariant, skin.lowQualityMaterial);
            Assert.True(skin.lowQualityMaterial!.IsLowQuality);
            Assert.Equal(skin.playerSkinLowQualityShader, skin.lowQualityMaterial.Name);
            // Add returns false for an icon already in the set, so a male and female icon that are
            // the same, or one shared by two skins, both fail.
            Assert.True(icons.Add(skin.spriteMale!) && icons.Add(skin.spriteFemale!), skin.playerSkin);
        }
        Assert.Empty(SkinArt.Problems(data, GameCatalogues.BREEDS_FILE));
    }

    [Fact]
    public void EveryVertexOfTheModelSamplesARegionTexelAndTheMaterialPaintsIt()
    {
        var (_, _, shape, looks) = ParrotSkins.Breeds[2];
        var model = SkinArt.Model(shape, looks);
        var regions = new HashSet<ParrotRegion>();
        foreach (var (mesh, _) in model.Parts())
            foreach (var uv in mesh.Uv)
            {
                // Goes from coordinate to region and back: the vertex must sit on exactly the
                // region's own point, and merely lying somewhere inside the region is not enough.
                var region = ParrotPalette.RegionAt(uv);
                Assert.Equal(ParrotPalette.Uv(region), uv);
                regions.Add(region);
            }
        // The cockatoo has every region, the crest included.
        Assert.Equal(Enum.GetValues<ParrotRegion>().Length, regions.Count);
        var picture = ParrotPalette.Picture(model.Material, "check");
        // The picture has one pixel per region along its first row, at the region's enum value, so
        // reordering the enum moves the colours. Plain has no colour in the looks and is expected
        // to be white.
        foreach (var region in regions)
            Assert.Equal(region == ParrotRegion.Plain ? Color.White : looks.ColorOf(region), picture.GetPixel((int)region, 0), new ColorNear());
    }

    [Fact]
    public void TheSixBreedsDifferInBuildAndInTheirFirstSkins()
    {
        var breeds = ParrotSkins.Breeds;
        // The inner loop starts one further on, so each pair is compared once and no breed with
        // itself: six breeds make 15 pairs.
        for (var a = 0; a < breeds.Count; a++)
            for (var b = a + 1; b < breeds.Count; b++)
            {
                // The names are blanked in copies, so that two breeds of the same build cannot
                // pass by their names alone.
                Assert.NotEqual(breeds[a].Shape with { Name = "" }, breeds[b].Shape with { Name = "" });
                // The main regions' colours, summed apart, clearly differ (a tenth of full scale at least).
                var apart = 0f;
                // Adds up six distances between colours. A single region going from black to white
                // would give about 1.73, so the limit of 0.6 can be met by one strong difference
                // or several mild ones.
                foreach (var region in new[] { ParrotRegion.Body, ParrotRegion.Belly, ParrotRegion.Head, ParrotRegion.Face, ParrotRegion.Flight, ParrotRegion.Tail })
                {
                    var x = breeds[a].Looks.ColorOf(region);
                    var y = breeds[b].Looks.ColorOf(region);
                    apart += Vector3.Distance(new(x.R, x.G, x.B), new(y.R, y.G, y.B));
                }
                Assert.True(apart > 0.6f, $"{breeds[a].Shape.Name} and {breeds[b].Shape.Name} are only {apart} apart");
            }
    }

    [Fact]
    public void AMaleAndAFemaleIconDifferByTheirBadgeAndShowTheBird()
    {
        var (_, _, shape, looks) = ParrotSkins.Breeds[0];
        var model = SkinArt.Model(shape, looks);
        // Both icons use the same model and material, so the sex is the only thing that can change
        // the picture apart from its name.
        var male = ParrotIcon.Draw(model, model.Material, female: false, "m");
        var female = ParrotIcon.Draw(model, model.Material, female: true, "f");
        var corner = (x: 20, y: ParrotIcon.SIZE / 2);
        // The sample point lies near the left edge, halfway down, where the badge is: more blue
        // than red for the male, the other way round for the female.
        Assert.True(male.GetPixel(corner.x, corner.y).B > male.GetPixel(corner.x, corner.y).R);
        Assert.True(female.GetPixel(corner.x, corner.y).R > female.GetPixel(corner.x, corner.y).B);
        // The macaw's red shows in the middle of the picture.
        var reds = 0;
        for (var y = 0; y < ParrotIcon.SIZE; y++)
            for (var x = 0; x < ParrotIcon.SIZE; x++)
            {
                var c = male.GetPixel(x, y);
                // Low green and blue are required too, as white and yellow also have a high red
                // value.
                if (c.R > 0.5f && c.G < 0.25f && c.B < 0.25f) reds++;
            }
        Assert.True(reds > 300, $"{reds} red pixels");
        // The corner must be fully transparent, so the icon has no filled background there.
        Assert.Equal(0f, male.GetPixel(0, 0).A);
    }

    /// <summary>
    /// Treats colours as equal when red, green and blue each differ by less than 0.01; alpha is not
    /// compared.
    /// </summary>
    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
        /// <summary>
        /// Equal items must have equal hashes, and two near colours could hash differently if their
        /// values were used, so all share one.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
