using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game;

/// <summary>
/// Reads the steering and forward axes and the attack, jump and boost controls for a character beside it
/// (an <see cref="IInput"/> such as <see cref="Character"/>) and writes its commands every physics step.
/// Hard steering wins over a weak forward push, small steering is ignored, and steering is damped while
/// the character runs (more so while it boosts) so it does not spin at speed. The actions are looked up on
/// the first step and read through their handles after that.
/// </summary>
public sealed class PlayerInput : Component
{
    /// <summary>Past this much steering a running character turns only a fifth as fast for the rest.</summary>
    public const float INPUT_SLOW_THRESHOLD = 0.55f;
    /// <summary>Steering dead zone; while boosting also where the damping starts.</summary>
    public const float INPUT_FAST_THRESHOLD = 0.2f;

    private const float STRONG_STEER = 0.75f;
    private const float WEAK_FORWARD = 0.5f;
    private const float MOVING = 0.5f;
    private const float DAMPING = 0.2f;
    private const float BOOST_FORWARD = 0.7f;
    private const float BOOST_VERTICAL = 2f;

    public string horizontal = GameActions.HORIZONTAL;
    public string vertical = GameActions.VERTICAL;
    public List<InputUnit> inputs = new();
    public IInput? character;
    public float h;
    public float v;
    public InputUnit? attack;
    public InputUnit? jump;
    public InputUnit? shift;
    public bool speedup;

    private readonly ActionHandle horizontalAxis = new();
    private readonly ActionHandle verticalAxis = new();
    private InputMap? map;
    private bool warnedAxis;

    /// <summary>Takes the units named "attack", "jump" and "speedup" (any case; the first of each wins). A missing one stays absent.</summary>
    public void FindInput()
    {
        attack = Find("attack");
        jump = Find("jump");
        shift = Find("speedup");
    }

    /// <summary>
    /// The axis rules: hard steering drops a weak forward push, a steering dead zone of
    /// <see cref="INPUT_FAST_THRESHOLD"/>, and turn damping while moving forward or back.
    /// </summary>
    public static void ShapeAxes(ref float h, ref float v, bool speedup)
    {
        if (MathF.Abs(h) > STRONG_STEER && (MathF.Abs(v) < WEAK_FORWARD || (v > -STRONG_STEER && v < 0f))) v = 0f;

        if (MathF.Abs(h) < INPUT_FAST_THRESHOLD) h = 0f;
        else if (h > INPUT_FAST_THRESHOLD) h -= INPUT_FAST_THRESHOLD;
        else if (h < -INPUT_FAST_THRESHOLD) h += INPUT_FAST_THRESHOLD;

        if (MathF.Abs(v) <= MOVING) return;
        if (speedup && MathF.Abs(h) > INPUT_FAST_THRESHOLD) h = Damp(h, INPUT_FAST_THRESHOLD);
        else if (MathF.Abs(h) > INPUT_SLOW_THRESHOLD) h = Damp(h, INPUT_SLOW_THRESHOLD);
    }

    protected override void OnCreate()
    {
        character = GetComponent<IInput>();
        FindInput();
    }

    protected override void OnPhysicsStep() => Step();

    /// <summary>One step: shape the axes of this moment, then write the character's commands.</summary>
    internal void Step()
    {
        map ??= GameActions.Define(this.Input.Map);
        if (Clock.TimeScale > 0f)
        {
            h = ReadAxis(horizontalAxis, horizontal);
            v = ReadAxis(verticalAxis, vertical);
        }
        else
        {
            h = 0f;
            v = 0f;
        }
        speedup = shift is not null && shift.GetInput(map);
        ShapeAxes(ref h, ref v, speedup);

        if (character is null) return;
        character.Shift = speedup;
        if (speedup && v > BOOST_FORWARD) v = BOOST_VERTICAL;
        else character.Shift = false;
        character.Horizontal = h;
        character.Vertical = v;
        character.Attack = attack is not null && attack.GetInput(map);
        character.Jump = jump is not null && jump.GetInput(map);
    }

    private float ReadAxis(ActionHandle axis, string name)
    {
        axis.Name = name;
        if (axis.Resolve(map!) is { } action) return action.Value;
        if (!warnedAxis)
        {
            warnedAxis = true;
            Log.Warning($"PlayerInput on '{Name}': the input map has no axis '{name}'; it reads as 0.");
        }
        return 0f;
    }

    /// <summary>Keeps the steering up to <paramref name="threshold"/> and a fifth of what lies beyond it.</summary>
    private static float Damp(float h, float threshold) =>
        h > threshold ? (h - threshold) * DAMPING + threshold : (h + threshold) * DAMPING - threshold;

    private InputUnit? Find(string role)
    {
        for (var i = 0; i < inputs.Count; i++)
            if (string.Equals(inputs[i].name.ToLowerInvariant(), role, StringComparison.Ordinal)) return inputs[i];
        return null;
    }
}
