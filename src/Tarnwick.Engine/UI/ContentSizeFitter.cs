namespace Tarnwick.Engine.UI;

/// <summary>Sizes its own rectangle to its content along the chosen axes (a growing scroll list, a label that fits its words).</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal FitMode Fit(int axis) => axis == 0 ? HorizontalFit : VerticalFit;
}
