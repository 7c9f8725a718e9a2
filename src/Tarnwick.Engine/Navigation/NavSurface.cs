using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// Holds a scene's baked grid and lends it to the navigation system while the component is enabled, so
/// the grid comes and goes with its scene.
/// </summary>
public sealed class NavSurface : Component
{
    private NavGrid? grid;
    private NavigationWorld? world;

    /// <summary>The baked grid; replacing it while enabled swaps it in the navigation system.</summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            if (grid == value) return;
            if (world is not null && grid is not null) world.RemoveGrid(grid);
            grid = value;
            if (world is not null && grid is not null) world.AddGrid(grid);
        }
    }

    protected override void OnEnable()
    {
        world = Runtime.RequireSystem<NavigationWorld>();
        if (grid is not null) world.AddGrid(grid);
    }

    protected override void OnDisable()
    {
        if (world is not null && grid is not null) world.RemoveGrid(grid);
        world = null;
    }
}
