namespace Tarnwick.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an element; negative values mean "not set".</summary>
public sealed class LayoutElement : UiBehaviour
{
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare width this element takes when its group controls widths.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>The group leaves this element where it is.</summary>
    public bool IgnoreLayout { get; set; }
}
