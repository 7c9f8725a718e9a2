using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The city's quest givers, each its own figure on a paved ring with a "!" over it: one on the park's lawn in
/// sight of the start, one by the market, one at the building site's gate beside the wrecking ball (where
/// breaking things comes easy) and one on the harbour quay.
/// </summary>
public static class CityQuests
{
    public const string GIVERS = ForestQuests.GIVERS;

    public static readonly Vector2[] GiverSpots =
    [
        CityScene.PlayerStartSpot + new Vector2(-4f, 9f),
        CityLayout.SquareCenter + new Vector2(4f, -15f),
        CityLayout.SiteCenter + new Vector2(-4f, 14f),
        CityLayout.HarbourCenter + new Vector2(-6f, 16f),
    ];

    public static void Place(Scene scene, Vector3 playerStart)
    {
        var root = scene.CreateObject(GIVERS);
        var figureMaterial = Material.Lit(Color.White, "quest givers");
        var markerMaterial = new Material("quest marker", MaterialKind.Unlit) { Color = QuestModels.Glow };
        var ring = Ring();
        var marker = QuestModels.Exclamation();
        for (var i = 0; i < GiverSpots.Length; i++)
        {
            var ground = new Vector3(GiverSpots[i].X, 0.04f, GiverSpots[i].Y);
            var o = scene.CreateObject($"Quest Giver {i + 1}", root.Transform);
            o.Layer = GameLayers.TRIGGERS;
            o.Transform.Position = ground;
            var giver = o.AddComponent<QuestGiver>();
            giver.scene = SceneNames.SceneEnum.GameCity;
            var volume = o.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = ForestQuests.GIVER_REACH;
            volume.Center = new Vector3(0f, 1f, 0f);
            giver.questGiverTrigger = volume;
            var stones = o.AddComponent<MeshRenderer>();
            stones.Mesh = ring;
            stones.Material = figureMaterial;

            var figure = scene.CreateObject("Figure", o.Transform);
            figure.Layer = Layers.PROPS;
            var facing = i == 0 ? playerStart : ground + new Vector3(0f, 0f, -5f);
            figure.Transform.Rotation = MathEx.YawTowards(ground, new Vector3(facing.X, ground.Y, facing.Z));
            var body = figure.AddComponent<MeshRenderer>();
            // The city's givers wear the looks the forest's first ones do not lead with.
            body.Mesh = QuestModels.Giver(QuestModels.GiverLooks[(i + 1) % QuestModels.GiverLooks.Length]);
            body.Material = figureMaterial;
            var solid = figure.AddComponent<CapsuleCollider>();
            solid.Radius = 0.4f;
            solid.Height = 1.9f;
            solid.Center = new Vector3(0f, 0.95f, 0f);
            giver.giverGuyTransform = figure.Transform;
            giver.giverCamera = GiverKit.PictureCamera(scene, figure);

            var sign = scene.CreateObject("Billboard", o.Transform);
            sign.Layer = GameLayers.TRIGGERS;
            sign.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
            sign.Transform.LocalScale = new Vector3(1.4f);
            var signRenderer = sign.AddComponent<MeshRenderer>();
            signRenderer.Mesh = marker;
            signRenderer.Material = markerMaterial;
            sign.AddComponent<Templates.PickupSpinner>().degreesPerSecond = 90f;
            giver.billBoard = sign;
            giver.glowFxParticles = GiverKit.Glow(scene, o, "Glow", 1.1f, 0.2f, 9f);
            giver.glowFxParticles2 = GiverKit.Glow(scene, o, "Glow 2", 0.35f, 2.3f, 4f);
        }
    }

    /// <summary>A paved ring the giver stands on, with a gold glow inside it.</summary>
    private static Mesh Ring()
    {
        var b = new MeshBuilder { Color = new Color(0.78f, 0.76f, 0.72f) };
        b.AddCylinder(Vector3.Zero, 1.6f, 0.1f, 20);
        b.Color = QuestModels.Glow.Scaled(0.9f);
        b.AddCylinder(new Vector3(0f, 0.1f, 0f), 1.25f, 0.02f, 20);
        return b.ToMesh("city quest giver ring");
    }
}
