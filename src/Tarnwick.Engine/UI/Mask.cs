namespace Tarnwick.Engine.UI;

/// <summary>Clips everything below it to its rectangle on screen (scroll views). Its own graphic can be hidden.</summary>
public sealed class Mask : UiBehaviour
{
    /// <summary>Off: the graphic on the mask's object is not drawn (it still catches pointers).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
