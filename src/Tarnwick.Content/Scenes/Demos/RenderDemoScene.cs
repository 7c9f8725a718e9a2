/*
 * Builds the whole showcase in code, one helper for each part of the scenery, on a Landscape and a
 * random generator made from one seed. Trees, Rocks and Grass draw from that generator in turn, so
 * their order is part of the result. Signs hands the board to MapCamera, which hangs its picture
 * there. Movement after the build comes from components attached here, such as RenderDemoFlyer,
 * RenderDemoBalloon and RenderDemoBursts. BirdTestScene and HudDemoScene build on this scene and
 * find its root objects by name, so those names are a contract.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// The drawing showcase (`--scene renderdemo`): faceted hills around a lake under a warm late sun and a hazy
/// sky, a few hundred instanced trees, rocks and grass tufts, a statically batched hamlet with a pier, a camp
/// fire, explosions on a hillside and splashes on the lake, a bird with wing-tip trails, a balloon on a line,
/// 3D text, and a top-down map camera whose picture is shown on a board by the shore.
/// </summary>
public sealed class RenderDemoScene : ISceneBuilder
{
    public const string NAME = "renderdemo";
    /// <summary>
    /// Public because the other demo scenes make their own Landscape from it to get the same hills
    /// and heights. The scatter calls take SEED + 1, + 2 and + 3, which gives trees, rocks and
    /// grass a separate seed argument each.
    /// </summary>
    public const int SEED = 20240611;

    public void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var world = RenderWorld.Of(runtime);
        // The burst components look their clips up by name while the scene runs, so the sounds are
        // registered here first. A name that is not found leaves the burst silent instead of
        // failing.
        GameSounds.Register(AudioSystem.Of(runtime));
        var land = new Landscape(SEED);
        // LakeCenter is a 2D point whose Y is the world's Z. The lake's surface lies at height 0,
        // which the water, the pier and the explosions rely on.
        var lake = new Vector3(land.LakeCenter.X, 0f, land.LakeCenter.Y);
        // One generator is shared by the three scatter helpers. An extra draw in Trees shifts the
        // numbers that Rocks and Grass receive, so a change to the woods also moves stones and
        // tufts.
        var rng = new Random(SEED);

        valleyAir.Apply(scene, world, "sky");
        Ground(scene, land);
        Trees(scene, land, rng);
        Rocks(scene, land, rng);
        Grass(scene, land, rng);
        Hamlet(scene, land);
        Effects(scene, land, lake);
        Flyer(scene, lake);
        Balloon(scene, land);
        Signs(scene, land, out var board);
        MapCamera(scene, board);
        MainCamera(scene, land, lake);
    }

    private static readonly Atmosphere valleyAir = new(new Vector3(-0.78f, -0.48f, -0.12f), 1.12f,
        new Color(0.38f, 0.46f, 0.62f), new Color(0.34f, 0.28f, 0.21f), 0.0042f, 0.12f);

    private static void Ground(Scene scene, Landscape land)
    {
        // BirdTestScene looks for the names "Terrain" and "Water" to swap the ground mesh and to
        // mark the water surface. Under other names it would skip those steps without an error.
        var terrain = scene.CreateObject("Terrain");
        terrain.Layer = Layers.TERRAIN;
        var r = terrain.AddComponent<MeshRenderer>();
        r.Mesh = land.BuildMesh();
        r.Material = Material.Lit(Color.White, "ground");

        var water = scene.CreateObject("Water");
        water.Layer = Layers.WATER;
        water.Transform.Position = new Vector3(land.LakeCenter.X, 0f, land.LakeCenter.Y);
        var w = water.AddComponent<MeshRenderer>();
        // The plane spans 2.6 lake radii, so it runs on under the shore and the hills cut its
        // visible edge. BirdTestScene repeats the factor as WATER_SPAN for its water trigger, and
        // the two must change together.
        w.Mesh = MeshBuilder.Plane(new Vector2(land.LakeRadius * 2.6f, land.LakeRadius * 2.6f), Color.White, divisions: 40, name: "lake");
        w.Material = Material.Water(Palette.WaterDeep, Palette.WaterHorizon, "lake water");
    }

    private static void Trees(Scene scene, Landscape land, Random rng)
    {
        var root = scene.CreateObject("Trees");
        var bark = Material.Lit(Color.White, "trees");
        Mesh[] pines = [TreeModels.Pine(0), TreeModels.Pine(1)];
        Mesh[] leafy = [TreeModels.Broadleaf(Palette.Leaves, 0), TreeModels.Broadleaf(Palette.LeavesLight, 1), TreeModels.Broadleaf(Palette.LeavesAutumn, 0), TreeModels.Broadleaf(Palette.LeavesRed, 1)];
        var birch = TreeModels.Birch();
        var bush = TreeModels.Bush();
        // Spots with a density below 0.42 are dropped, and above that the chance to keep one grows
        // with density: at 0.5 it is (0.5 - 0.36) * 2.6, about 36 percent, and from about 0.75 on
        // a spot is certain to stay.
        foreach (var (spot, density) in WorldKit.Scatter(land, rng, 6.5f, 1.6f, 60f, 30f, SEED + 1, 55f))
        {
            // Woods in patches, thinning out towards open meadows.
            if (density < 0.42f || rng.NextDouble() > (density - 0.36f) * 2.6f) continue;
            Mesh mesh;
            // One draw picks the kind, with shares set by height. Above 18 it is 80 percent pines
            // and the rest the two green broadleaf trees; below 5 it is 45 percent birch, 30
            // percent bush and 25 percent broadleaf; in between, 35 percent pines, 50 percent
            // broadleaf and 15 percent bush.
            var pick = rng.NextDouble();
            if (spot.Y > 18f) mesh = pick < 0.8 ? pines[rng.Next(2)] : leafy[rng.Next(2)];
            else if (spot.Y < 5f) mesh = pick < 0.45 ? birch : pick < 0.75 ? bush : leafy[rng.Next(4)];
            else mesh = pick < 0.35 ? pines[rng.Next(2)] : pick < 0.85 ? leafy[rng.Next(4)] : bush;
            // Sunk by 0.2 so that the foot of the trunk does not hang in the air on a slope. The
            // scale runs from 0.9 up to 1.7.
            WorldKit.Place(scene, root, mesh, bark, spot - new Vector3(0, 0.2f, 0), (float)rng.NextDouble() * 360f, 0.9f + (float)rng.NextDouble() * 0.8f, Layers.TREES, "tree");
        }
        // A small grove framing the first view from the south shore.
        (float X, float Z, int Kind)[] grove = [(-48f, -30f, 0), (-44f, -21f, 2), (-53f, -14f, 1), (12f, -22f, 3), (19f, -31f, 0), (24f, -18f, 4), (8f, -36f, 2)];
        // The grove takes nothing from the generator: kinds are listed by hand and the yaw comes
        // from x * 37. Trees can be added or moved here without changing the rocks and grass that
        // follow.
        foreach (var (x, z, kind) in grove)
        {
            var mesh = kind switch { 0 => leafy[0], 1 => pines[0], 2 => leafy[2], 3 => birch, _ => pines[1] };
            WorldKit.Place(scene, root, mesh, bark, new Vector3(x, land.HeightAt(x, z) - 0.2f, z), x * 37f, 1.3f, Layers.TREES, "tree");
        }
    }

    private static void Rocks(Scene scene, Landscape land, Random rng)
    {
        var root = scene.CreateObject("Rocks");
        var stone = Material.Lit(Color.White, "stone");
        Mesh[] boulders = [RockModels.Boulder(0), RockModels.Boulder(1), RockModels.Boulder(2)];
        foreach (var (spot, density) in WorldKit.Scatter(land, rng, 14f, -1f, 60f, 50f, SEED + 2, 35f))
        {
            // A rock stays where the density is at least 0.55 or the slope at least 18 degrees, so
            // steep ground keeps its stones even where the density is low.
            if (density < 0.55f && land.SlopeAt(spot.X, spot.Z) < 18f) continue;
            // Sizes run from 0.5 to 1.7, and up to 2.7 above height 20. The rock is then sunk by
            // 15 percent of its size, so large ones sit deeper.
            var size = 0.5f + (float)rng.NextDouble() * (spot.Y > 20f ? 2.2f : 1.2f);
            WorldKit.Place(scene, root, boulders[rng.Next(3)], stone, spot - new Vector3(0, size * 0.15f, 0), (float)rng.NextDouble() * 360f, size, Layers.DEFAULT, "rock");
        }
    }

    private static void Grass(Scene scene, Landscape land, Random rng)
    {
        var root = scene.CreateObject("Grass");
        var green = Material.Lit(Color.White, "grass");
        Mesh[] tufts = [TreeModels.GrassTuft(), TreeModels.GrassTuft(Palette.Flower), TreeModels.GrassTuft(Palette.FlowerPink)];
        foreach (var (spot, _) in WorldKit.Scatter(land, rng, 3.2f, 1.4f, 12f, 22f, SEED + 3, 20f))
        {
            // Tufts only where the eye lingers: the lake's shores.
            var shore = Vector2.Distance(new Vector2(spot.X, spot.Z), land.LakeCenter);
            // Keeps a ring from 0.8 to 1.45 lake radii around the centre and drops 30 percent of
            // the spots inside it. The random draw comes last in the condition, so spots outside
            // the ring use up no number.
            if (shore < land.LakeRadius * 0.8f || shore > land.LakeRadius * 1.45f || rng.NextDouble() < 0.3) continue;
            var pick = rng.NextDouble();
            WorldKit.Place(scene, root, tufts[pick < 0.8 ? 0 : pick < 0.9 ? 1 : 2], green, spot, (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.7f, Layers.PROPS, "grass");
        }
    }

    /// <summary>A hut, a pier, a fence and a camp fire by the south-west shore, merged into a few batches.</summary>
    private static void Hamlet(Scene scene, Landscape land)
    {
        var root = scene.CreateObject("Hamlet");
        var wood = Material.Lit(Color.White, "hamlet");
        const float shoreYaw = 240f;
        // The unit vector from the lake's centre towards the hamlet, about (-0.87, 0, -0.5) for
        // 240 degrees, which is south-west. The hut, pier, fence and fire are all laid out from
        // it, so changing shoreYaw turns the whole group round the lake.
        var dir = new Vector3(MathF.Sin(shoreYaw * MathEx.DEG_TO_RAD), 0, MathF.Cos(shoreYaw * MathEx.DEG_TO_RAD));
        var lake = new Vector3(land.LakeCenter.X, 0, land.LakeCenter.Y);
        var hutSpot = lake + dir * (land.LakeRadius * 0.92f);
        hutSpot.Y = land.HeightAt(hutSpot.X, hutSpot.Z) - 0.1f;
        WorldKit.Place(scene, root, PropModels.Hut(), wood, hutSpot, shoreYaw + 180f, 1f, Layers.BUILDINGS, "hut");

        // The pier runs from the shore out over the water.
        var plank = PropModels.Plank(2.4f);
        var post = PropModels.Post(2.6f);
        // Twelve planks run from 0.64 lake radii towards the centre, 0.45 apart, so the pier is
        // about 5 units long. Their height is a fixed 0.55 over the water level and does not
        // follow the ground. Every fourth plank, i = 0, 4 and 8, gets a pair of posts.
        var pierStart = lake + dir * (land.LakeRadius * 0.64f);
        for (var i = 0; i < 12; i++)
        {
            var p = pierStart - dir * (i * 0.45f) + new Vector3(0, 0.55f, 0);
            WorldKit.Place(scene, root, plank, wood, p, shoreYaw + 90f, 1f, Layers.BUILDINGS, "plank");
            if (i % 4 == 0)
            {
                // UnitY and dir are perpendicular unit vectors, so their cross product is a level
                // unit vector across the pier, and the factor puts the posts 1.05 to either side.
                var side = Vector3.Cross(Vector3.UnitY, dir) * 1.05f;
                WorldKit.Place(scene, root, post, wood, p + side - new Vector3(0, 2.1f, 0), 0, 1f, Layers.BUILDINGS, "post");
                WorldKit.Place(scene, root, post, wood, p - side - new Vector3(0, 2.1f, 0), 0, 1f, Layers.BUILDINGS, "post");
            }
        }
        // A fence along the hut's garden.
        var along = Vector3.Cross(Vector3.UnitY, dir);
        // The fence stands 6 units behind the hut, seen from the lake. Its eight posts, 2 apart,
        // run from -7 to +7 along it and so are centred on the hut.
        var fenceStart = hutSpot + dir * 6f - along * 7f;
        var rail = PropModels.Plank(2.0f);
        for (var i = 0; i < 8; i++)
        {
            var p = fenceStart + along * (i * 2f);
            // Posts follow the ground one by one, while a rail takes its height from the post it
            // starts at and stays level.
            p.Y = land.HeightAt(p.X, p.Z);
            WorldKit.Place(scene, root, PropModels.Post(1.2f), wood, p, 0, 1f, Layers.BUILDINGS, "fence post");
            var railSpot = p + along * 1f + new Vector3(0, 0.85f, 0);
            WorldKit.Place(scene, root, rail, wood, railSpot, shoreYaw + 90f, 1f, Layers.BUILDINGS, "rail");
        }
        var fireSpot = hutSpot - dir * 5f + along * 5f;
        fireSpot.Y = land.HeightAt(fireSpot.X, fireSpot.Z);
        WorldKit.Place(scene, root, PropModels.CampFire(), wood, fireSpot, 0, 1f, Layers.PROPS, "camp fire");
        // Has to follow the last piece placed under this root, because it merges what the root
        // holds at this moment. The fire and smoke are made afterwards as objects of their own,
        // outside the batch.
        StaticBatching.Combine(root);

        var fire = scene.CreateObject("Fire");
        fire.Transform.Position = fireSpot + new Vector3(0, 0.2f, 0);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.Material = new Material("flames") { RenderMode = RenderMode.Additive };
        flames.EmissionRate = 45f;
        flames.StartLifetime = new FloatRange(0.4f, 0.8f);
        flames.StartSpeed = new FloatRange(1.2f, 2.2f);
        flames.StartSize = new FloatRange(0.5f, 0.9f);
        // Flames shrink to a fifth of their size while they fade out, whereas the smoke below
        // grows to 3.5 times its size, so the fire narrows upwards and the smoke spreads. Both end
        // colours have an alpha of 0, so particles fade instead of popping off.
        flames.EndSizeFactor = 0.2f;
        flames.StartColor = new Color(1f, 0.85f, 0.35f);
        flames.StartColor2 = new Color(1f, 0.45f, 0.12f);
        flames.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        flames.ShapeRadius = 0.35f;
        flames.ShapeAngle = 12f;
        flames.Seed = 11;
        var smoke = scene.CreateObject("Smoke", fire.Transform).AddComponent<ParticleSystem>();
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        smoke.EmissionRate = 7f;
        smoke.StartLifetime = new FloatRange(3f, 4.5f);
        smoke.StartSpeed = new FloatRange(0.8f, 1.4f);
        smoke.StartSize = new FloatRange(0.9f, 1.4f);
        smoke.EndSizeFactor = 3.5f;
        smoke.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.45f);
        smoke.StartColor2 = new Color(0.7f, 0.7f, 0.72f, 0.35f);
        smoke.EndColor = new Color(1f, 1f, 1f, 0f);
        smoke.ShapeAngle = 8f;
        smoke.Drag = 0.1f;
        smoke.Seed = 12;
    }

    private static void Effects(Scene scene, Landscape land, Vector3 lake)
    {
        // Explosions over the far half of the lake, where no trees hide them.
        var blast = scene.CreateObject("Explosions");
        blast.Transform.Position = lake + new Vector3(4f, 0, 20f);
        // The burst component moves itself and its effects to a new spot, then calls Play on them.
        // The effects are therefore separate objects with PlayOnEnable off, and they do nothing
        // until they are added to Effects.
        var bursts = blast.AddComponent<RenderDemoBursts>();
        bursts.Interval = 2.6f;
        bursts.FirstDelay = 1.1f;
        bursts.Area = new Vector3(12f, 0, 6f);
        bursts.Sound = "boom1";
        // Over the lake the terrain height is the bed, below 0, so the larger of it and 0 puts the
        // blast half a unit above the water and not under it.
        bursts.GroundHeight = p => MathF.Max(land.HeightAt(p.X, p.Z), 0f) + 0.5f;
        var fireball = scene.CreateObject("Fireball").AddComponent<ParticleSystem>();
        fireball.PlayOnEnable = false;
        fireball.Loop = false;
        fireball.Duration = 0.2f;
        // With a rate of 0 the particles come from the burst alone: 70 at once at time 0 for each
        // Play.
        fireball.EmissionRate = 0f;
        fireball.Bursts = [new ParticleBurst(0f, 70)];
        fireball.Shape = ParticleShape.Hemisphere;
        fireball.ShapeRadius = 1f;
        fireball.StartSpeed = new FloatRange(4f, 11f);
        fireball.StartLifetime = new FloatRange(0.5f, 1.1f);
        fireball.StartSize = new FloatRange(2f, 3.6f);
        fireball.EndSizeFactor = 0.3f;
        fireball.Drag = 1.8f;
        fireball.StartColor = new Color(1f, 0.9f, 0.45f);
        fireball.StartColor2 = new Color(1f, 0.45f, 0.1f);
        fireball.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fireball.Material = new Material("blast") { RenderMode = RenderMode.Additive };
        fireball.Seed = 21;
        var dust = scene.CreateObject("Dust").AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        dust.Loop = false;
        // The dust rises a moment after the flash, so the fire shows through first.
        dust.Duration = 0.4f;
        dust.EmissionRate = 0f;
        // The delay of 0.25 has to stay within the duration of 0.4 set above, since the effect
        // does not loop and the burst must fall inside its one run.
        dust.Bursts = [new ParticleBurst(0.25f, 30)];
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 1.5f;
        dust.StartSpeed = new FloatRange(2f, 5f);
        dust.StartLifetime = new FloatRange(1.8f, 3f);
        dust.StartSize = new FloatRange(2f, 3.5f);
        dust.EndSizeFactor = 2.2f;
        dust.Drag = 1.2f;
        // Negative gravity lets the dust drift upwards, while the drag slows its first push.
        dust.GravityModifier = -0.05f;
        dust.StartColor = new Color(0.45f, 0.40f, 0.36f, 0.7f);
        dust.StartColor2 = new Color(0.6f, 0.55f, 0.5f, 0.6f);
        dust.EndColor = new Color(1f, 1f, 1f, 0f);
        dust.Seed = 22;
        bursts.Effects.Add(fireball);
        bursts.Effects.Add(dust);

        // Fish jumping in the lake.
        var splashes = scene.CreateObject("Splashes");
        splashes.Transform.Position = lake + new Vector3(-8f, 0.1f, 4f);
        // No GroundHeight is set, so the splashes keep the 0.1 height of their origin, just over
        // the lake's surface.
        var s = splashes.AddComponent<RenderDemoBursts>();
        s.Interval = 1.3f;
        s.FirstDelay = 0.4f;
        s.Area = new Vector3(14f, 0, 12f);
        s.Sound = "chpok";
        var splash = scene.CreateObject("Splash").AddComponent<ParticleSystem>();
        splash.PlayOnEnable = false;
        splash.Loop = false;
        splash.Duration = 0.1f;
        splash.EmissionRate = 0f;
        splash.Bursts = [new ParticleBurst(0f, 40)];
        splash.Shape = ParticleShape.Cone;
        splash.ShapeAngle = 25f;
        splash.ShapeRadius = 0.4f;
        splash.StartSpeed = new FloatRange(3f, 6f);
        splash.StartLifetime = new FloatRange(0.7f, 1.1f);
        splash.StartSize = new FloatRange(0.25f, 0.5f);
        splash.GravityModifier = 1f;
        splash.StartColor = new Color(0.9f, 0.97f, 1f, 0.9f);
        splash.StartColor2 = new Color(0.7f, 0.88f, 0.95f, 0.8f);
        splash.EndColor = new Color(1f, 1f, 1f, 0f);
        splash.Seed = 31;
        s.Effects.Add(splash);
    }

    private static void Flyer(Scene scene, Vector3 lake)
    {
        // BirdTestScene removes this object by its name before it adds the player's bird, so a new
        // name would leave both birds in the air.
        var bird = scene.CreateObject("Bird");
        bird.Layer = GameLayers.BIRD;
        bird.Transform.LocalScale = new Vector3(1.6f);
        var r = bird.AddComponent<MeshRenderer>();
        r.Mesh = PropModels.Bird();
        r.Material = Material.Lit(Color.White, "bird");
        var flyer = bird.AddComponent<RenderDemoFlyer>();
        flyer.Center = lake + new Vector3(0, 13f, 0);
        // With the flyer's default speed of 11 this radius gives 11 / 26, about 0.42 radians a
        // second, or a lap in roughly 15 seconds.
        flyer.Radius = 26f;
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = scene.CreateObject(side < 0 ? "L Finger" : "R Finger", bird.Transform);
            tip.Transform.LocalPosition = new Vector3(1.1f * side, 0.1f, -0.1f);
            var trail = tip.AddComponent<TrailRenderer>();
            // At that speed 0.9 seconds of trail is a ribbon about 10 units long. The tips are
            // children of the bird, so its scale of 1.6 also widens their distance from the body.
            trail.Time = 0.9f;
            trail.StartWidth = 0.35f;
            trail.EndWidth = 0.02f;
            trail.StartColor = new Color(1f, 1f, 1f, 0.85f);
            trail.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
            trail.MinVertexDistance = 0.4f;
        }
        var glow = scene.CreateObject("Glow", bird.Transform).AddComponent<ParticleSystem>();
        // Particles are kept in the bird's own space, so the glow travels with it and is not left
        // behind along the path.
        glow.WorldSpace = false;
        glow.EmissionRate = 14f;
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = 0.3f;
        glow.StartSpeed = 0.2f;
        glow.StartLifetime = new FloatRange(0.4f, 0.7f);
        glow.StartSize = new FloatRange(1.0f, 1.6f);
        glow.StartColor = new Color(1f, 0.95f, 0.6f, 0.5f);
        glow.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        glow.Material = new Material("glow") { RenderMode = RenderMode.Additive };
        glow.Seed = 41;
    }

    private static void Balloon(Scene scene, Landscape land)
    {
        var anchor = new Vector3(-20f, 0, 6f);
        anchor.Y = land.HeightAt(anchor.X, anchor.Z);
        var balloon = scene.CreateObject("Balloon");
        var r = balloon.AddComponent<MeshRenderer>();
        r.Mesh = PropModels.Balloon(new Color(0.95f, 0.25f, 0.3f));
        r.Material = new Material("balloon") { Color = Color.White, Glossiness = 0.6f };
        var line = balloon.AddComponent<LineRenderer>();
        line.StartWidth = 0.08f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(0.95f, 0.95f, 0.9f);
        line.EndColor = new Color(0.95f, 0.95f, 0.9f);
        var sway = balloon.AddComponent<RenderDemoBalloon>();
        sway.Anchor = anchor;
        sway.Height = 7f;
        // The sway component writes both points of this line on each update, from the anchor on
        // the ground to the balloon. Without this link the balloon would still sway, but its
        // string would not be updated.
        sway.String = line;
    }

    private static void Signs(Scene scene, Landscape land, out SceneObject board)
    {
        // Beside the camera's first view, turned to face it.
        var spot = new Vector3(-10f, 0, -29f);
        spot.Y = land.HeightAt(spot.X, spot.Z) - 0.1f;
        board = scene.CreateObject("Map Board");
        board.Layer = Layers.PROPS;
        board.Transform.Position = spot;
        board.Transform.Rotation = MathEx.FromEuler(0, 42f, 0);
        var frame = board.AddComponent<MeshRenderer>();
        frame.Mesh = PropModels.PictureBoard(4.2f, 4.2f);
        frame.Material = Material.Lit(Color.White, "board");

        var title = scene.CreateObject("Title", board.Transform);
        title.Transform.LocalPosition = new Vector3(0, 7.3f, 0);
        var text = title.AddComponent<TextMesh>();
        text.Text = "Tarnwick";
        text.Size = 1.3f;
        text.Color = new Color(1f, 0.97f, 0.88f);

        // The spinner sits on an empty pivot so that the coin can keep its own rotation of 90
        // degrees, which stands the flat cylinder on its edge. The "+1" text hangs on the same
        // pivot and turns with the coin.
        var pivot = scene.CreateObject("Coin Pivot");
        pivot.Transform.Position = spot + new Vector3(-5f, 2.4f, -1.5f);
        var spin = pivot.AddComponent<Spinner>();
        spin.DegreesPerSecond = 60f;
        spin.BobHeight = 0.2f;
        var coin = scene.CreateObject("Coin", pivot.Transform);
        coin.Transform.LocalPosition = new Vector3(0, 0, -0.06f);
        coin.Transform.LocalRotation = MathEx.FromEuler(90f, 0, 0);
        var c = coin.AddComponent<MeshRenderer>();
        c.Mesh = MeshBuilder.Cylinder(0.6f, 0.12f, Color.White, 14, "coin");
        c.Material = new Material("gold") { Color = new Color(1f, 0.78f, 0.1f), EmissionColor = new Color(0.12f, 0.09f, 0.0f), Glossiness = 0.85f };
        var plusOne = scene.CreateObject("Coin Text", pivot.Transform);
        plusOne.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        var t = plusOne.AddComponent<TextMesh>();
        t.Text = "+1";
        t.Size = 0.8f;
        t.Color = Color.Yellow;
    }

    /// <summary>A top-down camera drawing the whole valley into a render texture shown on the board.</summary>
    private static void MapCamera(Scene scene, SceneObject board)
    {
        var target = new RenderTexture(256, 256, 24, "map picture");
        var mapCamera = scene.CreateObject("Map Camera");
        // Low enough that the fog stays thin over the valley floor.
        mapCamera.Transform.Position = new Vector3(0, 80f, 0);
        // Pitched by 90 degrees to look straight down. The far plane of 200 reaches well below the
        // valley floor from a height of 80.
        mapCamera.Transform.Rotation = MathEx.FromEuler(90f, 0, 0);
        var cam = mapCamera.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 190f;
        cam.FarClipPlane = 200f;
        cam.TargetTexture = target;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Palette.SkyHorizon;
        // Tufts and flowers are too small to see on the map; the bird would only be a smudge.
        cam.CullingMask = Layers.ALL & ~(1 << GameLayers.BIRD) & ~(1 << Layers.PROPS);
        // Switched off so that it does not draw with every frame. RenderDemoMapRefresh calls
        // Render on it instead, twice a second at its default interval.
        cam.Enabled = false;
        mapCamera.AddComponent<RenderDemoMapRefresh>().Camera = cam;

        var picture = scene.CreateObject("Map Picture", board.Transform);
        // The picture shares the layer that the map camera's mask leaves out, so the camera does
        // not draw the quad showing its own target. On a layer the camera sees, the texture could
        // be read while it is being written.
        picture.Layer = Layers.PROPS;
        picture.Transform.LocalPosition = new Vector3(0, 3.3f, -0.05f);
        var r = picture.AddComponent<MeshRenderer>();
        r.Mesh = PropModels.PictureQuad(4.2f, 4.2f);
        // Unlit, so the map's colours are not shaded a second time by the scene's sun. The
        // material uses the camera's target directly, and a new map drawing shows without a copy.
        r.Material = new Material("map picture", MaterialKind.Unlit) { MainTexture = target };
    }

    private static void MainCamera(Scene scene, Landscape land, Vector3 lake)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MAIN_CAMERA_TAG;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 700f;
        // Tufts and flowers far away are lost in the haze anyway.
        var distances = new float[Layers.COUNT];
        // The array is indexed by layer number and so has Layers.COUNT entries. The limit of 120
        // applies to the whole layer, which includes the map board and its picture as well as the
        // grass.
        distances[Layers.PROPS] = 120f;
        cam.LayerCullDistances = distances;
        // The rig moves the camera after the build: at 1.5 degrees a second a full circle takes
        // 240 seconds. HudDemoScene switches this component off before it sets its own view.
        var rig = obj.AddComponent<RenderDemoCameraRig>();
        rig.Ground = land;
        rig.Center = lake + new Vector3(0, 2f, 20f);
        rig.Radius = 100f;
        rig.StartDegrees = -25f;
        rig.HeightAboveGround = 6f;
        rig.MinimumHeight = 9f;
        rig.DegreesPerSecond = 1.5f;
        rig.LookOffset = new Vector3(0, -3f, 0);
    }
}
