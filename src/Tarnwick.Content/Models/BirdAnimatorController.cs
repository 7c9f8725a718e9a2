using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Content.Models;

/// <summary>
/// The animator controller of a bird moved by <see cref="AnimalLocomotion"/>: one state per locomotion
/// state, with procedural clips over the parts "Body", "Body/Head", "Body/Tail", "Body/Wing L",
/// "Body/Wing R", "Body/Leg L" and "Body/Leg R". Rest pose: wings spread along ±X from the shoulder,
/// legs hanging straight down, head and tail in line with the body. The locomotion controller switches
/// states itself, so the controller has no transitions of its own.
/// </summary>
public static class BirdAnimatorController
{
    public const string BODY = "Body";
    public const string HEAD = "Body/Head";
    public const string TAIL = "Body/Tail";
    public const string WING_L = "Body/Wing L";
    public const string WING_R = "Body/Wing R";
    public const string LEG_L = "Body/Leg L";
    public const string LEG_R = "Body/Leg R";

    // Euler degrees: +X pitches a part nose-down, +Z on the left wing folds it down (and -Z on the right).
    private const float FOLD = 80f;
    private const float TUCK = 70f;

    /// <summary>The plain bird's wings: they fold straight down and open by degrees as it hurries.</summary>
    public static readonly BirdWingPoses HangingWings = new(
        FoldedLeft: new Vector3(0f, 0f, FOLD), TrotOpen: 15f / FOLD, RunOpen: 35f / FOLD, GaitBeat: FOLD * 0.4f,
        DiveLeft: new Vector3(0f, -35f, 40f), StrikeLeft: new Vector3(0f, 0f, -30f));

    /// <summary>Builds a fresh controller (share one among all birds of a kind).</summary>
    public static AnimatorController Create() => Create("bird", HangingWings);

    /// <summary>Builds a fresh controller named <paramref name="name"/> (also the prefix of its clip names) for birds that hold their wings as <paramref name="wings"/> says.</summary>
    public static AnimatorController Create(string name, BirdWingPoses wings)
    {
        var folded = wings.FoldedLeft;
        var c = new AnimatorController(name);
        LocomotionStates.AddParameters(c);

        c.AddState(LocomotionStates.IDLE, Folded(new AnimationClip(name + " idle", 2.4f), folded)
            .Wave(BODY, PartProperty.Position, new Vector3(0f, 0.008f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(HEAD, PartProperty.Rotation, new Vector3(4f, 25f, 0f), 1f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(0f, 6f, 0f), 2f));
        Gait(c, name, wings, LocomotionStates.WALK, LocomotionStates.WALK_RATE_PARAMETER, 0.6f, legSwing: 28f, bob: 0.02f, open: 0f);
        Gait(c, name, wings, LocomotionStates.TROT, LocomotionStates.TROT_RATE_PARAMETER, 0.42f, legSwing: 38f, bob: 0.035f, open: wings.TrotOpen);
        Gait(c, name, wings, LocomotionStates.RUN, LocomotionStates.RUN_RATE_PARAMETER, 0.3f, legSwing: 50f, bob: 0.05f, open: wings.RunOpen);

        // Wings open from folded to spread over the clip; legs tuck.
        c.AddState(LocomotionStates.JUMP, new AnimationClip(name + " jump", 0.45f, loop: false)
            .Wave(WING_L, PartProperty.Rotation, -folded, 1f, 0f, AnimationWave.Ramp, folded)
            .Wave(WING_R, PartProperty.Rotation, -BirdWingPoses.Mirror(folded), 1f, 0f, AnimationWave.Ramp, BirdWingPoses.Mirror(folded))
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        c.AddState(LocomotionStates.FALL, Tucked(new AnimationClip(name + " fall", 0.3f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -18f), 1f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 18f), 1f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(-10f, 0f, 0f), 1f, 0f, AnimationWave.Pulse));
        c.AddState(LocomotionStates.TAKE_OFF, Flapping(new AnimationClip(name + " take off", 0.3f), 70f, 0.05f)
            .Pose(BODY, PartProperty.Rotation, new Vector3(-18f, 0f, 0f))
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        var fly = c.AddState(LocomotionStates.FLY, Tucked(Flapping(new AnimationClip(name + " flap", 0.42f), 55f, 0.03f))
            .Wave(TAIL, PartProperty.Rotation, new Vector3(6f, 0f, 0f), 1f, 0.25f));
        fly.SpeedParameter = LocomotionStates.FLAP_RATE_PARAMETER;
        c.AddState(LocomotionStates.GLIDE, Tucked(new AnimationClip(name + " glide", 2f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -4f), 1f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 4f), 1f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(3f, 5f, 0f), 1f));
        c.AddState(LocomotionStates.DIVE, Tucked(new AnimationClip(name + " dive", 0.5f))
            .Pose(WING_L, PartProperty.Rotation, wings.DiveLeft)
            .Pose(WING_R, PartProperty.Rotation, BirdWingPoses.Mirror(wings.DiveLeft))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, 3f), 2f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, -3f), 2f)
            .Pose(HEAD, PartProperty.Rotation, new Vector3(-15f, 0f, 0f)));
        // Two braking strokes with the body reared up.
        c.AddState(LocomotionStates.LAND, new AnimationClip(name + " land", 0.5f, loop: false)
            .Pose(BODY, PartProperty.Rotation, new Vector3(-25f, 0f, 0f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -40f), 2f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 40f), 2f)
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(-25f, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(-25f, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        var swim = c.AddState(LocomotionStates.SWIM, Folded(new AnimationClip(name + " swim", 1f), folded)
            .Wave(BODY, PartProperty.Rotation, new Vector3(0f, 0f, 4f), 1f)
            .Wave(HEAD, PartProperty.Position, new Vector3(0f, 0f, 0.02f), 2f)
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(40f, 0f, 0f), 1f, 0f, AnimationWave.Triangle)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(40f, 0f, 0f), 1f, 0.5f, AnimationWave.Triangle));
        swim.SpeedParameter = LocomotionStates.SWIM_RATE_PARAMETER;
        // Three pecks at the ground (the eating action).
        c.AddState(LocomotionStates.ACTION, Folded(new AnimationClip(name + " peck", 1.2f, loop: false), folded)
            .Pose(BODY, PartProperty.Rotation, new Vector3(15f, 0f, 0f))
            .Wave(HEAD, PartProperty.Rotation, new Vector3(55f, 0f, 0f), 3f, 0f, AnimationWave.Pulse)
            .Event(0.25f, "Peck").Event(0.58f, "Peck").Event(0.92f, "Peck"));
        // A lunge with the beak, the folded wings flaring out for balance.
        c.AddState(LocomotionStates.ATTACK, Folded(new AnimationClip(name + " strike", 0.5f, loop: false), folded)
            .Wave(HEAD, PartProperty.Rotation, new Vector3(45f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(BODY, PartProperty.Position, new Vector3(0f, 0f, 0.08f), 1f, 0f, AnimationWave.Pulse)
            .Wave(WING_L, PartProperty.Rotation, wings.StrikeLeft, 1f, 0f, AnimationWave.Pulse)
            .Wave(WING_R, PartProperty.Rotation, BirdWingPoses.Mirror(wings.StrikeLeft), 1f, 0f, AnimationWave.Pulse));
        c.AddState(LocomotionStates.FLY_ATTACK, Flapping(new AnimationClip(name + " talons", 0.5f, loop: false), 65f, 0.03f)
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(-75f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(-75f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(BODY, PartProperty.Rotation, new Vector3(-20f, 0f, 0f), 1f, 0f, AnimationWave.Pulse));
        return c;
    }

    /// <summary>A walking gait; <paramref name="open"/> is how far the wings come out of the fold (0..1).</summary>
    private static void Gait(AnimatorController c, string prefix, BirdWingPoses wings, string name, string rate, float length, float legSwing, float bob, float open)
    {
        var fold = wings.FoldedLeft * (1f - open);
        var clip = new AnimationClip(prefix + " " + name.ToLowerInvariant(), length)
            .Pose(WING_L, PartProperty.Rotation, fold)
            .Pose(WING_R, PartProperty.Rotation, BirdWingPoses.Mirror(fold))
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(legSwing, 0f, 0f), 1f)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(legSwing, 0f, 0f), 1f, 0.5f)
            .Wave(BODY, PartProperty.Position, new Vector3(0f, bob, 0f), 2f, 0f, AnimationWave.Pulse)
            .Wave(BODY, PartProperty.Rotation, new Vector3(0f, 0f, 5f), 1f)
            .Wave(HEAD, PartProperty.Position, new Vector3(0f, 0f, bob), 2f, 0.25f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(0f, 8f, 0f), 1f, 0.5f);
        if (open > 0f)
        {
            // Half-open wings beat for balance as the bird hurries.
            clip.Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -wings.GaitBeat * open), 2f);
            clip.Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, wings.GaitBeat * open), 2f);
        }
        c.AddState(name, clip).SpeedParameter = rate;
    }

    private static AnimationClip Folded(AnimationClip clip, Vector3 foldedLeft) => clip
        .Pose(WING_L, PartProperty.Rotation, foldedLeft)
        .Pose(WING_R, PartProperty.Rotation, BirdWingPoses.Mirror(foldedLeft));

    private static AnimationClip Tucked(AnimationClip clip) => clip
        .Pose(LEG_L, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f))
        .Pose(LEG_R, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f));

    /// <summary>Full strokes: up first, with the body rising on the downstroke.</summary>
    private static AnimationClip Flapping(AnimationClip clip, float stroke, float lift) => clip
        .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -stroke), 1f, 0f, AnimationWave.Sine, new Vector3(0f, 0f, stroke * 0.15f))
        .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, stroke), 1f, 0f, AnimationWave.Sine, new Vector3(0f, 0f, -stroke * 0.15f))
        .Wave(BODY, PartProperty.Position, new Vector3(0f, lift, 0f), 1f, 0.5f, AnimationWave.Pulse);
}
