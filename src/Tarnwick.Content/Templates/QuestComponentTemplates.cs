/*
 * Registers the forest's component quests as named templates, along with the sapling that the
 * planting quest puts down. Register makes the shared meshes and materials once, then stores one
 * builder per name, and each builder assembles its objects under the root it is handed. A builder
 * looks up the ground when it runs, not when it is registered, so the terrain must be there by
 * then. Ring, Item, Disc, Goal, Picture, Prompt and Room are the private pieces the builders are
 * put together from. Ground lookup, breakable crates and some shared constants come from
 * QuestTemplates.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The forest's quests built from the small quest behaviours (levels.json names them): wasp nests smashed
/// with a carried destroyer, a fruit picture that fills in, acorns planted with the drop prompt, a balloon,
/// a cart with a bucket, a super-jump climb to a crag, a night hunt for glowing caps, a closed hollow
/// reached through a door, a band of quest hares, and a boulder pushed before the bird through a crate yard.
/// </summary>
public static class QuestComponentTemplates
{
    /// <summary>
    /// These names are the link between this code and the level data, so renaming a value here
    /// means changing levels.json too.
    /// </summary>
    public const string WASP_NESTS = "ForestWaspNests";
    public const string FRUIT_PICTURE = "ForestFruitPicture";
    public const string ACORN_PLANTING = "ForestAcornPlanting";
    public const string BALLOON_DELIVERY = "ForestBalloonDelivery";
    public const string CART_DELIVERY = "ForestCartDelivery";
    public const string CRAG_CLIMB = "ForestCragClimb";
    public const string NIGHT_HUNT = "ForestNightHunt";
    public const string HOLLOW = "ForestHollow";
    public const string HARE_BAND = "ForestHareBand";
    public const string BOULDER_RUN = "ForestBoulderRun";
    /// <summary>
    /// Not a quest but the thing the planting prompt places, which is why All leaves it out.
    /// </summary>
    public const string SAPLING = "ForestSapling";

    /// <summary>The quest templates of this class.</summary>
    public static readonly string[] All = [WASP_NESTS, FRUIT_PICTURE, ACORN_PLANTING, BALLOON_DELIVERY, CART_DELIVERY, CRAG_CLIMB, NIGHT_HUNT, HOLLOW, HARE_BAND, BOULDER_RUN];

    /// <summary>
    /// Written into itemName on the nests, the planting prompt, the glow caps and the ambers by
    /// their builders.
    /// </summary>
    public const string WASP_NEST_ITEM = "WaspNest";
    public const string PLANTED_ACORN_ITEM = "PlantedAcorn";
    public const string GLOW_CAP_ITEM = "GlowCap";
    public const string AMBER_ITEM = "HollowAmber";
    /// <summary>
    /// The order matters: the picture quest uses the same index for the name here, for fruitMeshes
    /// and for the picture part's colour. Reordering or adding a kind means changing the mesh array
    /// and the literal 3 in that builder as well.
    /// </summary>
    public static readonly string[] FruitItems = ["Apple", "Pear", "Plum"];
    [Engine.Localization.LocalizationKey] public const string PLANT_KEY = "plantAcorn";

    /// <summary>
    /// Places are (x, z) on the forest floor, so a Vector2's Y is the world's Z: this one is x
    /// -118, z 52. Height is left out because QuestTemplates.Ground finds it when the quest is
    /// built.
    /// </summary>
    public static readonly Vector2 NestsAt = new(-118f, 52f);
    public static readonly Vector2 FruitAt = new(-75f, -5f);
    public static readonly Vector2 PlantingAt = new(-2f, 30f);
    public static readonly Vector2 BalloonStart = new(-14f, 50f);
    public static readonly Vector2 BalloonGoal = new(30f, 100f);
    public static readonly Vector2 CartStart = new(-122f, 22f);
    public static readonly Vector2 CartGoal = new(-100f, 50f);
    public static readonly Vector2 CragAt = new(-44f, -148f);
    public static readonly Vector2 NightAt = new(-78f, -178f);
    public static readonly Vector2 HollowDoorAt = new(-10f, 70f);
    /// <summary>The closed hollow: a walled and roofed room in the far south-east corner, reached only through the door.</summary>
    public static readonly Vector2 HollowRoomAt = new(215f, -215f);
    public static readonly Vector2 HaresAt = new(206f, -36f);
    public static readonly Vector2 BoulderYardAt = new(-20f, 70f);
    /// <summary>Props by the west cabin the wasp quest clears off the path to the nests.</summary>
    public static readonly string[] ClearedProps = ["Cabin 1 crate 1", "Cabin 1 crate 2"];

    /// <summary>
    /// Stores a builder for each name; nothing is placed in the world by this call. The meshes and
    /// materials made at the top are captured by the builders.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        // One name stands for the whole set, since all are registered in the same pass. A second
        // call for the same runtime returns here before it builds any mesh again.
        if (runtime.Templates.Contains(WASP_NESTS)) return;
        // Shared by each disc, goal and door these builders make, so changing its colour while the
        // game runs would change all of them at once.
        var glow = new Material("component glow", MaterialKind.Unlit) { Color = QuestModels.Glow.WithAlpha(0.55f), RenderMode = RenderMode.Additive };
        var lit = Material.Lit(Color.White, "component props");
        var nest = MeshBuilder.Ellipsoid(new Vector3(0.45f, 0.6f, 0.45f), new Color(0.62f, 0.55f, 0.4f), 10, 8, "wasp nest");
        var cap = MeshBuilder.Sphere(0.3f, new Color(0.4f, 1f, 0.7f), 8, 6, "glow cap");
        // The hollow's ambers wear this material too, so a change to the emission alters both the
        // caps and the ambers.
        var capMaterial = new Material("glow caps") { Color = Color.White, EmissionColor = new Color(0.3f, 0.9f, 0.6f) };
        var amber = MeshBuilder.Sphere(0.3f, new Color(1f, 0.65f, 0.2f), 8, 6, "amber");
        // Same order as FruitItems: apple, pear, plum.
        var fruitMeshes = new[] { MeshBuilder.Sphere(0.28f, new Color(0.85f, 0.15f, 0.1f), 8, 6, "apple"), MeshBuilder.Ellipsoid(new Vector3(0.24f, 0.32f, 0.24f), new Color(0.75f, 0.8f, 0.25f), 8, 6, "pear"), MeshBuilder.Sphere(0.24f, new Color(0.45f, 0.2f, 0.55f), 8, 6, "plum") };
        var balloon = MeshBuilder.Sphere(0.7f, new Color(0.95f, 0.25f, 0.3f), 12, 8, "balloon");
        var cart = new MeshBuilder { Color = new Color(0.55f, 0.38f, 0.22f) }.AddBox(new Vector3(0f, 0.35f, -0.6f), new Vector3(0.8f, 0.35f, 0.9f)).AddCylinder(new Vector3(-0.45f, 0.2f, -0.6f), 0.2f, 0.08f, 10).ToMesh("cart");
        var bucket = MeshBuilder.Cylinder(0.12f, 0.18f, new Color(0.6f, 0.62f, 0.66f), 10, "bucket");
        var sapling = new MeshBuilder { Color = new Color(0.4f, 0.28f, 0.16f) }.AddCylinder(Vector3.Zero, 0.05f, 0.6f, 6).ToMesh("sapling stem");
        var crag = new MeshBuilder { Color = Palette.Rock }.AddFrustum(Vector3.Zero, 3.5f, 2.2f, 14f, 9).ToMesh("crag");
        var boulder = MeshBuilder.Sphere(0.8f, Palette.Rock, 10, 8, "boulder");
        var crate = QuestModels.Crate();

        // Registered under a name because the planting prompt refers to it by that name rather
        // than by an object.
        runtime.Templates.Register(SAPLING, root =>
        {
            var r = root.AddComponent<MeshRenderer>();
            r.Mesh = sapling;
            r.Material = lit;
            var leaf = root.CreateChild("Leaves").AddComponent<MeshRenderer>();
            // Matches the stem's length of 0.6, so the ball of leaves sits at its tip.
            leaf.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            leaf.Mesh = MeshBuilder.Sphere(0.25f, new Color(0.3f, 0.65f, 0.25f), 8, 6, "sapling leaves");
            leaf.Material = lit;
        });

        runtime.Templates.Register(WASP_NESTS, root =>
        {
            // The root is moved before any child is given a world position, here and in the other
            // builders. Moving it afterwards would drag the children off the ground points found
            // for them.
            root.Transform.Position = QuestTemplates.Ground(runtime, NestsAt);
            root.AddComponent<QuestRunningBehaviour>();
            root.AddComponent<QuestEnableDisableObj>().disableForMission = ClearedProps;
            for (var i = 0; i < 4; i++)
            {
                // Each nest gets its own ground lookup, so on a slope they all hang 1.6 above the
                // earth beneath them rather than at one common height.
                var at = QuestTemplates.Ground(runtime, NestsAt + Ring(i, 4, 9f)) + new Vector3(0f, 1.6f, 0f);
                // The nest's volume of 0.9 and the carried one of 1.4 start to overlap when their
                // centres are 2.3 apart.
                var o = Item(root, $"Wasp nest {i + 1}", at, nest, lit, 0.9f);
                var smash = o.AddComponent<QuestDestroyItem>();
                smash.itemName = WASP_NEST_ITEM;
                smash.popupColor = QuestModels.Glow;
                smash.soundOnCollect = "boom1";
                o.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 3f;
            }
            var destroyer = root.CreateChild("Carried destroyer");
            destroyer.Tag = QuestTemplates.DESTROYER;
            destroyer.Layer = GameLayers.TRIGGERS;
            var body = destroyer.AddComponent<Rigidbody>();
            // Kinematic and free of gravity, so forces neither push it nor let it fall; its
            // position has to be set by script.
            body.IsKinematic = true;
            body.UseGravity = false;
            var volume = destroyer.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 1.4f;
            destroyer.AddComponent<QuestDestroyer>();
        });

        runtime.Templates.Register(FRUIT_PICTURE, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, FruitAt);
            root.AddComponent<SceneLevelTargets>();
            // Made before the loop because the picture parts are created under it; its elements
            // are filled in only after the loop.
            var picture = Picture(root);
            var elements = new List<QuestCollectItemDrawImage.Element>();
            for (var i = 0; i < 6; i++)
            {
                // Six fruits over three kinds give two of each: parts 1 and 4 are apples, 2 and 5
                // pears, 3 and 6 plums.
                var kind = FruitItems[i % FruitItems.Length];
                var o = Item(root, $"{kind} {i + 1}", QuestTemplates.Ground(runtime, FruitAt + Ring(i, 6, 12f)) + new Vector3(0f, 0.5f, 0f), fruitMeshes[i % 3], lit, QuestTemplates.ITEM_REACH);
                var collect = o.AddComponent<QuestCollectItem>();
                // Must be the same string as the key of the picture element made below, as that is
                // what ties a fruit to its part of the picture.
                collect.itemName = kind;
                collect.popupColor = QuestModels.Glow;
                collect.soundOnCollect = PickupTemplates.COIN_SOUND;
                o.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 3f;
                Disc(o, glow);
                var image = picture.SceneObject.CreateChild($"Part {i + 1}").AddComponent<Image>();
                image.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
                image.RectTransform.SizeDelta = new Vector2(70f, 70f);
                // A step of 80 with parts 70 wide leaves a gap of 10. The positions run from 50 to
                // 450, inside the strip's width of 540, so a seventh part at 530 would stick out.
                image.RectTransform.AnchoredPosition = new Vector2(50f + i * 80f, 0f);
                // Only green varies with the kind: 0.15 for apple, 0.45 for pear, 0.75 for plum.
                image.Color = new Color(0.85f, 0.15f + 0.3f * (i % 3), 0.2f);
                elements.Add(new QuestCollectItemDrawImage.Element { key = kind, image = image });
            }
            // Handed over in one go once the six are made, in the same order as the parts stand on
            // the strip.
            picture.elements = [.. elements];
        });

        runtime.Templates.Register(ACORN_PLANTING, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, PlantingAt);
            var bed = root.CreateChild("Planting bed");
            bed.Layer = GameLayers.TRIGGERS;
            // The bed is given no position of its own, so this volume is centred on the root's
            // ground point and reaches 7 around it.
            var volume = bed.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 7f;
            bed.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 6f;
            Disc(bed, glow, 6f);
            // The prompt hangs under the root on its own canvas, not under the bed; the two are
            // joined only by the reference given to the bed's trigger at the end.
            var prompt = Prompt(root);
            prompt.itemName = PLANTED_ACORN_ITEM;
            // A template name, so SAPLING has to be registered in the same runtime before the
            // prompt is used.
            prompt.instantiateObj = SAPLING;
            // Limits the prompt to the terrain layer, leaving out props and triggers.
            prompt.mask = Layers.MaskOf(Layers.TERRAIN);
            prompt.soundOnInstantiate = "chpok";
            prompt.localizationText = PLANT_KEY;
            bed.AddComponent<QuestOnTriggerActivateObject>().canvas = prompt;
        });

        runtime.Templates.Register(BALLOON_DELIVERY, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, BalloonStart);
            var start = root.CreateChild("Start");
            // Lifted 0.1 so that the starting pose is just clear of the ground rather than level
            // with it.
            start.Transform.Position = QuestTemplates.Ground(runtime, BalloonStart) + new Vector3(0f, 0.1f, 0f);
            start.Transform.Rotation = MathEx.YawTowards(start.Transform.Position, new Vector3(BalloonGoal.X, 0f, BalloonGoal.Y));
            start.AddComponent<QuestComponentStartPosition>();
            var b = root.CreateChild("Balloon");
            b.Layer = GameLayers.TRIGGERS;
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = balloon;
            r.Material = lit;
            var body = b.AddComponent<Rigidbody>();
            body.Mass = 0.02f;
            // Without gravity the balloon does not sink, and the drag keeps so light a body from
            // swinging on.
            body.UseGravity = false;
            body.Drag = 2f;
            // Only the spring's length and stiffness are set here. What it is tied to is not
            // chosen in this builder; the joint is passed to QuestBaloon below.
            var spring = b.AddComponent<SpringJoint>();
            spring.RestLength = 1.2f;
            spring.Frequency = 3f;
            spring.DampingRatio = 0.8f;
            var line = b.AddComponent<LineRenderer>();
            line.StartWidth = line.EndWidth = 0.02f;
            line.Material = lit;
            var held = b.AddComponent<QuestBaloon>();
            held.joint = spring;
            held.line = line;
            var knot = b.CreateChild("Knot");
            // The balloon is a sphere of radius 0.7, so this is its lowest point, where the line
            // begins.
            knot.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
            held.lineStart = knot.Transform;
            Goal(runtime, root, BalloonGoal, glow);
        });

        runtime.Templates.Register(CART_DELIVERY, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, CartStart);
            var start = root.CreateChild("Start");
            start.Transform.Position = QuestTemplates.Ground(runtime, CartStart) + new Vector3(0f, 0.1f, 0f);
            start.Transform.Rotation = MathEx.YawTowards(start.Transform.Position, new Vector3(CartGoal.X, 0f, CartGoal.Y));
            start.AddComponent<QuestComponentStartPosition>();
            var c = root.CreateChild("Cart");
            c.Layer = GameLayers.TRIGGERS;
            var r = c.AddComponent<MeshRenderer>();
            r.Mesh = cart;
            r.Material = lit;
            var body = c.AddComponent<Rigidbody>();
            body.Mass = 0.05f;
            body.Drag = 1f;
            var box = c.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 0.35f, 0.9f);
            // Same centre and size as the box in the cart's mesh. It spans z -1.05 to -0.15, so
            // the cart's origin lies just ahead of the body and the load trails behind it. Change
            // the mesh and this together.
            box.Center = new Vector3(0f, 0.35f, -0.6f);
            var hitch = c.AddComponent<BallJoint>();
            var pull = c.AddComponent<QuestCart>();
            pull.joint = hitch;
            pull.connectedAnchor = new Vector3(0f, 0.3f, -0.2f);
            // A child of the root and not of the cart, so the cart's movement does not carry it
            // along through the hierarchy.
            var pail = root.CreateChild("Bucket");
            var pr = pail.AddComponent<MeshRenderer>();
            pr.Mesh = bucket;
            pr.Material = lit;
            pail.AddComponent<QuestBucket>();
            Goal(runtime, root, CartGoal, glow);
        });

        runtime.Templates.Register(CRAG_CLIMB, root =>
        {
            // The start lies 8 along x from the crag's middle, well outside the rock's widest
            // radius of 3.5, so the bird does not begin inside it.
            var foot = QuestTemplates.Ground(runtime, CragAt + new Vector2(8f, 0f));
            root.Transform.Position = foot;
            var start = root.CreateChild("Start");
            start.Transform.Position = foot + new Vector3(0f, 0.1f, 0f);
            // The target takes the foot's own height, so the bird faces the crag on the level.
            start.Transform.Rotation = MathEx.YawTowards(foot, new Vector3(CragAt.X, foot.Y, CragAt.Y));
            start.AddComponent<QuestComponentStartPosition>();
            root.AddComponent<QuestSuperJump>();
            var rock = root.CreateChild("Crag");
            rock.Layer = Layers.PROPS;
            // Sunk by 0.5 so that no gap shows under the rock's edge where the ground slopes.
            var baseAt = QuestTemplates.Ground(runtime, CragAt) - new Vector3(0f, 0.5f, 0f);
            rock.Transform.Position = baseAt;
            var rr = rock.AddComponent<MeshRenderer>();
            rr.Mesh = crag;
            rr.Material = lit;
            // Stands in for the tapering rock: its radius of 2.6 lies between the mesh's 3.5 and
            // 2.2, and with its centre at 7 it covers the height from 0 to 14.
            var solid = rock.AddComponent<CapsuleCollider>();
            solid.Radius = 2.6f;
            solid.Height = 14f;
            solid.Center = new Vector3(0f, 7f, 0f);
            var top = root.CreateChild("Crag top");
            top.Layer = GameLayers.TRIGGERS;
            // One above the rock's top at 14. With a radius of 3 the volume reaches down to 12, so
            // it takes in a bird standing on the summit as well as one just over it.
            top.Transform.Position = baseAt + new Vector3(0f, 15f, 0f);
            var v = top.AddComponent<SphereCollider>();
            v.IsTrigger = true;
            v.Radius = 3f;
            top.AddComponent<QuestPointReached>();
            top.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 3f;
            Disc(top, glow, 2f);
        });

        runtime.Templates.Register(NIGHT_HUNT, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, NightAt);
            root.AddComponent<QuestNoSunlight>();
            for (var i = 0; i < 5; i++)
            {
                // Neighbours on this ring are about 16.5 apart, far more than twice ITEM_REACH, so
                // no two caps can be reached from one spot.
                var o = Item(root, $"Glow cap {i + 1}", QuestTemplates.Ground(runtime, NightAt + Ring(i, 5, 14f)) + new Vector3(0f, 0.3f, 0f), cap, capMaterial, QuestTemplates.ITEM_REACH);
                var collect = o.AddComponent<QuestCollectItem>();
                collect.itemName = GLOW_CAP_ITEM;
                collect.popupColor = new Color(0.4f, 1f, 0.7f);
                collect.soundOnCollect = PickupTemplates.COIN_SOUND;
                o.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 3f;
                Disc(o, glow);
            }
        });

        runtime.Templates.Register(HOLLOW, root =>
        {
            var door = QuestTemplates.Ground(runtime, HollowDoorAt);
            // The root stands at the door, while the room is built 225 further along x and 285
            // back along z. It still hangs under this root, so it belongs to the quest like the
            // rest.
            root.Transform.Position = door;
            var d = root.CreateChild("Hollow door");
            d.Layer = GameLayers.TRIGGERS;
            d.Transform.Position = door + new Vector3(0f, 0.8f, 0f);
            var v = d.AddComponent<SphereCollider>();
            v.IsTrigger = true;
            v.Radius = 1.6f;
            var dr = d.AddComponent<MeshRenderer>();
            dr.Mesh = QuestModels.GlowDisc(1.2f);
            dr.Material = glow;
            // The glow disc lies flat elsewhere, as a mark on the ground; a quarter turn about x
            // stands it up as a doorway. The sphere volume is unaffected by the turn.
            d.Transform.Rotation = MathEx.FromEuler(90f, 0f, 0f);
            var hollowRoom = QuestTemplates.Ground(runtime, HollowRoomAt) + new Vector3(0f, 0.3f, 0f);
            var inside = root.CreateChild("Inside");
            // Arrival is 5 from the middle towards one wall, and the ambers lie at 4 on the
            // opposite side, so the bird does not land on one.
            inside.Transform.Position = hollowRoom + new Vector3(0f, 0.2f, -5f);
            var teleport = d.AddComponent<QuestTeleportTo>();
            teleport.placeToTeleportTo = inside.Transform;
            Room(root, lit, hollowRoom);
            for (var i = 0; i < 3; i++)
            {
                // Heights are taken from the room's floor, not from the ground below it. The three
                // stand in a row at x -4, 0 and 4.
                var o = Item(root, $"Amber {i + 1}", hollowRoom + new Vector3(-4f + 4f * i, 0.5f, 4f), amber, capMaterial, QuestTemplates.ITEM_REACH);
                var collect = o.AddComponent<QuestCollectItem>();
                collect.itemName = AMBER_ITEM;
                collect.popupColor = QuestModels.Glow;
                collect.soundOnCollect = PickupTemplates.COIN_SOUND;
                o.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 2f;
            }
        });

        runtime.Templates.Register(HARE_BAND, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, HaresAt);
            for (var i = 0; i < 3; i++)
            {
                var spot = QuestTemplates.Ground(runtime, HaresAt + Ring(i, 3, 6f)) + new Vector3(0f, 0.1f, 0f);
                // The pose passed here is relative to the parent, hence the subtraction. It holds
                // only because the root has already been moved and is not turned. The first hare,
                // for instance, is offset by about 5.7 in x and 1.8 in z.
                var hare = runtime.Templates.Instantiate(AnimalTemplates.QUEST_HARE, root.Scene, spot - root.Transform.Position, Quaternion.Identity, root.Transform);
                // These are added to the hare this quest has just made, on top of what its own
                // template gives it.
                hare.AddComponent<QuestSpawnerSearcher>();
                hare.AddComponent<QuestBotFollower>();
                hare.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 3f;
            }
        });

        runtime.Templates.Register(BOULDER_RUN, root =>
        {
            root.Transform.Position = QuestTemplates.Ground(runtime, BoulderYardAt);
            root.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 8f;
            for (var i = 0; i < 7; i++)
            {
                // Even crates stand at 2.5 and odd ones at 3.8, giving a loose cluster instead of
                // a neat circle.
                var spot = QuestTemplates.Ground(runtime, BoulderYardAt + Ring(i, 7, 2.5f + (i % 2) * 1.3f));
                // The box is 0.9 on a side with its centre at 0.45, so its underside rests on the
                // ground point.
                QuestTemplates.Prop(root, $"Yard crate {i + 1}", crate, lit, spot, i * 40f, new Vector3(0.9f), new Vector3(0f, 0.45f, 0f));
            }
            var ball = root.CreateChild("Boulder");
            ball.Layer = GameLayers.TRIGGERS;
            var br = ball.AddComponent<MeshRenderer>();
            br.Mesh = boulder;
            br.Material = lit;
            var body = ball.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var volume = ball.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            // Slightly larger than the visible ball's 0.8, so it touches a crate 0.2 before the
            // two meshes would meet.
            volume.Radius = 1f;
            ball.AddComponent<QuestDestroyerTrigger>().explosionForce = 260f;
            ball.AddComponent<QuestObjectPlayerFollower>();
        });
    }

    /// <summary>
    /// Spreads count points evenly over a full turn and returns the i-th as an (x, z) offset from
    /// the ring's centre. The 0.3 radians keep the first point off the x axis. For i 0, count 4 and
    /// radius 9 this gives about (8.6, 2.7). The count must not be zero.
    /// </summary>
    private static Vector2 Ring(int i, int count, float radius)
    {
        var a = MathF.Tau * i / count + 0.3f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>
    /// The common body of a thing to reach: a trigger sphere on the object and the mesh on a child.
    /// The caller adds the behaviour that decides what touching it does.
    /// </summary>
    private static SceneObject Item(SceneObject root, string name, Vector3 at, Mesh mesh, Material material, float reach)
    {
        var o = root.CreateChild(name);
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.Position = at;
        var volume = o.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = reach;
        var model = o.CreateChild("Model");
        model.Layer = GameLayers.TRIGGERS;
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // On the child, because the spinner rewrites its own object's height each frame. On the
        // parent it would bob the volume, and turn and lift any glow disc as well.
        model.AddComponent<PickupSpinner>();
        return o;
    }

    private static void Disc(SceneObject over, Material glow, float scale = 1f)
    {
        var disc = over.CreateChild("Glow");
        disc.Layer = GameLayers.TRIGGERS;
        // Only x and z are scaled, as the disc is flat. The bed's factor of 6 widens 0.9 to 5.4,
        // which stays inside its volume of 7.
        disc.Transform.LocalScale = new Vector3(scale, 1f, scale);
        var dr = disc.AddComponent<MeshRenderer>();
        dr.Mesh = QuestModels.GlowDisc(0.9f);
        dr.Material = glow;
    }

    /// <summary>
    /// The end of a delivery, shared by the balloon and the cart so that both finish under the same
    /// rule: coming within the volume of 4 round the ground point.
    /// </summary>
    private static void Goal(GameRuntime runtime, SceneObject root, Vector2 at, Material glow)
    {
        var goal = root.CreateChild("Goal");
        goal.Layer = GameLayers.TRIGGERS;
        goal.Transform.Position = QuestTemplates.Ground(runtime, at);
        var v = goal.AddComponent<SphereCollider>();
        v.IsTrigger = true;
        v.Radius = 4f;
        goal.AddComponent<QuestPointReached>();
        goal.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 5f;
        Disc(goal, glow, 3f);
    }

    /// <summary>The picture of the fruit to bring, along the screen's bottom left.</summary>
    private static QuestCollectItemDrawImage Picture(SceneObject root)
    {
        var holder = root.CreateChild("Fruit picture");
        holder.Layer = Layers.UI;
        var canvas = holder.AddComponent<Canvas>();
        WidgetPlacer.FitToWindow(canvas);
        canvas.SortOrder = 5;
        var strip = holder.CreateChild("Strip").AddComponent<RectTransform>();
        // Anchors and pivot are all the lower left corner, so the position below is the distance
        // of the strip's own corner from the screen's: 40 in and 150 up.
        strip.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 0f));
        strip.Pivot = new Vector2(0f, 0f);
        strip.SizeDelta = new Vector2(540f, 100f);
        strip.AnchoredPosition = new Vector2(40f, 150f);
        // Returned without elements; the caller must set them.
        return strip.SceneObject.AddComponent<QuestCollectItemDrawImage>();
    }

    /// <summary>The drop prompt: a button at the bottom of the screen, pressed by a click or the interact key.</summary>
    private static QuestCanvasInstantiate Prompt(SceneObject root)
    {
        var holder = root.CreateChild("Drop prompt canvas");
        holder.Layer = Layers.UI;
        var canvas = holder.AddComponent<Canvas>();
        WidgetPlacer.FitToWindow(canvas);
        // One above the fruit picture's canvas, so the prompt is drawn over it if both are
        // showing.
        canvas.SortOrder = 6;
        var panel = holder.CreateChild("Drop prompt").AddComponent<RectTransform>();
        panel.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        panel.SizeDelta = new Vector2(420f, 110f);
        panel.AnchoredPosition = new Vector2(0f, 200f);
        var button = panel.SceneObject.AddComponent<Button>();
        var back = panel.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.2f, 0.45f, 0.2f, 0.9f);
        // The button needs the image as its graphic, so the image is added first and linked here.
        button.TargetGraphic = back;
        var label = panel.SceneObject.CreateChild("Label").AddComponent<Text>();
        label.FontSize = 44f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.RectTransform.Stretch();
        var prompt = panel.SceneObject.AddComponent<QuestCanvasInstantiate>();
        prompt.button = button;
        prompt.buttonText = label;
        // Points at the same button a click uses, so both ways of pressing run the same action.
        panel.SceneObject.AddComponent<ActionPressesButton>().button = button;
        return prompt;
    }

    /// <summary>The hollow's room: a floor, four walls and a roof.</summary>
    private static void Room(SceneObject root, Material material, Vector3 place)
    {
        var room = root.CreateChild("Hollow room");
        room.Transform.Position = place;
        (Vector3 At, Vector3 Size)[] parts =
        [
            (new(0f, -0.25f, 0f), new(16f, 0.5f, 16f)), (new(0f, 6f, 0f), new(16f, 0.5f, 16f)),
            (new(-8f, 3f, 0f), new(0.5f, 6f, 16f)), (new(8f, 3f, 0f), new(0.5f, 6f, 16f)),
            (new(0f, 3f, -8f), new(16f, 6f, 0.5f)), (new(0f, 3f, 8f), new(16f, 6f, 0.5f)),
        ];
        // Gathers all six boxes into a single mesh drawn by the room object, while each box gets
        // its own child for its collider.
        var mesh = new MeshBuilder { Color = new Color(0.42f, 0.3f, 0.2f) };
        foreach (var (at, size) in parts)
        {
            mesh.AddBox(at, size);
            var wall = room.CreateChild("Wall");
            wall.Layer = Layers.PROPS;
            // The child is moved to the box's centre, so its collider needs only a size and no
            // offset.
            wall.Transform.LocalPosition = at;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var r = room.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh("hollow room");
        r.Material = material;
    }
}
