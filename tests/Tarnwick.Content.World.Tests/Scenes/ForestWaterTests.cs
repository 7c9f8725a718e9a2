using Tarnwick.Content.Play.Tests.Scenes;
using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Game;

namespace Tarnwick.Content.World.Tests.Scenes;

/// <summary>Walking from the start beach into the lake and back out, as a player holding a direction would.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestWaterTests
{
    private const float FRAME = 1f / 60f;

    private static bool OnGround(LocomotionState s) => s is LocomotionState.Idle or LocomotionState.Walk or LocomotionState.Trot or LocomotionState.Run or LocomotionState.Land;

    [Fact]
    public void HoldingForwardFromTheBeachWadesInAndSwimsAndSteeringBackWalksOutOntoTheShore()
    {
        using var runtime = PlayedForest.Start(7);
        var info = GameState.instance!.playerInfo;
        var body = info.RigidBody!;
        var controller = info.Animal!;
        var start = body.Position;
        var keys = runtime.RequireSystem<InputSystem>().State;
        var states = new HashSet<LocomotionState>();

        // The start faces the lake: W alone walks the bird down the beach until it swims.
        keys.SetKey(Key.W, true);
        var swims = runtime.RunUntil(() =>
        {
            states.Add(controller.State);
            return controller.State == LocomotionState.Swim;
        }, 60 * 30, FRAME);
        Assert.True(swims, $"the bird never swam; it got to {body.Position} ({controller.State})");
        runtime.RunFor(3f, FRAME);
        keys.SetKey(Key.W, false);
        Assert.Equal(LocomotionState.Swim, controller.State);
        Assert.InRange(body.Position.Y, -0.1f, 0.1f);
        Assert.DoesNotContain(states, s => s is LocomotionState.TakeOff or LocomotionState.Fly or LocomotionState.Glide);

        // Steered back to where it started, it swims to the shore, stands and walks up the beach.
        info.Input!.Enabled = false;
        states.Clear();
        var ashore = runtime.RunUntil(() =>
        {
            var to = start - body.Position;
            controller.SetMovement(MathEx.NormalizeSafe(to with { Y = 0f }));
            states.Add(controller.State);
            return OnGround(controller.State) && body.Position.Y > 0.3f;
        }, 60 * 30, FRAME);
        Assert.True(ashore, $"the bird never came ashore; it got to {body.Position} ({controller.State})");
        Assert.DoesNotContain(states, s => s is LocomotionState.TakeOff or LocomotionState.Fly or LocomotionState.Glide);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
