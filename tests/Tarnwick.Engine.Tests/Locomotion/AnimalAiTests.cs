/*
 * Checks that an AnimalAi walks its NavAgent to a target while the Speed value of an Animator on a
 * child object follows the movement. Contestant builds one animal on a navigation fixture with a
 * wall. The tests then set a target, run frames and look at the agent's position, its path or the
 * animator. The target is either a fixed point or a Transform that moves during the run.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Tests.Navigation;

namespace Tarnwick.Engine.Tests.Locomotion;

public class AnimalAiTests
{
    private static (GameRuntime runtime, Scene scene, AnimalAi ai, NavAgent agent, Animator animator) Contestant()
    {
        var (runtime, scene, _) = NavFixtures.Runtime(NavFixtures.Flat(NavFixtures.Wall));
        runtime.AddSystem(new AnimationSystem());
        var o = scene.CreateObject("Deer");
        o.Transform.Position = new Vector3(0f, 2f, -8f);
        var ai = o.AddComponent<AnimalAi>();
        var model = o.CreateChild("Model");
        model.CreateChild("Body");
        var animator = model.AddComponent<Animator>();
        var controller = new AnimatorController("deer");
        controller.AddFloat("Speed");
        controller.AddState("Move");
        animator.Controller = controller;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.Acceleration = 20f;
        agent.StoppingDistance = 0.5f;
        // Running one frame here means the tests start with components that have already been
        // through an update.
        runtime.RunFrames(1);
        return (runtime, scene, ai, agent, animator);
    }

    [Fact]
    public void Walks_to_a_target_point_round_obstacles_and_reports_arrival()
    {
        var (runtime, _, ai, agent, animator) = Contestant();
        ai.SetTarget(new Vector3(0f, 2f, 8f));
        Assert.Equal(new Vector3(0f, 2f, 8f), ai.TargetPoint);
        runtime.RunFrames(20);
        Assert.False(ai.HasArrived);
        Assert.True(animator.GetFloat("Speed") > 1f);
        Assert.True(runtime.RunUntil(() => ai.HasArrived, 900));
        // The limit is the agent's stopping distance of 0.5 plus a margin of 0.1.
        Assert.True(NavFixtures.Flat2(agent.Transform.Position, new Vector3(0f, 2f, 8f)) < 0.6f);
        runtime.RunFrames(10);
        Assert.Equal(0f, animator.GetFloat("Speed"), 2);
    }

    [Fact]
    public void Follows_a_moving_target_object()
    {
        var (runtime, scene, ai, agent, _) = Contestant();
        var guide = scene.CreateObject("Checkpoint");
        guide.Transform.Position = new Vector3(-15f, 2f, -10f);
        ai.Target = guide.Transform;
        runtime.RunFrames(60);
        // The checkpoint jumps 30 units along X and Target is not assigned again, so the AI has to
        // read the Transform anew to catch it.
        guide.Transform.Position = new Vector3(15f, 2f, -10f);
        Assert.True(runtime.RunUntil(() => NavFixtures.Flat2(agent.Transform.Position, guide.Transform.Position) < 0.6f, 900));
    }

    [Fact]
    public void Takes_the_target_again_after_its_agent_was_switched_off()
    {
        var (runtime, _, ai, agent, _) = Contestant();
        ai.SetTarget(new Vector3(20f, 2f, -8f));
        runtime.RunFrames(10);
        agent.Enabled = false;
        runtime.RunFrames(10);
        agent.Enabled = true;
        // SetTarget is not called again, so a path seen after this one frame must come from the AI
        // giving the agent the target it kept.
        runtime.RunFrames(1);
        Assert.True(agent.HasPath);
        Assert.True(runtime.RunUntil(() => ai.HasArrived, 900));

        ai.ClearTarget();
        Assert.Null(ai.TargetPoint);
        Assert.False(agent.HasPath);
    }
}
