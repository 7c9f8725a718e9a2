namespace Tarnwick.Engine.UI;

/// <summary>Told when a pointer is pressed and released over the object (and no drag took it elsewhere).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
