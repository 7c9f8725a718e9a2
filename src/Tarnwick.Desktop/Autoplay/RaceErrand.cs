using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot in a race or a follow route. In a race it makes for the active checkpoint: by air, high over
/// the trunks until it is near and then down to the ring (or swimming, in a swim race), skirting the
/// obstacles still armed and taking an energy pick-up when it runs low. On a follow route it keeps within
/// the guide's waiting distance and, once the guide has reached the end, closes in on it.
/// </summary>
internal sealed class RaceErrand
{
    private const double LOOK_SECONDS = 1;
    private const float CRUISE_ABOVE_GROUND = 8f;
    private const float DESCEND_WITHIN = 14f;
    /// <summary>The lowest the bird flies near a goal: over the logs and the undergrowth, inside a ring's reach.</summary>
    private const float LOW_FLIGHT = 2.6f;
    private const float WALK_WITHIN = 12f;
    private const float RAISED_GOAL = 5f;
    private const float LOW_ENERGY = 0.3f;
    private const float ENERGY_RADIUS = 45f;
    private const float OBSTACLE_CLEARANCE = 3.5f;
    private const float OBSTACLE_AHEAD = 14f;
    private const float FOLLOW_SHARE = 0.5f;
    private const double FLY_PRESS_SECONDS = 0.6;

    private double nextLook = double.NegativeInfinity;
    private GameState? lookedIn;
    private RaceQuest? race;
    private FollowQuest? follow;
    private readonly List<RaceObstacle> obstacles = new();
    private readonly List<RestoreEnergy> pickups = new();
    private readonly List<Component> guides = new();
    private double lastFlyPress = double.NegativeInfinity;
    private const double STILL_SECONDS = 1.5;
    private const double CLIMB_SECONDS = 1.5;
    private Vector3 stillFrom;
    private double stillSince;
    private double climbUntil = double.NegativeInfinity;

    /// <summary>Steers the bird when a race or a follow route runs; false when none does.</summary>
    public bool Drive(PilotView view, PilotIntent act)
    {
        Look(view);
        if (race.Alive() && race!.SceneObject.ActiveInHierarchy) return Race(view, act, race);
        if (follow.Alive() && follow!.SceneObject.ActiveInHierarchy) return Follow(view, act, follow);
        return RaisedGoal(view, act);
    }

    private void Look(PilotView view)
    {
        var hub = view.Game;
        if (view.GameTime < nextLook && hub == lookedIn) return;
        nextLook = view.GameTime + LOOK_SECONDS;
        lookedIn = hub;
        race = null;
        follow = null;
        obstacles.Clear();
        pickups.Clear();
        guides.Clear();
        if (!hub.Alive() || hub!.questController.currentQuest is null) return;
        var runtime = hub.Runtime;
        race = runtime.FindObjectOfType<RaceQuest>();
        if (race is not null)
        {
            race.SceneObject.GetComponentsInChildren(obstacles);
            race.SceneObject.GetComponentsInChildren(pickups);
            return;
        }
        follow = runtime.FindObjectOfType<FollowQuest>();
        if (follow is null) return;
        foreach (var c in follow.FindAllContestants()) if (c is Component guide) guides.Add(guide);
    }

    /// <summary>A goal the arrow shows well above the ground (a crag's top) is flown into, not landed beside.</summary>
    private bool RaisedGoal(PilotView view, PilotIntent act)
    {
        var target = view.Game.Alive() ? view.Game!.questController.questArrow?.currentTarget : null;
        if (!target.Alive()) return false;
        var goal = target!.Position;
        if (goal.Y - view.GroundAt(goal.X, goal.Z) < RAISED_GOAL) return false;
        FlyAt(view, act, goal + new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        return true;
    }

    private bool Race(PilotView view, PilotIntent act, RaceQuest course)
    {
        if (!course.Started) return true;
        var point = course.CurrentPoint;
        if (point is null) return true;
        var goal = point.Transform.Position;
        if (course is RaceSwimQuest)
        {
            if (view.Flying) PressFly(view, act);
            act.Move = MathEx.NormalizeSafe(PreyPicker.Flat(goal - view.Position));
            act.Boost = view.EnergyFraction > LOW_ENERGY;
            return true;
        }
        if (view.EnergyFraction < LOW_ENERGY && NearestPickup(view) is { } energy) goal = energy;
        FlyAt(view, act, goal, Skirt(view, goal));
        return true;
    }

    private bool Follow(PilotView view, PilotIntent act, FollowQuest route)
    {
        Component? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < guides.Count; i++)
        {
            if (!guides[i].Alive()) continue;
            var d = Vector3.Distance(guides[i].Transform.Position, view.Position);
            if (d < best)
            {
                best = d;
                nearest = guides[i];
            }
        }
        if (nearest is null) return false;
        var at = nearest.Transform.Position;
        var wait = nearest is FollowContestant walker ? walker.distanceWaitPlayer : nearest is FollowFlyContestant flyer ? flyer.distanceWaitPlayer : 10f;
        if (route.npcArrivedToFinish)
        {
            FlyAt(view, act, at + new Vector3(0f, 0.8f, 0f), Vector3.Zero, closeWithin: 30f);
            return true;
        }
        // Near enough to keep the guide going, not on top of it.
        if (best < wait * FOLLOW_SHARE)
        {
            if (view.Flying) act.Move = MathEx.NormalizeSafe(PreyPicker.Flat(at - view.Position)) * 0.3f;
            return true;
        }
        FlyAt(view, act, at, Vector3.Zero, closeWithin: 0f);
        return true;
    }

    /// <summary>Flies to <paramref name="goal"/>: above the trunks while far, at the goal's height within <paramref name="closeWithin"/> (or the default).</summary>
    private void FlyAt(PilotView view, PilotIntent act, Vector3 goal, Vector3 side, float closeWithin = DESCEND_WITHIN)
    {
        var flat = PreyPicker.Flat(goal - view.Position);
        var distance = flat.Length();
        var aside = MathEx.NormalizeSafe(Vector3.Cross(Vector3.UnitY, MathEx.NormalizeSafe(flat)) - MathEx.NormalizeSafe(flat) * 0.5f);
        if (!view.Flying && view.GameTime < climbUntil)
        {
            act.Move = aside;
            return;
        }
        if (!view.Flying)
        {
            // The last steps to a guide on the ground are walked.
            if (distance < WALK_WITHIN && closeWithin > DESCEND_WITHIN)
            {
                act.Move = MathEx.NormalizeSafe(flat);
                return;
            }
            PressFly(view, act);
            act.Move = MathEx.NormalizeSafe(flat);
            return;
        }
        if (Vector3.Distance(view.Position, stillFrom) > 0.5f)
        {
            stillFrom = view.Position;
            stillSince = view.GameTime;
        }
        else if (view.GameTime - stillSince > STILL_SECONDS)
        {
            // Caught on a trunk or a ledge with no airspeed left: let go of flight, step aside, take off again.
            PressFly(view, act);
            climbUntil = view.GameTime + CLIMB_SECONDS;
            stillSince = view.GameTime;
            return;
        }
        if (view.GameTime < climbUntil)
        {
            act.Move = aside;
            act.Climb = true;
            return;
        }
        var ground = view.GroundAt(view.Position.X, view.Position.Z);
        var altitude = distance > closeWithin ? MathF.Max(goal.Y, ground + CRUISE_ABOVE_GROUND) : MathF.Max(goal.Y, ground + LOW_FLIGHT);
        act.Move = MathEx.NormalizeSafe(MathEx.NormalizeSafe(flat) + side);
        act.Climb = view.Position.Y < altitude - 0.4f;
        act.Descend = view.Position.Y > altitude + 0.6f;
        act.Boost = distance > 6f && view.EnergyFraction > LOW_ENERGY;
    }

    /// <summary>A sideways push away from an armed obstacle near the line ahead, or zero.</summary>
    private Vector3 Skirt(PilotView view, Vector3 goal)
    {
        var ahead = MathEx.NormalizeSafe(goal - view.Position);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.Alive() || o.destroyed || !o.SceneObject.ActiveInHierarchy) continue;
            var to = o.Transform.Position - view.Position;
            var along = Vector3.Dot(to, ahead);
            if (along < 0f || along > OBSTACLE_AHEAD) continue;
            var off = to - ahead * along;
            if (off.Length() > OBSTACLE_CLEARANCE) continue;
            var away = PreyPicker.Flat(-off);
            if (away.LengthSquared() < 1e-4f) away = Vector3.Cross(Vector3.UnitY, ahead);
            return MathEx.NormalizeSafe(away) * 0.8f;
        }
        return Vector3.Zero;
    }

    private Vector3? NearestPickup(PilotView view)
    {
        Vector3? best = null;
        var bestDistance = ENERGY_RADIUS;
        for (var i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            if (!p.Alive() || !p.SceneObject.ActiveInHierarchy) continue;
            var d = Vector3.Distance(p.Transform.Position, view.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p.Transform.Position;
            }
        }
        return best;
    }

    private void PressFly(PilotView view, PilotIntent act)
    {
        if (view.GameTime - lastFlyPress < FLY_PRESS_SECONDS) return;
        act.ToggleFlight = true;
        lastFlyPress = view.GameTime;
    }
}
