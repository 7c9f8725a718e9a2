using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Engine.Tests.Locomotion;

/// <summary>An animator controller for the locomotion tests: the locomotion's parameters and, per state, a clip that nods the body.</summary>
internal static class LocomotionTestController
{
    public static AnimatorController Create()
    {
        var c = new AnimatorController("walker");
        LocomotionStates.AddParameters(c);
        foreach (var state in Enum.GetValues<LocomotionState>())
        {
            var name = LocomotionStates.NameOf(state);
            c.AddState(name, new AnimationClip(name, 0.5f).Wave("Body", PartProperty.Rotation, new Vector3(5f, 0f, 0f), 1f));
        }
        return c;
    }
}
