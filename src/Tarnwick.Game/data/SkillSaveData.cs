using Tarnwick.Utils;
using static Tarnwick.Data.SaveRecordChecks;
using Live = Tarnwick.Skills.SkillData;

namespace Tarnwick.Data;

/// <summary>The roster of characters (the player, the consort, the babies) as the save file keeps it.</summary>
public sealed class SkillSaveData : ISavable
{
    /// <summary>The name of the player's record in a new game.</summary>
    public const string DEFAULT_PLAYER_NAME = "Player";

    /// <summary>A copy of every roster entry, in roster order.</summary>
    public List<CharacterSkills> characters = [];

    public void Save(GameData data)
    {
        var roster = data.skillData.characters;
        characters = new List<CharacterSkills>(roster.Count);
        for (var i = 0; i < roster.Count; i++) characters.Add(CharacterSkills.CopyOf(roster[i]));
    }

    /// <summary>
    /// The roster becomes a new list of the stored records, in stored order: whoever listened to the old
    /// list's additions and removals is not told about the new one. A breed or skin the catalogue does
    /// not have becomes the first one; a roster without the player gets a new player record first.
    /// </summary>
    public void Load(GameData data)
    {
        var log = data.Log;
        var breeds = data.customiztionData.animal;
        var roster = new ObservableList<Live.CharacterSkills>();
        var hasPlayer = false;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            var what = $"character {i} (\"{c.name}\")";
            var charType = Defined(log, what + " charType", c.charType, Live.CharType.Player);
            var gender = Defined(log, what + " gender", c.gender, Live.Gender.Male);
            var breed = Index(log, what + " breedNum", c.breedNum, breeds.Length);
            var skinCount = breeds.Length == 0 ? 0 : breeds[breed].skins.Length;
            var avatar = Index(log, what + " avatarNum", c.avatarNum, skinCount);
            roster.Add(new Live.CharacterSkills(breed, avatar, c.name, c.skillPointsAvailable, c.skillLifePoints,
                c.skillAttackPoints, c.skillEnergyPoints, c.level, c.currentXp, charType, gender));
            hasPlayer |= charType == Live.CharType.Player;
        }

        // Everything from the HUD to the quests takes the player's record for granted.
        if (!hasPlayer)
        {
            log.Warning("Save file: the roster has no player; a new player record is put first.");
            roster.Insert(0, NewPlayer());
        }
        data.skillData.characters = roster;
    }

    public void LoadDefault(GameData data) => data.skillData.characters = [NewPlayer()];

    private static Live.CharacterSkills NewPlayer() =>
        new(DEFAULT_PLAYER_NAME, Live.CharType.Player, Live.Gender.Male);

    private static T Defined<T>(Engine.Core.Log log, string field, T value, T fallback) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        log.Warning($"Save file: {field} {Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)} is not a known value; using {fallback}.");
        return fallback;
    }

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
        public Live.CharType charType;
        public Live.Gender gender;
        public int avatarNum;
        public int breedNum;

        /// <summary>The data fields of a live record, without its subscribers.</summary>
        public static CharacterSkills CopyOf(Live.CharacterSkills live) => new()
        {
            name = live.name,
            skillPointsAvailable = live.skillPointsAvailable,
            skillLifePoints = live.skillLifePoints,
            skillEnergyPoints = live.skillEnergyPoints,
            skillAttackPoints = live.skillAttackPoints,
            level = live.level,
            currentXp = live.currentXp,
            charType = live.charType,
            gender = live.gender,
            avatarNum = live.avatarNum,
            breedNum = live.breedNum,
        };
    }
}
