using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The main menu ("menu"): the player's bird, in the breed it wears, sits on a branch in a sunny glade
/// while the camera sweeps slowly round it; over it the menu's windows (start, location chooser, settings,
/// controls, the free prize and the loading screen, <see cref="MenuScreens"/>).
/// </summary>
public sealed class MenuScene : IStagedSceneBuilder
{
    public const string NAME = SceneNames.MENU_SCENE;
    public const string BIRD = "Menu Bird";
    private const int SEED = 7719;
    private const float BRANCH_RADIUS = 0.08f;

    /// <summary>Where the bird sits: on the branch, above the glade's ground.</summary>
    public static readonly Vector3 Perch = new(0f, 3.2f, 0f);

    private static readonly Atmosphere gladeAir = new(new Vector3(-0.55f, -0.62f, 0.42f), 1.15f,
        new Color(0.42f, 0.52f, 0.66f), new Color(0.30f, 0.27f, 0.2f), 0.012f, 0.2f);

    /// <summary>The glade, its trees, the bird and the camera, then the interface: one part a frame, so leaving a world for the menu never stalls.</summary>
    public IEnumerable<string> BuildStages(Scene scene)
    {
        var runtime = scene.Runtime;
        if (GameData.Instance is null) GameBootstrap.Install(runtime);
        GameSounds.Register(AudioSystem.Of(runtime));
        gladeAir.Apply(scene, RenderWorld.Of(runtime), "menu sky");
        var land = Ground(scene);
        yield return "ground";
        Trees(scene, land);
        yield return "trees";
        Branch(scene);
        Bird(scene);
        Camera(scene);
        scene.CreateObject("GameTimeController").AddComponent<GameTimeController>();
        yield return "bird";
        MenuScreens.Build(scene);
        yield return "interface";
    }

    private static Landscape Ground(Scene scene)
    {
        var land = Landscape.FromShape(65, 4f, new Vector2(9999f, 9999f), 1f, (x, z) =>
        {
            var r = MathF.Sqrt(x * x + z * z);
            // A flat glade rising into low hills all round.
            return MathF.Max(0f, r - 18f) * 0.12f + MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) * 1.5f;
        });
        var terrain = scene.CreateObject("Ground");
        terrain.Layer = Layers.TERRAIN;
        var r = terrain.AddComponent<MeshRenderer>();
        r.Mesh = land.BuildMesh();
        r.Material = Material.Lit(Color.White, "menu ground");
        return land;
    }

    private static void Trees(Scene scene, Landscape land)
    {
        var root = scene.CreateObject("Trees");
        var material = Material.Lit(Color.White, "menu trees");
        Mesh[] kinds = [TreeModels.Broadleaf(new Color(0.30f, 0.55f, 0.22f), 0), TreeModels.Broadleaf(new Color(0.38f, 0.60f, 0.24f), 1), TreeModels.Pine(0), TreeModels.Birch()];
        var rng = new Random(SEED);
        for (var i = 0; i < 70; i++)
        {
            var angle = rng.NextSingle() * MathF.Tau;
            var distance = 14f + rng.NextSingle() * 60f;
            var x = MathF.Cos(angle) * distance;
            var z = MathF.Sin(angle) * distance;
            WorldKit.Place(scene, root, kinds[i % kinds.Length], material, new Vector3(x, land.HeightAt(x, z), z),
                rng.NextSingle() * 360f, 0.9f + rng.NextSingle() * 0.6f, Layers.TREES, "tree");
        }
        var bushes = TreeModels.Bush();
        for (var i = 0; i < 30; i++)
        {
            var angle = rng.NextSingle() * MathF.Tau;
            var distance = 6f + rng.NextSingle() * 20f;
            var x = MathF.Cos(angle) * distance;
            var z = MathF.Sin(angle) * distance;
            WorldKit.Place(scene, root, bushes, material, new Vector3(x, land.HeightAt(x, z), z), rng.NextSingle() * 360f, 0.8f + rng.NextSingle() * 0.5f, Layers.PROPS, "bush");
        }
    }

    /// <summary>A trunk behind the bird with one bare branch reaching out under its feet.</summary>
    private static void Branch(Scene scene)
    {
        var bark = Palette.BarkDark;
        var material = Material.Lit(Color.White, "menu bark");
        var holder = scene.CreateObject("Perch tree");
        holder.Layer = Layers.PROPS;
        var trunk = scene.CreateObject("Trunk", holder.Transform);
        trunk.Transform.Position = new Vector3(1.7f, -0.5f, 1.2f);
        var t = trunk.AddComponent<MeshRenderer>();
        t.Mesh = MeshBuilder.Cylinder(0.34f, 9f, bark, 12, "menu trunk");
        t.Material = material;
        // From the trunk out past the bird, a little down towards its tip.
        var from = new Vector3(1.6f, Perch.Y + 0.1f, 1.1f);
        var to = Perch + new Vector3(-1.3f, -0.12f, -0.5f);
        var branch = scene.CreateObject("Branch", holder.Transform);
        // The cylinder stands on its base: it grows from the trunk along the branch.
        branch.Transform.Position = from - new Vector3(0f, BRANCH_RADIUS, 0f);
        var along = Vector3.Normalize(to - from);
        branch.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)), MathF.Acos(Vector3.Dot(Vector3.UnitY, along)));
        var b = branch.AddComponent<MeshRenderer>();
        b.Mesh = MeshBuilder.Cylinder(BRANCH_RADIUS, Vector3.Distance(from, to), bark, 10, "menu branch");
        b.Material = material;
    }

    /// <summary>The bird in the breed and skin the player wears, looking half towards the camera.</summary>
    private static void Bird(Scene scene)
    {
        var looks = GameData.Instance!.customiztionData;
        var bird = scene.CreateObject(BIRD);
        bird.Layer = GameLayers.ANIMAL;
        bird.Transform.Position = Perch;
        bird.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-2.2f, 0f, 0f);
        bird.Transform.LocalScale = new Vector3(1.4f);
        var breed = looks.animal.Length == 0 ? null : looks.animal[Math.Clamp(looks.animalCurrentIndex, 0, looks.animal.Length - 1)];
        var build = breed is null ? null : SkinArt.Breed(breed.obj);
        var (shape, natural) = build ?? (ParrotShape.Macaw, ParrotLooks.Macaw);
        SkinArt.Model(shape, natural).AddParts(bird);
        if (breed is not null && breed.skins.Length > 0)
        {
            SkinArt.Attach(looks);
            SkinPainter.PaintModel(bird.Transform, breed.skins, Math.Clamp(looks.skinCurrentIndex, 0, breed.skins.Length - 1), SkinPainter.QualityLevel(scene.Runtime));
        }
        bird.AddComponent<Animator>().Controller = ParrotAnimatorController.Create();
    }

    private static void Camera(Scene scene)
    {
        var obj = scene.CreateObject("Menu Camera");
        obj.Tag = Engine.Rendering.Camera.MAIN_CAMERA_TAG;
        var cam = obj.AddComponent<Engine.Rendering.Camera>();
        cam.FieldOfView = 50f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 400f;
        var orbit = obj.AddComponent<MenuCameraSweep>();
        orbit.target = Perch + new Vector3(0f, 0.5f, 0f);
    }
}
