/*
 * Plays each locomotion state on a bare bird and checks that its clip really poses the body.
 * StateNames pairs both controllers with every LocomotionState, so a new state is tested without a
 * change here. Each case builds a small tree of named parts with no meshes, runs a few frames and
 * looks at the transforms.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Content.Tests.Models;

public class BirdAnimatorControllerTests
{
    public static TheoryData<string, string> StateNames()
    {
        var data = new TheoryData<string, string>();
        foreach (var controller in new[] { "bird", "parrot" })
            foreach (var state in Enum.GetValues<LocomotionState>())
                data.Add(controller, LocomotionStates.NameOf(state));
        return data;
    }

    [Theory]
    [MemberData(nameof(StateNames))]
    public void Every_locomotion_state_has_a_clip_that_moves_the_bird(string controller, string state)
    {
        var runtime = new GameRuntime();
        runtime.AddSystem(new AnimationSystem());
        var bird = runtime.Scenes.CreateScene("t").CreateObject("Bird");
        var body = bird.CreateChild("Body");
        // The parts are looked up by name, so these names must stay the same as those used by the
        // clips and by Find below.
        foreach (var part in new[] { "Head", "Tail", "Wing L", "Wing R", "Leg L", "Leg R" }) body.CreateChild(part);
        var animator = bird.AddComponent<Animator>();
        animator.Controller = controller == "parrot" ? ParrotAnimatorController.Create() : BirdAnimatorController.Create();
        animator.Play(state, 0.3f);
        runtime.RunFrames(3, 0.05f);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(0, runtime.Log.WarningCount);
        var moved = false;
        // New parts start with no rotation and no offset, so any other value comes from the clip;
        // one moved part of these four is enough.
        foreach (var t in new[] { body.Transform, body.Transform.Find("Wing L")!, body.Transform.Find("Head")!, body.Transform.Find("Leg L")! })
            moved |= t.LocalRotation != Quaternion.Identity || t.LocalPosition != Vector3.Zero;
        Assert.True(moved);
    }
}
