using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// Feeds an <see cref="AnimalLocomotion"/> on the same object from the input map every frame: two named
/// axes for steering and forward, moved relative to <see cref="CameraTransform"/> (or to the animal's own facing),
/// and button rows (jump and climb, flight on/off, strike, descend, boost) that the game fills with its
/// actions. The actions are looked up once, on the first frame, and read through their handles after that.
/// A game can shape the axes and gate the boost by overriding <see cref="ShapeAxes"/> and <see cref="ResolveBoost"/>.
/// Disabling it lets go of every input.
/// </summary>
public class AnimalInput : Component
{
    private InputMap? map;
    private bool warnedAxes;
    private readonly List<AnimalInputRow> rows = new();
    private readonly ActionHandle horizontalAxis = new();
    private readonly ActionHandle verticalAxis = new();

    /// <summary>Input-map axis for steering (right positive).</summary>
    public string HorizontalAxis
    {
        get => horizontalAxis.Name;
        set => horizontalAxis.Name = value;
    }

    /// <summary>Input-map axis for going forward.</summary>
    public string VerticalAxis
    {
        get => verticalAxis.Name;
        set => verticalAxis.Name = value;
    }

    /// <summary>The button rows, in the order they are read.</summary>
    public IList<AnimalInputRow> Rows => rows;

    /// <summary>The row used for boost (the first with that role), or null.</summary>
    public AnimalInputRow? BoostRow
    {
        get
        {
            for (var i = 0; i < rows.Count; i++) if (rows[i].Role == AnimalInputRole.Boost) return rows[i];
            return null;
        }
    }

    /// <summary>Treat the forward axis as always fully pressed.</summary>
    public bool AlwaysForward { get; set; }

    /// <summary>Move relative to <see cref="CameraTransform"/> when there is one (else relative to the animal's facing).</summary>
    public bool CameraRelative { get; set; } = true;

    /// <summary>The camera the movement is relative to (the transform of the follow rig's camera).</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>The controller fed (found on the same object at start).</summary>
    public AnimalLocomotion? Controller { get; private set; }

    /// <summary>The shaped axes of this frame.</summary>
    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }

    /// <summary>Adjusts the axes before they become movement (dead zones, weak-forward rules).</summary>
    protected virtual void ShapeAxes(ref float horizontal, ref float vertical) { }

    /// <summary>Whether the boost reaches the controller this frame, given whether its row is held and its value.</summary>
    protected virtual bool ResolveBoost(bool held, float value) => held;

    protected override void OnStart()
    {
        Controller = GetComponent<AnimalLocomotion>();
        if (Controller is null) Log.Warning($"AnimalInput on '{Name}' has no AnimalLocomotion on its object to feed.");
    }

    protected override void OnUpdate()
    {
        var controller = Controller;
        if (controller is null || !controller.IsAlive) return;
        map ??= this.Input.Map;

        var h = ReadAxis(horizontalAxis);
        var v = AlwaysForward ? 1f : ReadAxis(verticalAxis);
        ShapeAxes(ref h, ref v);
        Horizontal = h;
        Vertical = v;
        controller.SetMovement(Direction(h, v));

        var ascend = false;
        var descend = false;
        var boostHeld = false;
        var boostValue = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            Read(row);
            switch (row.Role)
            {
                case AnimalInputRole.Jump:
                    if (row.Pressed) controller.Jump();
                    ascend |= row.Held;
                    break;
                case AnimalInputRole.Fly:
                    if (row.Pressed) controller.SetFly(!controller.Fly);
                    break;
                case AnimalInputRole.Attack:
                    if (row.Pressed) controller.Attack();
                    break;
                case AnimalInputRole.FlyDown:
                    descend |= row.Held;
                    break;
                case AnimalInputRole.Boost:
                    if (row.Held && !boostHeld) boostValue = row.Value;
                    boostHeld |= row.Held;
                    break;
            }
        }
        controller.Ascend = ascend;
        controller.Descend = descend;
        controller.SetBoost(ResolveBoost(boostHeld, boostValue));
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Held = false;
            rows[i].Pressed = false;
            rows[i].Value = 0f;
        }
        Horizontal = 0f;
        Vertical = 0f;
        if (Controller.Alive()) Controller.ClearInput();
    }

    private float ReadAxis(ActionHandle axis)
    {
        var action = axis.Resolve(map!);
        if (action is not null) return action.Value;
        if (!warnedAxes)
        {
            warnedAxes = true;
            Log.Warning($"AnimalInput on '{Name}': the input map has no axis '{axis.Name}'.");
        }
        return 0f;
    }

    private void Read(AnimalInputRow row)
    {
        var action = row.Active ? row.Resolve(map!) : null;
        if (action is null)
        {
            row.Held = false;
            row.Pressed = false;
            row.Value = 0f;
            return;
        }
        row.Held = action.IsHeld;
        row.Pressed = action.WasPressed;
        row.Value = action.Value;
    }

    /// <summary>The axes as a horizontal world direction, relative to the camera or to the animal's facing.</summary>
    private Vector3 Direction(float h, float v)
    {
        Vector3 forward, right;
        if (CameraRelative && CameraTransform.Alive())
        {
            var t = CameraTransform;
            forward = Flat(t.Forward);
            // Looking straight down, the camera's up is where "forward" points on the ground.
            if (forward == Vector3.Zero) forward = Flat(t.Up);
            right = new Vector3(forward.Z, 0f, -forward.X);
        }
        else
        {
            forward = Flat(Transform.Forward);
            right = new Vector3(forward.Z, 0f, -forward.X);
        }
        var move = forward * v + right * h;
        var length = move.Length();
        return length > 1f ? move / length : move;
    }

    private static Vector3 Flat(Vector3 v) => MathEx.NormalizeSafe(new Vector3(v.X, 0f, v.Z));
}
