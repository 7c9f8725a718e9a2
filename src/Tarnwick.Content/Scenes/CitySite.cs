/*
 * Puts up the building site in one call to Build: an unfinished frame, a crane, a gated fence, and
 * a ball that swings over a row of breakable props. The mast's height also serves as the height of
 * the ball's pivot, and the pile is laid out round the same swing centre, so the three line up.
 * Build adds to the caller's obstacle list as it goes. CityScene starts the navigation bake from
 * that list right after Build returns, so additions must be finished by then. Ball only wires the
 * parts together; CityWreckingBall moves them.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The building site in the Harbour district: a fence of boards, the concrete frame of a building going up,
/// a yellow crane, and the wrecking ball on its chain swinging through a pile of crates, cones and boxes;
/// the ball carries a destroyer on a kinematic body, so whatever it touches is knocked flying.
/// </summary>
public static class CitySite
{
    public const string SITE = "Building Site";
    public const string BALL = "Wrecking Ball";
    public const string PILE = "Site Pile";
    private const float MAST = 18f;
    /// <summary>
    /// With the 18 m mast, the ball's middle hangs at 18 - (15.6 + 1.2 * 0.9) = 1.32 m, so a ball
    /// of radius 1.2 m clears the ground by 0.12 m at its lowest. Change mast, chain and radius
    /// together.
    /// </summary>
    private const float CHAIN = 15.6f;
    private const float BALL_RADIUS = 1.2f;

    public static void Build(Scene scene, List<NavObstacle> obstacles)
    {
        var root = scene.CreateObject(SITE);
        root.Layer = Layers.BUILDINGS;
        var c = CityLayout.SiteCenter;
        var material = Material.Lit(Color.White, "city site");

        var frameSize = new Vector2(12f, 16f);
        var frameAt = new Vector3(c.X + 13f, 0f, c.Y);
        WorldKit.Place(scene, root, CityPropModels.SiteFrame(frameSize, 3), material, frameAt, 0f, 1f, Layers.BUILDINGS, "frame");
        // Each slab is 0.3 m thick with its underside at the storey's base, hence the 0.15. Only
        // the lowest slab passes on the obstacle list; the box added next covers the frame as a
        // whole.
        for (var f = 0; f < 3; f++)
            CityLandmarks.Solid(root, f == 0 ? obstacles : null, frameAt + new Vector3(0f, f * CityBuildingModels.FLOOR + 0.15f, 0f), new Vector3(frameSize.X, 0.3f, frameSize.Y));
        // Spans 0 to 10 m in height and reaches 0.2 m past the frame on each side.
        obstacles.Add(NavObstacle.Box(frameAt + new Vector3(0f, 5f, 0f), new Vector3(frameSize.X + 0.4f, 10f, frameSize.Y + 0.4f)));

        var crane = CityLayout.WreckingCraneSpot;
        var swing = CityLayout.WreckingSwingCenter;
        // Measured along x alone, so the jib's tip is above the ball only while both spots share
        // the same plan Y and the swing centre lies on the crane's +x side.
        var jib = swing.X - crane.X;
        WorldKit.Place(scene, root, CityPropModels.WreckingCrane(MAST, jib), material, new Vector3(crane.X, 0f, crane.Y), 0f, 1f, Layers.BUILDINGS, "crane");
        CityLandmarks.Solid(root, obstacles, new Vector3(crane.X, MAST * 0.5f, crane.Y), new Vector3(2.2f, MAST, 2.2f));
        // Runs from 8 m behind the mast to the jib's tip: the middle at jib / 2 - 4, the length
        // jib + 8. The null keeps this overhead beam out of the obstacle list.
        CityLandmarks.Solid(root, null, new Vector3(crane.X + jib * 0.5f - 4f, MAST + 0.6f, crane.Y), new Vector3(jib + 8f, 1.2f, 1.2f));

        Fence(root, material, c, obstacles);
        Ball(scene, root, material, new Vector3(swing.X, MAST, swing.Y));
        Pile(scene, swing);
    }

    /// <summary>Boards round the site with a gap on each side for the way in.</summary>
    private static void Fence(SceneObject root, Material material, Vector2 c, List<NavObstacle> obstacles)
    {
        var half = CityLayout.LOT_HALF - 0.5f;
        var board = new MeshBuilder { Color = new Color(0.90f, 0.70f, 0.20f) };
        // Each board starts 2 m from the middle of its side and ends 2 m before the corner, which
        // leaves a 4 m gateway. The gate cones in CityStreets are spaced to suit that width.
        var run = half - 4f;
        foreach (var (center, size) in new (Vector3, Vector3)[]
        {
            (new(c.X - 2f - run * 0.5f, 1f, c.Y - half), new(run, 2f, 0.2f)), (new(c.X + 2f + run * 0.5f, 1f, c.Y - half), new(run, 2f, 0.2f)),
            (new(c.X - 2f - run * 0.5f, 1f, c.Y + half), new(run, 2f, 0.2f)), (new(c.X + 2f + run * 0.5f, 1f, c.Y + half), new(run, 2f, 0.2f)),
            (new(c.X - half, 1f, c.Y - 2f - run * 0.5f), new(0.2f, 2f, run)), (new(c.X - half, 1f, c.Y + 2f + run * 0.5f), new(0.2f, 2f, run)),
            (new(c.X + half, 1f, c.Y - 2f - run * 0.5f), new(0.2f, 2f, run)), (new(c.X + half, 1f, c.Y + 2f + run * 0.5f), new(0.2f, 2f, run)),
        })
        {
            board.Color = new Color(0.90f, 0.70f, 0.20f);
            board.AddBox(center, size);
            board.Color = new Color(0.20f, 0.20f, 0.22f);
            // A dark stripe 0.3 m high, centred at 1.6 m. It is 0.02 m larger than the board in
            // plan, so its faces stand 0.01 m proud and do not flicker against the board's.
            board.AddBox(center + new Vector3(0f, 0.6f, 0f), size + new Vector3(0.02f, -1.7f, 0.02f));
            CityLandmarks.Solid(root, obstacles, center, size);
        }
        var o = root.CreateChild("fence");
        o.Layer = Layers.BUILDINGS;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = board.ToMesh("site fence");
        r.Material = material;
        r.IsStatic = true;
    }

    /// <summary>
    /// Builds the ball as two objects that move separately: the chain's mesh, which turns about the
    /// pivot, and an undrawn body with the destroyer volume. The chain's renderer is not marked
    /// static because it turns on every physics step.
    /// </summary>
    private static void Ball(Scene scene, SceneObject root, Material material, Vector3 pivot)
    {
        var chain = scene.CreateObject("Wrecking Chain", root.Transform);
        chain.Layer = Layers.BUILDINGS;
        chain.Transform.Position = pivot;
        var r = chain.AddComponent<MeshRenderer>();
        r.Mesh = CityPropModels.WreckingBall(CHAIN, BALL_RADIUS);
        r.Material = material;

        var ball = scene.CreateObject(BALL);
        ball.Tag = QuestTemplates.DESTROYER;
        ball.Layer = GameLayers.TRIGGERS;
        var length = CHAIN + BALL_RADIUS * 0.9f;
        ball.Transform.Position = pivot - new Vector3(0f, length, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = ball.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // A radius of 1.6 m, so the volume meets a prop slightly before the drawn ball does.
        volume.Radius = BALL_RADIUS + 0.4f;
        ball.AddComponent<Destroyer>().explosionForce = 420f;

        var swing = scene.CreateObject("Wrecking Swing", root.Transform).AddComponent<CityWreckingBall>();
        swing.chain = chain.Transform;
        swing.ball = body;
        // Pivot and length must be the ones used to place the body above, or the volume drifts
        // away from the drawn ball. At the default 35 degrees the ball travels 16.68 * sin 35,
        // about 9.6 m, to either side.
        swing.pivot = pivot;
        swing.length = length;
    }

    /// <summary>The pile the ball swings through: crates, cones and boxes in a row under its path.</summary>
    private static void Pile(Scene scene, Vector2 swing)
    {
        var root = scene.CreateObject(PILE);
        var material = Material.Lit(Color.White, "breakable props");
        var crate = QuestModels.Crate();
        var cone = CityPropModels.Cone();
        var box = CityPropModels.StallBox(2);
        for (var i = 0; i < 9; i++)
        {
            // The ball swings along z, so the row does too, from -4 to 4 m in 1 m steps, while x
            // cycles through -0.9, 0 and 0.9. For i = 4 that gives a cone right under the pivot.
            var z = -4f + i;
            var x = (i % 3 - 1) * 0.9f;
            var at = new Vector3(swing.X + x, 0.04f, swing.Y + z);
            switch (i % 3)
            {
                case 0: QuestTemplates.Prop(root, $"Site crate {i + 1}", crate, material, at, i * 31f, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, 0.45f, 0f)); break;
                case 1: QuestTemplates.Prop(root, $"Site cone {i + 1}", cone, material, at, 0f, new Vector3(0.45f, 0.75f, 0.45f), new Vector3(0f, 0.37f, 0f)); break;
                default: QuestTemplates.Prop(root, $"Site box {i + 1}", box, material, at, i * 17f, new Vector3(0.7f, 0.55f, 0.5f), new Vector3(0f, 0.27f, 0f)); break;
            }
        }
    }
}
