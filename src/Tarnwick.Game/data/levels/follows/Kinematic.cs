using System.Numerics;

namespace Tarnwick.Data.Levels;

/// <summary>A point body moved by steering: position, heading, velocity and turn rate, its speed capped at <see cref="maxSpeed"/>.</summary>
public sealed class Kinematic
{
    public Vector3 position;
    public float orientation;
    public Vector3 velocity;
    public float rotation;
    public float maxSpeed = 1f;

    /// <summary>Moves the body by its velocity over <paramref name="time"/>, then applies the steering; with none the body stays put (its velocity kept).</summary>
    public void Update(SteeringOutput? steering, float time)
    {
        if (steering is null) return;
        position += velocity * time;
        orientation += rotation * time;
        velocity += steering.linear * time;
        rotation += steering.angular * time;
        if (velocity.Length() > maxSpeed) velocity = Vector3.Normalize(velocity) * maxSpeed;
    }
}
