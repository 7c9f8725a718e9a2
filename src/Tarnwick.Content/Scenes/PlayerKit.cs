using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Content.Scenes;

/// <summary>The pieces every scene with the player's bird builds alike: its camera rig, wing trails and sound player.</summary>
public static class PlayerKit
{
    public const string CAMERA_RIG = "Camera Rig";

    /// <summary>A sound player with <paramref name="voices"/> sources, so that many sounds can overlap.</summary>
    public static SoundController Sounds(Scene scene, int voices)
    {
        var o = scene.CreateObject("Sound");
        var sources = new AudioSource[voices];
        for (var i = 0; i < sources.Length; i++) sources[i] = o.CreateChild("Voice " + i).AddComponent<AudioSource>();
        var controller = o.AddComponent<SoundController>();
        controller.sources = sources;
        return controller;
    }

    /// <summary>
    /// The follow rig with the player's steering and the free-look rig (off) on one object: a pivot 1.4 m up
    /// tilted 14°, the camera 5.5 m behind it, tagged as the main camera. Both rigs keep out of the crowns of
    /// the trees loaded so far.
    /// </summary>
    public static FollowRig CameraRig(Scene scene, float farPlane, float[] layerCullDistances)
    {
        var o = scene.CreateObject(CAMERA_RIG);
        var crowns = CrownVolumes.Gather(scene.Runtime);
        var follow = o.AddComponent<FollowRig>();
        follow.Volumes = crowns;
        o.AddComponent<CameraSteering>();
        var free = o.AddComponent<FreeLookRig>();
        free.Volumes = crowns;
        free.Enabled = false;
        var pivot = o.CreateChild("Pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        pivot.Transform.LocalRotation = MathEx.FromEuler(14f, 0f, 0f);
        var cameraObject = pivot.CreateChild("Main Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -5.5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = farPlane;
        camera.LayerCullDistances = layerCullDistances;
        return follow;
    }

    public const string TARGET_MARKER = "Target Marker";

    /// <summary>The small gold arrowhead that hangs, spinning, over the animal the bird's strikes lean towards (hidden).</summary>
    public static SceneObject TargetMarker(Scene scene)
    {
        var o = scene.CreateObject(TARGET_MARKER);
        var tip = o.CreateChild("Arrowhead");
        // The cone stands on its base; turned over, it points down at the animal.
        tip.Transform.LocalRotation = MathEx.FromEuler(180f, 0f, 0f);
        var r = tip.AddComponent<MeshRenderer>();
        r.Mesh = markerMesh;
        r.Material = markerMaterial;
        o.SetActive(false);
        return o;
    }

    private static readonly Mesh markerMesh = MeshBuilder.Cone(0.09f, 0.2f, new Color(1f, 0.82f, 0.2f), segments: 4, name: "target marker");
    private static readonly Material markerMaterial = new("target marker", MaterialKind.Unlit);

    /// <summary>White streaks from both wing tips that fade within a second.</summary>
    public static CharacterTrail Trails(Scene scene, AnimalComponentInfo info)
    {
        var o = scene.CreateObject("Wing Trails");
        var trails = o.AddComponent<CharacterTrail>();
        trails.character = info;
        var keys = new[] { CharacterTrail.L_FINGER, CharacterTrail.R_FINGER };
        trails.trails = new CharacterTrail.TrailCharData[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var renderer = o.CreateChild(keys[i]).AddComponent<TrailRenderer>();
            renderer.Enabled = false;
            renderer.Emitting = false;
            renderer.Time = 0.8f;
            renderer.StartWidth = 0.12f;
            renderer.EndWidth = 0.01f;
            renderer.StartColor = new Color(1f, 1f, 1f, 0.8f);
            renderer.EndColor = new Color(0.85f, 0.92f, 1f, 0f);
            renderer.MinVertexDistance = 0.05f;
            trails.trails[i] = new CharacterTrail.TrailCharData { key = keys[i], trail = renderer };
        }
        return trails;
    }
}
