using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// Dresses a family member, or the candidate mate, in a breed's family model and skin with the matching
/// map icon. The candidate mate (<see cref="candidate"/>) takes the player's own breed and skin at the
/// adult size of the other sex whenever it is enabled while the player has no consort.
/// </summary>
public sealed class CustomizationMate : Component
{
    public const string ALLY_TAG = "Ally";

    /// <summary>The record shown; the player's own for the candidate.</summary>
    public SkillData.CharacterSkills? character;
    public CharacterComponentInfo charInfo = null!;
    /// <summary>The map icon the object shows now.</summary>
    public Sprite? mapSprite;
    /// <summary>Scene pictures kept for the map; no rule reads them.</summary>
    public Sprite? maleMapSprite;
    public Sprite? femaleMapSprite;
    /// <summary>Roams the world until the player takes a consort.</summary>
    public bool candidate;

    /// <summary>Dresses the object as <paramref name="charact"/>: its breed's family model in its skin, at model scale 1.</summary>
    public void Setup(SkillData.CharacterSkills charact)
    {
        character = charact;
        Dress(charact.breedNum, charact.avatarNum, female: charact.gender == SkillData.Gender.Female);
    }

    protected override void OnEnable()
    {
        if (!candidate) return;
        var hub = GameData.Instance;
        if (hub is null || !hub.skillData.HasNoCosort) return;
        var looks = hub.customiztionData;
        // Without a breed catalogue it keeps the look it was built with.
        if (looks.animal.Length == 0) return;
        var player = hub.skillData.GetPlayerStats();
        var breed = looks.animal[looks.animalCurrentIndex];
        var playerFemale = player?.gender == SkillData.Gender.Female;
        character = player;
        Transform.LocalScale = Vector3.One * (playerFemale ? breed.animalSize.maleMaxScale : breed.animalSize.femaleMaxScale);
        Dress(looks.animalCurrentIndex, looks.skinCurrentIndex, female: !playerFemale);
    }

    private void Dress(int breedIndex, int skinIndex, bool female)
    {
        var breed = GameData.Instance!.customiztionData.animal[breedIndex];
        var skin = breed.skins[skinIndex];
        mapSprite = skin.SpriteFor(female);
        var model = charInfo.ChangeCharacter(breed.mateObj, GameLayers.ALLY, ALLY_TAG);
        SkinPainter.PaintModel(model, breed.skins, skinIndex, SkinPainter.QualityLevel(Runtime));
        model.LocalScale = Vector3.One;
    }
}
