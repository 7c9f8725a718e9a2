/*
 * Searches a built object tree for race and follow quests and yields a message for each lack of
 * route points or shortage of start places, so a tree with neither kind yields nothing.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>What a built quest template must hold to run: a race course a checkpoint and a start per contestant, a follow route a waypoint and a start per guide.</summary>
public static class CourseCheck
{
    /// <summary>
    /// Runs lazily: nothing is checked until the result is enumerated, so the built object must
    /// still exist then.
    /// </summary>
    public static IEnumerable<string> Problems(string template, SceneObject built)
    {
        foreach (var race in built.GetComponentsInChildren<RaceQuest>(includeInactive: true))
        {
            // A filled array wins; child points count only when it is empty.
            var points = race.points.Length > 0 ? race.points.Length : race.GetComponentsInChildren<RacePoint>(includeInactive: true).Count;
            if (points == 0) yield return $"The race course of the template \"{template}\" has no checkpoint.";
            // Spare places pass: 2 contestants with 3 places are fine, 3 with 2 are reported.
            if (race.contestantPos.Length < race.contestants.Length)
                yield return $"The race course of the template \"{template}\" has {race.contestants.Length} contestants but {race.contestantPos.Length} start places.";
        }
        foreach (var follow in built.GetComponentsInChildren<FollowQuest>(includeInactive: true))
        {
            var points = follow.points.Length > 0 ? follow.points.Length : follow.GetComponentsInChildren<FollowPoint>(includeInactive: true).Count;
            if (points == 0) yield return $"The follow route of the template \"{template}\" has no waypoint.";
            // Kept in a local so test and message use one search.
            var guides = follow.FindAllContestants().Length;
            if (follow.contestantPos.Length < guides)
                yield return $"The follow route of the template \"{template}\" has {guides} guides but {follow.contestantPos.Length} start places.";
        }
    }
}
