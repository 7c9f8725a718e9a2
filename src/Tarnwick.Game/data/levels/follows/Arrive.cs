using System.Numerics;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Arrive steering: full speed towards the target, slowing inside <see cref="slowRadius"/>, nothing inside
/// <see cref="targetRadius"/>; the acceleration asked for is capped at <see cref="maxAcceleration"/>.
/// </summary>
public sealed class Arrive
{
    private const float ZERO_DISTANCE = 0.00001f;

    public Kinematic character;
    public Vector3 target;
    public float maxAcceleration;
    public float maxSpeed;
    public float targetRadius;
    public float slowRadius;
    public float timeToTarget = 0.1f;

    private readonly SteeringOutput output = new();

    public Arrive(Kinematic character, Vector3 target)
    {
        this.character = character;
        this.target = target;
    }

    /// <summary>The steering for this step (one record, reused), or null inside the target radius.</summary>
    public SteeringOutput? GetSteering()
    {
        var direction = target - character.position;
        var distance = direction.Length();
        if (distance < targetRadius) return null;
        var speed = distance > slowRadius ? maxSpeed : maxSpeed * distance / slowRadius;
        var wanted = (distance <= ZERO_DISTANCE ? Vector3.Zero : direction / distance) * speed;
        var linear = (wanted - character.velocity) / timeToTarget;
        var length = linear.Length();
        if (length > maxAcceleration) linear = (length <= ZERO_DISTANCE ? Vector3.Zero : linear / length) * maxAcceleration;
        output.linear = linear;
        output.angular = 0f;
        return output;
    }
}
