using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Skills;

/// <summary>Forwards XP to the player's skill record or to any other record of the roster.</summary>
public sealed class SkillController : Component
{
    public SkillData skills = null!;
    public SkillData.CharacterSkills? playerSkills;

    public void AddXpToPlayer(int xpPoints) => playerSkills!.AddXp(xpPoints);

    public void AddXpToCharacter(SkillData.CharacterSkills character, int xpPoints) => character.AddXp(xpPoints);

    protected override void OnStart()
    {
        skills = GameData.Instance!.skillData;
        playerSkills = skills.GetPlayerStats();
    }
}
