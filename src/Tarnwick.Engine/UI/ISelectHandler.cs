namespace Tarnwick.Engine.UI;

/// <summary>Told when the object becomes the selection.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
