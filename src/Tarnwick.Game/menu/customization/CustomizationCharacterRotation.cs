using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// Two hold-to-turn buttons that spin the bird shown in the customization tab about the vertical axis.
/// Both directions turn <see cref="rotationSpeed"/> degrees per real second, so the bird turns at the same
/// pace behind the paused menu and at any frame rate.
/// </summary>
public sealed class CustomizationCharacterRotation : Component
{
    public enum Rotate
    {
        Clockwise = 0,
        Conterclockwise = 1,
    }

    public Transform rotationObj = null!;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 120f;
    public EventTriggerCallbacks rightButton = null!;
    public EventTriggerCallbacks leftButton = null!;

    private Action<EventTriggerCallbacks, bool>? onPress;
    private Routine? turning;

    /// <summary>The direction turning now, or null.</summary>
    public Rotate? Turning { get; private set; }

    /// <summary>Right pressed turns counter-clockwise, left pressed clockwise; either released stops.</summary>
    public void RotateButtonStateChanged(EventTriggerCallbacks button, bool pressed)
    {
        StopTurn();
        if (!pressed) return;
        var direction = button == rightButton ? Rotate.Conterclockwise : Rotate.Clockwise;
        Turning = direction;
        turning = StartRoutine(Turn(direction));
    }

    protected override void OnStart()
    {
        onPress ??= RotateButtonStateChanged;
        rightButton.Pressed += onPress;
        leftButton.Pressed += onPress;
    }

    protected override void OnDestroy()
    {
        if (onPress is null) return;
        if (rightButton.Alive()) rightButton.Pressed -= onPress;
        if (leftButton.Alive()) leftButton.Pressed -= onPress;
    }

    private void StopTurn()
    {
        StopRoutine(turning);
        turning = null;
        Turning = null;
    }

    private IEnumerator<Wait?> Turn(Rotate direction)
    {
        var sign = direction == Rotate.Conterclockwise ? 1f : -1f;
        while (true)
        {
            var degrees = sign * rotationSpeed * Clock.UnscaledDeltaTime;
            rotationObj.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * rotationObj.Rotation;
            yield return null;
        }
    }
}
