using System.Numerics;

namespace Tarnwick.Engine.Locomotion;

/// <summary>What the animal is asked to do during one step: where to go (world, horizontal, length 0..1), boost, climb or sink.</summary>
internal struct MotorInput
{
    public Vector3 Move;
    public bool Boost;
    public bool Ascend;
    public bool Descend;
}
