using Tarnwick.Menu.Customization;
using static Tarnwick.Data.SaveRecordChecks;

namespace Tarnwick.Data;

/// <summary>The player's look and ownership of breeds and skins as the save file keeps them.</summary>
public sealed class CustomizationSaveData : ISavable
{
    public bool firstLaunch;
    public bool showTutorial;
    public int cameraIndex;

    /// <summary>One entry per breed of the breed catalogue, in catalogue order.</summary>
    public SaveAnimal[] animals = [];

    /// <summary>The file keeps a slot for the phenotype; the game always leaves it empty.</summary>
    public Phenotype? phenotype;

    public int skinCurrentIndex;
    public int animalCurrentIndex;

    public void Save(GameData data)
    {
        var customization = data.customiztionData;
        firstLaunch = customization.firstLaunch;
        showTutorial = customization.showTutorial;
        cameraIndex = customization.cameraIndex;
        animals = new SaveAnimal[customization.animal.Length];
        for (var i = 0; i < animals.Length; i++)
        {
            var breed = customization.animal[i];
            var playerSkins = new bool[breed.skins.Length];
            var babySkins = new bool[breed.skins.Length];
            for (var s = 0; s < breed.skins.Length; s++)
            {
                playerSkins[s] = breed.skins[s].bought;
                babySkins[s] = breed.skins[s].babyBought;
            }
            animals[i] = new SaveAnimal(breed.bought, breed.babyBought, playerSkins, babySkins);
        }
        phenotype = null;
        skinCurrentIndex = customization.skinCurrentIndex;
        animalCurrentIndex = customization.animalCurrentIndex;
    }

    /// <summary>
    /// Copies the flags and the ownership of the breeds and skins the file and the catalogue both have.
    /// Breeds and skins added since the file was written start as in a new game; the phenotype is left as it is.
    /// </summary>
    public void Load(GameData data)
    {
        var customization = data.customiztionData;
        var log = data.Log;
        customization.firstLaunch = firstLaunch;
        customization.showTutorial = showTutorial;
        // The camera views belong to the world scenes, which wrap an index past the last view to the
        // first one; only a negative index has no meaning anywhere.
        customization.cameraIndex = NotNegative(log, "cameraIndex", cameraIndex);

        var breeds = customization.animal;
        var storedBreeds = Common(log, "breeds", animals.Length, breeds.Length);
        for (var i = 0; i < breeds.Length; i++)
        {
            var breed = breeds[i];
            if (i >= storedBreeds)
            {
                SetNewGameOwnership(breed, i);
                continue;
            }
            var stored = animals[i];
            breed.bought = stored.playerBoughtAnimal;
            breed.babyBought = stored.babyBoughtAnimal;
            var playerSkins = Common(log, $"skins of breed {i} (player)", stored.playerBoughtSkin.Length, breed.skins.Length);
            var babySkins = Common(log, $"skins of breed {i} (family)", stored.babyBoughtSkin.Length, breed.skins.Length);
            for (var s = 0; s < breed.skins.Length; s++)
            {
                breed.skins[s].bought = s < playerSkins ? stored.playerBoughtSkin[s] : s == 0;
                breed.skins[s].babyBought = s < babySkins ? stored.babyBoughtSkin[s] : s == 0;
            }
        }

        customization.animalCurrentIndex = Index(log, "animalCurrentIndex", animalCurrentIndex, breeds.Length);
        customization.skinCurrentIndex = Index(log, "skinCurrentIndex", skinCurrentIndex,
            breeds.Length == 0 ? 0 : breeds[customization.animalCurrentIndex].skins.Length);
    }

    /// <summary>
    /// A new game: both flags set, the first camera view, the first breed owned, every breed's first
    /// skin owned, and the first breed and skin chosen.
    /// </summary>
    public void LoadDefault(GameData data)
    {
        var customization = data.customiztionData;
        firstLaunch = true;
        showTutorial = true;
        cameraIndex = 0;
        animals = new SaveAnimal[customization.animal.Length];
        for (var i = 0; i < animals.Length; i++)
        {
            var skinCount = customization.animal[i].skins.Length;
            var playerSkins = new bool[skinCount];
            var babySkins = new bool[skinCount];
            if (skinCount > 0) playerSkins[0] = babySkins[0] = true;
            animals[i] = new SaveAnimal(i == 0, i == 0, playerSkins, babySkins);
        }
        phenotype = null;
        skinCurrentIndex = 0;
        animalCurrentIndex = 0;
        Load(data);
    }

    private static void SetNewGameOwnership(CustomizationData.Animal breed, int index)
    {
        breed.bought = breed.babyBought = index == 0;
        for (var s = 0; s < breed.skins.Length; s++) breed.skins[s].bought = breed.skins[s].babyBought = s == 0;
    }

    /// <summary>Ownership of one breed and of each of its skins.</summary>
    public struct SaveAnimal(bool playerBoughtAnimal, bool babyBoughtAnimal, bool[] playerBoughtSkin, bool[] babyBoughtSkin)
    {
        public bool playerBoughtAnimal = playerBoughtAnimal;
        public bool babyBoughtAnimal = babyBoughtAnimal;

        /// <summary>Per skin of the breed, in order: bought for the player.</summary>
        public bool[] playerBoughtSkin = playerBoughtSkin;

        /// <summary>Per skin of the breed, in order: bought for babies.</summary>
        public bool[] babyBoughtSkin = babyBoughtSkin;
    }

    /// <summary>The customization data's phenotype: a record without fields.</summary>
    public sealed class Phenotype;
}
