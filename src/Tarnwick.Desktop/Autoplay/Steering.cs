using System.Numerics;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Turns a wanted direction on the ground into the left stick's tilt, the way a player looking through
/// the camera pushes it: forward on the stick is where the view looks.
/// </summary>
internal static class Steering
{
    /// <summary>
    /// The stick (X right, Y forward) that makes the game read <paramref name="wanted"/> (a horizontal world
    /// direction, length 0..1) when the stick's forward means <paramref name="viewForward"/>. Each axis is
    /// tilted past the action's dead zone by as much as the dead zone takes off again.
    /// </summary>
    public static Vector2 Stick(Vector3 wanted, Vector3 viewForward, float deadZone)
    {
        var forward = new Vector3(viewForward.X, 0f, viewForward.Z);
        var length = forward.Length();
        if (length < 1e-5f) return Vector2.Zero;
        forward /= length;
        // The input component's "right" of a forward (left-handed, Y up).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var flat = new Vector3(wanted.X, 0f, wanted.Z);
        return new Vector2(PastDeadZone(Vector3.Dot(flat, right), deadZone), PastDeadZone(Vector3.Dot(flat, forward), deadZone));
    }

    private static float PastDeadZone(float value, float deadZone)
    {
        var a = MathF.Min(1f, MathF.Abs(value));
        if (a < 1e-3f) return 0f;
        return MathF.Sign(value) * (deadZone + (1f - deadZone) * a);
    }
}
