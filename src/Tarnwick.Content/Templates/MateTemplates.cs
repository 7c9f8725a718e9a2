using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Family;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Skills;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The family's pool templates on the "Ally" layer, walking the navigation grid on an agent, with the
/// member rig: a breed's family model (with its hips and ground marks) under the model bridge, the
/// animation states and the clips that show them, the mate's brain, the set-up from the roster record, the
/// look (<see cref="CustomizationMate"/>: the record's breed and skin) and a map icon. "CandidateMate" roams
/// near a player without a family (<see cref="WanderingMate"/>) in the player's look at the other sex's
/// size, with a glow and a touch volume, its brain asleep until it is taken as the consort; "Consort" is
/// the saved consort placed at a scene's start; "Baby" a baby.
/// </summary>
public static class MateTemplates
{
    public const string MATE = "CandidateMate";
    public const string CONSORT = FamilySpawner.CONSORT;
    public const string BABY = FamilySpawner.BABY;
    public const string ALLY_TAG = "Ally";
    public const string MODEL = "Model";
    public const string FX = "Mate glow";
    public const string MAP_ICON = "Map icon";

    /// <summary>How near the player must come to the candidate for the make-family button.</summary>
    public const float TOUCH_RADIUS = 1.6f;
    /// <summary>Bite reach: a little beyond the agent's stopping distance at an enemy, so a member on foot bites from where it stops.</summary>
    public const float ATTACK_RANGE = MateInput.ENEMY_STOPPING_DISTANCE + 0.5f;

    public static void Register(GameRuntime runtime)
    {
        if (runtime.Templates.Contains(MATE)) return;
        var model = SkinArt.Model(ParrotShape.Lorikeet, ParrotLooks.Lorikeet);
        var controller = Controller();
        var glow = Material.Unlit(new Color(1f, 0.55f, 0.75f), "mate glow");
        var ring = MeshBuilder.Cylinder(0.6f, 0.02f, Color.White, 24, "mate glow ring");
        runtime.Templates.Register(MATE, root =>
        {
            Member(root, model, controller, awake: false).candidate = true;
            root.AddComponent<WanderingMate>();
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var touch = root.AddComponent<SphereCollider>();
            touch.IsTrigger = true;
            touch.Radius = TOUCH_RADIUS;
            touch.Center = new Vector3(0f, 0.3f, 0f);
            var fx = root.CreateChild(FX);
            fx.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            var r = fx.AddComponent<MeshRenderer>();
            r.Mesh = ring;
            r.Material = glow;
            fx.SetActive(false);
            root.AddComponent<Consort>().fx = fx;
        });
        runtime.Templates.Register(CONSORT, root =>
        {
            Member(root, model, controller, awake: true);
            root.AddComponent<Bot>();
            root.AddComponent<Consort>();
        });
        runtime.Templates.Register(BABY, root => Member(root, model, controller, awake: true));
    }

    /// <summary>The parrots' controller with the parameters the animation states write (the family models wear it too).</summary>
    public static AnimatorController Controller()
    {
        var c = ParrotAnimatorController.Create();
        foreach (var name in new[] { "Rnd" }) c.AddInt(name);
        foreach (var name in new[] { "Turn" }) c.AddFloat(name);
        foreach (var name in new[] { "Attacking", "Running", "Jumping", "Death", "Swim", "Fly" }) c.AddBool(name);
        foreach (var name in new[] { "Attack", "GetHit", "Run", "Jump", "SwimStart", "FlyTrigger" }) c.AddTrigger(name);
        return c;
    }

    private static CustomizationMate Member(SceneObject root, ParrotModel model, AnimatorController controller, bool awake)
    {
        root.Layer = GameLayers.ALLY;
        root.Tag = ALLY_TAG;
        var dress = root.CreateChild(MODEL);
        BreedMateTemplates.Build(dress, model, controller);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.25f;
        agent.Height = 0.55f;
        agent.Speed = MateInput.WALK_SPEED;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.2f;
        agent.AreaMask = NavAreas.MaskOf(NavAreas.WALKABLE);
        var info = root.AddComponent<ConsortComponentInfo>();
        info.characterParentObject = root.Transform;
        var states = root.AddComponent<CharacterAnimator>();
        states.charInfo = info;
        root.AddComponent<MateAnimation>();
        var mate = root.AddComponent<MateInput>();
        mate.charInfo = info;
        mate.anim = states;
        mate.attackRangeDist = ATTACK_RANGE;
        mate.Enabled = awake;
        var icon = root.CreateChild(MAP_ICON);
        icon.Layer = GameLayers.MAP;
        icon.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var upgrade = root.AddComponent<SkillUpgrade>();
        upgrade.info = info;
        upgrade.mapIconSize = icon;
        var look = root.AddComponent<CustomizationMate>();
        look.charInfo = info;
        return look;
    }
}
