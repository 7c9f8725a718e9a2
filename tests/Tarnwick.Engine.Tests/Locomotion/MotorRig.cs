using System.Numerics;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Engine.Tests.Locomotion;

/// <summary>
/// A point body for the motion model: flat ground at height 0 for x below 40, a lake beyond it (surface
/// at 0, bottom at -3), gravity, and a ground that stops falls. Steps at the physics rate.
/// </summary>
internal sealed class MotorRig
{
    public const float DT = 0.02f;
    public const float GRAVITY = 9.81f;
    public const float LAKE_START = 40f;

    public MotorRig(Vector3 position = default)
    {
        Motor = new LocomotionMotor(Settings);
        Position = position;
    }

    public LocomotionSettings Settings { get; } = new();
    public LocomotionMotor Motor { get; }
    public Vector3 Position;
    public Vector3 Velocity;
    public MotorInput Input;
    public float Apex = float.NegativeInfinity;
    public int Jumps;
    public int Attacks;

    public static float Ground(float x) => x < LAKE_START ? 0f : -3f;

    public void Step()
    {
        var ground = Ground(Position.X);
        var env = new MotorSurroundings
        {
            Position = Position,
            HasGround = Position.Y - ground < 30f,
            GroundDistance = Position.Y - ground,
            HasWater = Position.X >= LAKE_START,
            WaterSurface = 0f,
            WaterDepth = Position.X >= LAKE_START ? 3f : 0f,
            Gravity = GRAVITY,
        };
        Motor.Velocity = Velocity;
        Motor.Step(DT, Input, env);
        Velocity = Motor.Velocity;
        if (Motor.Jumped) Jumps++;
        if (Motor.AttackStarted) Attacks++;
        if (Motor.UsesGravity) Velocity.Y -= GRAVITY * DT;
        Position += Velocity * DT;
        if (Position.Y < ground)
        {
            Position.Y = ground;
            if (Velocity.Y < 0f) Velocity.Y = 0f;
        }
        Apex = MathF.Max(Apex, Position.Y);
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / DT); i++) Step();
    }

    /// <summary>Steps until the condition holds; false after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < (int)(seconds / DT); i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public float HorizontalSpeed => new Vector2(Velocity.X, Velocity.Z).Length();
}
