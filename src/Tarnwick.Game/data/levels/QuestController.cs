using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Runs at most one quest at a time. A giver's walk-in asks it for an offer (one of the least-offered levels
/// of the giver's scene); on acceptance it starts the level, places the level's objects, points the arrow at
/// them and hides the other givers; the hub's <c>Win</c>, <c>Dead</c> and <c>Lose</c> end it.
/// </summary>
/// <remarks>
/// The scoring and breaking quests switch the hub's score factor on and off; whatever the scene started with
/// is put back when a quest ends, so free play scores again after them.
/// </remarks>
public sealed class QuestController : Component
{
    /// <summary>Givers nearer than this when a quest ends stay inactive (the bird is standing in them).</summary>
    public const float GIVER_NEAR = 10f;
    /// <summary>Givers farther than this when a quest ends are shown again.</summary>
    public const float GIVER_FAR = 30f;

    /// <summary>The quest windows; a world played without them (a test world) ends its quests without screens.</summary>
    public QuestGUIController? questGUI;
    public QuestArrow? questArrow;
    public Level[] levels = [];
    public QuestGiver[] questGivers = [];
    public QuestGiver? currentQuestGiver;
    public List<SceneObject> instantiatedQuestObjects = new();
    public Level? lastQuest;
    /// <summary>The running quest, or null.</summary>
    public Level? currentQuest;

    /// <summary>Raised with the level of every offer made (before the window opens).</summary>
    public Action<Level>? QuestOffered;
    /// <summary>Raised with the level of every start: an accepted offer or a restart after a loss.</summary>
    public Action<Level>? QuestStarted;
    /// <summary>Raised with the level when its win screen opens (once per run of the quest).</summary>
    public Action<Level>? QuestWon;
    /// <summary>Raised with the level when the hub's <c>Lose</c> or the bird's death ends it.</summary>
    public Action<Level>? QuestLost;

    private GameState? hub;
    private float startingScoresMultiplier;
    private Action? onInfoChanged;
    private Action? onWin;
    private Action? onDead;
    private Action? onLose;
    private readonly List<SceneObject> arrowObjects = new();

    public Level? LastQuest => lastQuest;

    /// <summary>A giver's walk-in: an offer of one of its scene's levels, unless a quest is running.</summary>
    public void PlayerNearQuestGiver(QuestGiver questGiver, SceneNames.SceneEnum scene)
    {
        if (currentQuest is not null) return;
        currentQuestGiver = questGiver;
        var level = ChooseLevel(scene);
        if (level is null) return;
        SafetyAction.SafeInvoke(QuestOffered, level);
        questGUI?.ProposeToCompleteQuest(this, level, questGiver.giverCamera);
    }

    /// <summary>One of the least-offered levels of <paramref name="scene"/>, picked at random and counted as offered.</summary>
    public Level? ChooseLevel(SceneNames.SceneEnum scene)
    {
        var least = int.MaxValue;
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].scene == scene && levels[i].startedTimes < least) least = levels[i].startedTimes;
        if (least == int.MaxValue) return null;
        var pool = 0;
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].scene == scene && levels[i].startedTimes == least) pool++;
        var pick = Random.Range(0, pool);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i].scene != scene || levels[i].startedTimes != least) continue;
            if (pick-- > 0) continue;
            levels[i].startedTimes++;
            return levels[i];
        }
        return null;
    }

    /// <summary>Makes <paramref name="quest"/> the running quest: it listens, its objects appear and the arrow points at them.</summary>
    public void StartQuest(Level quest)
    {
        var state = Hub;
        currentQuest = quest;
        quest.Listen(state);
        onInfoChanged ??= CurrentQuest_InfoChanged;
        quest.InfoChanged += onInfoChanged;
        CurrentQuest_InfoChanged();
        DisabelAllQuestGiversExcept(currentQuestGiver);

        instantiatedQuestObjects.Clear();
        for (var i = 0; i < quest.levelPrefabs.Length; i++)
            instantiatedQuestObjects.Add(Runtime.Templates.Instantiate(quest.levelPrefabs[i], Scene, Vector3.Zero, Quaternion.Identity));
        arrowObjects.Clear();
        arrowObjects.AddRange(instantiatedQuestObjects);
        questArrow?.Enable(arrowObjects);
        SafetyAction.SafeInvoke(QuestStarted, quest);
    }

    /// <summary>The hub's <c>Win</c>: the win screen takes over; the quest ends when it closes.</summary>
    public void WinQuest()
    {
        // A second win of the same quest (a kill quest counts on while the screen opens) would pay twice.
        if (currentQuest is null || questGUI is null || questGUI.WinShown) return;
        var won = currentQuest;
        questGUI.Win(this, won);
        SafetyAction.SafeInvoke(QuestWon, won);
    }

    /// <summary>The hub's <c>Dead</c>: the quest ends at once, without a window.</summary>
    public void LoseQuest()
    {
        if (currentQuest is null) return;
        var lost = currentQuest;
        if (questGUI is not null) questGUI.Lose(this, lost);
        else FinishQuest();
        SafetyAction.SafeInvoke(QuestLost, lost);
    }

    /// <summary>The hub's <c>Lose</c>: the quest ends and the lose window offers to restart it.</summary>
    public void LoseQuestWithMessage()
    {
        lastQuest = currentQuest;
        if (lastQuest is not null) SafetyAction.SafeInvoke(QuestLost, lastQuest);
        if (questGUI is not null) questGUI.LoseMessage(this, lastQuest);
        else FinishQuest();
    }

    /// <summary>Ends the current quest, won or lost: its objects go, the arrow hides and the givers come back.</summary>
    public void FinishQuest()
    {
        if (currentQuest is not null && onInfoChanged is not null) currentQuest.InfoChanged -= onInfoChanged;
        for (var i = 0; i < instantiatedQuestObjects.Count; i++)
            if (instantiatedQuestObjects[i].Alive()) Destroy(instantiatedQuestObjects[i]);
        instantiatedQuestObjects.Clear();
        DisableArrow();
        if (currentQuest is not null)
        {
            currentQuest.Unlisten();
            if (hub.Alive()) hub!.scoresMultilplier = startingScoresMultiplier;
        }
        currentQuest = null;
        EnableAllQuestGiversFarFromPlayer();
    }

    public void DisableArrow() => questArrow?.Disable();

    /// <summary>Givers far from the bird come back; those it stands beside stay inactive until it walks off and a quest changes.</summary>
    public void EnableAllQuestGiversFarFromPlayer()
    {
        var state = Hub;
        Vector3 player;
        if (state.playerInfo.Alive() && state.playerInfo.ModelTransform.Alive()) player = state.playerInfo.ModelTransform!.Position;
        else if (state.player.Alive()) player = state.player.Transform.Position;
        else return; // a world without the bird (its shared scene not loaded) has nobody to measure from
        for (var i = 0; i < questGivers.Length; i++)
        {
            var giver = questGivers[i];
            if (!giver.Alive()) continue;
            var d = Vector3.Distance(player, giver.Transform.Position);
            if (d > GIVER_FAR)
            {
                giver.SceneObject.SetActive(true);
                giver.Active = true;
            }
            else giver.Active = d >= GIVER_NEAR;
        }
    }

    /// <summary>Every other giver is hidden; the one that made the offer stays in sight but offers nothing.</summary>
    public void DisabelAllQuestGiversExcept(QuestGiver? giver)
    {
        for (var i = 0; i < questGivers.Length; i++)
        {
            var other = questGivers[i];
            if (!other.Alive()) continue;
            if (other == giver) other.Active = false;
            else other.SceneObject.SetActive(false);
        }
    }

    public void CurrentQuest_InfoChanged()
    {
        if (currentQuest is not null) questGUI?.RefreshQuestInfo(currentQuest);
    }

    protected override void OnStart()
    {
        levels = GameData.Instance?.levelData.levels ?? [];
        questGivers = [.. Runtime.FindObjectsOfType<QuestGiver>()];
        hub = GameState.instance;
        if (!hub.Alive()) return;
        startingScoresMultiplier = hub!.scoresMultilplier;
        onWin ??= WinQuest;
        onDead ??= LoseQuest;
        onLose ??= LoseQuestWithMessage;
        hub.Win += onWin;
        hub.Dead += onDead;
        hub.Lose += onLose;
    }

    protected override void OnDestroy()
    {
        if (hub.Alive())
        {
            hub!.Win -= onWin;
            hub.Dead -= onDead;
            hub.Lose -= onLose;
        }
        if (currentQuest is null) return;
        if (onInfoChanged is not null) currentQuest.InfoChanged -= onInfoChanged;
        currentQuest.Unlisten();
        currentQuest = null;
    }

    private GameState Hub => hub.Alive() ? hub! : hub = GameState.instance!;
}
