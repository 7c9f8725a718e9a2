using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;
using Tarnwick.Sound;

namespace Tarnwick.Family;

/// <summary>
/// What the family screen does to the roster: making a baby (by the player's level and the babies so far),
/// feeding a member, spending a member's skill point and renaming a member. Each writes its outcome on
/// the family message line; <see cref="Changed"/> asks the screen to rebuild its rows. Making a baby needs
/// the world's family rules (<paramref name="family"/>); the rest works on the roster alone.
/// </summary>
public sealed class FamilyOperations(Component host, FamilyController? family, GUITextFadeOut message)
{
    public const int FEED_XP = 10;
    public const float FEED_PLAYER_HEALTH = 10f;
    public const int FEED_PLAYER_XP = 2;
    /// <summary>The level of a baby that counts as grown up on every feeding.</summary>
    public const int BABY_GROWN_LEVEL = 3;
    /// <summary>From this level a member's level-up says it is grown up.</summary>
    public const int GROWN_UP_TEXT_LEVEL = 4;
    public const int MAX_BABIES = 4;
    public const string WIN_SOUND = "win";

    [LocalizationKey] public const string LEVEL_5_KEY = "familyMustBeAtLvl5";
    [LocalizationKey] public const string LEVEL_7_KEY = "familyMustBeAtLvl7";
    [LocalizationKey] public const string LEVEL_9_KEY = "familyMustBeAtLvl9";
    [LocalizationKey] public const string LEVEL_16_KEY = "familyMustBeAtLvl16";
    [LocalizationKey] public const string NO_MORE_BABIES_KEY = "familyCantHaveChildrenNow";
    [LocalizationKey] public const string NO_FOOD_KEY = "noFoodAvailable";
    [LocalizationKey] public const string GROWN_LESS_4_KEY = "babyGrownUpLess4Lvl";
    [LocalizationKey] public const string GROWN_4_KEY = "babyGrownUpHigherThen4Lvl";
    [LocalizationKey] public const string NAME_TOO_SHORT_KEY = "charNameTooShort";
    [LocalizationKey] public const string NAME_TAKEN_KEY = "charIdenticalName";
    [LocalizationKey] public const string FEED_1_KEY = "feedMessage1";
    [LocalizationKey] public const string FEED_2_KEY = "feedMessage2";
    [LocalizationKey] public const string FEED_3_KEY = "feedMessage3";
    [LocalizationKey] public const string FEED_4_KEY = "feedMessage4";
    [LocalizationKey] public const string FEED_5_KEY = "feedMessage5";

    /// <summary>The player's level each next baby needs: the first at 5, then 7, 9 and 16.</summary>
    private static readonly (int Level, string Key)[] babyRule =
        [(5, LEVEL_5_KEY), (7, LEVEL_7_KEY), (9, LEVEL_9_KEY), (16, LEVEL_16_KEY)];

    public string[] feedMessages = [FEED_1_KEY, FEED_2_KEY, FEED_3_KEY, FEED_4_KEY, FEED_5_KEY];

    /// <summary>Raised after an operation changed what the family rows show.</summary>
    public Action? Changed;

    private static SkillData Roster => GameData.Instance!.skillData;

    private string Translate(string key) => host.Runtime.GetSystem<LocalizationService>()?.Get(key) ?? key;

    private static void Save() => GameData.Instance?.saveData?.Save();

    /// <summary>
    /// Whether a baby may be made with <paramref name="babies"/> babies at player level <paramref name="level"/>:
    /// null when it may, else the refusal's text key.
    /// </summary>
    public static string? BabyRefusal(int babies, int level)
    {
        if (babies >= MAX_BABIES) return NO_MORE_BABIES_KEY;
        var rule = babyRule[Math.Max(babies, 0)];
        return level >= rule.Level ? null : rule.Key;
    }

    /// <summary>Whether the consort's row offers the make-baby button at all (hidden beyond four babies).</summary>
    public static bool OffersBaby(int babies) => babies <= MAX_BABIES;

    public int Babies => Roster.GetCharsOfType(SkillData.CharType.Baby).Count;

    private int PlayerLevel => Roster.GetPlayerStats()?.level ?? 0;

    /// <summary>
    /// The make-baby press with the counts read when the row was built: makes and places a baby, or writes
    /// the refusal (the player's name and the text; the last one alone). Returns the new baby, or null.
    /// </summary>
    public SkillData.CharacterSkills? MakeBaby(int babies, int level)
    {
        var refusal = BabyRefusal(babies, level);
        if (refusal is not null)
        {
            var text = Translate(refusal);
            message.WriteRealtime(refusal == NO_MORE_BABIES_KEY ? text : Roster.GetPlayerStats()?.name + " " + text);
            return null;
        }
        if (family is null || !family.IsAlive) return null;
        var baby = family.MakeBaby();
        GameState.instance?.BabyMade();
        RaiseChanged();
        return baby;
    }

    /// <summary>The make-baby press with the counts as they are now.</summary>
    public SkillData.CharacterSkills? MakeBaby() => MakeBaby(Babies, PlayerLevel);

    /// <summary>
    /// Feeds <paramref name="member"/> with one portion, when the wallet had food as the row was built
    /// (<paramref name="foodWhenBuilt"/>): a consort or baby gets 10 XP, the player 10 health and 2 XP.
    /// Returns whether a portion was eaten.
    /// </summary>
    public bool Feed(SkillData.CharacterSkills member, int foodWhenBuilt)
    {
        if (foodWhenBuilt <= 0)
        {
            message.WriteRealtime(Translate(NO_FOOD_KEY));
            return false;
        }
        var levelledUp = false;
        if (member.charType == SkillData.CharType.Player)
        {
            GameState.instance?.AddHealth(FEED_PLAYER_HEALTH);
            member.AddXp(FEED_PLAYER_XP);
        }
        else
        {
            var before = member.level;
            member.AddXp(FEED_XP);
            levelledUp = member.level > before;
        }
        var wallet = GameData.Instance!.moneyData;
        wallet.Food = wallet.food - 1;
        RaiseChanged();
        if (member.charType == SkillData.CharType.Baby && member.level == BABY_GROWN_LEVEL) GameState.instance?.BabyGrowsUp();
        if (levelledUp)
        {
            var key = member.level < GROWN_UP_TEXT_LEVEL ? GROWN_LESS_4_KEY : GROWN_4_KEY;
            message.WriteRealtime(member.name + " " + Translate(key));
            SoundController.Instance?.Play(WIN_SOUND, 1f, 1f);
        }
        else
        {
            message.WriteRealtime(member.name + ": " + Translate(feedMessages[host.Random.Range(0, feedMessages.Length)]));
        }
        Save();
        return true;
    }

    /// <summary>
    /// Spends one of the member's points on <paramref name="skill"/>; the rows, the save and the player's stats
    /// follow. Without a point left nothing happens.
    /// </summary>
    public bool SpendPoint(SkillData.CharacterSkills member, SkillData.Skill skill)
    {
        if (member.skillPointsAvailable <= 0) return false;
        member.AddSkillPoint(skill);
        RaiseChanged();
        Save();
        SafetyAction.SafeInvoke(UpgradeController.Upgraded);
        return true;
    }

    /// <summary>
    /// Renames <paramref name="member"/> to <paramref name="name"/> when it is longer than one character and
    /// no other record has it (its own name is fine). The name is saved with the next save. A refusal says
    /// why; the caller resets the field to the record's name.
    /// </summary>
    public bool Rename(SkillData.CharacterSkills member, string name)
    {
        var tooShort = name.Length <= 1;
        var taken = false;
        var characters = Roster.characters;
        for (var i = 0; i < characters.Count; i++)
            if (!ReferenceEquals(characters[i], member) && characters[i].name == name) taken = true;
        if (!tooShort && !taken)
        {
            member.name = name;
            RaiseChanged();
            return true;
        }
        var why = (tooShort ? Translate(NAME_TOO_SHORT_KEY) : "") + (taken ? Translate(NAME_TAKEN_KEY) : "");
        message.WriteRealtime(why);
        return false;
    }

    private void RaiseChanged() => SafetyAction.SafeInvoke(Changed);
}
