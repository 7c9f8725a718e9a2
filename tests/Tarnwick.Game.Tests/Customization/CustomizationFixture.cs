using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Game.Tests.Customization;

/// <summary>A small breed catalogue with art: breed i is named "B{i}", its skins "B{i}S{j}" with a normal and a low material.</summary>
internal static class CustomizationFixture
{
    /// <summary>Breeds with the given skin counts; breed prices 0, 500, 1000, ...; skin prices 0, 100, 200, ...</summary>
    public static CustomizationData Catalogue(params int[] skinCounts)
    {
        var data = new CustomizationData { animal = new CustomizationData.Animal[skinCounts.Length] };
        for (var i = 0; i < skinCounts.Length; i++)
        {
            var skins = new CustomizationData.Skin[skinCounts[i]];
            for (var j = 0; j < skins.Length; j++)
                skins[j] = new CustomizationData.Skin
                {
                    playerSkin = $"B{i}S{j}",
                    playerSkinLowQualityShader = $"B{i}S{j}Low",
                    price = 100 * j,
                    material = Material.Lit(Color.White, $"B{i}S{j}"),
                    lowQualityMaterial = new Material($"B{i}S{j}Low") { IsLowQuality = true },
                    spriteMale = new Engine.UI.Sprite(new Engine.UI.UiTexture(4, 4), $"B{i}S{j}Male"),
                    spriteFemale = new Engine.UI.Sprite(new Engine.UI.UiTexture(4, 4), $"B{i}S{j}Female"),
                };
            data.animal[i] = new CustomizationData.Animal { obj = $"B{i}", mateObj = $"B{i}Mate", price = 500 * i, skins = skins };
        }
        return data;
    }

    /// <summary>The data hub of <paramref name="world"/> with <paramref name="catalogue"/> as a new game has it.</summary>
    public static GameData NewGame(GameWorld world, CustomizationData catalogue, int coins = 0, FakeSave? save = null)
    {
        var hub = world.AddGameData(save);
        hub.customiztionData = catalogue;
        new CustomizationSaveData().LoadDefault(hub);
        hub.moneyData.money = coins;
        return hub;
    }
}
