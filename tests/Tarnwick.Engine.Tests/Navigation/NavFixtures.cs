using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Engine.Tests.Navigation;

/// <summary>Small worlds for navigation tests: a 60 m square of flat ground at height 2 with what a test puts on it.</summary>
internal static class NavFixtures
{
    public const float GROUND = 2f;

    public static NavGrid Flat(params NavObstacle[] obstacles) => Bake((_, _) => GROUND, float.NaN, obstacles);

    public static NavGrid Bake(Func<float, float, float> height, float waterLevel, params NavObstacle[] obstacles)
    {
        var source = new NavHeightSource(height, waterLevel);
        source.Obstacles.AddRange(obstacles);
        return NavGrid.Bake(new NavBakeSettings { MinX = -30f, MinZ = -30f, SizeX = 60f, SizeZ = 60f, CellSize = 0.5f }, source);
    }

    /// <summary>A wall 20 m long across the x axis at z = 0, from x = -10 to 10.</summary>
    public static NavObstacle Wall => NavObstacle.Box(new Vector3(0f, GROUND + 1f, 0f), new Vector3(20f, 2f, 1f));

    public static (GameRuntime runtime, Scene scene, NavigationWorld nav) Runtime(NavGrid grid)
    {
        var runtime = new GameRuntime();
        var nav = runtime.AddSystem(new NavigationWorld());
        var scene = runtime.Scenes.CreateScene("nav");
        scene.CreateObject("Surface").AddComponent<NavSurface>().Grid = grid;
        return (runtime, scene, nav);
    }

    public static NavAgent Agent(Scene scene, Vector3 at, float speed = 4f)
    {
        var o = scene.CreateObject("Agent");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        return agent;
    }

    public static float Flat2(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
