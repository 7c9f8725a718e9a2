using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Game;

/// <summary>
/// The player's animal input component, beside the locomotion controller on the bird's model: the game's
/// steering axes and its jump, fly, attack, fly-down and boost buttons, with the game's two changes: hard steering drops a weak forward push, and the boost reaches the controller only
/// while the player has more than 0.1 energy (the stats spend energy while <see cref="CharacterStats.speedUpActivated"/> is set).
/// </summary>
public sealed class PlayerAnimalInput : AnimalInput
{
    /// <summary>Energy the boost needs (strictly more than this).</summary>
    public const float BOOST_MIN_ENERGY = 0.1f;

    private const float WEAK_FORWARD = 0.5f;
    private const float STRONG_STEER = 0.75f;

    /// <summary>The player's stats, found on this object or its parents at start.</summary>
    public CharacterStats? stats;

    public PlayerAnimalInput()
    {
        HorizontalAxis = GameActions.HORIZONTAL;
        VerticalAxis = GameActions.VERTICAL;
        Rows.Add(new AnimalInputRow(GameActions.JUMP, AnimalInputRole.Jump));
        Rows.Add(new AnimalInputRow(GameActions.FLY, AnimalInputRole.Fly));
        Rows.Add(new AnimalInputRow(GameActions.ATTACK, AnimalInputRole.Attack));
        Rows.Add(new AnimalInputRow(GameActions.FLY_DOWN, AnimalInputRole.FlyDown));
        Rows.Add(new AnimalInputRow(GameActions.ACCELERATION, AnimalInputRole.Boost));
    }

    protected override void OnStart()
    {
        if (Runtime.GetSystem<InputSystem>() is { } input) GameActions.Define(input.Map);
        base.OnStart();
        stats ??= GetComponentInParent<CharacterStats>();
    }

    protected override void ShapeAxes(ref float horizontal, ref float vertical)
    {
        if (MathF.Abs(vertical) < WEAK_FORWARD && MathF.Abs(horizontal) > STRONG_STEER) vertical = 0f;
    }

    protected override bool ResolveBoost(bool held, float value)
    {
        var boost = held && stats is not null && stats.energy > BOOST_MIN_ENERGY;
        if (stats is not null) stats.speedUpActivated = boost;
        return boost;
    }

    // A menu that switches the input off must not leave the stats spending energy on a boost nobody holds.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (stats is not null) stats.speedUpActivated = false;
    }
}
