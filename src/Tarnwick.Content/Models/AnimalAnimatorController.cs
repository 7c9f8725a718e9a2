/*
 * Builds the animator controller that turns a few gameplay values into movement of a four-legged
 * model. Create declares the parameters, adds a state with a procedural clip for each kind of
 * movement, then links the states, while Gait and Bite add the waves their clips share. Speed
 * moves the animator up and down the chain of idle, walk and run; attacks and death cut in from
 * any state. The clips find parts by the AnimalModels paths, so they fit only models with the
 * hierarchy that AnimalModels.Build makes.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;

namespace Tarnwick.Content.Models;

/// <summary>
/// The animator of the four-legged animals: idle, walk and run by "Speed", a bite on "Attack" (one of four
/// by "RandAttack") and a fall on "Death", over the parts of <see cref="AnimalModels"/>.
/// </summary>
public static class AnimalAnimatorController
{
    public const string SPEED = "Speed";
    public const string DEATH = "Death";
    public const string ATTACK = "Attack";
    /// <summary>
    /// Must be 0 to 3 when the attack trigger is set; another number matches none of the bite
    /// transitions.
    /// </summary>
    public const string RAND_ATTACK = "RandAttack";
    /// <summary>Above this speed an animal walks, above <see cref="RUN_SPEED"/> it runs.</summary>
    public const float WALK_SPEED = 0.1f;
    public const float RUN_SPEED = 3f;

    public static AnimatorController Create(string name)
    {
        var c = new AnimatorController(name);
        c.AddFloat(SPEED);
        c.AddTrigger(DEATH);
        c.AddTrigger(ATTACK);
        c.AddInt(RAND_ATTACK);

        var idle = c.AddState("Idle", new AnimationClip(name + " idle", 3f)
            .Wave(AnimalModels.HEAD, PartProperty.Rotation, new Vector3(8f, 20f, 0f), 1f)
            .Wave(AnimalModels.TAIL, PartProperty.Rotation, new Vector3(0f, 15f, 0f), 3f)
            .Wave(AnimalModels.BODY, PartProperty.Position, new Vector3(0f, 0.01f, 0f), 2f, 0f, AnimationWave.Pulse));
        // Both gaits share one leg pattern; the run's clip is half as long, so the legs cycle
        // twice as fast at nearly double the swing.
        var walk = c.AddState("Walk", Gait(new AnimationClip(name + " walk", 0.9f), 22f, 0.02f));
        var run = c.AddState("Run", Gait(new AnimationClip(name + " run", 0.45f), 40f, 0.06f)
            .Wave(AnimalModels.BODY, PartProperty.Rotation, new Vector3(5f, 0f, 0f), 1f));
        // The clip does not loop: its ramps roll the body once by 85 degrees while it sinks, and
        // the other parts follow as children of the body.
        var death = c.AddState("Death", new AnimationClip(name + " death", 0.8f, loop: false)
            .Wave(AnimalModels.BODY, PartProperty.Rotation, new Vector3(0f, 0f, 85f), 1f, 0f, AnimationWave.Ramp)
            .Wave(AnimalModels.BODY, PartProperty.Position, new Vector3(0f, -0.25f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(AnimalModels.HEAD, PartProperty.Rotation, new Vector3(30f, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        // The clips last 0.6, 0.7, 0.8 and 0.9 seconds. Each transition needs both the trigger and
        // its own number, so one attack can start only one bite.
        for (var i = 0; i < 4; i++)
        {
            var bite = c.AddState("Attack " + i, Bite(new AnimationClip(name + " bite " + i, 0.6f + 0.1f * i, loop: false), i));
            c.AddAnyStateTransition(bite, AnimatorCondition.If(ATTACK), AnimatorCondition.EqualTo(RAND_ATTACK, i)).Duration = 0.08f;
            // A bite plays to its end and returns to idle even on the move; Speed then leads on to
            // walk or run.
            bite.AddTransition(idle).ExitTime = 1f;
        }

        c.AddAnyStateTransition(death, AnimatorCondition.If(DEATH)).Duration = 0.1f;
        // There is no direct link between idle and run: at speed 5 a standing animal passes
        // through walk, and a stop passes through it again.
        idle.AddTransition(walk, AnimatorCondition.Greater(SPEED, WALK_SPEED)).Duration = 0.2f;
        walk.AddTransition(idle, AnimatorCondition.Less(SPEED, WALK_SPEED)).Duration = 0.2f;
        walk.AddTransition(run, AnimatorCondition.Greater(SPEED, RUN_SPEED)).Duration = 0.2f;
        run.AddTransition(walk, AnimatorCondition.Less(SPEED, RUN_SPEED)).Duration = 0.2f;
        return c;
    }

    // Diagonal legs swing together, as a trot.
    private static AnimationClip Gait(AnimationClip clip, float swing, float bob) => clip
        .Wave(AnimalModels.LEG_FL, PartProperty.Rotation, new Vector3(swing, 0f, 0f), 1f)
        .Wave(AnimalModels.LEG_BR, PartProperty.Rotation, new Vector3(swing, 0f, 0f), 1f)
        .Wave(AnimalModels.LEG_FR, PartProperty.Rotation, new Vector3(swing, 0f, 0f), 1f, 0.5f)
        .Wave(AnimalModels.LEG_BL, PartProperty.Rotation, new Vector3(swing, 0f, 0f), 1f, 0.5f)
        .Wave(AnimalModels.BODY, PartProperty.Position, new Vector3(0f, bob, 0f), 2f, 0f, AnimationWave.Pulse)
        .Wave(AnimalModels.HEAD, PartProperty.Rotation, new Vector3(5f, 0f, 0f), 2f)
        .Wave(AnimalModels.TAIL, PartProperty.Rotation, new Vector3(10f, 8f, 0f), 1f);

    private static AnimationClip Bite(AnimationClip clip, int variant)
    {
        var side = variant % 2 == 0 ? 1f : -1f;
        // Integer division and remainder give four mixes: 0 is a straight bite, 1 adds the front
        // legs, 2 turns the head by 15 degrees, and 3 turns it by -15 with the legs.
        return clip
            .Wave(AnimalModels.HEAD, PartProperty.Rotation, new Vector3(35f, 15f * side * (variant / 2), 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(AnimalModels.BODY, PartProperty.Position, new Vector3(0f, 0f, 0.12f), 1f, 0f, AnimationWave.Pulse)
            .Wave(AnimalModels.LEG_FL, PartProperty.Rotation, new Vector3(-20f * (variant % 2), 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(AnimalModels.LEG_FR, PartProperty.Rotation, new Vector3(-20f * (variant % 2), 0f, 0f), 1f, 0f, AnimationWave.Pulse);
    }
}
