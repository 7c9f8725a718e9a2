namespace Tarnwick.Engine.UI;

/// <summary>Told when the object stops being the selection.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
