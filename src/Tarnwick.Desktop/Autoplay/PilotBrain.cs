using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot's decisions, a small state machine over what it sees: <see cref="PilotMode.Roam"/> (fly about
/// looking) → <see cref="PilotMode.Hunt"/> (go for the chosen prey: fly while far or over water, land near
/// it) → <see cref="PilotMode.Attack"/> (strike it) → <see cref="PilotMode.Eat"/> (eat the corpse when
/// hurt) → back to roaming; <see cref="PilotMode.Recover"/> when badly hurt or chased by something too
/// strong (keep to the air, take only harmless prey, eat what it finds). Now and then it pauses the game
/// for a moment (<see cref="PilotMode.Paused"/>), and any screen that stops play is answered with its
/// button (<see cref="PilotMode.Screen"/>). Decisions run on game time; pauses and screens on real time.
/// </summary>
internal sealed class PilotBrain
{
    // Flight.
    private const float CRUISE_HEIGHT = 14f;
    private const float CRUISE_BAND = 5f;
    /// <summary>On the ground, a goal farther than this is flown to.</summary>
    private const float TAKE_OFF_BEYOND = 32f;
    /// <summary>In the air, landing starts within this many metres per metre of height, plus <see cref="LAND_EXTRA"/>.</summary>
    private const float LAND_PER_METRE = 1.3f;
    private const float LAND_EXTRA = 6f;
    /// <summary>Landing aims this far short of the goal: coming down on an animal leaves the bird standing on its back.</summary>
    private const float LAND_SHORT = 2.5f;
    /// <summary>Low over the goal, or held still in the air (on something's back, against a trunk), the bird drops out of flight.</summary>
    private const float DROP_HEIGHT = 3f;
    private const float HELD_STILL_SECONDS = 1f;
    private const float HELD_STILL_METRES = 0.3f;
    /// <summary>Seconds between two presses of the fly button, so the bird settles into the air or onto the ground.</summary>
    private const float FLIGHT_PRESS_SECONDS = 0.8f;
    private const float BOOST_FLYING_BEYOND = 45f;
    private const float BOOST_RUNNING_BEYOND = 2.5f;
    private const float WATER_LOOKAHEAD = 2.5f;

    // Fighting: gaps are from the middle of the beak's reach to the prey's hit box.
    /// <summary>Part of the beak's reach a strike is sure to land within.</summary>
    private const float STRIKE_SHARE = 0.85f;
    /// <summary>Gap beyond the reach at which the approach turns into the fight (pressing in closes the rest).</summary>
    private const float ATTACK_MARGIN = 0.4f;
    /// <summary>Strikes in a row that took nothing off the prey before the pilot presses in regardless, and before it starts the approach again.</summary>
    private const int MISSES_TO_PRESS_IN = 2;
    private const int MISSES_TO_RETRY = 5;
    /// <summary>Facing within about 35° of the prey counts as facing it.</summary>
    private const float FACING_COS = 0.82f;
    /// <summary>Health kept back: prey whose fight would cost more than the health above this is left alone.</summary>
    private const float SAFETY = 4f;
    private const float CHASER_RADIUS = 9f;

    // Health.
    /// <summary>Hurt enough to eat: this much of the maximum missing (a meal gives back 10).</summary>
    private const float EAT_MISSING = 5f;
    private const float RECOVER_BELOW = 0.3f;
    private const float MEAL_RADIUS = 60f;
    private const float RECOVER_MEAL_RADIUS = 140f;
    private const float EAT_PRESS_SECONDS = 1.5f;
    private const float RECOVER_AIRBORNE_SECONDS = 8f;

    // Patience.
    private const float PICK_SECONDS = 0.5f;
    /// <summary>Prey further off is left for later: a chase across the forest costs more than the next animal nearby.</summary>
    private const float HUNT_RADIUS = 60f;
    private const float STUCK_SECONDS = 4f;
    private const float GIVE_UP_SECONDS = 14f;
    private const float HUNT_SECONDS = 60f;
    /// <summary>A hare bolts when struck; chasing one longer than this is not worth it.</summary>
    private const float COWARD_HUNT_SECONDS = 25f;
    private const float ATTACK_SECONDS = 40f;
    private const float EAT_SECONDS = 20f;
    private const float BAN_SECONDS = 30f;

    // Roaming.
    private const float ROAM_NEAR = 45f;
    private const float ROAM_FAR = 90f;
    private const float ROAM_HOME_RADIUS = 150f;
    private const float ROAM_ARRIVED = 10f;
    private const float ROAM_SECONDS = 30f;

    // Pauses (game seconds apart, real seconds long) and screens (real seconds).
    private const float PAUSE_EVERY_MIN = 30f;
    private const float PAUSE_EVERY_MAX = 60f;
    private const float PAUSE_HOLD_MIN = 0.5f;
    private const float PAUSE_HOLD_MAX = 1.5f;
    private const float SCREEN_ANSWER_AFTER = 0.6f;
    private const float SCREEN_RETRY_SECONDS = 1.5f;
    private const float PAUSE_REACT_SECONDS = 0.5f;

    private readonly Random random;
    private readonly PreyPicker picker = new();
    private readonly FamilyErrand family;
    private readonly MenuErrand menu = new();
    private readonly CoinRun coins = new();
    private readonly StreetHunt street = new();
    private readonly HomeErrand? homeErrand;
    private readonly QuestErrand questErrand;
    private readonly QuestDetour detour = new();
    private readonly RaceErrand raceErrand = new();
    private readonly DropPromptErrand dropPrompt = new();

    private GameState? world;
    private bool homeKnown;
    /// <summary>In a world it has just come to, it hunts this long before it goes to the quest givers.</summary>
    private const double HUNT_BEFORE_QUESTS_SECONDS = 45;
    private double questsFrom;
    private Vector3 home;
    private Bot? target;
    private double modeSince;
    private double targetSince;
    private double nextPick;
    private float bestDistance;
    private double bestSince;
    private double lastFlightPress = double.NegativeInfinity;
    private double lastStrike = double.NegativeInfinity;
    private float preyHealthAtStrike;
    private int misses;
    private double lastEat = double.NegativeInfinity;
    private double airborneUntil;
    private Vector3 roamPoint;
    private bool roaming;
    private Vector3 stillFrom;
    private double stillSince;

    private double nextPauseAt;
    private int pausePhase;
    private double pausePhaseSince;
    private float pauseHold;
    private double screenSince = double.NaN;
    private double lastScreenClick = double.NegativeInfinity;

    public PilotBrain(int seed, FamilyErrand family, HomeErrand? homeErrand = null)
    {
        random = new Random(seed);
        this.family = family;
        this.homeErrand = homeErrand;
        questErrand = new QuestErrand(seed);
    }

    public PilotMode Mode { get; private set; }

    /// <summary>The prey or meal the pilot is going for, if any.</summary>
    public Bot? Target => target;

    /// <summary>How many times it paused and resumed the game.</summary>
    public int Pauses { get; private set; }

    /// <summary>How many times it went to the character menu.</summary>
    public int MenuVisits => menu.Visits;

    /// <summary>How many screen buttons it pressed (restart, continue, close).</summary>
    public int ScreenPresses { get; private set; }

    public void Think(PilotView view, PilotIntent act, bool handsBusy)
    {
        act.Clear();
        if (view.Game != world) NewWorld(view);
        if (view.Game is null) return;
        if (Mode == PilotMode.Paused)
        {
            Pausing(view, act, handsBusy);
            return;
        }
        if (menu.Busy)
        {
            menu.Step(view, act, handsBusy);
            return;
        }
        if (Mode is PilotMode.Roam or PilotMode.Screen && family.Think(view, act, handsBusy)) return;
        if (view.TimeStopped)
        {
            AnswerScreen(view, act, handsBusy);
            return;
        }
        if (Mode == PilotMode.Screen) Enter(PilotMode.Roam, view);
        screenSince = double.NaN;
        if (!view.HasBird) return;
        if (!homeKnown)
        {
            home = view.Position;
            homeKnown = true;
        }
        if (raceErrand.Drive(view, act) || dropPrompt.Press(view, act)) return;
        if (homeErrand is not null && homeErrand.Think(view, act, Calm(view), out var errandGoal))
        {
            if (errandGoal is { } g) GoTo(view, act, g, land: true, arriveWithin: 0f);
            return;
        }
        if (view.GameTime >= nextPauseAt && Calm(view))
        {
            BeginPause(view, act);
            return;
        }
        if (Calm(view) && menu.Wanted(view))
        {
            menu.Begin(view, act);
            return;
        }

        EatWhatIsInReach(view, act);
        if (Mode == PilotMode.Roam && family.Goal is { } mate)
        {
            GoTo(view, act, mate, land: true, arriveWithin: 0f);
            return;
        }
        switch (Mode)
        {
            case PilotMode.Hunt: Hunt(view, act); break;
            case PilotMode.Attack: Attack(view, act); break;
            case PilotMode.Eat: Eat(view, act); break;
            case PilotMode.Recover: Recover(view, act); break;
            default: Roam(view, act); break;
        }
    }

    /// <summary>Goes to <paramref name="point"/> and lands there, for an errand of the menu tour.</summary>
    public void Errand(PilotView view, PilotIntent act, Vector3 point)
    {
        act.Clear();
        if (view.Game != world) NewWorld(view);
        GoTo(view, act, point, land: true, arriveWithin: 0.5f);
    }

    // ---- modes ---------------------------------------------------------------------------------

    private void Roam(PilotView view, PilotIntent act)
    {
        if (Hurt(view) && picker.NearestMeal(view, MEAL_RADIUS) is { } meal)
        {
            Enter(PilotMode.Eat, view, meal);
            return;
        }
        if (view.HealthFraction < RECOVER_BELOW)
        {
            Enter(PilotMode.Recover, view);
            return;
        }
        if (QuestPatience.QuestsOpen(view, questsFrom) && questErrand.Next(view, out var quest))
        {
            if (!QuestDetour.Allowed(view) || !Detour(view, act, quest.Goal)) RunErrand(view, act, quest);
            return;
        }
        if (street.Next(view, out var walker))
        {
            RunErrand(view, act, walker);
            return;
        }
        if (PickPrey(view)) return;
        if (CoinRun.Nearest(view, picker, CoinRun.FAR).coin is { } coin && GoForCoin(view, act, coin)) return;
        Wander(view, act, CRUISE_HEIGHT);
    }

    /// <summary>A kill or a coin close by, taken before the quest goes on.</summary>
    private bool Detour(PilotView view, PilotIntent act, Vector3 goal)
    {
        if (view.GameTime >= nextPick)
        {
            nextPick = view.GameTime + PICK_SECONDS;
            if (detour.Prey(view, picker, view.Health - SAFETY) is { } prey)
            {
                Enter(PilotMode.Hunt, view, prey);
                return true;
            }
        }
        return QuestDetour.Coin(view, picker, goal) is { } coin && GoForCoin(view, act, coin);
    }

    private void RunErrand(PilotView view, PilotIntent act, QuestStep quest)
    {
        if (quest.Prey is { } prey && PreyPicker.IsPrey(prey))
        {
            Enter(PilotMode.Hunt, view, prey);
            return;
        }
        if (quest.TakeOff) airborneUntil = view.GameTime + 2f;
        GoTo(view, act, quest.Goal, land: true, arriveWithin: quest.Strike ? 0.8f : 0f);
        if (!quest.Strike || view.GameTime - lastStrike < PreyPicker.STRIKE_SECONDS) return;
        act.Strike = true;
        lastStrike = view.GameTime;
    }

    private void Recover(PilotView view, PilotIntent act)
    {
        if (picker.NearestMeal(view, RECOVER_MEAL_RADIUS) is { } meal && view.GameTime >= airborneUntil)
        {
            Enter(PilotMode.Eat, view, meal);
            return;
        }
        if (view.HealthFraction >= RECOVER_BELOW && view.GameTime >= airborneUntil)
        {
            Enter(PilotMode.Roam, view);
            return;
        }
        if (view.GameTime >= airborneUntil && PickPrey(view)) return;
        Wander(view, act, CRUISE_HEIGHT + CRUISE_BAND);
    }

    private void Hunt(PilotView view, PilotIntent act)
    {
        if (target is not AnimalBotBase prey || !PreyPicker.IsPrey(prey))
        {
            AfterPrey(view);
            return;
        }
        if (Fleeing(view, prey) || TooStrong(view, prey) || Stuck(view, prey.Transform.Position, prey is AnimalBotCoward ? COWARD_HUNT_SECONDS : HUNT_SECONDS)) return;
        if (view.OnGround && BeakGap(view, prey) <= view.BeakRadius + ATTACK_MARGIN)
        {
            Enter(PilotMode.Attack, view, prey);
            return;
        }
        // A coin a few steps off the way is picked up on foot.
        if (view.OnGround && CoinRun.Nearest(view, picker, CoinRun.ON_THE_WAY).coin is { } coin && GoForCoin(view, act, coin)) return;
        GoTo(view, act, prey.Transform.Position, land: true, arriveWithin: 0f);
    }

    private void Attack(PilotView view, PilotIntent act)
    {
        if (target is not AnimalBotBase prey || !PreyPicker.IsPrey(prey))
        {
            AfterPrey(view);
            return;
        }
        if (Fleeing(view, prey) || TooStrong(view, prey)) return;
        if (view.GameTime - modeSince > ATTACK_SECONDS)
        {
            GiveUp(view);
            return;
        }
        var gap = BeakGap(view, prey);
        if (!view.OnGround || gap > view.BeakRadius + ATTACK_MARGIN + 1.2f || misses >= MISSES_TO_RETRY)
        {
            misses = 0;
            Enter(PilotMode.Hunt, view, prey);
            return;
        }
        // Keep turned to it, pressing in gently (hard after misses); strike once the beak reaches and the last strike is over.
        var to = PreyPicker.Flat(prey.Transform.Position - view.Position);
        var direction = MathEx.NormalizeSafe(to);
        var inReach = gap <= view.BeakRadius * STRIKE_SHARE;
        act.Move = direction * (!inReach || misses >= MISSES_TO_PRESS_IN ? 0.9f : 0.4f);
        var facing = Vector3.Dot(MathEx.NormalizeSafe(PreyPicker.Flat(view.Forward)), direction);
        if (!inReach || facing < FACING_COS || view.GameTime - lastStrike < PreyPicker.STRIKE_SECONDS) return;
        // The last strike took nothing off: count a miss.
        misses = view.GameTime - lastStrike < PreyPicker.STRIKE_SECONDS * 3f && prey.currHealth >= preyHealthAtStrike ? misses + 1 : 0;
        act.Strike = true;
        lastStrike = view.GameTime;
        preyHealthAtStrike = prey.currHealth;
    }

    private void Eat(PilotView view, PilotIntent act)
    {
        if (!PreyPicker.IsMeal(target) || !Hurt(view))
        {
            Enter(view.HealthFraction < RECOVER_BELOW ? PilotMode.Recover : PilotMode.Roam, view);
            return;
        }
        if (Fleeing(view, null) || Stuck(view, target!.Transform.Position, EAT_SECONDS)) return;
        GoTo(view, act, target.Transform.Position, land: true, arriveWithin: 0.3f);
    }

    // ---- pauses and screens --------------------------------------------------------------------

    private void BeginPause(PilotView view, PilotIntent act)
    {
        Mode = PilotMode.Paused;
        pausePhase = 0;
        pausePhaseSince = view.RealTime;
        pauseHold = PAUSE_HOLD_MIN + (float)random.NextDouble() * (PAUSE_HOLD_MAX - PAUSE_HOLD_MIN);
        act.Pause = true;
    }

    private void Pausing(PilotView view, PilotIntent act, bool handsBusy)
    {
        var since = view.RealTime - pausePhaseSince;
        switch (pausePhase)
        {
            case 0: // pressed the pause key: wait for the pause screen
                if (view.TimeStopped) pausePhase = 2;
                else if (since > PAUSE_REACT_SECONDS)
                {
                    // The key was refused (the game can turn it off): the HUD's pause button, else no pause here.
                    if (handsBusy || view.PauseButton() is not { } button)
                    {
                        EndPause(view);
                        return;
                    }
                    Click(view, act, button);
                    pausePhase = 1;
                }
                else return;
                pausePhaseSince = view.RealTime;
                break;
            case 1: // clicked the pause button
                if (view.TimeStopped)
                {
                    pausePhase = 2;
                    pausePhaseSince = view.RealTime;
                }
                else if (since > SCREEN_RETRY_SECONDS) EndPause(view);
                break;
            case 2: // paused: wait a little, then press the pause key again
                if (since < pauseHold) return;
                act.Pause = true;
                pausePhase = 3;
                pausePhaseSince = view.RealTime;
                break;
            default: // asked to go on: if the key did not do it, the screen's continue button
                if (!view.TimeStopped)
                {
                    Pauses++;
                    EndPause(view);
                }
                else if (since > PAUSE_REACT_SECONDS && !handsBusy && view.RealTime - lastScreenClick > SCREEN_RETRY_SECONDS && view.ScreenButton() is { } button)
                    Click(view, act, button);
                break;
        }
    }

    private void EndPause(PilotView view)
    {
        ScheduleNextPause(view);
        Enter(PilotMode.Roam, view);
    }

    private void AnswerScreen(PilotView view, PilotIntent act, bool handsBusy)
    {
        if (Mode != PilotMode.Screen)
        {
            Mode = PilotMode.Screen;
            target = null;
        }
        if (double.IsNaN(screenSince)) screenSince = view.RealTime;
        // Give the screen a moment to come up, as a player would take in what it says.
        if (handsBusy || view.RealTime - screenSince < SCREEN_ANSWER_AFTER || view.RealTime - lastScreenClick < SCREEN_RETRY_SECONDS) return;
        if ((questErrand.ScreenButton(view) ?? view.ScreenButton()) is { } button) Click(view, act, button);
    }

    private void Click(PilotView view, PilotIntent act, Engine.UI.Button button)
    {
        act.Click = true;
        act.ClickAt = PilotView.ScreenPoint(button);
        lastScreenClick = view.RealTime;
        ScreenPresses++;
    }

    // ---- shared steps --------------------------------------------------------------------------

    private void NewWorld(PilotView view)
    {
        world = view.Game;
        homeKnown = false;
        target = null;
        roaming = false;
        picker.Forget();
        detour.Forget();
        screenSince = double.NaN;
        lastFlightPress = lastStrike = lastEat = double.NegativeInfinity;
        airborneUntil = 0;
        Mode = PilotMode.Roam;
        modeSince = view.GameTime;
        questsFrom = view.GameTime + HUNT_BEFORE_QUESTS_SECONDS;
        ScheduleNextPause(view);
    }

    private void ScheduleNextPause(PilotView view) =>
        nextPauseAt = view.GameTime + PAUSE_EVERY_MIN + random.NextDouble() * (PAUSE_EVERY_MAX - PAUSE_EVERY_MIN);

    private void Enter(PilotMode mode, PilotView view, Bot? goal = null)
    {
        if (!ReferenceEquals(goal, target))
        {
            targetSince = view.GameTime;
            bestDistance = float.PositiveInfinity;
            bestSince = view.GameTime;
        }
        Mode = mode;
        target = goal;
        modeSince = view.GameTime;
        nextPick = view.GameTime;
    }

    private bool PickPrey(PilotView view)
    {
        if (view.GameTime < nextPick) return false;
        nextPick = view.GameTime + PICK_SECONDS;
        var prey = picker.Pick(view, view.Health - SAFETY, HUNT_RADIUS);
        if (prey is null) return false;
        Enter(PilotMode.Hunt, view, prey);
        return true;
    }

    private void AfterPrey(PilotView view)
    {
        var prey = target;
        misses = 0;
        if (prey is AnimalBotBase { IsDead: true }) detour.Killed(view.GameTime);
        if (prey is not null && Hurt(view) && PreyPicker.IsMeal(prey)) Enter(PilotMode.Eat, view, prey);
        else Enter(view.HealthFraction < RECOVER_BELOW ? PilotMode.Recover : PilotMode.Roam, view);
    }

    private void GiveUp(PilotView view)
    {
        if (target is not null) picker.Ban(target, view.GameTime + BAN_SECONDS);
        Enter(view.HealthFraction < RECOVER_BELOW ? PilotMode.Recover : PilotMode.Roam, view);
    }

    /// <summary>
    /// Something that bites is after the bird: one it can take is fought first (it comes anyway), unless
    /// the bird is eating; one too strong for it sends it into the air for a while.
    /// </summary>
    private bool Fleeing(PilotView view, AnimalBotBase? prey)
    {
        var chaser = picker.Chaser(view, CHASER_RADIUS);
        if (chaser is null || ReferenceEquals(chaser, prey)) return false;
        var affordable = PreyPicker.ExpectedDamage(chaser, view.Damage) < view.Health - SAFETY;
        if (affordable && Mode == PilotMode.Eat) return false;
        if (affordable)
        {
            Enter(PilotMode.Hunt, view, chaser);
            return true;
        }
        if (target is not null) picker.Ban(target, view.GameTime + BAN_SECONDS);
        airborneUntil = view.GameTime + RECOVER_AIRBORNE_SECONDS;
        Enter(PilotMode.Recover, view);
        return true;
    }

    /// <summary>The fight has come to cost more than the bird can spare: leave this prey.</summary>
    private bool TooStrong(PilotView view, AnimalBotBase prey)
    {
        if (PreyPicker.ExpectedDamage(prey, view.Damage) < view.Health - SAFETY / 2f) return false;
        picker.Ban(prey, view.GameTime + BAN_SECONDS);
        airborneUntil = view.GameTime + RECOVER_AIRBORNE_SECONDS;
        Enter(PilotMode.Recover, view);
        return true;
    }

    /// <summary>
    /// No progress towards the goal: on the ground it takes to the air after a few seconds (over whatever
    /// is in the way); after longer, or once the goal has taken more than its patience, it gives the goal up.
    /// </summary>
    private bool Stuck(PilotView view, Vector3 goal, float patience)
    {
        var distance = PreyPicker.Flat(goal - view.Position).Length();
        if (distance < bestDistance - 1f)
        {
            bestDistance = distance;
            bestSince = view.GameTime;
        }
        var stale = view.GameTime - bestSince;
        if (stale > GIVE_UP_SECONDS || view.GameTime - targetSince > patience)
        {
            GiveUp(view);
            return true;
        }
        if (stale > STUCK_SECONDS && view.OnGround) airborneUntil = view.GameTime + 2f;
        return false;
    }

    private bool GoForCoin(PilotView view, PilotIntent act, Bot coin)
    {
        if (!coins.GoFor(view, picker, coin)) return false;
        GoTo(view, act, coin.Transform.Position, land: true, arriveWithin: 0f);
        return true;
    }

    private void Wander(PilotView view, PilotIntent act, float height)
    {
        if (!roaming || PreyPicker.Flat(roamPoint - view.Position).Length() < ROAM_ARRIVED || view.GameTime - modeSince > ROAM_SECONDS)
        {
            NewRoamPoint(view);
            modeSince = view.GameTime;
        }
        var chaser = picker.Chaser(view, CHASER_RADIUS * 2f);
        var goal = roamPoint;
        // Fly straight away from a chaser until it is left behind.
        if (chaser is not null) goal = view.Position + MathEx.NormalizeSafe(PreyPicker.Flat(view.Position - chaser.Transform.Position)) * ROAM_NEAR;
        FlyTowards(view, act, goal, height);
    }

    private void NewRoamPoint(PilotView view)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var angle = random.NextDouble() * Math.PI * 2.0;
            var away = PreyPicker.Flat(view.Position - home);
            // Far from where it started, it heads back that way (give or take a quarter turn).
            if (away.Length() > ROAM_HOME_RADIUS)
                angle = Math.Atan2(-away.X, -away.Z) + (random.NextDouble() - 0.5) * Math.PI * 0.5;
            var distance = ROAM_NEAR + (float)random.NextDouble() * (ROAM_FAR - ROAM_NEAR);
            var point = view.Position + new Vector3((float)Math.Sin(angle), 0f, (float)Math.Cos(angle)) * distance;
            if (float.IsNegativeInfinity(view.GroundAt(point.X, point.Z)) && attempt < 7) continue;
            roamPoint = point;
            roaming = true;
            return;
        }
    }

    /// <summary>
    /// Goes to a point: through the air while it is far, over water or the bird was told to stay up,
    /// landing near it (never on water); on foot once near, running while it has energy.
    /// </summary>
    private void GoTo(PilotView view, PilotIntent act, Vector3 goal, bool land, float arriveWithin)
    {
        var to = PreyPicker.Flat(goal - view.Position);
        var distance = to.Length();
        var direction = distance > 1e-3f ? to / distance : Vector3.Zero;
        var stayUp = view.GameTime < airborneUntil;
        if (view.Flying)
        {
            var landHere = land && !stayUp && distance < view.Height * LAND_PER_METRE + LAND_EXTRA
                && !view.IsWetAt(goal) && !view.IsWetAt(view.Position);
            if (!landHere)
            {
                FlyTowards(view, act, goal, CRUISE_HEIGHT);
                return;
            }
            if (distance < LAND_SHORT + 1f && view.Height < DROP_HEIGHT || HeldStill(view))
            {
                // Over the goal already, or stuck up here: let go of flight and drop the last bit.
                PressFly(view, act);
                return;
            }
            var aim = goal - direction * LAND_SHORT;
            act.Move = MathEx.NormalizeSafe(PreyPicker.Flat(aim - view.Position)) * (distance > LAND_SHORT + 2f ? 1f : 0.4f);
            act.Descend = true;
            return;
        }
        var wetAhead = view.IsWetAt(view.Position + direction * WATER_LOOKAHEAD);
        if (view.Swimming || stayUp || distance > TAKE_OFF_BEYOND || wetAhead || (land && view.IsWetAt(goal)))
        {
            PressFly(view, act);
            act.Move = direction;
            return;
        }
        if (distance <= arriveWithin) return;
        act.Move = direction;
        act.Boost = distance > BOOST_RUNNING_BEYOND && view.EnergyFraction > 0.35f;
    }

    /// <summary>Whether the bird has hardly moved for a second while it is in flight.</summary>
    private bool HeldStill(PilotView view)
    {
        if (!view.Flying || Vector3.Distance(view.Position, stillFrom) > HELD_STILL_METRES)
        {
            stillFrom = view.Position;
            stillSince = view.GameTime;
            return false;
        }
        return view.GameTime - stillSince > HELD_STILL_SECONDS;
    }

    private void FlyTowards(PilotView view, PilotIntent act, Vector3 goal, float height)
    {
        if (!view.Flying)
        {
            PressFly(view, act);
            act.Move = MathEx.NormalizeSafe(PreyPicker.Flat(goal - view.Position));
            return;
        }
        if (HeldStill(view)) PressFly(view, act);
        var to = PreyPicker.Flat(goal - view.Position);
        var distance = to.Length();
        // Never let go of the stick in the air: without throttle the bird glides down.
        act.Move = distance > 1e-3f ? to / distance : MathEx.NormalizeSafe(PreyPicker.Flat(view.Forward));
        act.Climb = view.Height < height - 1f;
        act.Descend = view.Height > height + CRUISE_BAND;
        act.Boost = distance > BOOST_FLYING_BEYOND && view.EnergyFraction > 0.4f;
    }

    /// <summary>Presses fly (rested between presses): into the air from the ground or water, out of flight in the air.</summary>
    private void PressFly(PilotView view, PilotIntent act)
    {
        if (view.GameTime - lastFlightPress < FLIGHT_PRESS_SECONDS) return;
        act.ToggleFlight = true;
        lastFlightPress = view.GameTime;
    }

    private void EatWhatIsInReach(PilotView view, PilotIntent act)
    {
        if (view.FoodInReach == 0 || !Hurt(view) || view.Flying || view.GameTime - lastEat < EAT_PRESS_SECONDS) return;
        act.Eat = true;
        lastEat = view.GameTime;
    }

    /// <summary>Nothing is going on that a pause would spoil: roaming, recovering, or still flying to prey.</summary>
    private bool Calm(PilotView view) =>
        Mode is PilotMode.Roam or PilotMode.Recover || (Mode == PilotMode.Hunt && view.Flying);

    private static bool Hurt(PilotView view) => view.Health <= view.MaxHealth - EAT_MISSING;

    /// <summary>How far the middle of the beak's reach is from the prey's hit box (0: inside it).</summary>
    private static float BeakGap(PilotView view, AnimalBotBase prey)
    {
        var beak = view.Beak;
        var box = prey.GetComponent<BoxCollider>();
        if (box is null) return Vector3.Distance(beak, prey.Transform.Position);
        var t = prey.Transform;
        var local = t.InverseTransformPoint(beak) - box.Center;
        var half = box.Size * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half) + box.Center;
        return Vector3.Distance(t.TransformPoint(nearest), beak);
    }
}
