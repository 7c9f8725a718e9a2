using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Content.Models;

/// <summary>
/// The art behind the names of the breed catalogue: a material and its flat low-quality variant per skin
/// (<see cref="ParrotSkins"/>), and a male and a female icon drawn from the breed's model in that skin.
/// Made once per process and shared: nothing in it changes after it is made.
/// </summary>
public static class SkinArt
{
    private static readonly Lock gate = new();
    private static readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> icons = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ParrotModel> models = new(StringComparer.Ordinal);

    /// <summary>The shape and natural look of the breed whose player model is <paramref name="playerModel"/>, or null.</summary>
    public static (ParrotShape Shape, ParrotLooks Looks)? Breed(string playerModel)
    {
        foreach (var b in ParrotSkins.Breeds)
            if (b.Model == playerModel || b.Mate == playerModel) return (b.Shape, b.Looks);
        return null;
    }

    /// <summary>The parrot model of a breed's build (one per process, shared by its templates and icons).</summary>
    public static ParrotModel Model(ParrotShape shape, ParrotLooks looks)
    {
        lock (gate)
        {
            if (!models.TryGetValue(shape.Name, out var model)) models[shape.Name] = model = new ParrotModel(shape, looks);
            return model;
        }
    }

    /// <summary>Gives every skin of <paramref name="data"/> its materials and icons; names without art stay unset.</summary>
    public static void Attach(CustomizationData data)
    {
        foreach (var breed in data.animal)
        {
            var build = Breed(breed.obj);
            foreach (var skin in breed.skins)
            {
                if (!ParrotSkins.Looks.TryGetValue(skin.playerSkin, out var looks)) continue;
                skin.material = Material(skin.playerSkin, skin.playerSkinLowQualityShader, looks);
                skin.lowQualityMaterial = skin.material.LowQualityVariant;
                if (build is not { } b) continue;
                var model = Model(b.Shape, b.Looks);
                skin.spriteMale = Icon(skin.skinSpriteMale, model, skin.material, female: false);
                skin.spriteFemale = Icon(skin.skinSpriteFemale, model, skin.material, female: true);
            }
        }
    }

    /// <summary>What the catalogue names that has no art here, one line each, naming the file and the entry.</summary>
    public static List<string> Problems(CustomizationData data, string file)
    {
        var problems = new List<string>();
        for (var i = 0; i < data.animal.Length; i++)
        {
            var breed = data.animal[i];
            var place = $"{file}: animal[{i}] \"{breed.obj}\"";
            if (Breed(breed.obj) is null) problems.Add($"{place}.obj names no parrot build the content has.");
            for (var j = 0; j < breed.skins.Length; j++)
            {
                var skin = breed.skins[j];
                if (!ParrotSkins.Looks.ContainsKey(skin.playerSkin))
                    problems.Add($"{place}.skins[{j}].playerSkin \"{skin.playerSkin}\" is not a skin material.");
                if (skin.playerSkinLowQualityShader.Length == 0 || skin.playerSkinLowQualityShader == skin.playerSkin)
                    problems.Add($"{place}.skins[{j}].playerSkinLowQualityShader \"{skin.playerSkinLowQualityShader}\" must name the skin's own low-quality material.");
                if (skin.skinSpriteMale.Length == 0 || skin.skinSpriteMale == skin.skinSpriteFemale)
                    problems.Add($"{place}.skins[{j}].skinSpriteMale \"{skin.skinSpriteMale}\" must name an icon of its own.");
                if (skin.skinSpriteFemale.Length == 0)
                    problems.Add($"{place}.skins[{j}].skinSpriteFemale is empty.");
            }
        }
        return problems;
    }

    private static Material Material(string name, string lowName, ParrotLooks looks)
    {
        lock (gate)
        {
            if (!materials.TryGetValue(name, out var material))
                materials[name] = material = ParrotPalette.Create(looks, name, lowName);
            return material;
        }
    }

    private static Sprite Icon(string name, ParrotModel model, Material skin, bool female)
    {
        lock (gate)
        {
            if (!icons.TryGetValue(name, out var sprite))
                icons[name] = sprite = new Sprite(ParrotIcon.Draw(model, skin, female, name), name);
            return sprite;
        }
    }
}
