/*
 * Assembles a quest giver as a small object tree and returns its QuestGiver component, with the
 * references that component holds already filled in. Giver makes the parent object first, then
 * hangs the figure, the sign and two glows under it, calling PictureCamera and Glow for the parts
 * that need more set-up. One kit can build many givers: the pedestal mesh, the marker mesh and two
 * materials are shared between them, while each glow gets a material of its own. Layers decide
 * what the giver's picture shows, so a part's layer matters as much as its place.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Builds a world's quest givers alike: the figure standing on its pedestal in the offer volume, the
/// spinning "!" above it, the camera that takes an offer's picture and the gold glow round it.
/// </summary>
internal sealed class GiverKit(Mesh pedestal)
{
    /// <summary>
    /// Used for both pedestal and figure of every giver from this kit, so changing it on one giver
    /// recolours them all.
    /// </summary>
    private readonly Material figureMaterial = Material.Lit(Color.White, "quest givers");
    private readonly Material markerMaterial = new("quest marker", MaterialKind.Unlit) { Color = QuestModels.Glow };
    private readonly Mesh marker = QuestModels.Exclamation();

    /// <summary>Giver number <paramref name="number"/> of <paramref name="world"/> on <paramref name="ground"/>, wearing <paramref name="look"/> and turned towards <paramref name="facing"/>.</summary>
    public QuestGiver Giver(Scene scene, SceneObject root, int number, Vector3 ground, SceneNames.SceneEnum world, Vector3 facing, int look)
    {
        var o = scene.CreateObject($"Quest Giver {number}", root.Transform);
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.Position = ground;
        var giver = o.AddComponent<QuestGiver>();
        giver.scene = world;
        var volume = o.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = ForestQuests.GIVER_REACH;
        volume.Center = new Vector3(0f, 1f, 0f);
        giver.questGiverTrigger = volume;
        var stones = o.AddComponent<MeshRenderer>();
        stones.Mesh = pedestal;
        stones.Material = figureMaterial;

        var figure = scene.CreateObject("Figure", o.Transform);
        // On PROPS and not the parent's TRIGGERS, which the picture camera masks out: the figure
        // appears in its picture while pedestal, sign and glows stay out.
        figure.Layer = Layers.PROPS;
        // Only the horizontal direction counts, as the target takes the ground's height: from
        // ground (0, 2, 0), a facing of (3, 9, 0) is aimed at as (3, 2, 0).
        figure.Transform.Rotation = MathEx.YawTowards(ground, new Vector3(facing.X, ground.Y, facing.Z));
        var body = figure.AddComponent<MeshRenderer>();
        // The remainder wraps looks past the end of the list, so with 4 looks number 5 wears index
        // 1. The look must not be negative, since the remainder would keep the sign and index
        // outside the array.
        body.Mesh = QuestModels.Giver(QuestModels.GiverLooks[look % QuestModels.GiverLooks.Length]);
        body.Material = figureMaterial;
        var solid = figure.AddComponent<CapsuleCollider>();
        solid.Radius = 0.4f;
        solid.Height = 1.9f;
        // Half the height, so the capsule starts at the figure's feet.
        solid.Center = new Vector3(0f, 0.95f, 0f);
        giver.giverGuyTransform = figure.Transform;
        giver.giverCamera = PictureCamera(scene, figure);

        var sign = scene.CreateObject("Billboard", o.Transform);
        sign.Layer = GameLayers.TRIGGERS;
        sign.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        sign.Transform.LocalScale = new Vector3(1.4f);
        var signRenderer = sign.AddComponent<MeshRenderer>();
        signRenderer.Mesh = marker;
        signRenderer.Material = markerMaterial;
        sign.AddComponent<PickupSpinner>().degreesPerSecond = 90f;
        giver.billBoard = sign;
        // A wide ring low round the pedestal, then a small, sparser one near the sign at 2.35.
        giver.glowFxParticles = Glow(scene, o, "Glow", 1.1f, 0.2f, 9f);
        giver.glowFxParticles2 = Glow(scene, o, "Glow 2", 0.35f, 2.3f, 4f);
        return giver;
    }

    /// <summary>The giver's own camera, off until an offer takes its picture: head and shoulders, a little from the side.</summary>
    private static Camera PictureCamera(Scene scene, SceneObject figure)
    {
        var o = scene.CreateObject("Giver Camera", figure.Transform);
        o.Transform.LocalPosition = new Vector3(0.55f, 1.55f, 1.7f);
        // Both points are in the figure's space, so the framing holds whichever way the figure is
        // turned.
        o.Transform.LocalRotation = MathEx.LookRotation(Vector3.Normalize(new Vector3(0f, 1.45f, 0f) - o.Transform.LocalPosition), Vector3.UnitY);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 220f;
        // The bird stands right in front of it at the moment of the picture.
        cam.CullingMask = Layers.ALL & ~(1 << GameLayers.BIRD) & ~(1 << GameLayers.PLAYER) & ~(1 << GameLayers.TRIGGERS);
        // It has no target texture here, so left enabled it would count as another screen camera
        // for ForestScenicCamera, which would then switch its own off.
        cam.Enabled = false;
        return cam;
    }

    private static ParticleSystem Glow(Scene scene, SceneObject giver, string name, float radius, float height, float rate)
    {
        var o = scene.CreateObject(name, giver.Transform);
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        o.Transform.LocalRotation = MathEx.FromEuler(-90f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.Material = new Material(name + " of a quest giver") { RenderMode = RenderMode.Additive };
        p.EmissionRate = rate;
        p.StartLifetime = new FloatRange(1f, 1.8f);
        p.StartSpeed = new FloatRange(0.4f, 0.9f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.StartColor = QuestModels.Glow;
        p.StartColor2 = new Color(1f, 0.95f, 0.75f);
        p.EndColor = QuestModels.Glow.WithAlpha(0f);
        p.ShapeRadius = radius;
        p.ShapeAngle = 10f;
        // Room to spare: 9 a second living at most 1.8 seconds keeps about 16 alive.
        p.MaxParticles = 40;
        return p;
    }
}
