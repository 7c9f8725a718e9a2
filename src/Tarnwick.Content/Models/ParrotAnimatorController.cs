using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Content.Models;

/// <summary>
/// The parrot's animator controller: every state of the locomotion controller, with the parameters it
/// writes, over the parrot's parts (<see cref="BirdAnimatorController"/>'s part names). It moves like the
/// engine's bird controller except for the folded wing: a parrot's long wings fold back along its flanks
/// (swept back about the shoulder and turned on edge) rather than hanging down, so its tips cross over the
/// tail. Strokes stay up and down about the shoulder's forward axis.
/// </summary>
public static class ParrotAnimatorController
{
    private const string BODY = BirdAnimatorController.BODY;
    private const string HEAD = BirdAnimatorController.HEAD;
    private const string TAIL = BirdAnimatorController.TAIL;
    private const string WING_L = BirdAnimatorController.WING_L;
    private const string WING_R = BirdAnimatorController.WING_R;
    private const string LEG_L = BirdAnimatorController.LEG_L;
    private const string LEG_R = BirdAnimatorController.LEG_R;

    // Euler degrees on the left wing: X turns it on edge, Y sweeps it back, +Z strokes it down.
    // The right wing mirrors Y and Z.
    private static readonly Vector3 FoldedLeft = new(-90f, -95f, 0f);
    private const float TUCK = 70f;

    /// <summary>Builds a fresh controller (share one among all parrots).</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("parrot");
        c.AddFloat(LocomotionStates.SPEED_PARAMETER);
        c.AddFloat(LocomotionStates.WALK_RATE_PARAMETER, 1f);
        c.AddFloat(LocomotionStates.TROT_RATE_PARAMETER, 1f);
        c.AddFloat(LocomotionStates.RUN_RATE_PARAMETER, 1f);
        c.AddFloat(LocomotionStates.FLAP_RATE_PARAMETER, 1f);
        c.AddFloat(LocomotionStates.SWIM_RATE_PARAMETER, 1f);
        c.AddInt(LocomotionStates.ACTION_ID_PARAMETER, -1);

        c.AddState(LocomotionStates.IDLE, Folded(new AnimationClip("parrot idle", 2.4f))
            .Wave(BODY, PartProperty.Position, new Vector3(0f, 0.008f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(HEAD, PartProperty.Rotation, new Vector3(4f, 25f, 0f), 1f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(0f, 6f, 0f), 2f));
        Gait(c, LocomotionStates.WALK, LocomotionStates.WALK_RATE_PARAMETER, 0.6f, legSwing: 28f, bob: 0.02f, open: 0f);
        Gait(c, LocomotionStates.TROT, LocomotionStates.TROT_RATE_PARAMETER, 0.42f, legSwing: 38f, bob: 0.035f, open: 0.15f);
        Gait(c, LocomotionStates.RUN, LocomotionStates.RUN_RATE_PARAMETER, 0.3f, legSwing: 50f, bob: 0.05f, open: 0.45f);

        // The wings open from folded to spread over the jump; the legs tuck.
        c.AddState(LocomotionStates.JUMP, new AnimationClip("parrot jump", 0.45f, loop: false)
            .Wave(WING_L, PartProperty.Rotation, -FoldedLeft, 1f, 0f, AnimationWave.Ramp, FoldedLeft)
            .Wave(WING_R, PartProperty.Rotation, -Mirror(FoldedLeft), 1f, 0f, AnimationWave.Ramp, Mirror(FoldedLeft))
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        c.AddState(LocomotionStates.FALL, Tucked(new AnimationClip("parrot fall", 0.3f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -18f), 1f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 18f), 1f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(-10f, 0f, 0f), 1f, 0f, AnimationWave.Pulse));
        c.AddState(LocomotionStates.TAKE_OFF, Flapping(new AnimationClip("parrot take off", 0.3f), 70f, 0.05f)
            .Pose(BODY, PartProperty.Rotation, new Vector3(-18f, 0f, 0f))
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        var fly = c.AddState(LocomotionStates.FLY, Tucked(Flapping(new AnimationClip("parrot flap", 0.42f), 55f, 0.03f))
            .Wave(TAIL, PartProperty.Rotation, new Vector3(6f, 0f, 0f), 1f, 0.25f));
        fly.SpeedParameter = LocomotionStates.FLAP_RATE_PARAMETER;
        c.AddState(LocomotionStates.GLIDE, Tucked(new AnimationClip("parrot glide", 2f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -4f), 1f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 4f), 1f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(3f, 5f, 0f), 1f));
        // Wings half swept back and tilted down for speed.
        c.AddState(LocomotionStates.DIVE, Tucked(new AnimationClip("parrot dive", 0.5f))
            .Pose(WING_L, PartProperty.Rotation, new Vector3(0f, -40f, 25f))
            .Pose(WING_R, PartProperty.Rotation, new Vector3(0f, 40f, -25f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, 3f), 2f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, -3f), 2f)
            .Pose(HEAD, PartProperty.Rotation, new Vector3(-15f, 0f, 0f)));
        // Two braking strokes with the body reared up.
        c.AddState(LocomotionStates.LAND, new AnimationClip("parrot land", 0.5f, loop: false)
            .Pose(BODY, PartProperty.Rotation, new Vector3(-25f, 0f, 0f))
            .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -40f), 2f)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 40f), 2f)
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(-25f, 0f, 0f), 1f, 0f, AnimationWave.Ramp)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(-25f, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        var swim = c.AddState(LocomotionStates.SWIM, Folded(new AnimationClip("parrot swim", 1f))
            .Wave(BODY, PartProperty.Rotation, new Vector3(0f, 0f, 4f), 1f)
            .Wave(HEAD, PartProperty.Position, new Vector3(0f, 0f, 0.02f), 2f)
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(40f, 0f, 0f), 1f, 0f, AnimationWave.Triangle)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(40f, 0f, 0f), 1f, 0.5f, AnimationWave.Triangle));
        swim.SpeedParameter = LocomotionStates.SWIM_RATE_PARAMETER;
        // Three pecks at the ground (the eating action).
        c.AddState(LocomotionStates.ACTION, Folded(new AnimationClip("parrot peck", 1.2f, loop: false))
            .Pose(BODY, PartProperty.Rotation, new Vector3(15f, 0f, 0f))
            .Wave(HEAD, PartProperty.Rotation, new Vector3(55f, 0f, 0f), 3f, 0f, AnimationWave.Pulse)
            .Event(0.25f, "Peck").Event(0.58f, "Peck").Event(0.92f, "Peck"));
        // A lunge with the beak, the folded wings flaring out for balance.
        c.AddState(LocomotionStates.ATTACK, Folded(new AnimationClip("parrot strike", 0.5f, loop: false))
            .Wave(HEAD, PartProperty.Rotation, new Vector3(45f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(BODY, PartProperty.Position, new Vector3(0f, 0f, 0.08f), 1f, 0f, AnimationWave.Pulse)
            .Wave(WING_L, PartProperty.Rotation, new Vector3(-40f, 45f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(WING_R, PartProperty.Rotation, new Vector3(-40f, -45f, 0f), 1f, 0f, AnimationWave.Pulse));
        c.AddState(LocomotionStates.FLY_ATTACK, Flapping(new AnimationClip("parrot talons", 0.5f, loop: false), 65f, 0.03f)
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(-75f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(-75f, 0f, 0f), 1f, 0f, AnimationWave.Pulse)
            .Wave(BODY, PartProperty.Rotation, new Vector3(-20f, 0f, 0f), 1f, 0f, AnimationWave.Pulse));
        return c;
    }

    private static Vector3 Mirror(Vector3 left) => new(left.X, -left.Y, -left.Z);

    /// <summary>A walking gait; <paramref name="open"/> is how far the wings come out of the fold (0..1).</summary>
    private static void Gait(AnimatorController c, string name, string rate, float length, float legSwing, float bob, float open)
    {
        var fold = FoldedLeft * (1f - open);
        var clip = new AnimationClip("parrot " + name.ToLowerInvariant(), length)
            .Pose(WING_L, PartProperty.Rotation, fold)
            .Pose(WING_R, PartProperty.Rotation, Mirror(fold))
            .Wave(LEG_L, PartProperty.Rotation, new Vector3(legSwing, 0f, 0f), 1f)
            .Wave(LEG_R, PartProperty.Rotation, new Vector3(legSwing, 0f, 0f), 1f, 0.5f)
            .Wave(BODY, PartProperty.Position, new Vector3(0f, bob, 0f), 2f, 0f, AnimationWave.Pulse)
            .Wave(BODY, PartProperty.Rotation, new Vector3(0f, 0f, 5f), 1f)
            .Wave(HEAD, PartProperty.Position, new Vector3(0f, 0f, bob), 2f, 0.25f)
            .Wave(TAIL, PartProperty.Rotation, new Vector3(0f, 8f, 0f), 1f, 0.5f);
        if (open > 0f)
        {
            // Half-open wings beat for balance as the bird hurries.
            clip.Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -25f * open), 2f);
            clip.Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, 25f * open), 2f);
        }
        c.AddState(name, clip).SpeedParameter = rate;
    }

    private static AnimationClip Folded(AnimationClip clip) => clip
        .Pose(WING_L, PartProperty.Rotation, FoldedLeft)
        .Pose(WING_R, PartProperty.Rotation, Mirror(FoldedLeft));

    private static AnimationClip Tucked(AnimationClip clip) => clip
        .Pose(LEG_L, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f))
        .Pose(LEG_R, PartProperty.Rotation, new Vector3(TUCK, 0f, 0f));

    /// <summary>Full strokes: up first, with the body rising on the downstroke.</summary>
    private static AnimationClip Flapping(AnimationClip clip, float stroke, float lift) => clip
        .Wave(WING_L, PartProperty.Rotation, new Vector3(0f, 0f, -stroke), 1f, 0f, AnimationWave.Sine, new Vector3(0f, 0f, stroke * 0.15f))
        .Wave(WING_R, PartProperty.Rotation, new Vector3(0f, 0f, stroke), 1f, 0f, AnimationWave.Sine, new Vector3(0f, 0f, -stroke * 0.15f))
        .Wave(BODY, PartProperty.Position, new Vector3(0f, lift, 0f), 1f, 0.5f, AnimationWave.Pulse);
}
