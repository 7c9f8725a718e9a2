namespace Tarnwick.Data;

/// <summary>The roster of characters (the player, the consort, the babies) as the save file keeps it.</summary>
public sealed class SkillSaveData
{
    /// <summary>A copy of every roster entry, in roster order.</summary>
    public List<CharacterSkills> characters = [];

    /// <summary>One character's skill record, laid out as the roster's own record so old files keep loading.</summary>
    public sealed class CharacterSkills
    {
        // The roster's notifications have slots in the file but are never stored: a copy carries no
        // subscribers, so these are written as null whatever they hold and are null after a read.
        public Action<int>? LevelChanged;
        public Action? XpChanged;
        public Action? SkillPointsChanged;

        public string name = "";
        public int skillPointsAvailable;
        public int skillLifePoints;
        public int skillEnergyPoints;
        public int skillAttackPoints;
        public int level;
        public int currentXp;
        public CharType charType;
        public Gender gender;
        public int avatarNum;
        public int breedNum;
    }

    public enum CharType
    {
        Player = 0,
        Consort = 1,
        Baby = 2,
    }

    public enum Gender
    {
        Male = 0,
        Female = 1,
    }
}
