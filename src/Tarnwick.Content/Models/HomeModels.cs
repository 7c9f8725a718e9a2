/*
 * Builds the home garden's scenery in code, adding simple solids to a MeshBuilder and turning them
 * into named meshes. Most methods follow one path: create a builder, set its Color, place shapes
 * bottom to top, then call ToMesh. Color and Transform stay in force for the shapes that follow,
 * so the order of statements decides how a shape looks and where it lands. Improvement and Piece
 * choose a model by a string name and fall back to a plain one when the name matches no case. The
 * class keeps no mesh, so a caller that needs one repeatedly should hold on to the result. The
 * static colours are the only state the methods share.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The home's procedural models: the garden's island and walls, the great nest tree, the fenced plots with
/// their signs, one model per improvement, the lit pedestals and one piece per found object, the gate, and
/// the hollow tree that leads there from the forest. Every model stands on its own origin, +Z its front.
/// </summary>
public static class HomeModels
{
    /// <summary>
    /// Stone is the body colour of walls, gate pillars, birdbath and pedestal, and StoneDark picks
    /// out trim on the walls, birdbath and pedestal. A change here recolours those models together.
    /// </summary>
    public static readonly Color Stone = new(0.70f, 0.66f, 0.60f);
    public static readonly Color StoneDark = new(0.52f, 0.49f, 0.46f);
    public static readonly Color Moss = new(0.38f, 0.55f, 0.25f);
    /// <summary>
    /// Shared by the pedestal glow, lantern glass, doorway glow and collectible halo, which keeps
    /// the garden's lights one hue. They are separate meshes from the solid models because they are
    /// drawn unlit.
    /// </summary>
    public static readonly Color Glow = new(1f, 0.86f, 0.52f);
    public static readonly Color Gold = new(0.95f, 0.76f, 0.25f);
    public static readonly Color Silver = new(0.82f, 0.84f, 0.88f);
    public static readonly Color Cloth = new(0.80f, 0.26f, 0.22f);
    public static readonly Color Water = new(0.35f, 0.65f, 0.85f);

    /// <summary>The garden's ground: a lawn disc with a path ring, on a rocky underside tapering into the great trunk.</summary>
    public static Mesh Island(float radius)
    {
        // Cylinders and frusta are placed by the centre of their base and grow upward, while boxes
        // and ellipsoids are placed by their centre. The lawn therefore starts at -0.6 and its top
        // lies at y 0, the level things in the garden stand on.
        var b = new MeshBuilder { Color = Palette.Meadow };
        b.AddCylinder(new Vector3(0, -0.6f, 0), radius, 0.6f, 48);
        // The path is a sand disc with a smaller lawn disc on it. Their tops are at 0.02 and 0.04,
        // as discs at equal height would flicker against each other. With a radius of 20 the sand
        // reaches 10 and the inner lawn 8.4, leaving a ring 1.6 wide. The radius must exceed 3.2
        // or the inner disc has no positive size.
        b.Color = Palette.Sand;
        b.AddCylinder(new Vector3(0, -0.58f, 0), radius * 0.5f, 0.6f, 40);
        b.Color = Palette.Meadow;
        b.AddCylinder(new Vector3(0, -0.56f, 0), radius * 0.5f - 1.6f, 0.6f, 40);
        // The underside is three frusta stacked downward, each ending where the one above begins:
        // -7 + 6.4 = -0.6, -16 + 9 = -7 and -190 + 174 = -16. Changing one start height or length
        // means changing its neighbour too, or a gap opens. The two rock pieces also share the
        // radius of 0.55 times the island's where they meet.
        b.Color = Palette.Rock;
        b.AddFrustum(new Vector3(0, -7f, 0), radius * 0.55f, radius + 0.4f, 6.4f, 24);
        b.Color = Palette.RockDark;
        b.AddFrustum(new Vector3(0, -16f, 0), 7f, radius * 0.55f, 9f, 16);
        b.Color = Palette.BarkDark;
        b.AddFrustum(new Vector3(0, -190f, 0), 10f, 6.5f, 174f, 14);
        return b.ToMesh("home island");
    }

    /// <summary>One stretch of the garden wall, <paramref name="length"/> long: stone with a mossy cap.</summary>
    public static Mesh WallPiece(float length, float height)
    {
        // The foot and the cap are 0.05 and 0.1 longer than the requested length, so pieces set
        // end to end at that spacing overlap slightly and hide the joints. The cap rises above the
        // given height: a height of 3 gives a top at 3 + 0.08 + 0.09 = 3.17.
        var b = new MeshBuilder { Color = Stone };
        b.AddBox(new Vector3(0, height * 0.5f, 0), new Vector3(length, height, 0.9f));
        b.Color = StoneDark;
        b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(length + 0.05f, 0.3f, 1.0f));
        b.Color = Moss;
        b.AddBox(new Vector3(0, height + 0.08f, 0), new Vector3(length + 0.1f, 0.18f, 1.05f));
        return b.ToMesh("home wall");
    }

    /// <summary>The great tree in the garden's middle with a nest in its crown, about 16 m tall.</summary>
    public static Mesh NestTree()
    {
        var b = new MeshBuilder { Color = Palette.Bark };
        b.AddFrustum(Vector3.Zero, 2.6f, 1.5f, 9f, 12);
        b.Color = Palette.BarkDark;
        // Six roots, 60 degrees apart. Each box runs from 1.5 to 3.7 along its own +Z, so it
        // starts inside the trunk, whose base radius is 2.6, and sticks out 1.1 beyond it.
        for (var i = 0; i < 6; i++)
        {
            b.Transform = ModelKit.At(Vector3.Zero, new Vector3(0, i * 60f + 15f, 0));
            b.AddBox(new Vector3(0, 0.35f, 2.6f), new Vector3(0.8f, 0.7f, 2.2f));
        }
        // Four boughs leave the trunk at 7.5, tilted 50 degrees from upright. At 5 long they climb
        // about 3.2, to roughly 10.7, which takes their ends up into the leaves.
        for (var i = 0; i < 4; i++)
        {
            b.Transform = ModelKit.At(new Vector3(0, 7.5f, 0), new Vector3(50f, i * 90f + 40f, 0));
            b.AddFrustum(Vector3.Zero, 0.7f, 0.35f, 5f, 7);
        }
        // Without this reset the crown and nest would be tilted and lifted by the last bough's
        // Transform.
        b.ResetTransform();
        b.Color = Palette.Leaves;
        (Vector3 At, Vector3 Radii)[] crown =
        [
            (new(0, 13.5f, 0), new(6.5f, 3.6f, 6.5f)), (new(4.2f, 12f, 1.5f), new(3.8f, 2.8f, 3.8f)),
            (new(-4f, 12.4f, -1.2f), new(4f, 3f, 4f)), (new(1f, 12f, -4.4f), new(3.6f, 2.6f, 3.6f)),
            (new(-1.5f, 11.6f, 4.5f), new(3.4f, 2.6f, 3.4f)), (new(0, 16f, 0), new(4f, 2.4f, 4f)),
        ];
        // Alternating two greens keeps the overlapping ellipsoids readable as separate clumps. The
        // highest is centred at 16 with a vertical radius of 2.4, so the leaves end at 18.4.
        for (var i = 0; i < crown.Length; i++)
        {
            b.Color = i % 2 == 0 ? Palette.Leaves : Palette.LeavesLight;
            b.AddEllipsoid(crown[i].At, crown[i].Radii, 10, 7);
        }
        // The nest sits on the boughs, in the open under the crown's south side.
        b.Color = Palette.WoodDark;
        // The bowl starts 0.2 above the trunk's top at 9 and ends at 10.4. The rim starts at 10.2,
        // inside the bowl, and ends at 10.55, so the two overlap without a seam.
        b.AddFrustum(new Vector3(0, 9.2f, 0), 2.4f, 3.4f, 1.2f, 16);
        b.Color = Palette.Wood;
        b.AddFrustum(new Vector3(0, 10.2f, 0), 3.4f, 3.6f, 0.35f, 16);
        b.Color = new Color(0.93f, 0.90f, 0.80f);
        // The two pale eggs are centred at or just below the rim's top of 10.55, so about half of
        // each shows above it.
        b.AddEllipsoid(new Vector3(0.6f, 10.55f, 0.4f), new Vector3(0.45f, 0.6f, 0.45f), 8, 6);
        b.AddEllipsoid(new Vector3(-0.5f, 10.5f, -0.3f), new Vector3(0.42f, 0.56f, 0.42f), 8, 6);
        ModelKit.GroundShade(b, 0, 2.5f);
        return b.ToMesh("nest tree");
    }

    /// <summary>A plot's bed: a square of sand in a low timber frame, <paramref name="size"/> on a side.</summary>
    public static Mesh PlotBed(float size)
    {
        // The frame beams are centred on the sand's edge, so half their 0.2 width lies outside it:
        // a size of 4 takes up 4.2 on the ground. The front and back beams carry the extra 0.2 in
        // length and cover the corners, where the side beams run into them.
        var b = new MeshBuilder { Color = Palette.Sand };
        b.AddBox(new Vector3(0, 0.04f, 0), new Vector3(size, 0.08f, size));
        b.Color = Palette.WoodDark;
        var h = size * 0.5f;
        b.AddBox(new Vector3(0, 0.1f, h), new Vector3(size + 0.2f, 0.2f, 0.2f));
        b.AddBox(new Vector3(0, 0.1f, -h), new Vector3(size + 0.2f, 0.2f, 0.2f));
        b.AddBox(new Vector3(h, 0.1f, 0), new Vector3(0.2f, 0.2f, size));
        b.AddBox(new Vector3(-h, 0.1f, 0), new Vector3(0.2f, 0.2f, size));
        return b.ToMesh("plot bed");
    }

    /// <summary>The fence round a plot not yet bought, open at the front, with a covered crate inside.</summary>
    public static Mesh PlotFence(float size)
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        var h = size * 0.5f;
        // The posts go round three sides, including both front corners, and the rails below have
        // no beam at +h. That leaves the +Z side open.
        Vector3[] posts = [new(-h, 0, h), new(-h, 0, 0), new(-h, 0, -h), new(0, 0, -h), new(h, 0, -h), new(h, 0, 0), new(h, 0, h)];
        foreach (var p in posts) b.AddCylinder(p, 0.1f, 1.2f, 6);
        b.Color = Palette.Wood;
        foreach (var y in new[] { 0.5f, 0.95f })
        {
            b.AddBox(new Vector3(0, y, -h), new Vector3(size, 0.1f, 0.08f));
            b.AddBox(new Vector3(-h, y, 0), new Vector3(0.08f, 0.1f, size));
            b.AddBox(new Vector3(h, y, 0), new Vector3(0.08f, 0.1f, size));
        }
        b.Color = Palette.Wood;
        // The crate and its cloth have fixed sizes and do not scale with the plot, so a size much
        // below 1.5 would push them into the rails. The cloth is a lid just above the crate plus a
        // flap at z 0.43, level with the lid's front edge at 0.425.
        b.AddBox(new Vector3(0, 0.45f, -0.2f), new Vector3(1.1f, 0.9f, 1.1f));
        b.Color = Cloth;
        b.AddBox(new Vector3(0, 0.93f, -0.2f), new Vector3(1.25f, 0.08f, 1.25f));
        b.AddBox(new Vector3(0, 0.6f, 0.43f), new Vector3(1.25f, 0.6f, 0.04f));
        return b.ToMesh("plot fence");
    }

    /// <summary>A sign on a post: the board's face (for the text) is 1.1 m up, turned to +Z.</summary>
    public static Mesh Sign()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddCylinder(Vector3.Zero, 0.07f, 1.2f, 6);
        b.Color = Palette.Wood;
        // The light board's front is at z 0.04 and the darker board's at 0.02, so the darker one
        // shows only as a border round the edge. Text must lie in front of z 0.04 to be seen.
        b.AddBox(new Vector3(0, 1.15f, 0), new Vector3(1.9f, 0.55f, 0.08f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(0, 1.15f, -0.01f), new Vector3(2.0f, 0.62f, 0.06f));
        return b.ToMesh("sign");
    }

    /// <summary>The model of a bought improvement, by its name; a plain perch for a name it does not know.</summary>
    public static Mesh Improvement(string name) => name switch
    {
        "homeFeeder" => Feeder(),
        "homeSwing" => Swing(),
        "homeBirdbath" => Birdbath(),
        "homeClawPost" => ClawPost(),
        "homeMirror" => Mirror(),
        "homeLadder" => Ladder(),
        "homeNest" => CosyNest(),
        "homeSeedBowl" => SeedBowl(),
        _ => Perch(),
    };

    /// <summary>
    /// Also the fallback of Improvement, so an unknown or null name still gives a visible model
    /// instead of an exception.
    /// </summary>
    private static Mesh Perch()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddCylinder(Vector3.Zero, 0.09f, 1.9f, 6);
        b.Color = Palette.Wood;
        // A cylinder grows up from its base, so a bar is started at minus half its length and then
        // rotated about its middle. Here 1.8 starts at -0.9 and lies along X, centred on the post.
        // The lower bar does the same with 1.2 and -0.6, along Z.
        b.Transform = ModelKit.At(new Vector3(0, 1.8f, 0), new Vector3(0, 0, 90f));
        b.AddCylinder(new Vector3(0, -0.9f, 0), 0.06f, 1.8f, 6);
        b.Transform = ModelKit.At(new Vector3(0, 1.25f, 0), new Vector3(90f, 0, 0));
        b.AddCylinder(new Vector3(0, -0.6f, 0), 0.05f, 1.2f, 6);
        b.ResetTransform();
        b.Color = Palette.Leaves;
        b.AddEllipsoid(new Vector3(0.8f, 1.85f, 0), new Vector3(0.25f, 0.15f, 0.25f), 6, 4);
        return b.ToMesh("perch");
    }

    private static Mesh Feeder()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddCylinder(Vector3.Zero, 0.08f, 1.3f, 6);
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, 1.35f, 0), new Vector3(1.1f, 0.1f, 0.8f));
        b.Color = Palette.Flower;
        b.AddBox(new Vector3(0, 1.45f, 0), new Vector3(0.9f, 0.12f, 0.6f));
        b.Color = Palette.Roof;
        b.Transform = ModelKit.At(new Vector3(0, 1.95f, 0), new Vector3(0, 45f, 0));
        b.AddCone(Vector3.Zero, 0.85f, 0.55f, 4);
        // The roof's turn and lift must end here, before the two uprights. They run from 1.35 in
        // the tray to 1.95, exactly the height of the roof's base.
        b.ResetTransform();
        b.Color = Palette.WoodDark;
        b.AddCylinder(new Vector3(-0.45f, 1.35f, 0), 0.04f, 0.6f, 4);
        b.AddCylinder(new Vector3(0.45f, 1.35f, 0), 0.04f, 0.6f, 4);
        return b.ToMesh("feeder");
    }

    private static Mesh Swing()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddCylinder(new Vector3(-0.9f, 0, 0), 0.08f, 2.4f, 6);
        b.AddCylinder(new Vector3(0.9f, 0, 0), 0.08f, 2.4f, 6);
        b.AddBox(new Vector3(0, 2.4f, 0), new Vector3(2f, 0.14f, 0.14f));
        b.Color = Palette.Plaster;
        // The ropes are 1.3 long and centred at 1.75, so they run from the seat at 1.1 to the beam
        // at 2.4. Seat and frame form one mesh, so the seat cannot be swung separately.
        b.AddBox(new Vector3(-0.35f, 1.75f, 0), new Vector3(0.03f, 1.3f, 0.03f));
        b.AddBox(new Vector3(0.35f, 1.75f, 0), new Vector3(0.03f, 1.3f, 0.03f));
        b.Color = Palette.Roof;
        b.AddBox(new Vector3(0, 1.1f, 0), new Vector3(0.8f, 0.08f, 0.25f));
        b.Color = Palette.Flower;
        b.AddSphere(new Vector3(-0.9f, 2.5f, 0), 0.14f, 6, 4);
        b.AddSphere(new Vector3(0.9f, 2.5f, 0), 0.14f, 6, 4);
        return b.ToMesh("swing");
    }

    /// <summary>
    /// The stem narrows to 0.2 at y 0.9, and the bowl begins at that height and widens from 0.25 to
    /// 0.95. Resizing the stem means moving everything above it.
    /// </summary>
    private static Mesh Birdbath()
    {
        var b = new MeshBuilder { Color = Stone };
        b.AddFrustum(Vector3.Zero, 0.45f, 0.2f, 0.9f, 10);
        b.AddFrustum(new Vector3(0, 0.9f, 0), 0.25f, 0.95f, 0.35f, 16);
        b.Color = Water;
        b.AddCylinder(new Vector3(0, 1.2f, 0), 0.82f, 0.04f, 16);
        b.Color = StoneDark;
        b.AddSphere(new Vector3(0, 1.32f, 0), 0.1f, 6, 4);
        return b.ToMesh("birdbath");
    }

    private static Mesh ClawPost()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(1f, 0.12f, 1f));
        b.Color = Palette.Sand;
        // Six rings of 0.28 stacked from 0.12 end at 0.12 + 6 * 0.28 = 1.8, where the top platform
        // begins. Radii alternate between 0.2 and 0.23, which gives the post its ridges. A
        // different ring count needs a different platform height.
        for (var i = 0; i < 6; i++) b.AddCylinder(new Vector3(0, 0.12f + i * 0.28f, 0), 0.2f + (i % 2) * 0.03f, 0.28f, 8);
        b.Color = Palette.Roof;
        b.AddCylinder(new Vector3(0, 1.8f, 0), 0.45f, 0.1f, 10);
        b.Color = Palette.Flower;
        b.AddSphere(new Vector3(0.3f, 1.55f, 0.2f), 0.09f, 6, 4);
        return b.ToMesh("claw post");
    }

    private static Mesh Mirror()
    {
        var b = new MeshBuilder { Color = Gold };
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.5f));
        b.AddBox(new Vector3(0, 1.1f, 0), new Vector3(1.0f, 1.9f, 0.1f));
        b.Color = new Color(0.72f, 0.86f, 0.95f);
        // Each layer begins where the one behind it ends: the frame's front is at 0.05, the glass
        // fills 0.05 to 0.07 and the white streak 0.07 to 0.08. Keep that order or a layer
        // disappears into the one behind.
        b.AddBox(new Vector3(0, 1.1f, 0.06f), new Vector3(0.8f, 1.7f, 0.02f));
        b.Color = Color.White;
        b.AddBox(new Vector3(-0.2f, 1.4f, 0.075f), new Vector3(0.08f, 0.8f, 0.01f));
        return b.ToMesh("mirror");
    }

    private static Mesh Ladder()
    {
        var b = new MeshBuilder { Color = Palette.Wood };
        // The ladder leans back about its feet. The rails' tops, 2.8 along the slope, land near y
        // 2.74 and z -0.58, and the flower below is placed there by hand after the reset. Changing
        // the angle or the rail length means moving the flower too.
        b.Transform = ModelKit.At(Vector3.Zero, new Vector3(-12f, 0, 0));
        b.AddBox(new Vector3(-0.35f, 1.4f, 0), new Vector3(0.09f, 2.8f, 0.09f));
        b.AddBox(new Vector3(0.35f, 1.4f, 0), new Vector3(0.09f, 2.8f, 0.09f));
        b.Color = Palette.WoodDark;
        for (var i = 0; i < 7; i++) b.AddBox(new Vector3(0, 0.3f + i * 0.38f, 0), new Vector3(0.7f, 0.06f, 0.08f));
        b.ResetTransform();
        b.Color = Palette.FlowerPink;
        b.AddSphere(new Vector3(0, 2.85f, -0.55f), 0.16f, 6, 4);
        return b.ToMesh("ladder");
    }

    private static Mesh CosyNest()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddCylinder(Vector3.Zero, 0.12f, 1.1f, 6);
        b.Color = Palette.Wood;
        // The bowl starts at 1.05, just inside the post's top at 1.1, and ends at 1.55. The lining
        // runs from 1.5 to 1.58, so only its upper 0.03 rises over the edge, with the cushion on
        // top.
        b.AddFrustum(new Vector3(0, 1.05f, 0), 0.5f, 0.95f, 0.5f, 14);
        b.Color = Palette.Plaster;
        b.AddFrustum(new Vector3(0, 1.5f, 0), 0.75f, 0.8f, 0.08f, 14);
        b.Color = Palette.FlowerPink;
        b.AddEllipsoid(new Vector3(0, 1.6f, 0), new Vector3(0.55f, 0.12f, 0.55f), 10, 4);
        return b.ToMesh("cosy nest");
    }

    private static Mesh SeedBowl()
    {
        var b = new MeshBuilder { Color = Palette.Roof };
        b.AddFrustum(Vector3.Zero, 0.35f, 0.6f, 0.35f, 14);
        b.Color = Palette.Flower;
        b.AddEllipsoid(new Vector3(0, 0.34f, 0), new Vector3(0.52f, 0.1f, 0.52f), 10, 4);
        b.Color = Palette.Mud;
        // The seeds are 1.3 radians apart, slightly more than a fifth of a turn (1.257), so the
        // ring closes unevenly and looks scattered. At 0.3 from the middle the heap's surface is
        // at about 0.42, so each seed is half buried.
        for (var i = 0; i < 5; i++) b.AddSphere(new Vector3(MathF.Cos(i * 1.3f) * 0.3f, 0.42f, MathF.Sin(i * 1.3f) * 0.3f), 0.05f, 4, 3);
        return b.ToMesh("seed bowl");
    }

    /// <summary>A stone pedestal, 1 m tall, with a glowing cap ring (drawn unlit) where its piece stands.</summary>
    public static Mesh Pedestal()
    {
        // The three parts stack without gaps: 0.18, then 0.18 + 0.7 = 0.88, then 0.88 + 0.12 = 1.
        // PedestalGlow starts its cap at that same height of 1, so the two must change together.
        var b = new MeshBuilder { Color = Stone };
        b.AddCylinder(Vector3.Zero, 0.55f, 0.18f, 10);
        b.AddCylinder(new Vector3(0, 0.18f, 0), 0.36f, 0.7f, 10);
        b.Color = StoneDark;
        b.AddCylinder(new Vector3(0, 0.88f, 0), 0.5f, 0.12f, 12);
        return b.ToMesh("pedestal");
    }

    /// <summary>The glow on a pedestal's top and the halo round its foot (drawn unlit, so they light up).</summary>
    public static Mesh PedestalGlow()
    {
        var b = new MeshBuilder { Color = Glow };
        // Meant to share the pedestal's origin. The cap's radius of 0.42 leaves 0.08 of dark stone
        // showing round it, and the foot's halo reaches 0.3 beyond the 0.55 base.
        b.AddCylinder(new Vector3(0, 1.0f, 0), 0.42f, 0.03f, 14);
        b.Color = Glow.WithAlpha(1f).Scaled(0.85f);
        b.AddCylinder(new Vector3(0, 0.02f, 0), 0.85f, 0.02f, 18);
        return b.ToMesh("pedestal glow");
    }

    /// <summary>The piece of a found object, by its name, about 0.5 m across; a gold star for one it does not know.</summary>
    public static Mesh Piece(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "foundGoldenFeather":
                b.Color = Gold;
                // Blade and quill share one tilt about a point 0.3 up. Both end at 0.32 along the
                // feather, while the quill starts at -0.38 and so sticks out 0.06 below the blade.
                b.Transform = ModelKit.At(new Vector3(0, 0.3f, 0), new Vector3(0, 0, 25f));
                b.AddEllipsoid(Vector3.Zero, new Vector3(0.1f, 0.32f, 0.03f), 8, 6);
                b.Color = Palette.WoodDark;
                b.AddCylinder(new Vector3(0, -0.38f, 0), 0.015f, 0.7f, 4);
                break;
            case "foundOldCompass":
                b.Color = Gold;
                // The case ends at 0.13, the dial at 0.14 and the needle at 0.15, each resting on
                // the last. The needle reaches from the centre toward +Z only, so it points one
                // way.
                b.AddCylinder(new Vector3(0, 0.05f, 0), 0.26f, 0.08f, 16);
                b.Color = Palette.Plaster;
                b.AddCylinder(new Vector3(0, 0.13f, 0), 0.22f, 0.01f, 16);
                b.Color = Palette.Roof;
                b.AddBox(new Vector3(0, 0.145f, 0.08f), new Vector3(0.04f, 0.01f, 0.17f));
                break;
            case "foundGlassMarble":
                b.Color = new Color(0.35f, 0.7f, 0.95f);
                b.AddSphere(new Vector3(0, 0.18f, 0), 0.18f, 12, 8);
                b.Color = Color.White;
                // The white highlight is centred about 0.146 from the marble's centre. With its
                // radius of 0.04 it reaches 0.186, just past the marble's 0.18, so only a small
                // spot shows.
                b.AddSphere(new Vector3(0.07f, 0.26f, 0.1f), 0.04f, 6, 4);
                break;
            case "foundSeaShell":
                b.Color = Palette.FlowerPink;
                b.AddCone(Vector3.Zero, 0.25f, 0.35f, 9);
                b.Color = Palette.Plaster;
                b.AddEllipsoid(new Vector3(0, 0.05f, 0.12f), new Vector3(0.2f, 0.06f, 0.12f), 8, 4);
                break;
            case "foundPocketWatch":
                b.Color = Silver;
                // Stands the watch upright by turning the cylinders' axis from Y to Z, which makes
                // the dial, the later layer along that axis, face +Z. The knob is added after the
                // reset, in plain coordinates, overlapping the case's top at 0.47.
                b.Transform = ModelKit.At(new Vector3(0, 0.25f, 0), new Vector3(90f, 0, 0));
                b.AddCylinder(new Vector3(0, -0.04f, 0), 0.22f, 0.08f, 16);
                b.Color = Palette.Plaster;
                b.AddCylinder(new Vector3(0, 0.04f, 0), 0.18f, 0.01f, 16);
                b.ResetTransform();
                b.Color = Silver;
                b.AddSphere(new Vector3(0, 0.5f, 0), 0.05f, 6, 4);
                break;
            case "foundToyCar":
                b.Color = Palette.Roof;
                b.AddBox(new Vector3(0, 0.12f, 0), new Vector3(0.26f, 0.12f, 0.5f));
                b.AddBox(new Vector3(0, 0.23f, -0.03f), new Vector3(0.22f, 0.11f, 0.26f));
                b.Color = new Color(0.15f, 0.15f, 0.18f);
                foreach (var (x, z) in new[] { (0.14f, 0.16f), (-0.14f, 0.16f), (0.14f, -0.16f), (-0.14f, -0.16f) })
                {
                    // Lays each wheel along X. The hub height equals the radius of 0.07, so the
                    // wheels touch y 0, and the body's side at 0.13 cuts through them, leaving the
                    // outer part visible.
                    b.Transform = ModelKit.At(new Vector3(x, 0.07f, z), new Vector3(0, 0, 90f));
                    b.AddCylinder(new Vector3(0, -0.03f, 0), 0.07f, 0.06f, 8);
                }
                break;
            case "foundRubberDuck":
                b.Color = Palette.Flower;
                b.AddEllipsoid(new Vector3(0, 0.14f, 0), new Vector3(0.2f, 0.14f, 0.26f), 10, 6);
                b.AddSphere(new Vector3(0, 0.34f, 0.12f), 0.12f, 10, 6);
                b.Color = new Color(0.95f, 0.5f, 0.15f);
                b.AddEllipsoid(new Vector3(0, 0.32f, 0.25f), new Vector3(0.06f, 0.03f, 0.06f), 6, 4);
                break;
            case "foundSilverSpoon":
                b.Color = Silver;
                // At 70 degrees from upright the spoon lies nearly flat. Its handle ends at 0.1
                // and the bowl begins at 0.04, an overlap that joins them.
                b.Transform = ModelKit.At(new Vector3(0, 0.25f, 0), new Vector3(0, 0, 70f));
                b.AddBox(new Vector3(0, -0.1f, 0), new Vector3(0.04f, 0.4f, 0.02f));
                b.AddEllipsoid(new Vector3(0, 0.16f, 0), new Vector3(0.09f, 0.12f, 0.03f), 8, 6);
                break;
            default:
                // An unknown or null name gets a gold ball of radius 0.2 resting on y 0.
                b.Color = Gold;
                b.AddSphere(new Vector3(0, 0.2f, 0), 0.2f, 8, 6);
                break;
        }
        // The feather, toy car and spoon cases leave their own Transform set, so it is cleared
        // here once for all cases.
        b.ResetTransform();
        return b.ToMesh("piece " + name);
    }

    /// <summary>The garden's gate: two pillars with lanterns and a timber arch, the opening 3.2 m wide on the origin.</summary>
    public static Mesh Gate()
    {
        var b = new MeshBuilder { Color = Stone };
        // Pillars 1 wide centred at 2.1 have their inner faces at 1.6, which makes the 3.2
        // opening. The moss caps overhang to 1.525, so from y 3.39 the gap narrows to 3.05.
        b.AddBox(new Vector3(-2.1f, 1.7f, 0), new Vector3(1f, 3.4f, 1.1f));
        b.AddBox(new Vector3(2.1f, 1.7f, 0), new Vector3(1f, 3.4f, 1.1f));
        b.Color = Moss;
        b.AddBox(new Vector3(-2.1f, 3.46f, 0), new Vector3(1.15f, 0.14f, 1.25f));
        b.AddBox(new Vector3(2.1f, 3.46f, 0), new Vector3(1.15f, 0.14f, 1.25f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(0, 4.05f, 0), new Vector3(5.6f, 0.35f, 0.5f));
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, 3.75f, 0), new Vector3(4.4f, 0.22f, 0.35f));
        return b.ToMesh("home gate");
    }

    /// <summary>A lantern's glowing glass (drawn unlit); its frame is part of whatever carries it.</summary>
    public static Mesh LanternLight() => MeshBuilder.Sphere(0.22f, Glow, 8, 6, "lantern light");

    /// <summary>A short post carrying a lantern, 1.8 m tall.</summary>
    public static Mesh LanternPost()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddCylinder(Vector3.Zero, 0.07f, 1.6f, 6);
        // The plates leave a space from 1.65 to 2.05 for the glass. LanternLight, 0.44 across,
        // fills it and touches both plates when centred at 1.85. The roof cone brings the whole
        // model to 2.35.
        b.AddBox(new Vector3(0, 1.62f, 0), new Vector3(0.4f, 0.06f, 0.4f));
        b.AddBox(new Vector3(0, 2.08f, 0), new Vector3(0.44f, 0.06f, 0.44f));
        b.AddCone(new Vector3(0, 2.1f, 0), 0.3f, 0.25f, 4);
        return b.ToMesh("lantern post");
    }

    /// <summary>The hollow tree by the lake that leads to the home: a wide old trunk with a glowing doorway on +Z.</summary>
    public static Mesh HollowTree()
    {
        var b = new MeshBuilder { Color = Palette.Bark };
        b.AddFrustum(Vector3.Zero, 2.4f, 1.7f, 7f, 12);
        b.Color = Palette.BarkDark;
        // Five roots at 30, 102, 174, 246 and 318 degrees. The 30 degree offset keeps them away
        // from +Z, where the doorway is; without it the first root would stand across the
        // entrance.
        for (var i = 0; i < 5; i++)
        {
            b.Transform = ModelKit.At(Vector3.Zero, new Vector3(0, i * 72f + 30f, 0));
            b.AddBox(new Vector3(0, 0.3f, 2.3f), new Vector3(0.7f, 0.6f, 1.6f));
        }
        b.ResetTransform();
        for (var i = 0; i < 3; i++)
        {
            // Three boughs tilted 45 degrees rise about 2.5 from 6.2, ending near 8.7 inside the
            // crown.
            b.Transform = ModelKit.At(new Vector3(0, 6.2f, 0), new Vector3(45f, i * 120f, 0));
            b.AddFrustum(Vector3.Zero, 0.6f, 0.3f, 3.5f, 6);
        }
        b.ResetTransform();
        b.Color = Palette.LeavesAutumn;
        b.AddEllipsoid(new Vector3(0, 9f, 0), new Vector3(4.4f, 2.6f, 4.4f), 10, 6);
        b.Color = Palette.Leaves;
        b.AddEllipsoid(new Vector3(1.6f, 8f, 1f), new Vector3(2.6f, 1.8f, 2.6f), 8, 6);
        b.AddEllipsoid(new Vector3(-1.8f, 8.2f, -0.8f), new Vector3(2.8f, 1.9f, 2.8f), 8, 6);
        b.Color = new Color(0.16f, 0.11f, 0.08f);
        // The dark box is the doorway's backdrop, 1.5 by 2.6. DoorwayGlow is 1.3 by 2.4, so when
        // centred on it a dark edge of 0.1 remains all round. Resize the two together.
        b.AddBox(new Vector3(0, 1.3f, 2.05f), new Vector3(1.5f, 2.6f, 0.5f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(0, 2.7f, 2.1f), new Vector3(1.9f, 0.25f, 0.6f));
        ModelKit.GroundShade(b, 0, 2f);
        return b.ToMesh("hollow tree");
    }

    /// <summary>The warm light in the hollow tree's doorway (drawn unlit).</summary>
    public static Mesh DoorwayGlow() => MeshBuilder.Box(new Vector3(1.3f, 2.4f, 0.05f), Glow, "doorway glow");

    /// <summary>The glow round a collectible in the world: a soft disc at its foot (drawn unlit).</summary>
    public static Mesh CollectibleHalo(float radius = 0.7f) => MeshBuilder.Cylinder(radius, 0.02f, Glow, 16, "collectible halo");
}
