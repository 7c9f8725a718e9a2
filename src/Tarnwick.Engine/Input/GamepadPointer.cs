using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Input;

/// <summary>
/// An on-screen pointer driven by the gamepad's sticks, clicking with the South button, for screens that
/// need pointing. It shows while allowed (<see cref="Show"/>) and a gamepad is connected. The optional
/// <see cref="Cursor"/> widget follows it; it should not be a raycast target.
/// </summary>
public sealed class GamepadPointer : Component
{
    /// <summary>Pixels per second at full tilt.</summary>
    public float Speed { get; set; } = 900f;

    /// <summary>Stick tilt below which the pointer stays still.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>The picture that follows the pointer.</summary>
    public RectTransform? Cursor { get; set; }

    /// <summary>Allowed to show (it appears once a gamepad is connected).</summary>
    public bool Visible { get; private set; }

    /// <summary>Allowed and a gamepad connected: the pointer is on screen and clicks.</summary>
    public bool IsShown => Visible && IsActiveAndEnabled && Runtime.GetSystem<InputSystem>() is { VirtualPointerActive: true };

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void SetVisible(bool visible) => Visible = visible;

    protected override void OnEnable() => Runtime.RequireSystem<InputSystem>().Register(this);

    protected override void OnDisable()
    {
        Runtime.GetSystem<InputSystem>()?.Unregister(this);
        if (Cursor.Alive()) Cursor.SceneObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!Cursor.Alive()) return;
        var shown = IsShown;
        if (Cursor.SceneObject.ActiveSelf != shown) Cursor.SceneObject.SetActive(shown);
        if (!shown) return;
        // Canvas space equals screen space, so the world position is the pointer's screen point.
        var p = Runtime.RequireSystem<InputSystem>().VirtualPointerPosition;
        Cursor.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }
}
