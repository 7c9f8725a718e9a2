using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Tap events for a scene object. Every enabled tappable hears every tap (a short press and release
/// without much movement, with the mouse or a finger); the handler decides with the finger's screen ray
/// whether the tap was on its object, and with <see cref="Finger.IsOverGui"/> whether the interface covered it.
/// </summary>
public sealed class Tappable : Component
{
    public event Action<Finger>? Tapped;

    protected override void OnEnable() => Runtime.RequireSystem<InputSystem>().Register(this);

    protected override void OnDisable() => Runtime.GetSystem<InputSystem>()?.Unregister(this);

    internal void RaiseTapped(Finger finger)
    {
        try { Tapped?.Invoke(finger); }
        catch (Exception e) { ReportException(e, nameof(Tapped)); }
    }
}
