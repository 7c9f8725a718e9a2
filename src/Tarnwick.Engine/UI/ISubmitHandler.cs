namespace Tarnwick.Engine.UI;

/// <summary>Told when Enter (or the gamepad's South button) is pressed while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
