/*
 * Turns each frame's mouse, gamepad pointer and touch input into handler calls on scene objects.
 * RoutePointers passes each source to ProcessPointer, which raycasts, updates the enter target and
 * then handles press, drag, release and wheel in that order. One PointerEventData per source
 * carries its state from frame to frame, so a release can be matched with the press and drag
 * targets chosen earlier. Handlers are found by walking up from the hit object, and are called
 * through Execute.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

public sealed partial class EventSystem
{
    private readonly PointerEventData mouse = new(PointerEventData.MOUSE_ID);
    private readonly PointerEventData gamepadPointer = new(PointerEventData.GAMEPAD_POINTER_ID);
    /// <summary>
    /// Reused slots for touches. A slot is free while Active is false; its old PointerId stays
    /// behind, so a lookup has to test Active as well.
    /// </summary>
    private readonly PointerEventData[] touches = CreateTouchPointers();

    private static PointerEventData[] CreateTouchPointers()
    {
        var list = new PointerEventData[InputState.MAX_TOUCHES];
        for (var i = 0; i < list.Length; i++) list[i] = new PointerEventData(0);
        return list;
    }

    private PointerEventData? FindPointer(int pointerId)
    {
        if (pointerId == PointerEventData.MOUSE_ID) return mouse;
        if (pointerId == PointerEventData.GAMEPAD_POINTER_ID) return gamepadPointer;
        for (var i = 0; i < touches.Length; i++) if (touches[i].Active && touches[i].PointerId == pointerId) return touches[i];
        return null;
    }

    private void RoutePointers(InputSystem inputSystem)
    {
        var s = inputSystem.State;
        var mouseDown = s.WasMouseButtonPressed(MouseButton.Left);
        // Has to run before ProcessPointer, which sets mouse.Active: a mouse that has just
        // appeared hides the highlight even if it neither moved nor clicked.
        if (s.HasMouse && (mouseDown || s.MouseDelta != Vector2.Zero || !mouse.Active)) ShowsNavigationHighlight = false;
        ProcessPointer(mouse, s.HasMouse, s.MousePosition, mouseDown, s.WasMouseButtonReleased(MouseButton.Left), s.IsMouseButtonHeld(MouseButton.Left), s.MouseWheel);
        // IsPressed and Hovered are results of the call above. A press that hit no graphic is left
        // uncaptured.
        if (mouse.IsPressed && mouseDown && mouse.Hovered is not null) s.CaptureMouseButton(MouseButton.Left);

        var click = inputSystem.VirtualPointerClickButton;
        ProcessPointer(gamepadPointer, inputSystem.VirtualPointerActive, inputSystem.VirtualPointerPosition,
            s.WasGamepadButtonPressed(click), s.WasGamepadButtonReleased(click), s.IsGamepadButtonHeld(click), 0f);

        // Ended touches go first, so the slots they free can be taken by new touches in the same
        // frame.
        for (var i = 0; i < s.EndedTouchCount; i++)
        {
            var t = s.GetEndedTouch(i);
            var e = FindPointer(t.Id);
            if (e is null || e.PointerId < 0) continue;
            // Two passes: the first releases at the final position, where a click can still land,
            // and the second clears the hover and frees the slot. With the second alone, the
            // release would have nothing under it and never click.
            ProcessPointer(e, true, t.Position, false, true, false, 0f);
            ProcessPointer(e, false, t.Position, false, false, false, 0f);
        }
        for (var i = 0; i < s.TouchCount; i++)
        {
            var t = s.GetTouch(i);
            var e = FindPointer(t.Id);
            var began = false;
            // A touch without a slot counts as beginning now. If all slots are taken it is
            // skipped, and tried again next frame while it lasts.
            if (e is null || e.PointerId < 0)
            {
                e = FreeTouchPointer();
                if (e is null) continue;
                e.PointerId = t.Id;
                began = true;
            }
            ProcessPointer(e, true, t.Position, began, false, true, 0f);
        }
    }

    private PointerEventData? FreeTouchPointer()
    {
        for (var i = 0; i < touches.Length; i++) if (!touches[i].Active) return touches[i];
        return null;
    }

    private void ProcessPointer(PointerEventData e, bool present, Vector2 position, bool pressed, bool released, bool held, float wheel)
    {
        if (!present)
        {
            if (!e.Active) return;
            // A pointer that vanishes while pressed gets its up and end-drag calls but no click,
            // because null is passed as the object under it.
            if (e.IsPressed) Release(e, null);
            SetEnterTarget(e, null);
            e.Hovered = null;
            e.Active = false;
            return;
        }
        // Zero on the first frame, so the jump from a stale position is not taken for movement.
        e.Delta = e.Active ? position - e.Position : Vector2.Zero;
        e.Position = position;
        e.Active = true;
        e.Button = PointerButton.Left;
        var hit = Raycast(position);
        e.Hovered = hit;
        var over = hit?.SceneObject;
        SetEnterTarget(e, FindHandler<IPointerEnterHandler>(over));

        // This order lets a press and release within one frame still make a click.
        if (pressed) Press(e, over);
        if (e.IsPressed && held) Drag(e);
        if (released && e.IsPressed) Release(e, over);

        if (wheel != 0f)
        {
            e.ScrollDelta = wheel;
            var target = FindHandler<IScrollHandler>(over);
            if (target is not null) Execute<IScrollHandler>(target, e, static (h, ev) => h.OnScroll(ev));
            e.ScrollDelta = 0f;
        }
    }

    private void SetEnterTarget(PointerEventData e, SceneObject? target)
    {
        if (target == e.EnterTarget) return;
        var old = e.EnterTarget;
        e.EnterTarget = target;
        if (old is not null && old.IsAlive) Execute<IPointerExitHandler>(old, e, static (h, ev) => h.OnPointerExit(ev));
        if (target is not null) Execute<IPointerEnterHandler>(target, e, static (h, ev) => h.OnPointerEnter(ev));
    }

    private void Press(PointerEventData e, SceneObject? over)
    {
        e.IsPressed = true;
        e.IsDragging = false;
        e.EligibleForClick = true;
        e.PressPosition = e.Position;
        // Drag can run later in this same frame; without the reset, it would report the movement
        // that led up to the press.
        e.Delta = Vector2.Zero;

        // Pressing elsewhere than the selection clears it (ending text editing); a control that takes
        // navigation becomes the selection.
        var selectable = FindSelectable(over);
        // A control that is not interactable or takes no navigation still clears the previous
        // selection, but does not replace it.
        if (selectable != CurrentSelected) SetSelected(null);
        if (selectable is not null && selectable.IsInteractable() && selectable.Navigation != NavigationMode.None) SetSelected(selectable);

        var down = FindHandler<IPointerDownHandler>(over);
        e.PressTarget = down ?? FindHandler<IPointerClickHandler>(over);
        e.DragTarget = FindHandler<IDragHandler>(over);
        if (down is not null) Execute<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
    }

    private void Drag(PointerEventData e)
    {
        var target = e.DragTarget;
        if (target is null || !target.IsAlive) return;
        if (!e.IsDragging)
        {
            // A control that is its own drag target (a slider) follows at once; a drag that starts over
            // something else (a button in a scroll list) waits for the threshold and cancels the click.
            var own = target == e.PressTarget;
            // Measured from the press position, not per frame. With a threshold of 10 and steps of
            // 6, the drag begins at 12 and the first OnDrag gets a Delta of 6, not 12.
            if (!own && Vector2.Distance(e.Position, e.PressPosition) < DragThreshold) return;
            e.IsDragging = true;
            Execute<IBeginDragHandler>(target, e, static (h, ev) => h.OnBeginDrag(ev));
            if (!own && e.PressTarget is { } press)
            {
                if (press.IsAlive) Execute<IPointerUpHandler>(press, e, static (h, ev) => h.OnPointerUp(ev));
                // Cleared so that Release does not send a second pointer-up.
                e.PressTarget = null;
                e.EligibleForClick = false;
            }
        }
        if (e.Delta != Vector2.Zero) Execute<IDragHandler>(target, e, static (h, ev) => h.OnDrag(ev));
    }

    private void Release(PointerEventData e, SceneObject? over)
    {
        e.IsPressed = false;
        var press = e.PressTarget;
        if (press is not null && press.IsAlive) Execute<IPointerUpHandler>(press, e, static (h, ev) => h.OnPointerUp(ev));
        // The nearest click handler under the pointer must be the press target itself, so sliding
        // off a button before letting go gives it an up but no click.
        if (e.EligibleForClick && press is not null && press.IsAlive && FindHandler<IPointerClickHandler>(over) == press)
            Execute<IPointerClickHandler>(press, e, static (h, ev) => h.OnPointerClick(ev));
        if (e.IsDragging && e.DragTarget is { IsAlive: true } drag) Execute<IEndDragHandler>(drag, e, static (h, ev) => h.OnEndDrag(ev));
        // Reset only after the handlers have run, so they can still see whether the release ended
        // a drag.
        e.IsDragging = false;
        e.PressTarget = null;
        e.DragTarget = null;
        e.EligibleForClick = false;
    }

    /// <summary>The nearest object, from the given one up, with an enabled component of the handler type.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var list = o.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static Selectable? FindSelectable(SceneObject? start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var s = o.GetComponent<Selectable>();
            // A disabled control is passed over for one further up, but a non-interactable one is
            // returned; Press checks for that.
            if (s is not null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    /// <summary>Calls the handler on every enabled component of that type on the object; an exception is logged and ends only that call.</summary>
    private void Execute<T>(SceneObject obj, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Tested just before each call, so a handler that disables a later component on the
            // object also stops that component's call.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, e); }
            catch (Exception ex) { Runtime.Log.Exception(ex, $"{obj.Name} ({c.GetType().Name} {typeof(T).Name})"); }
        }
    }
}
