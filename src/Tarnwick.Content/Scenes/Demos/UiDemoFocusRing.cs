using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>Shows an outline while its control is hovered or chosen with the keyboard or gamepad.</summary>
public sealed class UiDemoFocusRing : Component
{
    public Selectable? Control { get; set; }
    public Graphic? Ring { get; set; }

    protected override void OnLateUpdate()
    {
        if (Control is null || Ring is null) return;
        var state = Control.State;
        var on = state is SelectionState.Highlighted or SelectionState.Selected or SelectionState.Pressed;
        if (Ring.Enabled != on) Ring.Enabled = on;
    }
}
