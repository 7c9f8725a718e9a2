namespace Tarnwick.Engine.UI;

/// <summary>Told when a pointer pressed over the object moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
