using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Game.Tests.Player;

/// <summary>An animator controller for the bird rigs: the locomotion's parameters and a still clip per locomotion state.</summary>
internal static class LocomotionTestController
{
    public static AnimatorController Create()
    {
        var c = new AnimatorController("test bird");
        LocomotionStates.AddParameters(c);
        foreach (var state in Enum.GetValues<LocomotionState>())
        {
            var name = LocomotionStates.NameOf(state);
            c.AddState(name, new AnimationClip(name, 0.5f));
        }
        return c;
    }
}
