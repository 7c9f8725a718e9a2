using Tarnwick.Engine.Animation;

namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// Names and hashes (<see cref="Animator.StringToHash"/>) of the animal locomotion controller's states. An
/// animator controller made for the controller has states of the same names; the controller cross-fades
/// into the one matching its state.
/// </summary>
public static class LocomotionStates
{
    public const string IDLE = "Idle";
    public const string WALK = "Walk";
    public const string TROT = "Trot";
    public const string RUN = "Run";
    public const string JUMP = "Jump";
    public const string FALL = "Fall";
    public const string TAKE_OFF = "TakeOff";
    public const string FLY = "Fly";
    public const string GLIDE = "Glide";
    public const string DIVE = "Dive";
    public const string LAND = "Land";
    public const string SWIM = "Swim";
    public const string ACTION = "Action";
    public const string ATTACK = "Attack";
    public const string FLY_ATTACK = "FlyAttack";

    public static readonly int Idle = Animator.StringToHash(IDLE);
    public static readonly int Walk = Animator.StringToHash(WALK);
    public static readonly int Trot = Animator.StringToHash(TROT);
    public static readonly int Run = Animator.StringToHash(RUN);
    public static readonly int Jump = Animator.StringToHash(JUMP);
    public static readonly int Fall = Animator.StringToHash(FALL);
    public static readonly int TakeOff = Animator.StringToHash(TAKE_OFF);
    public static readonly int Fly = Animator.StringToHash(FLY);
    public static readonly int Glide = Animator.StringToHash(GLIDE);
    public static readonly int Dive = Animator.StringToHash(DIVE);
    public static readonly int Land = Animator.StringToHash(LAND);
    public static readonly int Swim = Animator.StringToHash(SWIM);
    public static readonly int Action = Animator.StringToHash(ACTION);
    public static readonly int Attack = Animator.StringToHash(ATTACK);
    public static readonly int FlyAttack = Animator.StringToHash(FLY_ATTACK);

    private static readonly int[] hashes =
    [
        Idle, Walk, Trot, Run, Jump, Fall, TakeOff, Fly, Glide, Dive, Land, Swim, Action, Attack, FlyAttack,
    ];

    private static readonly string[] names =
    [
        IDLE, WALK, TROT, RUN, JUMP, FALL, TAKE_OFF, FLY, GLIDE, DIVE, LAND, SWIM, ACTION, ATTACK, FLY_ATTACK,
    ];

    public static int HashOf(LocomotionState state) => hashes[(int)state];
    public static string NameOf(LocomotionState state) => names[(int)state];

    /// <summary>Animator float parameters the controller writes when the animator has them.</summary>
    public const string SPEED_PARAMETER = "Speed";
    public const string WALK_RATE_PARAMETER = "WalkRate";
    public const string TROT_RATE_PARAMETER = "TrotRate";
    public const string RUN_RATE_PARAMETER = "RunRate";
    public const string FLAP_RATE_PARAMETER = "FlapRate";
    public const string SWIM_RATE_PARAMETER = "SwimRate";

    /// <summary>Animator int parameter with the action number being played.</summary>
    public const string ACTION_ID_PARAMETER = "ActionId";

    /// <summary>Adds the parameters the controller writes to an animator controller: the speed, every rate at 1 and no action (-1).</summary>
    public static void AddParameters(AnimatorController c)
    {
        c.AddFloat(SPEED_PARAMETER);
        c.AddFloat(WALK_RATE_PARAMETER, 1f);
        c.AddFloat(TROT_RATE_PARAMETER, 1f);
        c.AddFloat(RUN_RATE_PARAMETER, 1f);
        c.AddFloat(FLAP_RATE_PARAMETER, 1f);
        c.AddFloat(SWIM_RATE_PARAMETER, 1f);
        c.AddInt(ACTION_ID_PARAMETER, -1);
    }
}
