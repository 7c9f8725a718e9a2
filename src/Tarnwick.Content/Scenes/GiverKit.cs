using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>The pieces every world's quest givers share: the camera that takes an offer's picture and the gold glow round them.</summary>
internal static class GiverKit
{
    /// <summary>The giver's own camera, off until an offer takes its picture: head and shoulders, a little from the side.</summary>
    public static Camera PictureCamera(Scene scene, SceneObject figure)
    {
        var o = scene.CreateObject("Giver Camera", figure.Transform);
        o.Transform.LocalPosition = new Vector3(0.55f, 1.55f, 1.7f);
        o.Transform.LocalRotation = MathEx.LookRotation(Vector3.Normalize(new Vector3(0f, 1.45f, 0f) - o.Transform.LocalPosition), Vector3.UnitY);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 220f;
        // The bird stands right in front of it at the moment of the picture.
        cam.CullingMask = Layers.ALL & ~(1 << GameLayers.BIRD) & ~(1 << GameLayers.PLAYER) & ~(1 << GameLayers.TRIGGERS);
        cam.Enabled = false;
        return cam;
    }

    public static ParticleSystem Glow(Scene scene, SceneObject giver, string name, float radius, float height, float rate)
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
        p.MaxParticles = 40;
        return p;
    }
}
