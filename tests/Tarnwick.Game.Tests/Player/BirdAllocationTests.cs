using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.Player;

/// <summary>The bird's frame (input, bridge, trails) and the ground mover's step allocate nothing once warm.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class BirdAllocationTests
{
    [Fact]
    public void FlyingWithTheBoostAndTrailsAllocatesNothingFrameToFrame()
    {
        using var rig = new BirdRig();
        var trails = rig.Runtime.Construct(rig.World.Scene, "Trails", null, o =>
        {
            var t = o.AddComponent<CharacterTrail>();
            t.character = rig.Info;
            t.trails =
            [
                new CharacterTrail.TrailCharData { key = CharacterTrail.L_FINGER, trail = o.CreateChild("L").AddComponent<TrailRenderer>() },
                new CharacterTrail.TrailCharData { key = CharacterTrail.R_FINGER, trail = o.CreateChild("R").AddComponent<TrailRenderer>() },
            ];
        }).GetComponent<CharacterTrail>()!;
        rig.Input.SetKey(Key.W, true);
        rig.Input.SetKey(Key.D, true);
        rig.Controller.SetFly(true);
        rig.Steps(100);
        rig.Input.SetKey(Key.LeftShift, true);
        rig.Steps(100);
        Assert.True(trails.oldFrameAcceleration);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Steps(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(trails.trails[0].trail!.PositionCount > 10);
    }

    [Fact]
    public void TheGroundMoverTurningOnTheSpotAllocatesNothingStepToStep()
    {
        using var rig = new GroundCharacterRig();
        var input = rig.Root.AddComponent<PlayerInput>();
        rig.Runtime.AddSystem(new InputSystem());
        var keys = rig.Runtime.RequireSystem<InputSystem>().State;
        // Turning on the spot runs the whole walking step (commands, easing, rates, the turn) while the body
        // touches the same ground; walking on would meet new terrain triangles, and the physics engine
        // allocates a little for each new contact.
        keys.SetKey(Key.D, true);
        rig.Steps(100);
        Assert.Same(rig.Character, input.character);
        Assert.Equal(CharacterAnimator.State.Move, rig.Animation.CurrentState);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Steps(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
