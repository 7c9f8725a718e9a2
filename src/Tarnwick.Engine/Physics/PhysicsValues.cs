using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The argument checks of the bodies and joints: each returns the value when it is sound and throws one
/// clear error naming what was wrong when not (NaN and infinities never pass, so they never reach the solver).
/// </summary>
internal static class PhysicsValues
{
    public static float Positive(float value, string what, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{what} must be positive.");

    public static float ZeroOrPositive(float value, string what, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{what} must be zero or positive.");

    /// <summary>As <see cref="ZeroOrPositive"/>, with null (meaning "work it out when connecting") let through.</summary>
    public static float? ZeroOrPositiveOrNone(float? value, string what, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        value is { } v ? ZeroOrPositive(v, what, name) : null;

    public static float Finite(float value, string what, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{what} must be a finite number.");

    public static Vector3 Finite(Vector3 value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentException($"Vector {value} is not finite.", name);

    public static Vector3 NonZero(Vector3 value, string what, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        Finite(value, name).LengthSquared() > 1e-12f ? value : throw new ArgumentException($"{what} must not be zero.", name);
}
