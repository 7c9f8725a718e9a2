/*
 * Queries NavigationWorld directly for nearest points, blocked lines and paths, with no runtime,
 * agents or frames. Each test bakes a grid through NavFixtures and hands it to WorldWith, except
 * that the twin test also copies a baked one. Calls take an area mask that limits which cells
 * count, and area costs set on the grid steer the path search. CalculatePath returns a status and
 * fills the caller's list with corners that leave out the start and, for a complete path, end at
 * the goal.
 */
using System.Numerics;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Engine.Tests.Navigation;

public class NavigationWorldTests
{
    private static NavigationWorld WorldWith(NavGrid grid)
    {
        var nav = new NavigationWorld();
        nav.AddGrid(grid);
        return nav;
    }

    [Fact]
    public void Sampling_finds_the_nearest_walkable_point()
    {
        var nav = WorldWith(NavFixtures.Flat(NavFixtures.Wall));

        // On open ground the point itself is the answer (at ground height).
        var open = nav.SamplePosition(new Vector3(5.2f, 2.5f, 5.2f), 2f, NavAreas.ALL);
        Assert.True(open.Hit);
        Assert.Equal(new Vector3(5.2f, 2f, 5.2f), open.Position);
        // Only the height differs, 2.5 against 2, so the reported distance includes the vertical
        // part.
        Assert.Equal(0.5f, open.Distance, 3);

        // Inside the wall the nearest ground is just past its margin (|z| = 1), on the near side.
        var inside = nav.SamplePosition(new Vector3(3.2f, 2f, 0.3f), 3f, NavAreas.ALL);
        Assert.True(inside.Hit);
        // From z = 0.3 the near side at z = 1 is 0.7 m away and the far side at z = -1 is 1.3 m
        // away.
        Assert.Equal(1f, inside.Position.Z, 2);
        Assert.Equal(3.2f, inside.Position.X, 3);
        Assert.Equal(NavAreas.WALKABLE, inside.Area);

        // Too far from any walkable cell: nothing.
        Assert.False(nav.SamplePosition(new Vector3(3f, 2f, 0.3f), 0.5f, NavAreas.ALL).Hit);
        // The grid ends at x = 30, 70 m from this point and beyond its 50 m reach.
        Assert.False(nav.SamplePosition(new Vector3(100f, 2f, 0f), 50f, NavAreas.ALL).Hit);
    }

    [Fact]
    public void Sampling_keeps_to_the_area_mask()
    {
        // Shallow water (5 cm) covers everything with x < 0.
        var grid = NavFixtures.Bake((x, _) => x < 0f ? 1.9f : 2f, 1.95f);
        var nav = WorldWith(grid);
        var wet = new Vector3(-4.2f, 1.9f, 0.2f);

        var any = nav.SamplePosition(wet, 10f, NavAreas.ALL);
        Assert.Equal(NavAreas.WATER, any.Area);
        Assert.Equal(-4.2f, any.Position.X, 3);

        var dry = nav.SamplePosition(wet, 10f, NavAreas.MaskOf(NavAreas.WALKABLE));
        Assert.True(dry.Hit);
        Assert.Equal(NavAreas.WALKABLE, dry.Area);
        // The first dry ground is near x = 0; with 0.5 m cells the edge may fall up to about one
        // cell to the wet side.
        Assert.InRange(dry.Position.X, -0.6f, 0.1f);
        // Area is an index and Mask the matching bit, ready to be passed to another query.
        Assert.Equal(NavAreas.MaskOf(NavAreas.WALKABLE), dry.Mask);

        // No cell was painted as area 5, so walkable ground within reach does not help.
        Assert.False(nav.SamplePosition(wet, 10f, NavAreas.MaskOf(5)).Hit);
    }

    [Fact]
    public void Sampling_a_point_high_above_the_ground_measures_in_three_dimensions()
    {
        var nav = WorldWith(NavFixtures.Flat());
        // The point hangs 38 m above the ground: a reach of 20 misses although the ground lies
        // straight below, and a reach of 40 finds it.
        Assert.False(nav.SamplePosition(new Vector3(0f, 40f, 0f), 20f, NavAreas.ALL).Hit);
        var hit = nav.SamplePosition(new Vector3(0f, 40f, 0f), 40f, NavAreas.ALL);
        Assert.Equal(38f, hit.Distance, 3);
    }

    [Fact]
    public void A_path_goes_around_a_wall_with_every_leg_clear()
    {
        var nav = WorldWith(NavFixtures.Flat(NavFixtures.Wall));
        var corners = new List<Vector3>();
        var from = new Vector3(0f, 2f, -8f);
        var to = new Vector3(0f, 2f, 8f);

        // Shows first that the straight line is blocked; otherwise a path with a single leg would
        // be right and the checks below would mean nothing.
        Assert.True(nav.Raycast(from, to, NavAreas.ALL).Hit);
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from, to, NavAreas.ALL, corners));
        // At least one turn and the goal; the upper limit rejects a path that follows the cells
        // step by step.
        Assert.InRange(corners.Count, 2, 4);
        Assert.Equal(to, corners[^1]);
        // The list does not hold the start, so the first leg has to be checked from there.
        var previous = from;
        foreach (var c in corners)
        {
            Assert.False(nav.Raycast(previous, c, NavAreas.ALL).Hit, $"leg {previous} -> {c} is blocked");
            previous = c;
        }
        // It turns round one end of the wall, not through it.
        Assert.Contains(corners, c => MathF.Abs(c.X) > 10f);
    }

    [Fact]
    public void A_clear_way_is_one_straight_leg()
    {
        var nav = WorldWith(NavFixtures.Flat(NavFixtures.Wall));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(new Vector3(-20f, 2f, -5f), new Vector3(20f, 2f, -5f), NavAreas.ALL, corners));
        // The one corner is the goal itself, since nothing on the line z = -5 calls for a turn.
        Assert.Single(corners);
    }

    [Fact]
    public void A_path_prefers_dry_ground_to_costly_water()
    {
        // A shallow ford across the middle (|z| < 4) except a dry causeway at x in [10, 12].
        var grid = NavFixtures.Bake((x, z) => MathF.Abs(z) < 4f && (x < 10f || x > 12f) ? 1.9f : 2f, 1.95f);
        var nav = WorldWith(grid);
        var corners = new List<Vector3>();
        var from = new Vector3(0f, 2f, -10f);
        var to = new Vector3(0f, 2f, 10f);

        // At cost 1, the lowest the grid accepts, water is as cheap as dry ground and the straight
        // way through the ford wins.
        grid.SetAreaCost(NavAreas.WATER, 1f);
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from, to, NavAreas.ALL, corners));
        Assert.Single(corners);

        // Now the straight way costs 12 m dry plus 8 m of water at 10, or 92, against about 31 m
        // over the causeway, so the path must turn there.
        grid.SetAreaCost(NavAreas.WATER, 10f);
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from, to, NavAreas.ALL, corners));
        Assert.Contains(corners, c => c.X > 9f);

        // Kept out of the water altogether, the causeway is the only way.
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from, to, NavAreas.MaskOf(NavAreas.WALKABLE), corners));
        Assert.Contains(corners, c => c.X > 9f);
    }

    [Fact]
    public void A_twin_grid_finds_the_same_paths_and_keeps_its_own_area_costs()
    {
        // The ford of the test above: a world built again from the same source takes a twin instead of baking.
        var baked = NavFixtures.Bake((x, z) => MathF.Abs(z) < 4f && (x < 10f || x > 12f) ? 1.9f : 2f, 1.95f, NavFixtures.Wall);
        // Set before the twin is made, so that the check for 2 below proves the twin starts from
        // the default cost and does not take over this one.
        baked.SetAreaCost(NavAreas.WATER, 10f);
        var twin = baked.Twin();
        Assert.Equal(baked.WalkableCellCount, twin.WalkableCellCount);
        Assert.Equal(baked.AreaAt(0f, 0f), twin.AreaAt(0f, 0f));
        Assert.Equal(2f, twin.GetAreaCost(NavAreas.WATER));

        var from = new Vector3(0f, 2f, -10f);
        var to = new Vector3(5f, 2f, 10f);
        var bakedCorners = new List<Vector3>();
        var twinCorners = new List<Vector3>();
        // Puts both grids on the same water cost, without which their paths could rightly differ.
        baked.SetAreaCost(NavAreas.WATER, 2f);
        Assert.Equal(NavPathStatus.Complete, WorldWith(baked).CalculatePath(from, to, NavAreas.ALL, bakedCorners));
        Assert.Equal(NavPathStatus.Complete, WorldWith(twin).CalculatePath(from, to, NavAreas.ALL, twinCorners));
        Assert.Equal(bakedCorners, twinCorners);

        // Dearer water on the twin sends its paths over the causeway and leaves the baked grid's as they were.
        twin.SetAreaCost(NavAreas.WATER, 10f);
        Assert.Equal(2f, baked.GetAreaCost(NavAreas.WATER));
        Assert.Equal(NavPathStatus.Complete, WorldWith(twin).CalculatePath(new Vector3(0f, 2f, -10f), new Vector3(0f, 2f, 10f), NavAreas.ALL, twinCorners));
        Assert.Contains(twinCorners, c => c.X > 9f);
    }

    [Fact]
    public void An_unreachable_island_gives_a_partial_path()
    {
        // A closed ring of wall round (15, 15).
        var nav = WorldWith(NavFixtures.Flat(
            NavObstacle.Box(new Vector3(15f, 3f, 10f), new Vector3(12f, 2f, 1f)),
            NavObstacle.Box(new Vector3(15f, 3f, 20f), new Vector3(12f, 2f, 1f)),
            NavObstacle.Box(new Vector3(10f, 3f, 15f), new Vector3(1f, 2f, 12f)),
            NavObstacle.Box(new Vector3(20f, 3f, 15f), new Vector3(1f, 2f, 12f))));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(new Vector3(-10f, 2f, -10f), new Vector3(15f, 2f, 15f), NavAreas.ALL, corners));
        // The way leads straight to a reachable spot outside the ring, so there is one corner and
        // it is not the goal.
        Assert.Single(corners);
        // The ring's outer faces are at 9.5, so this spot lies off the corner that faces the
        // start.
        Assert.True(corners[0].X < 10f && corners[0].Z < 10f);
        // A start 70 m off the grid gives Invalid, whereas a goal that merely cannot be reached
        // gives Partial.
        Assert.Equal(NavPathStatus.Invalid, nav.CalculatePath(new Vector3(100f, 0f, 0f), new Vector3(0f, 2f, 0f), NavAreas.ALL, corners));
    }
}
