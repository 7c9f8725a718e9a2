using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Menu.Customization;

/// <summary>The breed and skin catalogue with ownership, the current choice and the first-launch flags.</summary>
/// <remarks>
/// The save file matches breeds and skins by position, so the catalogue only ever grows at the end.
/// A family member's own breed and skin live in its skill record, not here.
/// </remarks>
public sealed class CustomizationData
{
    /// <summary>The sex and name screen has not been completed yet.</summary>
    public bool firstLaunch = true;
    /// <summary>The tutorial is still to be shown.</summary>
    public bool showTutorial = true;
    /// <summary>The chosen camera view.</summary>
    public int cameraIndex;
    /// <summary>The breeds, in display order.</summary>
    public Animal[] animal = [];
    /// <summary>The player's current skin: an index into the current breed's skins.</summary>
    public int skinCurrentIndex;
    /// <summary>The player's current breed: an index into <see cref="animal"/>.</summary>
    public int animalCurrentIndex;
    public Phenotype phenotype = new();

    /// <summary>What can be owned: by the player's bird, and for family members.</summary>
    public abstract class CustomizationItem
    {
        /// <summary>Owned by the player's bird (persisted).</summary>
        public bool bought;
        /// <summary>Unlocked for family members (persisted).</summary>
        public bool babyBought;
        /// <summary>Coins to pay.</summary>
        public int price;
        /// <summary>Text key of the item's title in the pickers.</summary>
        public string title = "";
    }

    /// <summary>A material painted on a breed's body.</summary>
    public sealed class Skin : CustomizationItem
    {
        /// <summary>Name of the skin's material at normal quality.</summary>
        public string playerSkin = "";
        /// <summary>Name of the same skin's material for the lowest graphics quality.</summary>
        public string playerSkinLowQualityShader = "";
        /// <summary>Map and list icons of a male or female bird in this skin.</summary>
        public string skinSpriteMale = "";
        public string skinSpriteFemale = "";

        /// <summary>The art behind the names above, attached by the content when the catalogue is loaded.</summary>
        public Material? material;
        public Material? lowQualityMaterial;
        public Sprite? spriteMale;
        public Sprite? spriteFemale;

        /// <summary>The material for a graphics quality level: the low-quality variant at the lowest level (0) and below.</summary>
        public Material? MaterialFor(int qualityLevel) => qualityLevel <= 0 ? lowQualityMaterial : material;

        public Sprite? SpriteFor(bool female) => female ? spriteFemale : spriteMale;
    }

    /// <summary>One breed: its body models, its skins and its size limits.</summary>
    public sealed class Animal : CustomizationItem
    {
        /// <summary>Template of the player's body model.</summary>
        public string obj = "";
        /// <summary>Template of the family members' body model.</summary>
        public string mateObj = "";
        /// <summary>The skins this breed can wear, in display order.</summary>
        public Skin[] skins = [];
        public AnimalSize animalSize = new();

        /// <summary>Body scales of the breed's family members.</summary>
        public sealed class AnimalSize
        {
            /// <summary>Scale of a level-1 baby.</summary>
            public float babyBaseScale = 0.5f;
            /// <summary>Scale a baby gains per level.</summary>
            public float babyGrowthSpeed = 0.1f;
            public float maleMaxScale = 0.94f;
            public float femaleMaxScale = 0.82f;
        }
    }

    /// <summary>A record without fields; the save file keeps a slot for it.</summary>
    public sealed class Phenotype;
}
