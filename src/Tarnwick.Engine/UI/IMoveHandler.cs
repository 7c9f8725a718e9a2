namespace Tarnwick.Engine.UI;

/// <summary>Told of an arrow, D-pad or stick move while selected; true keeps the selection where it is (a slider takes left and right).</summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}
