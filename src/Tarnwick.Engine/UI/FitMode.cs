namespace Tarnwick.Engine.UI;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,
    /// <summary>The minimum size of the content.</summary>
    MinSize,
    /// <summary>The preferred size of the content (a text's natural size, a group's children).</summary>
    PreferredSize,
}
