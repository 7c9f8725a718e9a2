using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

public sealed partial class EventSystem
{
    private readonly List<Selectable> navigable = new();
    private MoveDirection? heldDirection;
    private double nextMoveTime;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public float MoveRepeatDelay { get; set; } = 0.4f;

    /// <summary>Seconds between repeats while held.</summary>
    public float MoveRepeatInterval { get; set; } = 0.12f;

    /// <summary>Stick tilt that counts as a direction.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    private void Navigate(InputSystem inputSystem)
    {
        var s = inputSystem.State;
        var now = Runtime.Clock.UnscaledTime;
        if (CurrentSelected is not null && (!CurrentSelected.IsAlive || !CurrentSelected.IsActiveAndEnabled)) SetSelected(null);

        if (s.WasKeyPressedOrRepeated(Key.Tab))
        {
            var back = s.IsKeyHeld(Key.LeftShift) || s.IsKeyHeld(Key.RightShift);
            ShowsNavigationHighlight = true;
            var next = NextInOrder(CurrentSelected, back ? -1 : 1);
            if (next is not null) SetSelected(next);
        }

        var direction = ReadDirection(s, inputSystem.VirtualPointerActive);
        var fire = false;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            fire = direction is not null;
            nextMoveTime = now + MoveRepeatDelay;
        }
        else if (direction is not null && now >= nextMoveTime)
        {
            fire = true;
            nextMoveTime = now + MoveRepeatInterval;
        }
        if (fire) Move(direction!.Value);

        var submit = s.WasKeyPressed(Key.Enter) || s.WasKeyPressed(Key.KeypadEnter)
            || (!inputSystem.VirtualPointerActive && s.WasGamepadButtonPressed(GamepadButton.South));
        if (submit && CurrentSelected is { } selected && selected.IsActiveAndEnabled && selected.Scene.IsLive) Submit(selected);
    }

    /// <summary>Moves the selection as an arrow would (or lets the selected control use the move).</summary>
    public void Move(MoveDirection direction)
    {
        ShowsNavigationHighlight = true;
        var current = CurrentSelected;
        if (current is null || !current.IsAlive)
        {
            // The first move only picks a control to start from.
            var first = NextInOrder(null, 1);
            if (first is not null) SetSelected(first);
            return;
        }
        if (current is IMoveHandler handler)
        {
            try
            {
                if (handler.OnMove(direction)) return;
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"{current.Name} ({current.GetType().Name}.OnMove)");
                return;
            }
        }
        var target = FindInDirection(current, direction);
        if (target is not null) SetSelected(target);
    }

    private void Submit(Selectable selected)
    {
        var list = selected.SceneObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ISubmitHandler h || !list[i].IsActiveAndEnabled) continue;
            try { h.OnSubmit(); }
            catch (Exception e) { Runtime.Log.Exception(e, $"{selected.Name} ({list[i].GetType().Name}.OnSubmit)"); }
        }
    }

    private MoveDirection? ReadDirection(InputState s, bool stickMovesPointer)
    {
        if (s.IsKeyHeld(Key.Up) || s.IsGamepadButtonHeld(GamepadButton.DPadUp)) return MoveDirection.Up;
        if (s.IsKeyHeld(Key.Down) || s.IsGamepadButtonHeld(GamepadButton.DPadDown)) return MoveDirection.Down;
        if (s.IsKeyHeld(Key.Left) || s.IsGamepadButtonHeld(GamepadButton.DPadLeft)) return MoveDirection.Left;
        if (s.IsKeyHeld(Key.Right) || s.IsGamepadButtonHeld(GamepadButton.DPadRight)) return MoveDirection.Right;
        if (stickMovesPointer) return null;
        var x = s.GetGamepadAxis(GamepadAxis.LeftX);
        var y = s.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        if (MathF.Abs(y) >= MathF.Abs(x)) return y > 0 ? MoveDirection.Up : MoveDirection.Down;
        return x > 0 ? MoveDirection.Right : MoveDirection.Left;
    }

    /// <summary>
    /// A control can be reached by keys when it is interactable, takes navigation, and is not covered: a
    /// pointer at its centre would reach it (so controls behind a modal window are skipped). Controls in a
    /// scroll view count when the view itself is not covered, even if scrolled out of sight.
    /// </summary>
    private bool IsNavigable(Selectable s)
    {
        if (!s.IsAlive || !s.IsInteractable() || s.Navigation == NavigationMode.None) return false;
        if (!selectables.Contains(s)) return false;
        if (Reaches(s.RectTransform)) return true;
        var scroll = s.GetComponentInParent<ScrollRect>();
        if (scroll is null || !scroll.IsActiveAndEnabled) return false;
        return Reaches(scroll.Viewport ?? scroll.RectTransform);
    }

    private bool Reaches(RectTransform rt)
    {
        var hit = Raycast(rt.ScreenRect.Center);
        return hit is not null && hit.Transform.IsChildOf(rt.Transform);
    }

    private void CollectNavigable()
    {
        navigable.Clear();
        for (var i = 0; i < selectables.Count; i++) if (IsNavigable(selectables[i])) navigable.Add(selectables[i]);
    }

    /// <summary>
    /// The next control in hierarchy order (the order they are drawn), wrapping: a panel's controls in the
    /// order they were built, one panel after another, and a scrolled list keeps its order however far it is scrolled.
    /// </summary>
    private Selectable? NextInOrder(Selectable? from, int step)
    {
        CollectNavigable();
        if (navigable.Count == 0) return null;
        var i = from is null ? -1 : navigable.IndexOf(from);
        if (i < 0) return step > 0 ? navigable[0] : navigable[^1];
        return navigable[(i + step + navigable.Count) % navigable.Count];
    }

    private Selectable? FindInDirection(Selectable from, MoveDirection direction)
    {
        var explicitTarget = direction switch
        {
            MoveDirection.Up => from.SelectOnUp,
            MoveDirection.Down => from.SelectOnDown,
            MoveDirection.Left => from.SelectOnLeft,
            _ => from.SelectOnRight,
        };
        if (explicitTarget is not null && IsNavigable(explicitTarget)) return explicitTarget;
        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        CollectNavigable();
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = 0f;
        for (var i = 0; i < navigable.Count; i++)
        {
            var c = navigable[i];
            if (c == from) continue;
            var v = c.RectTransform.ScreenRect.Center - origin;
            var along = Vector2.Dot(v, dir);
            if (along <= 0f) continue;
            // Close and straight ahead wins: the projection over the squared distance.
            var score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}
