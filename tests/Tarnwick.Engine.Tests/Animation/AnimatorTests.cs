/*
 * Plays a small bird model through an animation state graph and checks which state it is in, how
 * far the clip has run, how the parts are posed and which events are raised. Model builds the
 * runtime and the part tree, Controller builds the graph, and Animate joins the two. A test then
 * sets parameters or calls Play, runs frames of fixed length, and reads the animator or a part's
 * local rotation. Parameters take effect while frames run, so a state is read after at least one
 * frame. The clips find parts by path, which ties the names in Model to those in Controller.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// At 0.02 s the clips last a whole number of frames: 20 for the flap, 25 for the walk, 50 for
    /// the hop. The expected times and event counts below rest on that.
    /// </summary>
    private const float FRAME = 1f / 50f;

    /// <summary>
    /// Builds the part tree the clips address from the model's root, such as "Body/Wing L";
    /// renaming a part here breaks the curves in Controller. The rest offsets are not zero, so a
    /// test can tell a part left at rest from one reset to the origin.
    /// </summary>
    private static (GameRuntime runtime, SceneObject model) Model()
    {
        var runtime = new GameRuntime();
        runtime.AddSystem(new AnimationSystem());
        var scene = runtime.Scenes.CreateScene("anim");
        var model = scene.CreateObject("Bird");
        var body = model.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.CreateChild("Wing L").Transform.LocalPosition = new Vector3(-0.3f, 0f, 0f);
        body.CreateChild("Wing R").Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        return (runtime, model);
    }

    /// <summary>Idle, a one-second hop on the "Jump" trigger that returns by itself, walking on "Speed", flying on "Fly", eating on "Action" == 2.</summary>
    private static AnimatorController Controller()
    {
        // Idle is added first and is the state an animator is in before a frame has run, which the
        // test of unknown names reads directly.
        var c = new AnimatorController("bird");
        c.AddFloat("Speed");
        c.AddBool("Fly");
        // Starting at -1 keeps the way into Eat shut, since that needs exactly 2.
        c.AddInt("Action", -1);
        c.AddTrigger("Jump");
        c.AddFloat("WalkRate", 1f);
        var idle = c.AddState("Idle", new AnimationClip("idle", 2f).Wave("Body", PartProperty.Position, new Vector3(0f, 0.01f, 0f)));
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.5f).Wave("Body", PartProperty.Position, new Vector3(0f, 0.05f, 0f), 2f, 0f, AnimationWave.Pulse));
        walk.SpeedParameter = "WalkRate";
        // One ramp over a clip that does not loop ends at the full -20 degrees, the pose the
        // held-clip test reads.
        var jump = c.AddState("Jump", new AnimationClip("jump", 1f, loop: false).Wave("Body", PartProperty.Rotation, new Vector3(-20f, 0f, 0f), 1f, 0f, AnimationWave.Ramp));
        // The wings turn by opposite angles and reach 60 degrees a quarter of the way through, at
        // the same moment as the Downstroke event.
        var fly = c.AddState("Fly", new AnimationClip("flap", 0.4f)
            .Wave("Body/Wing L", PartProperty.Rotation, new Vector3(0f, 0f, 60f))
            .Wave("Body/Wing R", PartProperty.Rotation, new Vector3(0f, 0f, -60f))
            .Event(0.25f, "Downstroke"));
        var eat = c.AddState("Eat", new AnimationClip("eat", 1f, loop: false).Event(0f, "Peck"));
        // A duration of 0 makes the switch complete in the frame that takes it, so tests can read
        // the new state after a single frame.
        idle.AddTransition(jump, AnimatorCondition.If("Jump")).Duration = 0f;
        // With no condition, the exit time alone decides: the hop plays through once and then
        // leaves by itself.
        jump.AddTransition(idle).ExitTime = 1f;
        idle.AddTransition(walk, AnimatorCondition.Greater("Speed", 0.1f)).Duration = 0f;
        walk.AddTransition(idle, AnimatorCondition.Less("Speed", 0.1f)).Duration = 0f;
        // Fly stays true during the flight without restarting the clip; the event test counts five
        // downstrokes in two seconds, which a restart on each frame would prevent.
        c.AddAnyStateTransition(fly, AnimatorCondition.If("Fly")).Duration = 0f;
        // The one blend in the graph with a length set above zero: 0.2 s is ten frames, long
        // enough for a test to catch the animator in transition.
        fly.AddTransition(idle, AnimatorCondition.IfNot("Fly")).Duration = 0.2f;
        c.AddAnyStateTransition(eat, AnimatorCondition.EqualTo("Action", 2)).Duration = 0f;
        eat.AddTransition(idle, AnimatorCondition.NotEqualTo("Action", 2)).Duration = 0f;
        return c;
    }

    /// <summary>
    /// Each call builds its own controller, so two animators in one test share no graph.
    /// </summary>
    private static Animator Animate(SceneObject model)
    {
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    /// <summary>
    /// The camera stays at the origin looking along +Z, so the model is behind it at z = -50 and in
    /// view at z = 10. The mesh is on Body while the pose is read from a wing, which shows that the
    /// whole model is judged, not just the part that is drawn.
    /// </summary>
    [Fact]
    public void A_model_no_camera_can_see_keeps_its_pose_until_it_comes_into_view()
    {
        var (runtime, model) = Model();
        var camera = model.Scene.CreateObject("Camera").AddComponent<Camera>();
        var body = model.Transform.Find("Body")!;
        body.SceneObject.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(Vector3.One, Color.White, "body");
        var wing = model.Transform.Find("Body/Wing L")!;
        model.Transform.Position = new Vector3(0f, 0f, -50f);
        var animator = Animate(model);
        animator.CullWhenUnseen = true;
        CullSphere.Fit(model);
        animator.SetBool("Fly", true);
        runtime.RunFrames(2, FRAME);
        // Behind the camera: the state machine flies on, the wings keep the pose of the first frame (posed
        // before any culling had judged the model).
        var kept = wing.LocalRotation;
        // Ten more frames carry the flap from 0.1 to 0.6 of its cycle. A posed wing would have
        // gone from about 18 degrees on the first frame to about -35, so an equal rotation means
        // that posing really stopped.
        runtime.RunFrames(10, FRAME);
        Assert.Equal("Fly", animator.CurrentStateName);
        Assert.Equal(kept, wing.LocalRotation);
        model.Transform.Position = new Vector3(0f, 0f, 10f);
        runtime.RunFrames(2, FRAME);
        Assert.NotEqual(kept, wing.LocalRotation);
        // Without the setting an unseen model is posed as before.
        model.Transform.Position = new Vector3(0f, 0f, -50f);
        animator.CullWhenUnseen = false;
        runtime.RunFrames(2, FRAME);
        var posed = wing.LocalRotation;
        // Three frames take the flap from 0.8 to 0.95 of its cycle, about -57 to -19 degrees, so a
        // wing that is being posed cannot look unchanged here.
        runtime.RunFrames(3, FRAME);
        Assert.NotEqual(posed, wing.LocalRotation);
        Assert.True(camera.IsActiveAndEnabled);
    }

    /// <summary>
    /// The run lasts 3 s, about three times the hop. A trigger that stayed set would send the bird
    /// from Idle into a second hop within that time, and the count would pass 1.
    /// </summary>
    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        var jumps = 0;
        var wasJumping = false;
        animator.SetTrigger("Jump");
        Assert.True(animator.GetBool("Jump"));
        for (var i = 0; i < 150; i++)
        {
            runtime.RunFrames(1, FRAME);
            var jumping = animator.IsInState("Jump");
            // Counts entries into Jump rather than frames spent there, by comparing with the frame
            // before.
            if (jumping && !wasJumping) jumps++;
            wasJumping = jumping;
            if (i == 0)
            {
                Assert.True(jumping);
                Assert.False(animator.GetBool("Jump"));
            }
        }
        Assert.Equal(1, jumps);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Nothing that leads out of Fly reads Jump, so the trigger has to stay set through 20 frames
    /// of flight. Once Fly is cleared, the bird blends back to Idle, whose own transition then uses
    /// the trigger up; 60 frames leave ample room for the ten-frame blend.
    /// </summary>
    [Fact]
    public void A_trigger_waits_until_a_transition_can_use_it()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        animator.SetBool("Fly", true);
        runtime.RunFrames(2, FRAME);
        animator.SetTrigger("Jump");
        runtime.RunFrames(20, FRAME);
        Assert.Equal("Fly", animator.CurrentStateName);
        Assert.True(animator.GetBool("Jump"));

        animator.SetBool("Fly", false);
        Assert.True(runtime.RunUntil(() => animator.IsInState("Jump"), 60, FRAME));
        Assert.False(animator.GetBool("Jump"));
    }

    /// <summary>
    /// The rows include near misses: 0.05 is under the 0.1 threshold for walking, and Action 1 is
    /// not the 2 that Eat asks for, so both stay in Idle.
    /// </summary>
    [Theory]
    [InlineData("Speed", 0.5f, "Walk")]
    [InlineData("Speed", 0.05f, "Idle")]
    [InlineData("Fly", 1f, "Fly")]
    [InlineData("Action", 2f, "Eat")]
    [InlineData("Action", 1f, "Idle")]
    public void Parameters_choose_the_state(string parameter, float value, string state)
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        // The table carries floats for all kinds of parameter, so the declared type picks the
        // setter. The integer goes in by hash, which covers that way of naming a parameter too.
        switch (animator.Controller!.FindParameter(parameter)!.Type)
        {
            case AnimatorParameterType.Float: animator.SetFloat(parameter, value); break;
            case AnimatorParameterType.Int: animator.SetInt(Animator.StringToHash(parameter), (int)value); break;
            default: animator.SetBool(parameter, value != 0f); break;
        }
        runtime.RunFrames(3, FRAME);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(Animator.StringToHash(state), animator.CurrentStateHash);
    }

    /// <summary>
    /// Normalised time counts whole plays and does not wrap at 1. One frame is 0.02 / 0.5 = 0.04 of
    /// the walk, so 25 frames give 1; at twice the rate the next 25 add 2, which makes 3.
    /// </summary>
    [Fact]
    public void Normalised_time_counts_plays_and_a_speed_parameter_scales_them()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        animator.SetFloat("Speed", 1f);
        runtime.RunFrames(1, FRAME);   // the switch to Walk, whose first frame plays at once
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal(0.04f, animator.NormalizedTime, 3);
        runtime.RunFrames(24, FRAME);  // 0.5 s in all of a 0.5 s loop
        Assert.Equal(1f, animator.NormalizedTime, 3);
        animator.SetFloat("WalkRate", 2f);
        runtime.RunFrames(25, FRAME);
        Assert.Equal(3f, animator.NormalizedTime, 3);
    }

    /// <summary>
    /// Two separate runtimes are stepped side by side, alike but for the update interval. The slow
    /// animator has to make up the frames it skipped when its turn comes, or it would have played
    /// only a quarter of the time.
    /// </summary>
    [Fact]
    public void An_animator_updating_every_few_frames_plays_the_same_time_and_events_on_its_turns()
    {
        var (runtime, model) = Model();
        var every = Animate(model);
        var (slowRuntime, slowModel) = Model();
        var slow = Animate(slowModel);
        slow.UpdateInterval = 4;
        var strokes = new int[2];
        every.EventRaised += _ => strokes[0]++;
        slow.EventRaised += _ => strokes[1]++;
        every.SetBool("Fly", true);
        slow.SetBool("Fly", true);

        var changes = 0;
        var last = slow.NormalizedTime;
        for (var i = 0; i < 100; i++)
        {
            runtime.RunFrames(1, FRAME);
            slowRuntime.RunFrames(1, FRAME);
            // Counts the frames on which the slow animator moved: 100 / 4 = 25, give or take one
            // for where its first turn falls.
            if (slow.NormalizedTime != last) changes++;
            last = slow.NormalizedTime;
        }

        Assert.Equal("Fly", slow.CurrentStateName);
        Assert.InRange(changes, 24, 26);
        // Two seconds of a 0.4 s flap: five plays and five downstrokes either way (the slow one a few frames behind).
        Assert.InRange(slow.NormalizedTime, every.NormalizedTime - 3 * FRAME / 0.4f - 1e-3f, every.NormalizedTime + 1e-3f);
        Assert.Equal(5, strokes[0]);
        Assert.InRange(strokes[1], 4, 5);
    }

    /// <summary>
    /// Fifty frames at a time scale of 0 add nothing to the game animator, so its time is compared
    /// without tolerance. The unscaled one gains 1 s of the 2 s idle clip, which is 0.5.
    /// </summary>
    [Fact]
    public void Game_time_animators_stop_while_paused_and_real_time_ones_go_on()
    {
        var (runtime, model) = Model();
        var game = Animate(model);
        var other = runtime.Scenes.CreateScene("menu").CreateObject("MenuBird");
        // Body is enough for this bird, because Idle, the state it stays in, moves no other part.
        other.CreateChild("Body");
        var menu = Animate(other);
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        runtime.RunFrames(10, FRAME);
        var gameTime = game.NormalizedTime;
        var menuTime = menu.NormalizedTime;

        runtime.Clock.TimeScale = 0f;
        runtime.RunFrames(50, FRAME);
        Assert.Equal(gameTime, game.NormalizedTime);
        Assert.Equal(menuTime + 0.5f, menu.NormalizedTime, 3);
    }

    /// <summary>
    /// The flap drives rotation alone, so the wing's position has to stay at its rest offset
    /// throughout.
    /// </summary>
    [Fact]
    public void A_clip_moves_named_parts_and_leaves_the_rest_pose_when_it_ends()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        var wing = model.FindChild("Body/Wing L")!.Transform;
        animator.SetBool("Fly", true);
        runtime.RunFrames(1, FRAME);  // enters Fly and plays one frame
        runtime.RunFrames(4, FRAME);  // 0.1 s of a 0.4 s flap: the top of the stroke
        Assert.Equal(60f, MathEx.ToEuler(wing.LocalRotation).Z, 0);
        Assert.Equal(new Vector3(-0.3f, 0f, 0f), wing.LocalPosition);

        animator.SetBool("Fly", false);
        runtime.RunFrames(1, FRAME);
        Assert.True(animator.IsInTransition);
        // Sixteen frames in all outlast the ten-frame blend. Idle has no curve for the wings, so
        // leaving Fly must bring them back to rest instead of leaving them where the flap stopped.
        runtime.RunFrames(15, FRAME);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(MathEx.Angle(wing.LocalRotation, Quaternion.Identity) < 0.01f);
    }

    /// <summary>
    /// Fifty frames end exactly at the clip's 1 s. Running longer would let the exit transition
    /// blend the pose away. The ramp's -20 degrees read as 340, because the angles come back in the
    /// range from 0 to 360.
    /// </summary>
    [Fact]
    public void A_held_clip_keeps_its_last_pose()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        animator.Play("Jump");
        runtime.RunFrames(50, FRAME);
        var body = model.FindChild("Body")!.Transform;
        Assert.Equal(340f, MathEx.ToEuler(body.LocalRotation).X, 1);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        var wing = model.FindChild("Body/Wing L")!.Transform;
        // Without this, Fly's own transition back to Idle would be open from the first frame and
        // would disturb the fade under test.
        animator.SetBool("Fly", true);
        animator.Play("Fly", 0.25f);
        runtime.RunFrames(1, FRAME);
        animator.CrossFade("Idle", 1f);
        runtime.RunFrames(25, FRAME);
        // Half way through the fade the flap (which keeps playing) counts half.
        var flap = 60f * MathF.Sin((0.25f + 26 * FRAME / 0.4f) * MathF.Tau);
        // The flap is at 0.25 + 26 * 0.05 = 1.55 plays, about -18.5 degrees, and Idle leaves the
        // wing at 0, so half way gives about -9.3. The angle is read as about 350.7 and has to be
        // brought below zero before comparing.
        var z = MathEx.ToEuler(wing.LocalRotation).Z;
        Assert.Equal(flap * 0.5f, z > 180f ? z - 360f : z, 0);
    }

    /// <summary>
    /// After 101 frames the flap is at 5.05 plays and has passed the quarter mark five times, at
    /// 0.25, 1.25 and so on to 4.25. The component and the C# event are both counted, as they are
    /// two ways to hear the same events.
    /// </summary>
    [Fact]
    public void Events_reach_receivers_once_per_play()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        var receiver = model.AddComponent<EventLog>();
        var raised = new List<string>();
        animator.EventRaised += e => raised.Add(e.FunctionName);
        animator.SetBool("Fly", true);
        runtime.RunFrames(1, FRAME);
        runtime.RunFrames(100, FRAME); // 2 s of a 0.4 s flap: 5 downstrokes
        Assert.Equal(5, receiver.Names.Count(n => n == "Downstroke"));
        Assert.Equal(5, raised.Count);

        animator.SetBool("Fly", false);
        // Peck sits at time 0, so no earlier moment leads up to it: entering the clip has to raise
        // it, and the frames after that must not raise it again.
        animator.SetInt("Action", 2);
        runtime.RunFrames(3, FRAME);
        Assert.Equal(1, receiver.Names.Count(n => n == "Peck"));
    }

    /// <summary>
    /// The faulty receiver is added before the quiet one, so a dispatch in that order that gave up
    /// at the exception would leave the quiet one's list empty. Peck is raised once, hence one
    /// logged error.
    /// </summary>
    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_hear()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        model.AddComponent<EventLog>().Throw = true;
        var quiet = model.AddComponent<EventLog>();
        animator.SetInt("Action", 2);
        runtime.RunFrames(2, FRAME);
        Assert.Single(quiet.Names);
        Assert.Equal(1, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Three different mistakes give three warnings: an unknown parameter, an integer set on a
    /// float, and an unknown state. The ten calls with the same wrong name count as one, so a
    /// mistake made on each frame does not flood the log.
    /// </summary>
    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var (runtime, model) = Model();
        var animator = Animate(model);
        for (var i = 0; i < 10; i++) animator.SetFloat("Sped", 1f);
        animator.SetInt("Speed", 1);
        animator.Play("Dance");
        Assert.Equal(3, runtime.Log.WarningCount);
        Assert.True(runtime.Log.Contains("'Sped'"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_missing_part_is_reported_and_the_others_still_move()
    {
        var (runtime, model) = Model();
        // Detaching the wing makes its path lead nowhere while the rest of the model stays whole.
        model.FindChild("Body/Wing R")!.Transform.SetParent(null);
        var animator = Animate(model);
        // Starting a quarter of the way in puts the flap near its peak, so one frame is enough to
        // turn the left wing clearly away from rest.
        animator.Play("Fly", 0.25f);
        runtime.RunFrames(1, FRAME);
        Assert.True(runtime.Log.Contains("'Body/Wing R'"));
        Assert.NotEqual(Quaternion.Identity, model.FindChild("Body/Wing L")!.Transform.LocalRotation);
    }

    /// <summary>
    /// Mistakes in a graph surface while it is being built, with no animator or runtime involved.
    /// The four cases are a condition on a parameter that does not exist, a yes-or-no condition on
    /// a float, a second state of the same name, and a parameter name already taken by another
    /// type.
    /// </summary>
    [Fact]
    public void Controllers_refuse_conditions_that_cannot_work()
    {
        var c = new AnimatorController("bad");
        var a = c.AddState("A");
        var b = c.AddState("B");
        c.AddFloat("Speed");
        Assert.Throws<ArgumentException>(() => a.AddTransition(b, AnimatorCondition.If("Missing")));
        Assert.Throws<ArgumentException>(() => a.AddTransition(b, AnimatorCondition.If("Speed")));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        Assert.Throws<ArgumentException>(() => c.AddBool("Speed"));
    }

    /// <summary>
    /// Hashes stand in for names when parameters are set and states compared, so they must tell
    /// upper from lower case just as the names do.
    /// </summary>
    [Fact]
    public void Hashes_are_stable_and_distinguish_names()
    {
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash("Speed"));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
        // The number is above int.MaxValue, so the constant cast compiles only as unchecked, which
        // wraps it to a negative int.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }

    /// <summary>
    /// Records event names in the order they arrive, or throws before recording anything, so a
    /// faulty receiver's list stays empty.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<string> Names { get; } = new();
        public bool Throw { get; set; }

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            if (Throw) throw new InvalidOperationException("receiver fault");
            Names.Add(animationEvent.FunctionName);
        }
    }
}
