using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The forest's quest givers and its breakable props. The givers stand in the meadows, well apart, one in
/// sight of the start; each is its own figure, with a camera for its picture, a volume to walk into, a "!"
/// above it and two glows. Crates, barrels and log piles stand by the cabins and along the meadows' edges.
/// </summary>
public static class ForestQuests
{
    public const string GIVERS = "Quest Givers";
    public const string PROPS = "Breakable Props";
    /// <summary>How near a giver the bird must come for an offer.</summary>
    public const float GIVER_REACH = 3.2f;

    /// <summary>Where the givers stand, on the forest's (x, z); the first in sight of the bird's start, off its way down to the lake.</summary>
    public static readonly Vector2[] GiverSpots = [new(-10f, 50f), new(-118f, 20f), new(122f, -116f), new(-44f, -150f), new(198f, -34f)];

    public static void Place(Scene scene, Landscape land, IReadOnlyList<(Vector2 Spot, float Yaw)> cabins, Vector3 playerStart)
    {
        Givers(scene, land, playerStart);
        Props(scene, land, cabins);
    }

    private static void Givers(Scene scene, Landscape land, Vector3 playerStart)
    {
        var root = scene.CreateObject(GIVERS);
        var kit = new GiverKit(Pedestal());
        for (var i = 0; i < GiverSpots.Length; i++)
        {
            var spot = GiverSpots[i];
            var ground = new Vector3(spot.X, land.HeightAt(spot.X, spot.Y), spot.Y);
            kit.Giver(scene, root, i + 1, ground, SceneNames.SceneEnum.GameForest, playerStart, i);
        }
    }

    /// <summary>A ring of flat stones the giver stands in, with a gold glow between them.</summary>
    private static Mesh Pedestal()
    {
        var b = new MeshBuilder { Color = Palette.Rock };
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            b.AddBox(new Vector3(MathF.Cos(a) * 1.5f, 0.06f, MathF.Sin(a) * 1.5f), new Vector3(0.5f, 0.16f, 0.4f));
        }
        b.Color = QuestModels.Glow.Scaled(0.9f);
        b.AddCylinder(new Vector3(0f, 0.01f, 0f), 1.25f, 0.03f, 20);
        return b.ToMesh("quest giver stones");
    }

    /// <summary>Crates, a barrel and a log pile before each cabin, and a few crates at the meadows' edges.</summary>
    private static void Props(Scene scene, Landscape land, IReadOnlyList<(Vector2 Spot, float Yaw)> cabins)
    {
        var root = scene.CreateObject(PROPS);
        var material = Material.Lit(Color.White, "breakable props");
        var crate = QuestModels.Crate();
        var barrel = QuestModels.Barrel();
        var logs = CabinModels.WoodPile();
        (Vector2 Offset, int Kind)[] beforeDoor = [(new(-3.4f, 5.2f), 0), (new(-2.5f, 5.9f), 0), (new(3.2f, 5.4f), 1), (new(4.4f, 4.6f), 1), (new(-4.8f, 3.2f), 2)];
        for (var c = 0; c < cabins.Count; c++)
        {
            var (site, yaw) = cabins[c];
            var rotation = MathEx.FromEuler(0f, yaw, 0f);
            for (var k = 0; k < beforeDoor.Length; k++)
            {
                var (offset, kind) = beforeDoor[k];
                var local = Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), rotation);
                Place(root, land, $"Cabin {c + 1} {Kind(kind)} {k + 1}", kind, crate, barrel, logs, material, site + new Vector2(local.X, local.Z), yaw + k * 23f);
            }
        }
        Vector2[] meadowEdges = [new(-44f, 26f), new(-8f, 24f), new(-2f, 64f), new(30f, 40f), new(-120f, 48f), new(100f, -126f)];
        for (var i = 0; i < meadowEdges.Length; i++)
            Place(root, land, $"Meadow {Kind(i % 3)} {i + 1}", i % 3, crate, barrel, logs, material, meadowEdges[i], i * 47f);
    }

    private static string Kind(int kind) => kind switch { 0 => "crate", 1 => "barrel", _ => "log pile" };

    private static void Place(SceneObject root, Landscape land, string name, int kind, Mesh crate, Mesh barrel, Mesh logs, Material material, Vector2 at, float yaw)
    {
        var ground = new Vector3(at.X, land.HeightAt(at.X, at.Y) - 0.03f, at.Y);
        switch (kind)
        {
            case 0: QuestTemplates.Prop(root, name, crate, material, ground, yaw, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, 0.45f, 0f)); break;
            case 1: QuestTemplates.Prop(root, name, barrel, material, ground, yaw, new Vector3(0.8f, 1f, 0.8f), new Vector3(0f, 0.5f, 0f)); break;
            default: QuestTemplates.Prop(root, name, logs, material, ground, yaw, new Vector3(1.5f, 0.8f, 1.2f), new Vector3(0f, 0.4f, -0.6f)); break;
        }
    }
}
