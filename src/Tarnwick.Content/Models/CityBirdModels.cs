using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Proportions and colours of one kind of city bird; <see cref="CityBirdModels"/> builds it.</summary>
public sealed record CityBirdLook(string Name, float Length, float WingSpan, Color Body, Color Wing, Color Head, Color Beak)
{
    /// <summary>A hooked beak, as a bird of prey's.</summary>
    public bool Hooked { get; init; }
    /// <summary>Dark wing tips (a gull's).</summary>
    public Color? WingTip { get; init; }
    /// <summary>The call it gives when struck, by sound name.</summary>
    public string Call { get; init; } = CitySounds.CROW_CALL;
}

/// <summary>
/// Low-poly city birds of named parts ("Body", "Body/Head", "Body/Wing L", "Body/Wing R", "Body/Tail"),
/// facing +Z with the body a little above the origin: pigeons, crows, gulls and the quest hawk.
/// </summary>
public static class CityBirdModels
{
    public const string BODY = "Body";
    public const string HEAD = "Body/Head";
    public const string WING_L = "Body/Wing L";
    public const string WING_R = "Body/Wing R";
    public const string TAIL = "Body/Tail";

    public static readonly CityBirdLook Pigeon = new("pigeon", 0.34f, 0.62f,
        new Color(0.55f, 0.57f, 0.62f), new Color(0.48f, 0.50f, 0.56f), new Color(0.32f, 0.42f, 0.44f), new Color(0.85f, 0.6f, 0.5f))
    { WingTip = new Color(0.28f, 0.29f, 0.33f), Call = CitySounds.PIGEON_CALL };
    public static readonly CityBirdLook Crow = new("crow", 0.45f, 0.9f,
        new Color(0.09f, 0.09f, 0.11f), new Color(0.07f, 0.07f, 0.09f), new Color(0.1f, 0.1f, 0.12f), new Color(0.05f, 0.05f, 0.05f));
    public static readonly CityBirdLook Gull = new("gull", 0.5f, 1.2f,
        new Color(0.95f, 0.95f, 0.95f), new Color(0.72f, 0.75f, 0.8f), new Color(0.97f, 0.97f, 0.97f), new Color(0.95f, 0.8f, 0.2f))
    { WingTip = new Color(0.1f, 0.1f, 0.1f), Call = CitySounds.GULL_CALL };
    public static readonly CityBirdLook Hawk = new("hawk", 0.6f, 1.3f,
        new Color(0.55f, 0.38f, 0.22f), new Color(0.42f, 0.28f, 0.16f), new Color(0.85f, 0.82f, 0.75f), new Color(0.25f, 0.22f, 0.18f))
    { Hooked = true, WingTip = new Color(0.2f, 0.14f, 0.08f), Call = CitySounds.HAWK_CALL };

    public static readonly CityBirdLook[] All = [Pigeon, Crow, Gull, Hawk];

    /// <summary>The parts' meshes of one kind, built once and shared by every instance.</summary>
    public sealed class Parts
    {
        public Parts(CityBirdLook look)
        {
            Look = look;
            Body = BodyMesh(look);
            Head = HeadMesh(look);
            WingLeft = WingMesh(look, -1f);
            WingRight = WingMesh(look, 1f);
            Tail = TailMesh(look);
        }

        public CityBirdLook Look { get; }
        public Mesh Body { get; }
        public Mesh Head { get; }
        public Mesh WingLeft { get; }
        public Mesh WingRight { get; }
        public Mesh Tail { get; }
    }

    /// <summary>How high the body's centre sits above the root, so a bird standing on its root point is clear of the ground.</summary>
    public static float BodyHeight(CityBirdLook look) => look.Length * 0.25f;

    /// <summary>Builds the bird below <paramref name="root"/> with its animator; returns its body's half height.</summary>
    public static float Build(SceneObject root, Parts parts, AnimatorController controller, Material material)
    {
        var look = parts.Look;
        var l = look.Length;
        var body = Part(root, "Body", parts.Body, material, new Vector3(0f, BodyHeight(look), 0f));
        Part(body, "Head", parts.Head, material, new Vector3(0f, l * 0.12f, l * 0.38f));
        Part(body, "Wing L", parts.WingLeft, material, new Vector3(-l * 0.14f, l * 0.08f, l * 0.05f));
        Part(body, "Wing R", parts.WingRight, material, new Vector3(l * 0.14f, l * 0.08f, l * 0.05f));
        Part(body, "Tail", parts.Tail, material, new Vector3(0f, 0f, -l * 0.4f));
        root.AddComponent<Animator>().Controller = controller;
        return l * 0.18f;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    private static Mesh BodyMesh(CityBirdLook look)
    {
        var l = look.Length;
        var b = new MeshBuilder { Color = look.Body };
        b.AddEllipsoid(Vector3.Zero, new Vector3(l * 0.17f, l * 0.18f, l * 0.42f), 8, 6);
        return b.ToMesh(look.Name + " body");
    }

    // The head's origin is the neck; the beak points along +Z.
    private static Mesh HeadMesh(CityBirdLook look)
    {
        var r = look.Length * 0.13f;
        var b = new MeshBuilder { Color = look.Head };
        b.AddSphere(new Vector3(0f, r * 0.5f, r * 0.4f), r, 7, 5);
        b.Color = look.Beak;
        b.Transform = ModelKit.At(new Vector3(0f, r * 0.35f, r * 1.2f), new Vector3(look.Hooked ? 100f : 90f, 0f, 0f));
        b.AddCone(Vector3.Zero, r * 0.35f, r * (look.Hooked ? 0.9f : 1.1f), 4);
        b.ResetTransform();
        b.Color = new Color(0.05f, 0.05f, 0.05f);
        b.AddBox(new Vector3(-r * 0.7f, r * 0.75f, r * 0.75f), new Vector3(0.02f, 0.025f, 0.025f));
        b.AddBox(new Vector3(r * 0.7f, r * 0.75f, r * 0.75f), new Vector3(0.02f, 0.025f, 0.025f));
        return b.ToMesh(look.Name + " head");
    }

    // The wing's origin is its shoulder; it spreads along x towards <paramref name="side"/>.
    private static Mesh WingMesh(CityBirdLook look, float side)
    {
        var span = look.WingSpan * 0.5f;
        var chord = look.Length * 0.42f;
        var b = new MeshBuilder { Color = look.Wing };
        b.AddBox(new Vector3(side * span * 0.35f, 0f, -chord * 0.1f), new Vector3(span * 0.7f, 0.02f, chord));
        b.Color = look.WingTip ?? look.Wing;
        b.AddBox(new Vector3(side * span * 0.82f, 0f, -chord * 0.25f), new Vector3(span * 0.36f, 0.018f, chord * 0.6f));
        return b.ToMesh(look.Name + (side < 0f ? " wing left" : " wing right"));
    }

    private static Mesh TailMesh(CityBirdLook look)
    {
        var l = look.Length;
        var b = new MeshBuilder { Color = look.WingTip ?? look.Wing };
        b.AddBox(new Vector3(0f, 0f, -l * 0.12f), new Vector3(l * 0.22f, 0.02f, l * 0.28f));
        return b.ToMesh(look.Name + " tail");
    }
}

/// <summary>
/// The city birds' animator: a slow hovering flap at "Speed" 0 and a strong flap above it, a peck on
/// "Attack", and on "Death" the wings fold and the bird tips over as it falls.
/// </summary>
public static class CityBirdAnimator
{
    public const string SPEED = "Speed";
    public const string DEATH = "Death";
    public const string ATTACK = "Attack";
    public const float FLY_SPEED = 0.5f;

    public static AnimatorController Create(string name)
    {
        var c = new AnimatorController(name);
        c.AddFloat(SPEED);
        c.AddTrigger(DEATH);
        c.AddTrigger(ATTACK);

        var hover = c.AddState("Hover", Flap(new AnimationClip(name + " hover", 0.5f), 35f)
            .Wave(CityBirdModels.BODY, PartProperty.Position, new Vector3(0f, 0.03f, 0f), 1f, 0f, AnimationWave.Pulse));
        var fly = c.AddState("Fly", Flap(new AnimationClip(name + " fly", 0.32f), 50f)
            .Wave(CityBirdModels.TAIL, PartProperty.Rotation, new Vector3(6f, 0f, 0f), 1f));
        var peck = c.AddState("Attack", Flap(new AnimationClip(name + " peck", 0.5f, loop: false), 30f)
            .Wave(CityBirdModels.HEAD, PartProperty.Rotation, new Vector3(45f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(CityBirdModels.BODY, PartProperty.Rotation, new Vector3(25f, 0f, 0f), 1f, 0f, AnimationWave.Pulse));
        var death = c.AddState("Death", new AnimationClip(name + " death", 0.7f, loop: false)
            .Wave(CityBirdModels.BODY, PartProperty.Rotation, new Vector3(0f, 0f, 160f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityBirdModels.WING_L, PartProperty.Rotation, new Vector3(0f, 70f, -20f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityBirdModels.WING_R, PartProperty.Rotation, new Vector3(0f, -70f, 20f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityBirdModels.HEAD, PartProperty.Rotation, new Vector3(40f, 0f, 0f), 1f, 0f, AnimationWave.Ramp));

        c.AddAnyStateTransition(death, AnimatorCondition.If(DEATH)).Duration = 0.1f;
        c.AddAnyStateTransition(peck, AnimatorCondition.If(ATTACK)).Duration = 0.05f;
        peck.AddTransition(hover).ExitTime = 1f;
        hover.AddTransition(fly, AnimatorCondition.Greater(SPEED, FLY_SPEED)).Duration = 0.15f;
        fly.AddTransition(hover, AnimatorCondition.Less(SPEED, FLY_SPEED)).Duration = 0.2f;
        return c;
    }

    // The wings beat about the body's long axis, mirrored.
    private static AnimationClip Flap(AnimationClip clip, float beat) => clip
        .Wave(CityBirdModels.WING_L, PartProperty.Rotation, new Vector3(0f, 0f, beat), 1f)
        .Wave(CityBirdModels.WING_R, PartProperty.Rotation, new Vector3(0f, 0f, -beat), 1f);
}
