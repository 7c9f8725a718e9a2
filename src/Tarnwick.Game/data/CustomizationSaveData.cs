namespace Tarnwick.Data;

/// <summary>The player's look and ownership of breeds and skins as the save file keeps them.</summary>
public sealed class CustomizationSaveData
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
