/*
 * Registers the templates for the forest's races and follow routes, each a function that fills an
 * empty root object when the template is run. Register makes the meshes and materials once, and
 * the functions capture and share them. Course lays out a race and Route a follow quest: both
 * place the root, add the quest component, count line and player start, then the points in order.
 * The template functions then add what differs, such as contestants, obstacles, energy or a guide.
 * Courses are given as (x, z) pairs, and the height comes from the ground or the water level when
 * the template runs.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The forest's races and follow routes (levels.json names them): a foot race through the woods against
/// two hares and a deer, over logs; a swim race down the river against two otters; a timed sky race through
/// rings above the crowns with thorn balls and energy; a deer leading to a hidden glade and a wild bird over
/// the hills. Checkpoints are glowing rings seen from afar; every course has its own count line.
/// </summary>
public static class RaceTemplates
{
    public const string FOOT_RACE = "ForestFootRace";
    public const string RIVER_RACE = "ForestRiverRace";
    public const string SKY_RACE = "ForestSkyRace";
    public const string DEER_FOLLOW = "ForestDeerFollow";
    public const string BIRD_FOLLOW = "ForestBirdFollow";
    public const string CONTESTANT_TAG = "Contestant";
    /// <summary>
    /// One radius serves the bead ring, the trigger sphere and the glow, so what the player sees
    /// and what counts as passing through change together.
    /// </summary>
    public const float RING_RADIUS = 3.2f;
    /// <summary>How high above the ground the sky race's rings hang: over the crowns.</summary>
    public const float SKY_HEIGHT = 24f;

    // The courses on the forest's (x, z).
    public static readonly Vector2 FootStart = new(-12f, 58f);
    public static readonly Vector2[] FootPoints = [new(6f, 70f), new(28f, 80f), new(52f, 88f), new(74f, 96f), new(96f, 104f)];
    /// <summary>
    /// Log i lies midway between rings i and i + 1: (6, 70) and (28, 80) give (17, 75). The values
    /// are written out, so moving a ring in FootPoints means moving its logs here too.
    /// </summary>
    public static readonly Vector2[] FootLogs = [new(17f, 75f), new(40f, 84f), new(63f, 92f)];
    public static readonly Vector2 RiverStart = new(60f, -89f);
    /// <summary>
    /// The start and all these points must stay inside the rectangle that RiverLane bakes, x from
    /// -50 to 70 and z from -100 to 36, or the swimmers have no lane there.
    /// </summary>
    public static readonly Vector2[] RiverPoints = [new(40f, -74f), new(20f, -60f), new(8f, -36f), new(-4f, -10f), new(-22f, 8f), new(-38f, 22f)];
    public static readonly Vector2 SkyStart = new(-20f, 40f);
    /// <summary>
    /// Neighbouring points must differ: the sky race normalises the vector between them to place a
    /// thorn ball and an energy orb on each leg.
    /// </summary>
    public static readonly Vector2[] SkyPoints = [new(10f, 10f), new(40f, -20f), new(80f, -40f), new(120f, -60f), new(150f, -20f), new(160f, 30f)];
    public static readonly Vector2 DeerStart = new(-104f, 44f);
    public static readonly Vector2[] DeerRoute = [new(-110f, 12f), new(-116f, -22f), new(-124f, -56f), new(-126f, -88f), new(-112f, -118f)];
    public static readonly Vector2 BirdStart = new(100f, 60f);
    public static readonly Vector2[] BirdRoute = [new(120f, 90f), new(140f, 120f), new(170f, 100f), new(190f, 60f), new(195f, 10f), new(195f, -20f)];

    /// <summary>Whether a template is one of the races, follow routes or quests of the small quest behaviours.</summary>
    public static bool PlayedElsewhere(string template) =>
        template is FOOT_RACE or RIVER_RACE or SKY_RACE or DEER_FOLLOW or BIRD_FOLLOW || QuestComponentTemplates.All.Contains(template);

    private static readonly Color ringColor = new(1f, 0.8f, 0.3f, 0.9f);

    public static void Register(GameRuntime runtime)
    {
        // The foot race is registered first and stands for the whole set, so a second call returns
        // before it builds any mesh or material.
        if (runtime.Templates.Contains(FOOT_RACE)) return;
        var ring = RingMesh();
        var ringMaterial = new Material("race ring", MaterialKind.Unlit) { Color = ringColor, RenderMode = RenderMode.Additive };
        // White, because logs and thorn balls share this material and take their browns from the
        // mesh builders.
        var propMaterial = Material.Lit(Color.White, "race props");
        var log = LogMesh();
        var thorn = ThornMesh();
        var energy = MeshBuilder.Sphere(0.45f, new Color(0.3f, 0.95f, 1f), 10, 8, "energy orb");
        var energyMaterial = new Material("energy orb") { Color = Color.White, EmissionColor = new Color(0.1f, 0.6f, 0.7f) };
        var animalMaterial = new Material("race animals");
        // The animal models are built when a template first asks for them, not at registration.
        // After that the same parts and controller go to every animal of the kind, so the deer of
        // the foot race and the deer guide share one set.
        var hare = new Lazy<(AnimalModels.Parts, AnimatorController)>(() => (new AnimalModels.Parts(AnimalModels.Hare), AnimalAnimatorController.Create("race hare")));
        var deer = new Lazy<(AnimalModels.Parts, AnimatorController)>(() => (new AnimalModels.Parts(AnimalModels.Deer), AnimalAnimatorController.Create("race deer")));
        var fox = new Lazy<(AnimalModels.Parts, AnimatorController)>(() => (new AnimalModels.Parts(AnimalModels.Fox), AnimalAnimatorController.Create("race otter")));

        runtime.Templates.Register(FOOT_RACE, root =>
        {
            // A ring's centre hangs 2 above the ground with a radius of 3.2, so its lowest 1.2 is
            // below ground level and a runner passes through the open middle.
            var race = Course<RaceQuest>(runtime, root, FootStart, FootPoints, 2f, ring, ringMaterial);
            race.SceneObject.AddComponent<WalkModifier>();
            var starts = new List<Transform>();
            var runners = new List<RaceContestant>();
            for (var i = 0; i < 3; i++)
            {
                // The runners line up 3 apart and 3 behind the player in z: from (-12, 58) they
                // get (-15, 55), (-12, 55) and (-9, 55). The last one is the deer, slightly faster
                // than the hares.
                var at = FootStart + new Vector2(-3f + 3f * i, -3f);
                var look = i == 2 ? deer.Value : hare.Value;
                starts.Add(StartPlace(runtime, root, $"Runner start {i + 1}", at, FootPoints[0]));
                runners.Add(Runner(root, $"Runner {i + 1}", look, animalMaterial, i == 2 ? 2.5f : 2.3f, i == 2 ? 0.9f : 1.3f, swim: false));
            }
            // Both arrays are filled in the same loop, so index i is one animal's start and its
            // body. Keep that pairing when adding a runner.
            race.contestantPos = [.. starts];
            race.contestants = [.. runners];
            for (var i = 0; i < FootLogs.Length; i++)
            {
                // Log i takes its heading from ring i + 1. The clamp matters only if there are
                // ever as many logs as rings, when the last log would use the last ring.
                var next = FootPoints[Math.Min(i + 1, FootPoints.Length - 1)];
                // The lift of 0.35 is the log's radius, so it rests on the ground instead of being
                // half sunk in it. The trigger box's 0.7 is twice that radius.
                Obstacle(root, $"Log {i + 1}", log, propMaterial, QuestTemplates.Ground(runtime, FootLogs[i]) + new Vector3(0f, 0.35f, 0f),
                    MathEx.YawTowards(new Vector3(FootLogs[i].X, 0f, FootLogs[i].Y), new Vector3(next.X, 0f, next.Y)) * MathEx.FromEuler(0f, 90f, 0f),
                    new Vector3(4f, 0.7f, 0.7f), damage: 1f, destroyAfter: false, fx: "");
            }
        });

        runtime.Templates.Register(RIVER_RACE, root =>
        {
            var race = Course<RaceSwimQuest>(runtime, root, RiverStart, RiverPoints, 0.6f, ring, ringMaterial, onWater: true);
            race.SceneObject.AddComponent<SwimModifier>();
            // The lane is baked on each run of this template, not at registration.
            root.CreateChild("River lane").AddComponent<NavSurface>().Grid = RiverLane(runtime);
            var starts = new List<Transform>();
            var swimmers = new List<RaceContestant>();
            for (var i = 0; i < 2; i++)
            {
                // The swimmers start 2.5 to either side of the player and 3 further in z, at
                // (57.5, -86) and (62.5, -86). The second is 0.1 faster.
                var at = RiverStart + new Vector2(-2.5f + 5f * i, 3f);
                starts.Add(StartPlace(runtime, root, $"Swimmer start {i + 1}", at, RiverPoints[0], onWater: true));
                swimmers.Add(Runner(root, $"Swimmer {i + 1}", fox.Value, animalMaterial, 1.45f + 0.1f * i, 1f, swim: true));
            }
            race.contestantPos = [.. starts];
            race.contestants = [.. swimmers];
        });

        runtime.Templates.Register(SKY_RACE, root =>
        {
            // This race gets no contestants. Each ring hangs 24 above the ground right below it,
            // so the course rises and falls with the hills.
            Course<RaceQuest>(runtime, root, SkyStart, SkyPoints, SKY_HEIGHT, ring, ringMaterial);
            for (var i = 0; i + 1 < SkyPoints.Length; i++)
            {
                var mid = (SkyPoints[i] + SkyPoints[i + 1]) * 0.5f;
                // The leg turned a quarter and cut to length 5. The first leg, (10, 10) to (40,
                // -20), runs (30, -30), so side is about (-3.5, -3.5). The thorn ball goes to mid
                // + side and the energy to mid - side, 10 apart, which leaves the straight line
                // between them.
                var side = Vector2.Normalize(new Vector2(SkyPoints[i + 1].Y - SkyPoints[i].Y, SkyPoints[i].X - SkyPoints[i + 1].X)) * 5f;
                Obstacle(root, $"Thorn ball {i + 1}", thorn, propMaterial, QuestTemplates.Ground(runtime, mid + side) + new Vector3(0f, SKY_HEIGHT, 0f),
                    Quaternion.Identity, new Vector3(1.6f), damage: 2f, destroyAfter: true, fx: QuestTemplates.PROP_DUST);
                var pick = root.CreateChild($"Energy {i + 1}");
                pick.Layer = GameLayers.TRIGGERS;
                pick.Transform.Position = QuestTemplates.Ground(runtime, mid - side) + new Vector3(0f, SKY_HEIGHT, 0f);
                var volume = pick.AddComponent<SphereCollider>();
                volume.IsTrigger = true;
                // Much wider than the orb's 0.45, so a bird in flight need not hit the orb
                // exactly.
                volume.Radius = 1.6f;
                pick.AddComponent<RestoreEnergy>();
                var r = pick.AddComponent<MeshRenderer>();
                r.Mesh = energy;
                r.Material = energyMaterial;
                pick.AddComponent<PickupSpinner>();
            }
        });

        runtime.Templates.Register(DEER_FOLLOW, root =>
        {
            var follow = Route(runtime, root, DeerStart, DeerRoute, 0.5f);
            // The first waypoint lies towards lower z, so 5 less in z puts the deer ahead of the
            // player, on the side it will leave by.
            follow.contestantPos = [StartPlace(runtime, root, "Deer start", DeerStart + new Vector2(0f, -5f), DeerRoute[0])];
            var guide = root.CreateChild("Deer guide");
            Animal(guide, deer.Value, animalMaterial, 2.6f, swim: false);
            guide.AddComponent<FollowContestant>().distanceWaitPlayer = 15f;
        });

        runtime.Templates.Register(BIRD_FOLLOW, root =>
        {
            var follow = Route(runtime, root, BirdStart, BirdRoute, 14f);
            var start = StartPlace(runtime, root, "Bird start", BirdStart + new Vector2(0f, 6f), BirdRoute[0]);
            // StartPlace sets the marker 0.1 above the ground, and this raises it to 10.1 so the
            // bird begins in the air, below its waypoints at 14.
            start.Position += new Vector3(0f, 10f, 0f);
            follow.contestantPos = [start];
            var guide = root.CreateChild("Wild bird guide");
            guide.Layer = GameLayers.BIRD;
            WildBird(guide);
            var fly = guide.AddComponent<FollowFlyContestant>();
            // The same 5.5 is set on the character below. Change both together, since the lower
            // one limits the flight. That line also needs the character to exist as soon as the
            // component has been added.
            fly.maxSpeed = 5.5f;
            fly.maxAcceleration = 6f;
            fly.slowRadius = 6f;
            fly.targetRadius = 1f;
            fly.distanceWaitPlayer = 25f;
            // The body's own cap: the record's 1 would hold the guide to a crawl.
            fly.character.maxSpeed = 5.5f;
        });
    }

    /// <summary>A course: the race component with its count line, the start on the ground and the rings at <paramref name="height"/> over it.</summary>
    private static T Course<T>(GameRuntime runtime, SceneObject root, Vector2 start, Vector2[] at, float height, Mesh ring, Material material, bool onWater = false)
        where T : RaceQuest, new()
    {
        // The root is placed before any child exists, so moving it cannot drag along the world
        // positions set further down.
        root.Transform.Position = QuestTemplates.Ground(runtime, start);
        var race = root.AddComponent<T>();
        race.startAnimation = root.AddComponent<MiniGameStartAnimaton>();
        race.countdownText = CountLine(root);
        race.playerStartPos = StartPlace(runtime, root, "Player start", start, at[0], onWater);
        var points = new RacePoint[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var o = root.CreateChild($"Checkpoint {i + 1}");
            o.Layer = GameLayers.TRIGGERS;
            // On the river the ring is measured from the flat water surface, as the ground there
            // is the river bed.
            var ground = onWater ? new Vector3(at[i].X, ForestLayout.WATER_LEVEL, at[i].Y) : QuestTemplates.Ground(runtime, at[i]);
            o.Transform.Position = ground + new Vector3(0f, height, 0f);
            // A ring is turned along the leg that leads to it, the first one along the line from
            // the start, so its open face meets whoever arrives. Heights are left at zero to keep
            // it upright on a slope.
            var from = i == 0 ? start : at[i - 1];
            o.Transform.Rotation = MathEx.YawTowards(new Vector3(from.X, 0f, from.Y), new Vector3(at[i].X, 0f, at[i].Y));
            var volume = o.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            // The trigger is a full sphere, so it also reaches 3.2 in front of and behind the flat
            // ring.
            volume.Radius = RING_RADIUS;
            points[i] = o.AddComponent<RacePoint>();
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = ring;
            r.Material = material;
            Glow(o);
        }
        race.points = points;
        return race;
    }

    /// <summary>
    /// The counterpart of Course for follow quests. Its waypoints get no mesh, collider, glow or
    /// rotation, so they are bare positions in route order. The caller still has to set
    /// contestantPos and add the guide.
    /// </summary>
    private static FollowQuest Route(GameRuntime runtime, SceneObject root, Vector2 start, Vector2[] at, float height)
    {
        root.Transform.Position = QuestTemplates.Ground(runtime, start);
        var follow = root.AddComponent<FollowQuest>();
        follow.startAnimation = root.AddComponent<MiniGameStartAnimaton>();
        follow.countdownText = CountLine(root);
        follow.playerStartPos = StartPlace(runtime, root, "Player start", start, at[0]);
        var points = new FollowPoint[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var o = root.CreateChild($"Waypoint {i + 1}");
            o.Layer = GameLayers.TRIGGERS;
            o.Transform.Position = QuestTemplates.Ground(runtime, at[i]) + new Vector3(0f, height, 0f);
            points[i] = o.AddComponent<FollowPoint>();
        }
        follow.points = points;
        return follow;
    }

    private static Transform StartPlace(GameRuntime runtime, SceneObject root, string name, Vector2 at, Vector2 facing, bool onWater = false)
    {
        var o = root.CreateChild(name);
        // The 0.1 lift belongs to the land branch only; on water the marker sits exactly at water
        // level.
        var ground = onWater ? new Vector3(at.X, ForestLayout.WATER_LEVEL, at.Y) : QuestTemplates.Ground(runtime, at) + new Vector3(0f, 0.1f, 0f);
        o.Transform.Position = ground;
        o.Transform.Rotation = MathEx.YawTowards(new Vector3(at.X, 0f, at.Y), new Vector3(facing.X, 0f, facing.Y));
        return o.Transform;
    }

    /// <summary>The big "3, 2, 1, go" line in the middle of the screen, hidden until the count.</summary>
    private static Text CountLine(SceneObject root)
    {
        var holder = root.CreateChild("Count");
        holder.Layer = Layers.UI;
        var canvas = holder.AddComponent<Canvas>();
        WidgetPlacer.FitToWindow(canvas);
        canvas.SortOrder = 20;
        var line = holder.CreateChild("Count line").AddComponent<Text>();
        line.SceneObject.Layer = Layers.UI;
        line.FontSize = 160f;
        line.Color = new Color(1f, 0.9f, 0.45f);
        line.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        line.ShadowOffset = new Vector2(5f, -5f);
        line.Alignment = TextAnchor.MiddleCenter;
        line.Wrap = false;
        // The text fills the canvas and is centred in it, so it stays in the middle at any window
        // size.
        line.RectTransform.Stretch();
        // Only the text object is switched off. The holder and its canvas stay active, so
        // activating this one object is enough to show the count.
        line.SceneObject.SetActive(false);
        return line;
    }

    private static RaceContestant Runner(SceneObject root, string name, (AnimalModels.Parts Parts, AnimatorController Controller) look, Material material, float speed, float scale, bool swim)
    {
        var o = root.CreateChild(name);
        Animal(o, look, material, speed, swim);
        var runner = o.AddComponent<RaceContestant>();
        // Three sizes worked out ahead from the full scale: a hare with 1.3 gets 1.04, 1.17 and
        // 1.3, the deer with 0.9 gets 0.72, 0.81 and 0.9.
        runner.scale08 = 0.8f * scale;
        runner.scale09 = 0.9f * scale;
        runner.scale10 = scale;
        return runner;
    }

    /// <summary>A contestant or guide: the animal's model, its agent and the locomotion AI leading it; tagged "Contestant", no bot, not prey.</summary>
    private static void Animal(SceneObject o, (AnimalModels.Parts Parts, AnimatorController Controller) look, Material material, float speed, bool swim)
    {
        o.Tag = CONTESTANT_TAG;
        o.Layer = GameLayers.ANIMAL;
        // The model has to be built before the loop at the end of this method, which sets the
        // layer on the renderers it finds at that moment.
        AnimalModels.Build(o, look.Parts, look.Controller, material);
        var agent = o.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.Speed = speed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.5f;
        agent.Avoidance = false;
        // A swimmer rides low in the water.
        if (swim) agent.BaseOffset = -0.35f;
        o.AddComponent<AnimalAi>();
        foreach (var part in o.GetComponentsInChildren<Renderer>(includeInactive: true)) part.SceneObject.Layer = GameLayers.ANIMAL;
    }

    /// <summary>The wild bird: a grey-green parrot body in flight.</summary>
    private static void WildBird(SceneObject o)
    {
        // Picks the breed at index 4 and wraps round if there are fewer than five: with three
        // breeds it takes index 1. An empty list would throw a division by zero.
        var (_, _, shape, looks) = ParrotSkins.Breeds[4 % ParrotSkins.Breeds.Count];
        var model = SkinArt.Model(shape, looks);
        var body = o.CreateChild("Model");
        // The scale is set on the child, so the guide object itself, which carries the flight
        // component, keeps its own scale.
        body.Transform.LocalScale = new Vector3(1.6f);
        model.AddParts(body);
        foreach (var part in o.GetComponentsInChildren<Renderer>(includeInactive: true)) part.SceneObject.Layer = GameLayers.BIRD;
    }

    /// <summary>
    /// Places one hazard. The box is a trigger, so it detects a racer without blocking the way, and
    /// its size is given in the object's own axes and turns with the rotation. The renderer is
    /// handed to RaceObstacle along with the damage and the effect name.
    /// </summary>
    private static void Obstacle(SceneObject root, string name, Mesh mesh, Material material, Vector3 at, Quaternion rotation, Vector3 size, float damage, bool destroyAfter, string fx)
    {
        var o = root.CreateChild(name);
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        var obstacle = o.AddComponent<RaceObstacle>();
        obstacle.renderer = r;
        obstacle.damage = damage;
        obstacle.destroyAfterEntering = destroyAfter;
        obstacle.fxName = fx;
    }

    /// <summary>A lane over the river's deep water for the swimmers' agents (the forest's own grid leaves deep water out).</summary>
    private static NavGrid RiverLane(GameRuntime runtime)
    {
        float minX = -50f, minZ = -100f, sizeX = 120f, sizeZ = 136f;
        const float cell = 1f;
        // One more sample than there are cells, so both edges are covered: 121 by 137 samples for
        // 120 by 136 units.
        var w = (int)(sizeX / cell) + 1;
        var h = (int)(sizeZ / cell) + 1;
        var wet = new bool[w * h];
        for (var z = 0; z < h; z++)
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(minX + x * cell, minZ + z * cell);
                // Stored row by row along x. A sample is wet if it is within the river's half
                // width less 1.5, which keeps swimmers off the banks, or if the ground is below
                // -0.4. The ground is looked up only when the first test fails.
                wet[z * w + x] = ForestLayout.RiverDistance(p) < ForestLayout.RIVER_HALF_WIDTH - 1.5f || QuestTemplates.Ground(runtime, p).Y < -0.4f;
            }
        float Height(float x, float z)
        {
            // Rounds to the nearest sample, so x = -49.4 gives 0.6 and then index 1. Positions
            // outside the rectangle read its edge instead of running off the array.
            var ix = Math.Clamp((int)MathF.Round((x - minX) / cell), 0, w - 1);
            var iz = Math.Clamp((int)MathF.Round((z - minZ) / cell), 0, h - 1);
            // Wet samples lie at water level, from which a swimmer's agent offset of -0.35 is
            // counted. Dry ones report 30 instead of their real height, so the lane ends in an
            // abrupt step and not a gentle bank.
            return wet[iz * w + ix] ? ForestLayout.WATER_LEVEL : 30f;
        }
        return NavGrid.Bake(new NavBakeSettings { MinX = minX, MinZ = minZ, SizeX = sizeX, SizeZ = sizeZ, CellSize = cell }, new NavHeightSource(Height));
    }

    private static void Glow(SceneObject over)
    {
        var o = over.CreateChild("Glow");
        o.Layer = GameLayers.TRIGGERS;
        var p = o.AddComponent<ParticleSystem>();
        p.Material = new Material("ring glow") { RenderMode = RenderMode.Additive };
        // At 10 a second and at most 1.4 seconds each, about 14 particles are alive at once, well
        // under the cap of 24. Raise the cap along with the rate or the lifetime.
        p.EmissionRate = 10f;
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(0.2f, 0.6f);
        p.StartSize = new FloatRange(0.25f, 0.45f);
        p.StartColor = ringColor;
        p.StartColor2 = new Color(1f, 1f, 0.8f);
        // The same colour with no alpha, so the sparks fade out instead of vanishing.
        p.EndColor = ringColor.WithAlpha(0f);
        p.ShapeRadius = RING_RADIUS;
        p.MaxParticles = 24;
    }

    /// <summary>A ring of beads facing +Z, drawn additively so it glows from afar.</summary>
    private static Mesh RingMesh()
    {
        var b = new MeshBuilder { Color = Color.White };
        const int beads = 24;
        for (var i = 0; i < beads; i++)
        {
            // The beads stand 15 degrees apart, about 0.84 between centres on this radius. At 0.56
            // across they leave small gaps, so the ring reads as a string of beads.
            var a = MathF.Tau * i / beads;
            b.AddSphere(new Vector3(MathF.Cos(a) * RING_RADIUS, MathF.Sin(a) * RING_RADIUS, 0f), 0.28f, 6, 4);
        }
        return b.ToMesh("race ring");
    }

    private static Mesh LogMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.45f, 0.3f, 0.18f) };
        b.AddCapsule(Vector3.Zero, 0.35f, 4f, 10);
        var m = b.ToMesh("race log");
        // Turns the upright capsule about Z so that it lies along X, matching the long side of the
        // trigger box. Baking the turn into the mesh leaves the object's rotation free for the
        // heading.
        return new MeshBuilder().AddMesh(m, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f)).ToMesh("race log lying");
    }

    private static Mesh ThornMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.3f, 0.22f, 0.15f) };
        b.AddSphere(Vector3.Zero, 0.55f, 8, 6);
        // The builder's colour applies to shapes added after it is set, so the core stays dark and
        // the spikes come out lighter.
        b.Color = new Color(0.55f, 0.5f, 0.4f);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            // Spikes sit every 45 degrees, by turns 0.3 above and below the middle: the first at
            // (0.7, 0.3, 0), the second near (0.49, -0.3, 0.49). They reach 0.775 outwards, just
            // inside the trigger box's half size of 0.8.
            b.AddBox(new Vector3(MathF.Cos(a) * 0.7f, (i % 2 == 0 ? 0.3f : -0.3f), MathF.Sin(a) * 0.7f), new Vector3(0.15f, 0.15f, 0.15f));
        }
        return b.ToMesh("thorn ball");
    }
}
