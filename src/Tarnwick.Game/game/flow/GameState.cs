using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Skills;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// The per-scene hub of play. Every happening that matters for the rules (a kill, a coin, an item, a
/// purchase, a death, a win, a loss) is reported here and relayed as a notification, so quests,
/// achievements, the HUD and the end-of-play screens listen without knowing who caused it.
/// </summary>
/// <remarks>
/// The scene wires the references; the hub checks none of them, so a missing one fails where it is
/// first used. Objects reach the hub through <see cref="instance"/> from their own scene start on.
/// </remarks>
public sealed class GameState : Component
{
    /// <summary>The hub of the current scene: set on creation and replaced by the next scene's hub.</summary>
    public static GameState? instance;

    static GameState() => GameStatics.Register(static () => instance = null);

    public GameMessage gameMessage = null!;
    public GUITextFadeOut fastMessage = null!;
    public HUDController hud = null!;
    public SkillController skillController = null!;
    public FoodController foodController = null!;
    public QuestController questController = null!;
    public BotController[] botControllers = [];
    /// <summary>The scene's walkers on paths: people and cars.</summary>
    public PathController[] pathControllers = [];
    public AdBreakScreen adBreak = null!;
    public CharacterStats player = null!;
    public AnimalComponentInfo playerInfo = null!;
    public SceneObject? lockScreenObject;
    /// <summary>The world's scene loader: the end screens leave play through it.</summary>
    public SceneLoader sceneLoader = null!;

    public int scores;
    /// <summary>Factor of every score award: a scoring quest sets 1 while it listens and 0 when it stops.</summary>
    public float scoresMultilplier;
    /// <summary>What the end of a quest countdown means: true a win, false a loss.</summary>
    public bool whenTimeIsUpWin;
    public bool levelWithTimer;
    public Level? currentLevel;
    public SkillData.CharacterSkills? playerSkill;

    public Action? Win;
    public Action? Dead;
    public Action? Lose;
    /// <summary>Raised with the points of one award, already multiplied.</summary>
    public Action<int>? ScoresChanged;
    public Action<int>? BrokenItem;
    /// <summary>Raised with the new total on every write of <see cref="Scores"/>.</summary>
    public Action<int>? LevelScoresChanged;
    /// <summary>Raised with the scene-object name of the animal or person killed.</summary>
    public Action<string>? BotKill;
    public Action? CoinPicked;
    public Action<string>? ItemCollected;
    public Action? PointReached;
    public Action? HomeImprovement;
    public Action? BreedBought;
    public Action? SkinBought;
    public Action? BabyMake;
    public Action? BabyGrowsOlder;
    public Action? ItemFound;
    /// <summary>A person was beaten down (after its kill notice).</summary>
    public Action? PersonDowned;
    /// <summary>A car was wrecked.</summary>
    public Action? CarWrecked;
    /// <summary>A bird was killed.</summary>
    public Action? BirdKilled;

    private bool deathReported;
    private CharacterStats? deadPlayer;
    private Action? onDeadPlayerHealthChanged;

    /// <summary>The scene's score; every write is announced, also when the value is unchanged.</summary>
    public int Scores
    {
        get => scores;
        set
        {
            scores = value;
            SafetyAction.SafeInvoke(LevelScoresChanged, value);
        }
    }

    /// <summary>The player's skill record, taken from the roster once and kept for the scene.</summary>
    public SkillData.CharacterSkills? PlayerSkills => playerSkill ??= GameData.Instance!.skillData.GetPlayerStats();

    /// <summary>
    /// One points award: multiplied by <see cref="scoresMultilplier"/> in single precision, truncated
    /// toward zero and announced. The score itself is written by whoever counts combos.
    /// </summary>
    public void AddScores(int scores) => SafetyAction.SafeInvoke(ScoresChanged, (int)(scores * scoresMultilplier));

    public void AddBotKilled(string killedBotName) => SafetyAction.SafeInvoke(BotKill, killedBotName);

    public void AddXpToPlayer(int xp) => PlayerSkills!.AddXp(xp);

    public void PersonWasDowned() => SafetyAction.SafeInvoke(PersonDowned);

    public void CarWasWrecked() => SafetyAction.SafeInvoke(CarWrecked);

    public void BirdWasKilled() => SafetyAction.SafeInvoke(BirdKilled);

    public void GotCoin() => SafetyAction.SafeInvoke(CoinPicked);

    public void GotItem(string item) => SafetyAction.SafeInvoke(ItemCollected, item);

    public void PlayerReachedPoint() => SafetyAction.SafeInvoke(PointReached);

    public void LevelFinished() => SafetyAction.SafeInvoke(Win);

    public void LoseQuest() => SafetyAction.SafeInvoke(Lose);

    /// <summary>A knocked-over prop: always counts as one, whatever the caller passes.</summary>
    public void BreakItem(int v) => SafetyAction.SafeInvoke(BrokenItem, 1);

    public void ImprovementBought() => SafetyAction.SafeInvoke(HomeImprovement);

    public void FoundItem() => SafetyAction.SafeInvoke(ItemFound);

    public void BreedBeenBought() => SafetyAction.SafeInvoke(BreedBought);

    public void SkinBeenBought() => SafetyAction.SafeInvoke(SkinBought);

    public void BabyMade() => SafetyAction.SafeInvoke(BabyMake);

    public void BabyGrowsUp() => SafetyAction.SafeInvoke(BabyGrowsOlder);

    /// <summary>A health pack: heals the player by <paramref name="v"/>, capped at its maximum health.</summary>
    public void AddHealth(float v) => player.Health = player.health + v;

    /// <summary>
    /// The player's health reached 0: raises <see cref="Dead"/>, then writes the save file, so what the
    /// listeners change is saved too. One death is reported once, however many health refreshes find
    /// the bird at 0; if the bird gets back above 0 and falls again, that is a new death.
    /// </summary>
    public void CharDied()
    {
        if (deathReported) return;
        deathReported = true;
        WatchForRevival();
        SafetyAction.SafeInvoke(Dead);
        GameData.Instance?.saveData?.Save();
    }

    /// <summary>The end of a quest countdown: a win or a loss for the current quest, nothing without one.</summary>
    public void TimeIsUp()
    {
        if (questController.currentQuest is null) return;
        if (!whenTimeIsUpWin) SafetyAction.SafeInvoke(Lose);
        // A Lose subscriber may have just turned the countdown into a win.
        if (whenTimeIsUpWin) SafetyAction.SafeInvoke(Win);
    }

    public void StartTimer(float time, bool whenTimeIsUpWin)
    {
        this.whenTimeIsUpWin = whenTimeIsUpWin;
        hud.StartTimer(time);
    }

    public void StopTimer() => hud.StopTimer();

    /// <summary>
    /// With an interstitial loaded (or in a development build), shows the ad-break screen, which then
    /// asks the ad controller for the interstitial; otherwise nothing.
    /// </summary>
    public void ShowInterstitialMobileAd()
    {
        if (!InterstitialWanted()) return;
        adBreak.Show(ShowInterstitialNow);
    }

    protected override void OnCreate()
    {
        instance = this;
        Scores = 0;
        levelWithTimer = false;
    }

    protected override void OnStart()
    {
        if (InterstitialWanted()) ShowInterstitialNow();
        var data = GameData.Instance!;
        data.achievementData.CheckUnlockedAchievementsForGameServices();
        data.achievementData.StartListen(this);
        data.AllowToShowJoystickMouse = false;
    }

    protected override void OnDisable()
    {
        StopWatchingForRevival();
        GameData.Instance!.achievementData.StopListen();
    }

    private bool InterstitialWanted()
    {
        var ads = AdController.Instance;
        return (ads is not null && ads.ad.InterstitialLoaded) || Runtime.Options.DevelopmentBuild;
    }

    private static void ShowInterstitialNow() => AdController.Instance?.ShowInterstitial();

    private void WatchForRevival()
    {
        if (!player.Alive()) return;
        deadPlayer = player;
        onDeadPlayerHealthChanged ??= OnDeadPlayerHealthChanged;
        deadPlayer.HealthChanged += onDeadPlayerHealthChanged;
    }

    private void OnDeadPlayerHealthChanged()
    {
        if (deadPlayer is null || deadPlayer.IsDead) return;
        StopWatchingForRevival();
        deathReported = false;
    }

    private void StopWatchingForRevival()
    {
        if (deadPlayer is null) return;
        deadPlayer.HealthChanged -= onDeadPlayerHealthChanged;
        deadPlayer = null;
    }
}
