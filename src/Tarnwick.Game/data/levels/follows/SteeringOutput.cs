using System.Numerics;

namespace Tarnwick.Data.Levels;

/// <summary>What a steering behaviour asks of a body: a linear acceleration and an angular one.</summary>
public sealed class SteeringOutput
{
    public Vector3 linear;
    public float angular;
}
