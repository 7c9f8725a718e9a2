using System.Numerics;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Engine.Tests.Navigation;

public class NavGridTests
{
    // Ground: flat at 2 for x < 10, a 60 degree ramp for x in [10, 20), flat again beyond. A lake at level 1.5
    // covers a dip around (-20, -20): shallow at its rim, deep in the middle.
    private static float Height(float x, float z)
    {
        if (x >= 10f && x < 20f) return 2f + (x - 10f) * MathF.Tan(60f * MathF.PI / 180f);
        if (x >= 20f) return 2f + 10f * MathF.Tan(60f * MathF.PI / 180f);
        var d = Vector2.Distance(new Vector2(x, z), new Vector2(-20f, -20f));
        return d < 6f ? 2f - (6f - d) * 0.5f : 2f;
    }

    private static NavGrid World() => NavFixtures.Bake(Height, 1.5f,
        NavFixtures.Wall,
        // A canopy from 5 m up: agents walk under it.
        NavObstacle.Box(new Vector3(-20f, 6f, 10f), new Vector3(4f, 2f, 4f)),
        // A kerb lower than the step height: walked over.
        NavObstacle.Box(new Vector3(-10f, 2.1f, 10f), new Vector3(2f, 0.2f, 2f)),
        // A road painted as area 5.
        NavObstacle.Box(new Vector3(0f, 2f, 20f), new Vector3(10f, 1f, 2f), 0f, 5));

    [Theory]
    [InlineData(0f, 5f, NavAreas.WALKABLE)]     // open ground
    [InlineData(0f, 0f, -1)]                   // inside the wall
    [InlineData(0f, 0.8f, -1)]                 // beside the wall, within the agent radius of it
    [InlineData(0f, 1.3f, NavAreas.WALKABLE)]  // clear of the wall and its margin
    [InlineData(15f, 0f, -1)]                  // the 60 degree ramp
    [InlineData(25f, 0f, NavAreas.WALKABLE)]   // the plateau above it
    [InlineData(-20f, -15.2f, NavAreas.WATER)] // the lake's shallow rim
    [InlineData(-20f, -20f, -1)]               // the deep middle of the lake
    [InlineData(-20f, 10f, NavAreas.WALKABLE)] // under the canopy
    [InlineData(-10f, 10f, NavAreas.WALKABLE)] // over the kerb
    [InlineData(0f, 20f, 5)]                   // on the road
    [InlineData(40f, 0f, -1)]                  // off the grid
    public void Bake_classifies_cells_by_slope_water_and_boxes(float x, float z, int area)
    {
        Assert.Equal(area, World().AreaAt(x, z));
    }

    [Fact]
    public void Heights_follow_the_ground_between_cell_corners()
    {
        var grid = NavFixtures.Bake((x, z) => 1f + 0.25f * x, float.NaN);
        Assert.Equal(1f + 0.25f * 3.3f, grid.HeightAt(3.3f, 7.1f), 3);
        Assert.True(float.IsNaN(grid.HeightAt(31f, 0f)));
    }

    [Fact]
    public void A_turned_box_blocks_its_own_footprint_only()
    {
        // A 10 x 1 m bar turned 90 degrees runs along z instead of x.
        var grid = NavFixtures.Flat(NavObstacle.Box(new Vector3(0f, 3f, 0f), new Vector3(10f, 2f, 1f), 90f));
        Assert.Equal(-1, grid.AreaAt(0f, 4f));
        Assert.Equal(NavAreas.WALKABLE, grid.AreaAt(4f, 0f));
    }

    [Fact]
    public void Area_costs_are_at_least_one()
    {
        var grid = NavFixtures.Flat();
        Assert.Equal(2f, grid.GetAreaCost(NavAreas.WATER));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetAreaCost(NavAreas.WATER, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetAreaCost(32, 2f));
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_reason()
    {
        var source = new NavHeightSource((_, _) => 0f);
        var e = Assert.Throws<ArgumentException>(() => NavGrid.Bake(new NavBakeSettings { CellSize = 0f }, source));
        Assert.Contains("Cell size", e.Message);
        Assert.Throws<ArgumentException>(() => NavGrid.Bake(new NavBakeSettings { MaxSlope = 90f }, source));
    }

    [Fact]
    public void Area_names_and_masks()
    {
        Assert.Equal(NavAreas.WATER, NavAreas.FromName("Water"));
        Assert.Equal(-1, NavAreas.FromName("Lava"));
        Assert.Equal(0b101, NavAreas.Mask("Walkable", "Water", "Lava"));
        Assert.Equal("Not Walkable", NavAreas.NameOf(NavAreas.NOT_WALKABLE));
    }
}
