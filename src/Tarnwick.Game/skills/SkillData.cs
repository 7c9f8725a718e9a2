using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Skills;

/// <summary>The roster of characters the player owns (the bird, its consort, its babies), one skill record each.</summary>
public sealed class SkillData
{
    /// <summary>XP needed to leave a level, indexed by level (index 0 is never used: levels start at 1).</summary>
    public static readonly int[] LevelXpTable =
        [50, 100, 150, 225, 290, 390, 500, 640, 780, 1000, 1200, 1600, 1900, 2300, 2700, 3200, 3800, 4500, 5500, 6900];

    /// <summary>The first level the table does not cover.</summary>
    public const int MAX_LEVEL_DETERMINED_IN_TABLE = 20;

    /// <summary>The lowest level that may enter the city.</summary>
    public const int CITY_MIN_LEVEL = 6;

    public ObservableList<CharacterSkills> characters = new();

    /// <summary>The first record of type <see cref="CharType.Player"/>, or null.</summary>
    public CharacterSkills? GetPlayerStats()
    {
        for (var i = 0; i < characters.Count; i++)
            if (characters[i].charType == CharType.Player) return characters[i];
        return null;
    }

    /// <summary>A new list of the records of one type, in roster order (empty when there is none).</summary>
    public List<CharacterSkills> GetCharsOfType(CharType type)
    {
        var result = new List<CharacterSkills>();
        for (var i = 0; i < characters.Count; i++)
            if (characters[i].charType == type) result.Add(characters[i]);
        return result;
    }

    /// <summary>True while the roster holds no consort.</summary>
    public bool HasNoCosort
    {
        get
        {
            for (var i = 0; i < characters.Count; i++)
                if (characters[i].charType == CharType.Consort) return false;
            return true;
        }
    }

    public enum Skill
    {
        Life = 0,
        Energy = 1,
        Attack = 2,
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

    /// <summary>One character's name, level, experience, skill points, sex, breed and skin.</summary>
    public sealed class CharacterSkills
    {
        /// <summary>Raised with the new level after a level-up.</summary>
        public Action<int>? LevelChanged;
        /// <summary>Raised after every effective XP gain.</summary>
        public Action? XpChanged;
        /// <summary>Raised after a skill point is spent.</summary>
        public Action? SkillPointsChanged;

        public string name;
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

        /// <summary>A fresh record: level 1, no XP, no points, first breed and skin.</summary>
        public CharacterSkills(string name, CharType type, Gender gender)
        {
            this.name = name;
            charType = type;
            this.gender = gender;
            level = 1;
        }

        /// <summary>A fresh record wearing the given breed and skin.</summary>
        public CharacterSkills(int breedNum, int avatarNum, string name, CharType type, Gender gender)
            : this(name, type, gender)
        {
            this.breedNum = breedNum;
            this.avatarNum = avatarNum;
        }

        /// <summary>A copy of every data field of <paramref name="other"/>; the copy has no subscribers.</summary>
        public CharacterSkills(CharacterSkills other)
            : this(other.breedNum, other.avatarNum, other.name, other.skillPointsAvailable, other.skillLifePoints,
                other.skillAttackPoints, other.skillEnergyPoints, other.level, other.currentXp, other.charType, other.gender)
        {
        }

        /// <summary>A record with every field given, as the save file restores it.</summary>
        public CharacterSkills(int breedNum, int avatarNum, string name, int skillAvailable, int skillLife, int skillAttack,
            int skillEnergy, int level, int currentXp, CharType charType, Gender gender)
        {
            this.breedNum = breedNum;
            this.avatarNum = avatarNum;
            this.name = name;
            skillPointsAvailable = skillAvailable;
            skillLifePoints = skillLife;
            skillAttackPoints = skillAttack;
            skillEnergyPoints = skillEnergy;
            this.level = level;
            this.currentXp = currentXp;
            this.charType = charType;
            this.gender = gender;
        }

        public string Name { get => name; set => name = value; }
        public int Level => level;
        public int CurrentXp => currentXp;
        public int SkillPointsAvailable => skillPointsAvailable;
        public int LifeSkillPoints => skillLifePoints;
        public int EnergySkillPoints => skillEnergyPoints;
        public int AttackSkillPoints => skillAttackPoints;

        /// <summary>
        /// XP needed to leave the current level: the table up to level 19, the table's last entry at
        /// level 20, and that entry times (level − 20) from level 21 on.
        /// </summary>
        public int NeedXpForLevelUp
        {
            get
            {
                if (level < MAX_LEVEL_DETERMINED_IN_TABLE) return LevelXpTable[Math.Max(level, 0)];
                // The linear rule gives 0 at level 20, which would level up on any gain and leave
                // nothing to show on the XP bar; level 20 asks what its neighbours ask.
                if (level == MAX_LEVEL_DETERMINED_IN_TABLE) return LevelXpTable[^1];
                return LevelXpTable[^1] * (level - MAX_LEVEL_DETERMINED_IN_TABLE);
            }
        }

        /// <summary>
        /// Gains experience; at most one level per call, the surplus stays in <see cref="CurrentXp"/>.
        /// A level-up gives one skill point and raises <see cref="LevelChanged"/> before <see cref="XpChanged"/>.
        /// </summary>
        public void AddXp(int xp)
        {
            if (xp <= 0) return;
            var need = NeedXpForLevelUp;
            currentXp += xp;
            if (currentXp >= need)
            {
                currentXp -= need;
                level++;
                skillPointsAvailable++;
                SafetyAction.SafeInvoke(LevelChanged, level);
            }
            SafetyAction.SafeInvoke(XpChanged);
        }

        /// <summary>
        /// Whether the player may enter <paramref name="location"/>: only the city asks, from level 6 on.
        /// The forest is entered without asking, so it (like any other name) answers false.
        /// </summary>
        public static bool DoesLocationRequirementMet(CharacterSkills player, string location) =>
            location == SceneNames.GAME_CITY_SCENE && player.level >= CITY_MIN_LEVEL;

        /// <summary>Spends one unspent point on a skill; without points nothing happens.</summary>
        public void AddSkillPoint(Skill skill)
        {
            if (skillPointsAvailable <= 0) return;
            switch (skill)
            {
                case Skill.Life: skillLifePoints++; break;
                case Skill.Energy: skillEnergyPoints++; break;
                case Skill.Attack: skillAttackPoints++; break;
                default: throw new ArgumentOutOfRangeException(nameof(skill), skill, "Unknown skill.");
            }
            skillPointsAvailable--;
            SafetyAction.SafeInvoke(SkillPointsChanged);
        }
    }
}
