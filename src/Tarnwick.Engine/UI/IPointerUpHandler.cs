namespace Tarnwick.Engine.UI;

/// <summary>Told when a pointer pressed over the object is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
