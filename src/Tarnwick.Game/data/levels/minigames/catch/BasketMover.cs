using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>
/// Carries the catch game's basket from side to side while the game plays: under the mouse (seen through
/// the game's camera), with A/D or the arrows, or with the left stick; never past its two ends.
/// </summary>
public sealed class BasketMover : Component
{
    public MiniGameController controller = null!;
    public Camera view = null!;
    /// <summary>Local X of the two ends the basket may reach.</summary>
    public float minX = -4f;
    public float maxX = 4f;
    /// <summary>Metres per second under the keys or the stick at full tilt.</summary>
    public float speed = 9f;
    public float deadZone = 0.2f;

    private Vector2 lastMouse = new(float.NaN);

    /// <summary>Local X the basket heads for (the autopilot and the tests may set it).</summary>
    public float? Target { get; set; }

    protected override void OnUpdate()
    {
        if (!controller.Playing || Clock.TimeScale <= 0f) return;
        var s = Runtime.RequireSystem<InputSystem>().State;
        var x = Transform.LocalPosition.X;
        var push = (s.IsKeyHeld(Key.D) || s.IsKeyHeld(Key.Right) ? 1f : 0f) - (s.IsKeyHeld(Key.A) || s.IsKeyHeld(Key.Left) ? 1f : 0f);
        var stick = s.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > deadZone) push += stick;
        if (push != 0f)
        {
            Target = null;
            x += Math.Clamp(push, -1f, 1f) * speed * Clock.DeltaTime;
        }
        else if (s.HasMouse && s.MousePosition != lastMouse && !float.IsNaN(lastMouse.X) && MouseX(s.MousePosition) is { } under)
        {
            Target = null;
            x = under;
        }
        else if (Target is { } target) x = MoveTowards(x, target, speed * 1.5f * Clock.DeltaTime);
        if (s.HasMouse) lastMouse = s.MousePosition;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Math.Clamp(x, minX, maxX), p.Y, p.Z);
    }

    /// <summary>The local X under a screen point, on the basket's own depth.</summary>
    private float? MouseX(Vector2 screen)
    {
        if (!view.Alive()) return null;
        var ray = view.ScreenPointToRay(screen);
        var planeZ = Transform.Position.Z;
        if (MathF.Abs(ray.Direction.Z) < 1e-4f) return null;
        var t = (planeZ - ray.Origin.Z) / ray.Direction.Z;
        if (t <= 0f) return null;
        var world = ray.Origin + ray.Direction * t;
        var parent = Transform.Parent;
        return parent is null ? world.X : world.X - parent.Position.X;
    }

    private static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
