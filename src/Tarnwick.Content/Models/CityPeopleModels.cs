/*
 * Builds city people as a small tree of separately meshed parts and makes the animator controller
 * that moves them. A Parts object turns one PersonLook into meshes, Build hangs those meshes below
 * a root and attaches the controller, and the clips from CityPeopleAnimator then find the parts by
 * path. Three things tie the halves together: the part names in Build must match the path
 * constants, each mesh has its origin at the joint it turns about, and the body proportions used
 * in Build are repeated in the mesh methods. Callers drive the result through the controller's
 * parameters.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Proportions and colours of one kind of city person; <see cref="CityPeopleModels"/> builds it.</summary>
public sealed record PersonLook(string Name, float Height, float Build, Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes)
{
    /// <summary>A peaked cap, as the police wear.</summary>
    public bool Cap { get; init; }
    /// <summary>A carrier bag in the right hand.</summary>
    public bool Bag { get; init; }
    /// <summary>A stripe across the chest (reflective, or a jogger's).</summary>
    public Color? Stripe { get; init; }
}

/// <summary>
/// Low-poly people of named parts ("Body", "Body/Head", "Body/Arm L" ...) so the clips of
/// <see cref="CityPeopleAnimator"/> can move them: walkers, shoppers, joggers and the police.
/// </summary>
public static class CityPeopleModels
{
    /// <summary>
    /// Paths from the person's root, used by the clips. Build creates the same names as literals,
    /// so renaming a part means changing both, or the clips no longer address it.
    /// </summary>
    public const string BODY = "Body";
    public const string HEAD = "Body/Head";
    public const string ARM_L = "Body/Arm L";
    public const string ARM_R = "Body/Arm R";
    public const string LEG_L = "Body/Leg L";
    public const string LEG_R = "Body/Leg R";

    public static readonly PersonLook Walker = new("walker", 1.75f, 1f,
        new Color(0.87f, 0.70f, 0.56f), new Color(0.25f, 0.17f, 0.10f), new Color(0.30f, 0.48f, 0.70f), new Color(0.22f, 0.24f, 0.30f), new Color(0.15f, 0.12f, 0.10f));

    public static readonly PersonLook Shopper = new("shopper", 1.65f, 1.1f,
        new Color(0.62f, 0.45f, 0.32f), new Color(0.10f, 0.08f, 0.07f), new Color(0.78f, 0.32f, 0.36f), new Color(0.40f, 0.33f, 0.26f), new Color(0.30f, 0.18f, 0.12f))
    { Bag = true };

    public static readonly PersonLook Jogger = new("jogger", 1.8f, 0.9f,
        new Color(0.93f, 0.78f, 0.66f), new Color(0.80f, 0.62f, 0.30f), new Color(0.95f, 0.85f, 0.20f), new Color(0.12f, 0.12f, 0.14f), new Color(0.92f, 0.92f, 0.95f))
    { Stripe = new Color(0.15f, 0.15f, 0.18f) };

    public static readonly PersonLook Police = new("police", 1.85f, 1.15f,
        new Color(0.80f, 0.62f, 0.48f), new Color(0.15f, 0.12f, 0.10f), new Color(0.12f, 0.18f, 0.36f), new Color(0.10f, 0.12f, 0.22f), new Color(0.05f, 0.05f, 0.06f))
    { Cap = true, Stripe = new Color(0.85f, 0.95f, 0.25f) };

    /// <summary>
    /// Has to follow the four looks, since static fields are initialised from top to bottom and
    /// earlier it would collect nulls.
    /// </summary>
    public static readonly PersonLook[] All = [Walker, Shopper, Jogger, Police];

    /// <summary>The parts' meshes of one kind, built once and shared by every instance.</summary>
    public sealed class Parts
    {
        public Parts(PersonLook look)
        {
            Look = look;
            Torso = TorsoMesh(look);
            Head = HeadMesh(look);
            Arm = ArmMesh(look, withBag: false);
            // Without a bag this is the very same mesh as Arm, so Build can use it for the right
            // arm without asking about the look.
            ArmWithBag = look.Bag ? ArmMesh(look, withBag: true) : Arm;
            Leg = LegMesh(look);
        }

        public PersonLook Look { get; }
        public Mesh Torso { get; }
        public Mesh Head { get; }
        public Mesh Arm { get; }
        public Mesh ArmWithBag { get; }
        public Mesh Leg { get; }
    }

    /// <summary>Hip height of a person of the look: the body part's origin.</summary>
    public static float HipHeight(PersonLook look) => look.Height * 0.48f;

    /// <summary>Builds the person below <paramref name="root"/> (feet on its origin, facing +Z) with its animator; returns its height.</summary>
    public static float Build(SceneObject root, Parts parts, AnimatorController controller, Material material)
    {
        var look = parts.Look;
        var hip = HipHeight(look);
        // The same 0.34 share of the height as in TorsoMesh. Change both together, or head and
        // arms come away from the shoulders.
        var torso = look.Height * 0.34f;
        var shoulder = 0.2f * look.Build;
        // The body's origin is the hip, and the other parts are its children with positions
        // relative to it. Turning or lowering the body therefore carries head, arms and legs
        // along, which the fall and the strikes rely on.
        var body = Part(root, "Body", parts.Torso, material, new Vector3(0f, hip, 0f));
        Part(body, "Head", parts.Head, material, new Vector3(0f, torso + 0.04f, 0f));
        Part(body, "Arm L", parts.Arm, material, new Vector3(-shoulder, torso - 0.04f, 0f));
        Part(body, "Arm R", parts.ArmWithBag, material, new Vector3(shoulder, torso - 0.04f, 0f));
        Part(body, "Leg L", parts.Leg, material, new Vector3(-0.09f * look.Build, 0f, 0f));
        Part(body, "Leg R", parts.Leg, material, new Vector3(0.09f * look.Build, 0f, 0f));
        root.AddComponent<Animator>().Controller = controller;
        // The look's nominal height, not one measured from the meshes.
        return look.Height;
    }

    /// <summary>
    /// Adds one named part with its renderer and returns it, so that the body can serve as parent
    /// for the rest.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    // The torso's origin is the hip; it rises to the shoulders.
    private static Mesh TorsoMesh(PersonLook look)
    {
        var h = look.Height * 0.34f;
        var w = 0.36f * look.Build;
        var b = new MeshBuilder { Color = look.Trousers };
        // The trousers' top reaches from -0.02 to 0.12 and so overlaps the shirt, which starts at
        // 0.1, leaving no gap at the waist.
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(w * 0.9f, 0.14f, 0.2f * look.Build));
        b.Color = look.Shirt;
        b.AddFrustum(new Vector3(0f, 0.1f, 0f), w * 0.45f, w * 0.55f, h - 0.1f, 6);
        if (look.Stripe is { } stripe)
        {
            b.Color = stripe;
            // The band must be wider than the shirt at that height to be seen. On the jogger the
            // shirt's radius there is about 0.496 of w, against 0.52 for the band's lower edge.
            b.AddFrustum(new Vector3(0f, h * 0.55f, 0f), w * 0.52f, w * 0.535f, 0.06f, 6);
        }
        b.Color = look.Skin;
        // The neck ends at h + 0.06. The head is placed at h + 0.04 and its lowest point lies
        // about 0.015 above its own origin, so the two just overlap.
        b.AddCylinder(new Vector3(0f, h - 0.02f, 0f), 0.05f, 0.08f, 5);
        return b.ToMesh(look.Name + " torso");
    }

    // The head's origin is the neck.
    private static Mesh HeadMesh(PersonLook look)
    {
        // Head size is fixed and does not follow Height or Build; the hair, eyes and cap are
        // mostly placed in multiples of it.
        var r = 0.11f;
        var b = new MeshBuilder { Color = look.Skin };
        b.AddEllipsoid(new Vector3(0f, r + 0.02f, 0f), new Vector3(r * 0.9f, r * 1.05f, r), 8, 6);
        b.Color = look.Hair;
        // Set higher and slightly further back than the skull, so the hair covers the crown and
        // back but leaves the face free.
        b.AddEllipsoid(new Vector3(0f, r * 1.35f, -r * 0.12f), new Vector3(r * 0.95f, r * 0.7f, r * 0.95f), 8, 4);
        b.Color = new Color(0.08f, 0.08f, 0.1f);
        b.AddBox(new Vector3(-0.035f, r * 1.1f, r * 0.88f), new Vector3(0.02f, 0.02f, 0.01f));
        b.AddBox(new Vector3(0.035f, r * 1.1f, r * 0.88f), new Vector3(0.02f, 0.02f, 0.01f));
        if (look.Cap)
        {
            b.Color = look.Shirt.Scaled(0.8f);
            // Wider than the hair (1.05 against 0.95 of r) and ending at 0.256, above the skull's
            // top at about 0.246, so nothing pokes through.
            b.AddCylinder(new Vector3(0f, r * 1.6f, 0f), r * 1.05f, 0.08f, 8);
            b.Color = new Color(0.05f, 0.05f, 0.06f);
            // The peak runs from 0.6 to 1.3 of r forward, starting inside the cap and jutting out
            // past its front.
            b.AddBox(new Vector3(0f, r * 1.62f, r * 0.95f), new Vector3(r * 1.4f, 0.02f, r * 0.7f));
            b.Color = new Color(0.9f, 0.8f, 0.3f);
            b.AddBox(new Vector3(0f, r * 1.85f, r * 1.02f), new Vector3(0.04f, 0.04f, 0.01f));
        }
        return b.ToMesh(look.Name + " head");
    }

    // The arm hangs from the shoulder, its origin.
    private static Mesh ArmMesh(PersonLook look, bool withBag)
    {
        var length = look.Height * 0.36f;
        var b = new MeshBuilder { Color = look.Shirt };
        // Frustums grow upward from the given point, so the sleeve starts 0.55 of the way down and
        // ends at the shoulder; the bare forearm below fills the remaining 0.45.
        b.AddFrustum(new Vector3(0f, -length * 0.55f, 0f), 0.04f * look.Build, 0.05f * look.Build, length * 0.55f, 5);
        b.Color = look.Skin;
        b.AddFrustum(new Vector3(0f, -length, 0f), 0.035f, 0.04f, length * 0.45f, 5);
        b.AddSphere(new Vector3(0f, -length, 0f), 0.045f, 5, 4);
        if (withBag)
        {
            b.Color = new Color(0.92f, 0.90f, 0.82f);
            // The bag is part of the arm's mesh, so it swings with the arm and needs no object or
            // clip of its own. Its top is 0.05 below the wrist, just under the hand.
            b.AddBox(new Vector3(0f, -length - 0.18f, 0.02f), new Vector3(0.08f, 0.26f, 0.22f));
        }
        return b.ToMesh(look.Name + (withBag ? " arm with bag" : " arm"));
    }

    // The leg hangs from the hip joint, its origin, so a swing about X turns it at the top.
    private static Mesh LegMesh(PersonLook look)
    {
        // Taking the length from HipHeight, which also places the body, puts the soles exactly on
        // the root's ground.
        var length = HipHeight(look);
        var b = new MeshBuilder { Color = look.Trousers };
        b.AddFrustum(new Vector3(0f, -length + 0.06f, 0f), 0.05f * look.Build, 0.075f * look.Build, length - 0.06f, 5);
        b.Color = look.Shoes;
        // The shoe's underside is at -length, and its top overlaps the trouser leg by 0.01. The
        // shift along +Z gives toes 0.16 ahead of the joint and a heel 0.08 behind.
        b.AddBox(new Vector3(0f, -length + 0.035f, 0.04f), new Vector3(0.1f, 0.07f, 0.24f));
        return b.ToMesh(look.Name + " leg");
    }
}

/// <summary>
/// The people's animator: idle, walk and run by "Speed", four strikes on "Attack" (picked by
/// "RandAttack": a left and a right punch, a kick and a two-handed blow) and a fall on "Death".
/// </summary>
public static class CityPeopleAnimator
{
    public const string SPEED = "Speed";
    public const string DEATH = "Death";
    public const string ATTACK = "Attack";
    public const string RAND_ATTACK = "RandAttack";
    /// <summary>
    /// The threshold between standing and walking, not a walking pace.
    /// </summary>
    public const float WALK_SPEED = 0.1f;
    /// <summary>Above this a person runs: a coward hurrying at three times its pace, a fighter chasing at two.</summary>
    public const float RUN_SPEED = 2.6f;
    /// <summary>
    /// Strikes are numbered from 0, so "RandAttack" has to be 0 to 3; any other value matches no
    /// strike. A higher count also needs a new case in Strike, whose default would otherwise repeat
    /// the two-handed blow.
    /// </summary>
    public const int ATTACKS = 4;

    /// <summary>
    /// Makes a new controller on each call, with the name as prefix for its clips. The clips move
    /// only the parts and never the root, so travelling over the ground is left to the caller, who
    /// reports the pace through "Speed".
    /// </summary>
    public static AnimatorController Create(string name)
    {
        var c = new AnimatorController(name);
        c.AddFloat(SPEED);
        c.AddTrigger(DEATH);
        c.AddTrigger(ATTACK);
        c.AddInt(RAND_ATTACK);

        // Small offsets around the rest pose: the head looks about once while the arms and the
        // breathing body go through two cycles, the arms half a cycle apart.
        var idle = c.AddState("Idle", new AnimationClip(name + " idle", 4f)
            .Wave(CityPeopleModels.HEAD, PartProperty.Rotation, new Vector3(4f, 25f, 0f), 1f)
            .Wave(CityPeopleModels.ARM_L, PartProperty.Rotation, new Vector3(3f, 0f, 0f), 2f)
            .Wave(CityPeopleModels.ARM_R, PartProperty.Rotation, new Vector3(3f, 0f, 0f), 2f, 0.5f)
            .Wave(CityPeopleModels.BODY, PartProperty.Position, new Vector3(0f, 0.008f, 0f), 2f, 0f, AnimationWave.Pulse));
        var walk = c.AddState("Walk", Gait(new AnimationClip(name + " walk", 1f), 28f, 0.03f, 0f));
        // The same gait as the walk, with a shorter clip, a wider swing, more bob and a 10 degree
        // lean.
        var run = c.AddState("Run", Gait(new AnimationClip(name + " run", 0.6f), 50f, 0.07f, 10f));
        // Played once. Positive X tips a part forward, as in the run's lean, so -85 lays the
        // person on its back. The body also sinks 0.7, which brings a walker's hip from 0.84 to
        // 0.14 above the ground. Death has no transition of its own back to Idle.
        var death = c.AddState("Death", new AnimationClip(name + " death", 0.9f, loop: false)
            .Wave(CityPeopleModels.BODY, PartProperty.Rotation, new Vector3(-85f, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityPeopleModels.BODY, PartProperty.Position, new Vector3(0f, -0.7f, -0.2f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityPeopleModels.ARM_L, PartProperty.Rotation, new Vector3(0f, 0f, -70f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityPeopleModels.ARM_R, PartProperty.Rotation, new Vector3(0f, 0f, 70f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityPeopleModels.LEG_L, PartProperty.Rotation, new Vector3(60f, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(CityPeopleModels.LEG_R, PartProperty.Rotation, new Vector3(75f, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        for (var i = 0; i < ATTACKS; i++)
        {
            // Later strikes take longer: 0.55, 0.65, 0.75 and 0.85 s.
            var strike = c.AddState("Attack " + i, Strike(new AnimationClip(name + " strike " + i, 0.55f + 0.1f * i, loop: false), i));
            // Both conditions must hold, so set "RandAttack" no later than the "Attack" trigger;
            // otherwise the strike is picked by the old number.
            c.AddAnyStateTransition(strike, AnimatorCondition.If(ATTACK), AnimatorCondition.EqualTo(RAND_ATTACK, i)).Duration = 0.06f;
            // No condition, only the clip's end. A person still moving gets back to Walk or Run by
            // way of Idle.
            strike.AddTransition(idle).ExitTime = 1f;
        }

        c.AddAnyStateTransition(death, AnimatorCondition.If(DEATH)).Duration = 0.1f;
        // Idle and Run are linked only through Walk: a jump in speed from 0 to 3 passes Idle,
        // Walk, Run. Both comparisons are strict, so a speed exactly on a threshold keeps the
        // present state.
        idle.AddTransition(walk, AnimatorCondition.Greater(SPEED, WALK_SPEED)).Duration = 0.2f;
        walk.AddTransition(idle, AnimatorCondition.Less(SPEED, WALK_SPEED)).Duration = 0.2f;
        walk.AddTransition(run, AnimatorCondition.Greater(SPEED, RUN_SPEED)).Duration = 0.15f;
        run.AddTransition(walk, AnimatorCondition.Less(SPEED, RUN_SPEED)).Duration = 0.2f;
        return c;
    }

    // Legs swing opposite, each arm with the other side's leg; a run leans forward.
    private static AnimationClip Gait(AnimationClip clip, float swing, float bob, float lean) => clip
        .Wave(CityPeopleModels.LEG_L, PartProperty.Rotation, new Vector3(swing, 0f, 0f), 1f)
        .Wave(CityPeopleModels.LEG_R, PartProperty.Rotation, new Vector3(swing, 0f, 0f), 1f, 0.5f)
        .Wave(CityPeopleModels.ARM_L, PartProperty.Rotation, new Vector3(swing * 0.8f, 0f, 0f), 1f, 0.5f)
        .Wave(CityPeopleModels.ARM_R, PartProperty.Rotation, new Vector3(swing * 0.8f, 0f, 0f), 1f)
        .Wave(CityPeopleModels.BODY, PartProperty.Position, new Vector3(0f, bob, 0f), 2f, 0f, AnimationWave.Pulse)
        .Wave(CityPeopleModels.BODY, PartProperty.Rotation, new Vector3(0f, 4f, 0f), 1f, 0f, AnimationWave.Sine, new Vector3(lean, 0f, 0f));

    /// <summary>
    /// Limbs hang down, so a negative X turn lifts them forward: -95 is a punch at about shoulder
    /// height, -150 reaches overhead. In the punches the body yaws to bring the striking shoulder
    /// forward, +20 for the left arm and -20 for the right. In the kick the leg inherits the body's
    /// 12 degrees of backward lean, so its -80 adds up to about -92, roughly level.
    /// </summary>
    private static AnimationClip Strike(AnimationClip clip, int variant) => variant switch
    {
        0 => clip
            .Wave(CityPeopleModels.ARM_L, PartProperty.Rotation, new Vector3(-95f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(CityPeopleModels.BODY, PartProperty.Rotation, new Vector3(0f, 20f, 0f), 1f, 0f, AnimationWave.Pulse),
        1 => clip
            .Wave(CityPeopleModels.ARM_R, PartProperty.Rotation, new Vector3(-95f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(CityPeopleModels.BODY, PartProperty.Rotation, new Vector3(0f, -20f, 0f), 1f, 0f, AnimationWave.Pulse),
        2 => clip
            .Wave(CityPeopleModels.LEG_R, PartProperty.Rotation, new Vector3(-80f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(CityPeopleModels.BODY, PartProperty.Rotation, new Vector3(-12f, 0f, 0f), 1f, 0f, AnimationWave.Pulse),
        _ => clip
            .Wave(CityPeopleModels.ARM_L, PartProperty.Rotation, new Vector3(-150f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(CityPeopleModels.ARM_R, PartProperty.Rotation, new Vector3(-150f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(CityPeopleModels.BODY, PartProperty.Rotation, new Vector3(25f, 0f, 0f), 1f, 0.1f, AnimationWave.Pulse),
    };
}
