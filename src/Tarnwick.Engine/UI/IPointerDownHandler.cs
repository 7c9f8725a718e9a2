namespace Tarnwick.Engine.UI;

/// <summary>Told when a pointer is pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
