using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>Where the quest errand wants the bird to go, and whether to strike what is there or hunt an animal.</summary>
/// <summary>Where the quest errand wants the bird to go, whether to strike what is there or hunt an animal, and whether to take to the air (no headway on foot).</summary>
internal readonly record struct QuestStep(Vector3 Goal, bool Strike, AnimalBotBase? Prey, bool TakeOff = false);

/// <summary>
/// The pilot's quests: with none running it walks into the nearest giver that offers; it answers the offer
/// (mostly accepting, sometimes not now) and, after a loss, the lose window (mostly trying again). While a
/// quest runs it follows the arrow to the quest's things, smashes the crates of a breaking quest, flies
/// through them with the carried destroyer, goes for the quest's own animals, picks up coins for a coin quest,
/// and leaves the scoring and hunting quests to its ordinary hunting.
/// </summary>
internal sealed class QuestErrand
{
    private const double ACCEPT_SHARE = 0.85;
    private const double RESTART_SHARE = 0.6;
    /// <summary>A giver it just answered is left until the bird is this far from it (a walk-in needs a walk out first).</summary>
    private const float LEAVE_GIVER = 12f;
    private const float LOOK_SECONDS = 1f;
    private const float COIN_RADIUS = 60f;
    private const float STRIKE_REACH = 0.7f;
    private const float STUCK_SECONDS = 4f;
    private const double NEW_OPENING_GAP = 0.5;
    private const double READ_SECONDS = 0.5;

    private readonly Random random;
    private readonly List<Destructible> props = new();
    private readonly List<Coin> coins = new();
    private QuestGiver? answered;
    private SceneObject? decidedFor;
    private bool decision;
    private double lastAsked = double.NegativeInfinity;
    private double grownAt = double.NaN;
    private double nextLook;
    private Level? lookedFor;
    private Vector3 headingFor;
    private float bestDistance;
    private double bestSince;

    public QuestErrand(int seed) => random = new Random(seed ^ 0x5a17);

    /// <summary>The button to press on an open quest window (offer or lose), or null when none is open.</summary>
    public Button? ScreenButton(PilotView view)
    {
        var quests = Quests(view);
        var gui = quests?.questGUI;
        if (gui is null) return null;
        if (gui.OfferShown)
        {
            answered = quests!.currentQuestGiver;
            return Decide(view, gui.questProposalWindow, ACCEPT_SHARE) ? gui.acceptButton : gui.cancelButton;
        }
        var lose = gui.loseGUIController;
        // A player reads the window once its buttons have grown in (the game waits for nothing).
        if (lose.Alive() && lose.Shown && !Grown(view, lose))
            return null;
        if (lose.Alive() && lose.Shown)
            return Decide(view, lose.loseGUIwindow, RESTART_SHARE) && lose.restartButton.SceneObject.ActiveInHierarchy ? lose.restartButton : lose.continueButton;
        return null;
    }

    /// <summary>What to do for quests now; false leaves the bird to its own roaming and hunting.</summary>
    public bool Next(PilotView view, out QuestStep step)
    {
        if (!Step(view, out step)) return false;
        step = step with { TakeOff = NoHeadway(view, step.Goal) };
        return true;
    }

    private bool Step(PilotView view, out QuestStep step)
    {
        step = default;
        var quests = Quests(view);
        if (quests is null || quests.questGUI is null) return false;
        var quest = quests.currentQuest;
        if (quest is null) return ToGiver(view, quests, out step);
        switch (quest)
        {
            case LevelKill kill:
                var prey = quests.questArrow?.currentTarget?.SceneObject.GetComponent<AnimalBotBase>()
                    ?? (kill.needToKillSpecialName ? Named(view, kill.specialName) : null);
                if (prey is null) return false;
                step = new QuestStep(prey.Transform.Position, false, prey);
                return true;
            case LevelDestruction:
                return ToProp(view, quests, quest, strike: true, out step);
            case LevelBrokenItems:
                return ToProp(view, quests, quest, strike: false, out step);
            case LevelCollectCoins:
                return ToCoin(view, out step);
            case LevelScores:
                return false;
        }
        var target = quests.questArrow?.currentTarget;
        if (!target.Alive()) return false;
        step = new QuestStep(target!.Position, false, null);
        return true;
    }

    /// <summary>Whether the bird has come no nearer its goal for a few seconds (against a trunk, a fence, a bank).</summary>
    private bool NoHeadway(PilotView view, Vector3 goal)
    {
        var distance = PreyPicker.Flat(goal - view.Position).Length();
        if (Vector3.Distance(goal, headingFor) > 3f || distance < bestDistance - 1f)
        {
            headingFor = goal;
            bestDistance = distance;
            bestSince = view.GameTime;
            return false;
        }
        if (view.GameTime - bestSince < STUCK_SECONDS) return false;
        bestSince = view.GameTime;
        return view.OnGround;
    }

    /// <summary>The nearest animal the spawners keep whose name holds <paramref name="name"/> (what a hunt quest counts).</summary>
    private static AnimalBotBase? Named(PilotView view, string name)
    {
        AnimalBotBase? best = null;
        var bestDistance = float.MaxValue;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            var list = spawners[s].spawnedObjects;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not AnimalBotBase animal || !PreyPicker.IsPrey(animal) || !animal.Name.Contains(name, StringComparison.Ordinal)) continue;
                var d = PreyPicker.Flat(animal.Transform.Position - view.Position).Length();
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = animal;
                }
            }
        }
        return best;
    }

    private static QuestController? Quests(PilotView view)
    {
        var hub = view.Game;
        return hub.Alive() && hub!.questController.Alive() ? hub.questController : null;
    }

    private bool Grown(PilotView view, QuestLoseGUIController lose)
    {
        if (lose.restartButton.Transform.LocalScale.X < 0.99f && lose.continueButton.Transform.LocalScale.X < 0.99f)
        {
            grownAt = double.NaN;
            return false;
        }
        if (double.IsNaN(grownAt)) grownAt = view.RealTime;
        return view.RealTime - grownAt >= READ_SECONDS;
    }

    /// <summary>One decision per opening of a window: asked every frame while it is up, a gap means it opened anew.</summary>
    private bool Decide(PilotView view, SceneObject window, double share)
    {
        if (decidedFor != window || view.RealTime - lastAsked > NEW_OPENING_GAP)
        {
            decidedFor = window;
            decision = random.NextDouble() < share;
        }
        lastAsked = view.RealTime;
        return decision;
    }

    private bool ToGiver(PilotView view, QuestController quests, out QuestStep step)
    {
        step = default;
        if (answered.Alive() && PreyPicker.Flat(answered!.Transform.Position - view.Position).Length() > LEAVE_GIVER) answered = null;
        QuestGiver? best = null;
        var bestDistance = float.MaxValue;
        var givers = quests.questGivers;
        for (var i = 0; i < givers.Length; i++)
        {
            var g = givers[i];
            if (!g.Alive() || !g.Active || !g.SceneObject.ActiveInHierarchy || g == answered) continue;
            var d = PreyPicker.Flat(g.Transform.Position - view.Position).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = g;
            }
        }
        if (best is null) return false;
        step = new QuestStep(best.Transform.Position, false, null);
        return true;
    }

    /// <summary>The nearest resting prop of the quest's own (the carried destroyer's or the yard's crates).</summary>
    private bool ToProp(PilotView view, QuestController quests, Level quest, bool strike, out QuestStep step)
    {
        step = default;
        if (view.GameTime >= nextLook || lookedFor != quest)
        {
            nextLook = view.GameTime + LOOK_SECONDS;
            lookedFor = quest;
            props.Clear();
            var placed = quests.instantiatedQuestObjects;
            for (var i = 0; i < placed.Count; i++)
                if (placed[i].Alive()) placed[i].GetComponentsInChildren(props);
        }
        Destructible? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < props.Count; i++)
        {
            var p = props[i];
            if (!p.Alive() || (!strike && p.destroyed) || p.GetComponent<Engine.Physics.Rigidbody>() is not null) continue;
            var d = PreyPicker.Flat(p.Transform.Position - view.Position).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        if (best is null)
        {
            var arrow = quests.questArrow?.currentTarget;
            if (!arrow.Alive()) return false;
            step = new QuestStep(arrow!.Position, false, null);
            return true;
        }
        var middle = best.Transform.Position + new Vector3(0f, 0.45f, 0f);
        var near = view.OnGround && Vector3.Distance(view.Beak, middle) < view.BeakRadius + STRIKE_REACH;
        step = new QuestStep(best.Transform.Position, strike && near, null);
        return true;
    }

    private bool ToCoin(PilotView view, out QuestStep step)
    {
        step = default;
        if (view.GameTime >= nextLook)
        {
            nextLook = view.GameTime + LOOK_SECONDS;
            coins.Clear();
            coins.AddRange(view.Game!.Runtime.FindObjectsOfType<Coin>());
        }
        Coin? best = null;
        var bestDistance = COIN_RADIUS;
        for (var i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (!c.Alive() || !c.SceneObject.ActiveInHierarchy) continue;
            var d = PreyPicker.Flat(c.Transform.Position - view.Position).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        if (best is null) return false;
        step = new QuestStep(best.Transform.Position, false, null);
        return true;
    }
}
