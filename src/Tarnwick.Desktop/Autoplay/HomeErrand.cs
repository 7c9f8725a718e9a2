using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot's one trip home per run: it picks up the nearest object still hidden in the world, walks into
/// the home's entrance, closes the home's tutorial, stands at a piece on display, buys the cheapest
/// improvement it can afford (one per run) and leaves by the gate. It names the goal to go to; the brain
/// does the flying and walking. Once done, any later visit home only walks out again.
/// </summary>
internal sealed class HomeErrand
{
    private enum Step { Start, Fetch, GoIn, Inside, Done }

    /// <summary>Game seconds of play before the errand begins (at a calm moment), so a run first settles into the hunt.</summary>
    public const float START_AFTER_SECONDS = 100f;
    private const float FETCH_SECONDS = 90f;
    private const float GO_IN_SECONDS = 120f;
    private const float INSIDE_SECONDS = 90f;
    private const float BUY_SECONDS = 40f;
    private const float PRESS_SECONDS = 0.5f;
    /// <summary>Seconds the open tutorial is looked at before its close button is pressed (it refuses earlier presses anyway).</summary>
    private const float READ_SECONDS = 0.4f;
    /// <summary>A straight walk passing nearer the nest tree's middle than this goes round it.</summary>
    private const float TREE_CLEARANCE = 4.5f;
    private const float PIECE_REACHED = 1.6f;

    private readonly GameRuntime runtime;
    private Step step;
    private double stepSince;
    private FoundObjectInWorld? collectible;
    private WhenPlayerEnterAsyncLevelLoad? entrance;
    private double lastPress = double.NegativeInfinity;
    private double tutorialSince = double.NaN;
    private bool pieceVisited;
    private bool buyDone;
    private double buySince = double.NaN;
    private HomeData.Improvement? buying;
    private ImprovementObject? buyingPlot;
    // The home's pieces, looked up once per visit (a search walks every object).
    private Scene? seenHome;
    private OnLevelLoadTeleport? arrival;
    private ImprovementController? shop;
    private OnLevelTeleportBack? exit;
    private readonly List<FoundObjectInHome> pieces = new();
    private readonly List<ImprovementObject> plots = new();
    private readonly List<FoundObjectInWorld> collectibles = new();
    private const float STALL_SECONDS = 4f;
    private const float SIDESTEP_SECONDS = 2f;
    private const float SIDESTEP_METRES = 5f;
    private float bestDistance = float.PositiveInfinity;
    private double bestSince;
    private Vector3 sidestep;
    private Vector3 trackedGoal;
    private double sidestepUntil = double.NegativeInfinity;
    private int sidesteps;

    public HomeErrand(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The errand is over for this run (later visits home are only left again).</summary>
    public bool Done => step == Step.Done;

    /// <summary>
    /// What the errand wants this frame: true when it is in charge, with the point to go to in
    /// <paramref name="goal"/> (null: stand still) and its presses written into <paramref name="act"/>.
    /// </summary>
    public bool Think(PilotView view, PilotIntent act, bool calm, out Vector3? goal)
    {
        goal = null;
        var home = LookAtHome();
        if (home is not null)
        {
            if (step != Step.Inside && step != Step.Done) Enter(Step.Inside, view);
            goal = Inside(view, act, home) is { } inside ? Unstuck(view, inside) : null;
            return true;
        }
        switch (step)
        {
            case Step.Start: return view.GameTime >= START_AFTER_SECONDS && calm && Begin(view, act, out goal);
            case Step.Fetch: return Fetch(view, act, out goal);
            case Step.GoIn: return GoIn(view, out goal);
            case Step.Inside:
                // Back in the world from the trip: the rest of the run is the brain's.
                Enter(Step.Done, view);
                return false;
            default: return false;
        }
    }

    private bool Begin(PilotView view, PilotIntent act, out Vector3? goal)
    {
        goal = null;
        entrance = runtime.FindObjectOfType<WhenPlayerEnterAsyncLevelLoad>();
        if (entrance is null)
        {
            Enter(Step.Done, view);
            return false;
        }
        collectible = Nearest(view.Position);
        Enter(collectible is null ? Step.GoIn : Step.Fetch, view);
        return step == Step.Fetch ? Fetch(view, act, out goal) : GoIn(view, out goal);
    }

    private bool Fetch(PilotView view, PilotIntent act, out Vector3? goal)
    {
        goal = null;
        if (!collectible.Alive() || !collectible.SceneObject.ActiveInHierarchy || view.GameTime - stepSince > FETCH_SECONDS)
        {
            Enter(Step.GoIn, view);
            return GoIn(view, out goal);
        }
        var button = collectible.controller?.foundObjectButton;
        if (button.Alive() && button.SceneObject.ActiveInHierarchy) Press(view, act);
        goal = Unstuck(view, collectible.Transform.Position);
        return true;
    }

    private bool GoIn(PilotView view, out Vector3? goal)
    {
        goal = null;
        if (!entrance.Alive() || view.GameTime - stepSince > GO_IN_SECONDS)
        {
            Enter(Step.Done, view);
            return false;
        }
        // To the doorway from the front, past the place a returning bird is put.
        var door = entrance.Transform.Position;
        var front = entrance.backTransform?.Position ?? door;
        var toDoor = PreyPicker.Flat(door - view.Position).Length();
        goal = Unstuck(view, PreyPicker.Flat(front - view.Position).Length() < 3f || toDoor < PreyPicker.Flat(front - door).Length() ? door : front);
        return true;
    }

    /// <summary>The home's arrival point while the home is live, its pieces looked up once per visit.</summary>
    private OnLevelLoadTeleport? LookAtHome()
    {
        var scene = runtime.Scenes.GetScene(SceneNames.HOME_SCENE);
        if (scene is null || !scene.IsLive)
        {
            // Nothing of a closed home is kept: it would hold the whole garden in memory.
            if (seenHome is not null) ForgetHome();
            return null;
        }
        if (scene != seenHome)
        {
            seenHome = scene;
            arrival = null;
            shop = null;
            exit = null;
            pieces.Clear();
            plots.Clear();
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                arrival ??= roots[i].GetComponentInChildren<OnLevelLoadTeleport>();
                shop ??= roots[i].GetComponentInChildren<ImprovementController>();
                exit ??= roots[i].GetComponentInChildren<OnLevelTeleportBack>();
                roots[i].GetComponentsInChildren(pieces, includeInactive: true);
                roots[i].GetComponentsInChildren(plots);
            }
            buyingPlot = null;
        }
        return arrival.Alive() ? arrival : null;
    }

    private void ForgetHome()
    {
        seenHome = null;
        arrival = null;
        shop = null;
        exit = null;
        buyingPlot = null;
        pieces.Clear();
        plots.Clear();
    }

    private Vector3? Inside(PilotView view, PilotIntent act, OnLevelLoadTeleport home)
    {
        if (shop is not null && shop.homeTutorMessage.Alive() && shop.homeTutorMessage.ActiveInHierarchy)
        {
            if (double.IsNaN(tutorialSince)) tutorialSince = view.RealTime;
            if (!shop.blockTutor && view.RealTime - tutorialSince > READ_SECONDS && view.RealTime - lastPress > PRESS_SECONDS && shop.closeTutorButton.Alive())
            {
                act.Click = true;
                act.ClickAt = PilotView.ScreenPoint(shop.closeTutorButton);
                lastPress = view.RealTime;
            }
            return null;
        }
        var way = exit.Alive() ? exit.Transform.Position : home.Transform.Position;
        if (step == Step.Done || view.GameTime - stepSince > INSIDE_SECONDS) return Around(view, home, way);
        if (!pieceVisited)
        {
            var piece = NearestPiece(view.Position);
            if (piece is null || PreyPicker.Flat(piece.Transform.Position - view.Position).Length() < PIECE_REACHED) pieceVisited = true;
            else return Around(view, home, piece.Transform.Position);
        }
        if (!buyDone && shop.Alive()) return Buy(view, act, home, shop!);
        return Around(view, home, way);
    }

    private Vector3? Buy(PilotView view, PilotIntent act, OnLevelLoadTeleport home, ImprovementController shop)
    {
        if (double.IsNaN(buySince)) buySince = view.GameTime;
        buying ??= Cheapest();
        var plot = buying is null ? null : buyingPlot ??= PlotOf(buying);
        if (plot is null || buying!.bought || view.GameTime - buySince > BUY_SECONDS)
        {
            buyDone = true;
            return null;
        }
        if (shop.Offered == buying && shop.buyButton.Alive() && shop.buyButton.SceneObject.ActiveInHierarchy) Press(view, act);
        return Around(view, home, plot.Transform.Position);
    }

    /// <summary>The goal, or a point beside the nest tree when the straight walk would run into its trunk.</summary>
    private static Vector3 Around(PilotView view, OnLevelLoadTeleport home, Vector3 goal)
    {
        var middle = home.Transform.Parent?.Position ?? Vector3.Zero;
        var from = PreyPicker.Flat(view.Position - middle);
        var to = PreyPicker.Flat(goal - middle);
        var along = to - from;
        var length = along.Length();
        if (length < 1e-3f) return goal;
        var t = Math.Clamp(-Vector3.Dot(from, along) / (length * length), 0f, 1f);
        var nearest = from + along * t;
        if (t <= 0f || t >= 1f || nearest.Length() >= TREE_CLEARANCE) return goal;
        var side = nearest.Length() > 0.1f ? Vector3.Normalize(nearest) : Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
        var waypoint = middle + side * (TREE_CLEARANCE + 1.5f);
        return new Vector3(waypoint.X, goal.Y, waypoint.Z);
    }

    /// <summary>
    /// The goal, unless the walk towards it has stalled for a while (a trunk or a bank in the way): then, for
    /// a moment, a point off to one side, the side changing each time.
    /// </summary>
    private Vector3 Unstuck(PilotView view, Vector3 goal)
    {
        if (PreyPicker.Flat(goal - trackedGoal).LengthSquared() > 1f)
        {
            trackedGoal = goal;
            bestDistance = float.PositiveInfinity;
            bestSince = view.GameTime;
        }
        var distance = PreyPicker.Flat(goal - view.Position).Length();
        if (view.GameTime < sidestepUntil) return sidestep;
        if (distance < bestDistance - 0.5f)
        {
            bestDistance = distance;
            bestSince = view.GameTime;
        }
        if (view.GameTime - bestSince < STALL_SECONDS) return goal;
        var away = MathEx.NormalizeSafe(PreyPicker.Flat(goal - view.Position));
        var side = new Vector3(-away.Z, 0f, away.X) * (sidesteps++ % 2 == 0 ? 1f : -1f);
        sidestep = view.Position + (side - away * 0.5f) * SIDESTEP_METRES;
        sidestepUntil = view.GameTime + SIDESTEP_SECONDS;
        bestSince = view.GameTime;
        bestDistance = float.PositiveInfinity;
        return sidestep;
    }

    private void Press(PilotView view, PilotIntent act)
    {
        if (view.RealTime - lastPress < PRESS_SECONDS) return;
        act.Interact = true;
        lastPress = view.RealTime;
    }

    private void Enter(Step next, PilotView view)
    {
        step = next;
        stepSince = view.GameTime;
        bestDistance = float.PositiveInfinity;
        bestSince = view.GameTime;
    }

    private FoundObjectInWorld? Nearest(Vector3 from)
    {
        FoundObjectInWorld? best = null;
        var bestDistance = float.PositiveInfinity;
        collectibles.Clear();
        var scenes = runtime.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(collectibles);
        }
        foreach (var c in collectibles)
        {
            var d = Vector3.DistanceSquared(c.Transform.Position, from);
            if (d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    private FoundObjectInHome? NearestPiece(Vector3 from)
    {
        FoundObjectInHome? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var p in pieces)
        {
            if (!p.Alive() || !p.SceneObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(p.Transform.Position, from);
            if (d >= bestDistance) continue;
            best = p;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The cheapest improvement not yet bought that the coins cover, if any.</summary>
    private static HomeData.Improvement? Cheapest()
    {
        var data = GameData.Instance;
        if (data is null) return null;
        HomeData.Improvement? best = null;
        foreach (var i in data.homeData.improvements)
            if (!i.bought && i.price <= data.moneyData.money && (best is null || i.price < best.price)) best = i;
        return best;
    }

    private ImprovementObject? PlotOf(HomeData.Improvement improvement)
    {
        foreach (var plot in plots)
            if (plot.Alive() && plot.improvement == improvement) return plot;
        return null;
    }
}
