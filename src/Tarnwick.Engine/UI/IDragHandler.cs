namespace Tarnwick.Engine.UI;

/// <summary>Told every frame a drag of the object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
