using Tarnwick.Engine.Core;

namespace Tarnwick.Utils;

/// <summary>
/// One point of a walking or driving path, linked to its two neighbours. A closed loop has both links set
/// on every point; walkers take whichever neighbour their direction names.
/// </summary>
public sealed class Point : Component
{
    public Point? nextPoint;
    public Point? previousPoint;

    public Point? NextPoint { get => nextPoint; set => nextPoint = value; }
    public Point? PreviousPoint { get => previousPoint; set => previousPoint = value; }
}
