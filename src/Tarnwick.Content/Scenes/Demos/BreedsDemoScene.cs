using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Data;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// The breeds side by side (`--scene breeds`): each breed's family model in its first skin on a lawn, in
/// catalogue order from left to right, seen by a fixed camera, with every skin's male and female icons in
/// two rows along the bottom of the screen.
/// </summary>
public sealed class BreedsDemoScene : ISceneBuilder
{
    public const string NAME = "breeds";
    private const float SPACING = 1.3f;
    private const int ICON = 56;
    private const float TURN = 0.75f;
    private static readonly Vector3 eyeAt = new(0f, 1.6f, 8.2f);

    private static readonly Atmosphere daylight = new(new Vector3(-0.4f, -0.8f, 0.45f), 1.1f,
        new Color(0.46f, 0.52f, 0.62f), new Color(0.32f, 0.28f, 0.22f), 0.002f, 0.1f);

    public void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        daylight.Apply(scene, RenderWorld.Of(runtime), "breeds sky");
        var lawn = scene.CreateObject("Lawn");
        lawn.Layer = Layers.TERRAIN;
        var ground = lawn.AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(new Vector2(40f, 40f), Palette.Leaves, name: "breeds lawn");
        ground.Material = Material.Lit(Color.White, "breeds lawn");

        var breeds = ParrotSkins.Breeds;
        for (var i = 0; i < breeds.Count; i++)
        {
            var at = new Vector3(((breeds.Count - 1) * 0.5f - i) * SPACING, 0f, 0f);
            // Every bird turned the same way to the camera: its face and its left side.
            var yaw = MathF.Atan2(eyeAt.X - at.X, eyeAt.Z - at.Z) - TURN;
            var bird = runtime.Templates.Instantiate(breeds[i].Mate, scene, at, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
            bird.Name = breeds[i].Shape.Name;
        }

        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MAIN_CAMERA_TAG;
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        eye.Transform.Position = eyeAt;
        eye.Transform.LookAt(new Vector3(0f, -0.05f, 0f));

        Icons(scene);
    }

    /// <summary>Every skin's male icon in the upper row and its female icon below, breed after breed.</summary>
    private static void Icons(Scene scene)
    {
        var data = GameCatalogues.Load(GameBootstrap.DefaultCatalogueFolder).Customization;
        SkinArt.Attach(data);
        var canvas = scene.CreateObject("Icons").AddComponent<Canvas>();
        canvas.SceneObject.Layer = Layers.FromName("UI");
        for (var row = 0; row < 2; row++)
        {
            var x = 14f;
            foreach (var breed in data.animal)
            {
                foreach (var skin in breed.skins)
                {
                    var sprite = row == 0 ? skin.spriteMale : skin.spriteFemale;
                    var icon = scene.CreateObject(sprite?.Name ?? "icon", canvas.Transform).AddComponent<Image>();
                    icon.Sprite = sprite;
                    icon.RectTransform.Place(Vector2.Zero, new Vector2(x, 8f + (1 - row) * (ICON + 2f)), new Vector2(ICON, ICON));
                    x += ICON + 2f;
                }
                x += 8f;
            }
        }
    }
}
