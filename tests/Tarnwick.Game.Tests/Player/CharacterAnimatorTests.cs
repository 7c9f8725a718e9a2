/*
 * Checks how CharacterAnimator turns states and movement commands into animator flags, triggers
 * and eased floats. The nested Rig builds a character whose Commands component stands for the
 * player's input, wires CharacterAnimator to its CharacterComponentInfo, and runs one frame before
 * a test begins. Tests then call SetState or one of the inertia methods, step the world, and read
 * both the component's values and the animator's parameters. Triggers stay set until something
 * resets them, so tests clear them by hand to see whether they fire again.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterAnimatorTests
{
    /// <summary>
    /// One frame of this length is expected to perform one easing step, which lets the tests count
    /// moves by counting frames.
    /// </summary>
    private const float STEP = 0.02f;

    /// <summary>
    /// Plain settable commands, so a test decides exactly what the animator component reads as
    /// input.
    /// </summary>
    private sealed class Commands : Component, IInput
    {
        public bool Jump { get; set; }
        public bool Shift { get; set; }
        public bool Attack { get; set; }
        public float Horizontal { get; set; }
        public float Vertical { get; set; }
        public bool Swim { get; set; }
    }

    private sealed class Rig : IDisposable
    {
        public Rig(bool withAnimator = true)
        {
            World = new GameWorld();
            World.Runtime.AddSystem(new AnimationSystem());
            // The callback adds the input and info components before CharacterAnimator and sets
            // charInfo by hand. Info.Initialize() then runs before the first frame, so the model's
            // animator can be found by the time a test uses it.
            var root = World.Runtime.Construct(World.Scene, "Mate", null, o =>
            {
                Commands = o.AddComponent<Commands>();
                Info = o.AddComponent<CharacterComponentInfo>();
                var model = o.CreateChild("Model");
                if (withAnimator) model.AddComponent<Animator>().Controller = GroundCharacterRig.GroundController();
                Animation = o.AddComponent<CharacterAnimator>();
                Animation.charInfo = Info;
            });
            Info.Initialize();
            World.Runtime.RunFrames(1, STEP);
        }

        public GameWorld World { get; }
        public Commands Commands { get; private set; } = null!;
        public CharacterComponentInfo Info { get; private set; } = null!;
        public CharacterAnimator Animation { get; private set; } = null!;
        /// <summary>
        /// Looked up on each access, so it follows a model exchange. Use it only in a rig that has
        /// an animator, because the null check is suppressed.
        /// </summary>
        public Animator Animator => Info.Animator!;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void SpeedEasesByItsInertiaOnceAtOnceAndOncePerPhysicsStepUntilWithinTwoHundredths()
    {
        using var rig = new Rig();

        // The call itself makes the first move: 5% of the way from 0 to 1 gives 0.05. The next
        // step covers 5% of the remaining 0.95, giving 0.05 + 0.0475 = 0.0975.
        var shown = rig.Animation.SpeedFloatInertia(1f);

        Assert.Equal(0.05f, shown, 5);
        Assert.Equal(0.05f, rig.Animator.GetFloat("Speed"), 5);
        Assert.Equal(0.05f, rig.Animation.SpeedAnimRate, 5); // difference 0.95
        rig.World.Runtime.RunFrames(1, STEP);
        Assert.Equal(0.0975f, rig.Animation.CurrentSpeedVal, 5);

        var values = new List<float>();
        // Every move leaves 95% of the gap, and 0.95^77 ≈ 0.0193 is the first value below 0.02, so
        // the easing ends after about 77 moves and 200 frames are plenty.
        for (var i = 0; i < 200; i++)
        {
            rig.World.Runtime.RunFrames(1, STEP);
            values.Add(rig.Animation.CurrentSpeedVal);
        }
        // The gap before the last move was still above 0.02, so the final gap must be above 0.02 *
        // 0.95 = 0.019. The small allowance is for float rounding.
        var final = values[^1];
        Assert.InRange(1f - final, 0f, 0.02f);
        // It stopped at the first value within 0.02, not closer.
        Assert.True(1f - final > 0.02f * 0.95f - 1e-5f);
        // The rate becomes exactly 1 when the easing ends, although the speed value itself stops
        // slightly short of its target.
        Assert.Equal(1f, rig.Animation.SpeedAnimRate);
        Assert.Equal(final, rig.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void ANewTargetRestartsTheEasingWithoutASecondOneRunning()
    {
        using var rig = new Rig();
        rig.Animation.TurnFloatInertia(1f);
        rig.World.Runtime.RunFrames(1, STEP);

        // The value is 0.0975 here. Turning round moves it at once to 0.0975 − 1.0975 * 0.05 =
        // 0.042625, and the next step to about −0.0095. If the first easing were still running,
        // the value would move twice in that step and the check below would fail.
        rig.Animation.TurnFloatInertia(-1f);
        var after = rig.Animation.currentTurnVal;
        rig.World.Runtime.RunFrames(1, STEP);

        // One move now and one per step, each a twentieth of the way to −1.
        Assert.Equal(0.0975f + (-1f - 0.0975f) * 0.05f, after, 5);
        Assert.Equal(after + (-1f - after) * 0.05f, rig.Animation.currentTurnVal, 5);
        Assert.Equal(rig.Animation.currentTurnVal, rig.Animator.GetFloat("Turn"), 5);
    }

    [Fact]
    public void FlyingTwiceFiresTheFlightTriggerOnceUntilTheStateChanges()
    {
        using var rig = new Rig();
        var animator = rig.Animator;

        rig.Animation.SetState(CharacterAnimator.State.Fly);
        // GetBool on a trigger tells whether it is set and not yet consumed.
        Assert.True(animator.GetBool("FlyTrigger"));
        Assert.True(animator.GetBool("Fly"));
        animator.ResetTrigger("FlyTrigger"); // taken by a transition

        // Asking for the state it is already in must not fire the trigger again, or the take-off
        // would restart while flying.
        rig.Animation.SetState(CharacterAnimator.State.Fly);
        Assert.False(animator.GetBool("FlyTrigger"));

        // Leaving for Idle clears the flag and makes the next Fly count as a new entry.
        rig.Animation.SetState(CharacterAnimator.State.Idle);
        Assert.False(animator.GetBool("Fly"));
        rig.Animation.SetState(CharacterAnimator.State.Fly);
        Assert.True(animator.GetBool("FlyTrigger"));
        Assert.Equal(CharacterAnimator.State.Fly, rig.Animation.CurrentState);
    }

    [Fact]
    public void MovingSetsRunOnlyWhenNotRunningYetAndTakesTheCommandsAsTargets()
    {
        using var rig = new Rig();
        var animator = rig.Animator;
        rig.Commands.Vertical = 2f;
        rig.Commands.Horizontal = -0.5f;

        rig.Animation.SetState(CharacterAnimator.State.Move);
        Assert.True(animator.GetBool("Run"));
        Assert.True(animator.GetBool("Running"));
        // With the trigger cleared and "Running" still true, the second Move call has to leave
        // "Run" alone.
        animator.ResetTrigger("Run");
        rig.Animation.SetState(CharacterAnimator.State.Move);

        Assert.False(animator.GetBool("Run"));
        // Both commands arrive unchanged as targets: a forward command of 2 is not cut to 1 at
        // this point.
        Assert.Equal(2f, rig.Animation.targetSpeedVal);
        Assert.Equal(-0.5f, rig.Animation.targetTurnVal);
    }

    /// <summary>
    /// A null flag or trigger means that the row does not check one: Death names no trigger and Hit
    /// names no flag.
    /// </summary>
    [Theory]
    [InlineData(CharacterAnimator.State.Attack, "Attacking", "Attack")]
    [InlineData(CharacterAnimator.State.InAir, "Jumping", "Jump")]
    [InlineData(CharacterAnimator.State.Swim, "Swim", "SwimStart")]
    [InlineData(CharacterAnimator.State.Death, "Death", null)]
    [InlineData(CharacterAnimator.State.Hit, null, "GetHit")]
    public void EachStateSetsItsFlagAndTrigger(CharacterAnimator.State state, string? flag, string? trigger)
    {
        using var rig = new Rig();
        var animator = rig.Animator;
        rig.Commands.Vertical = 1f;
        // Moving first sets "Running" and a speed target of 1, so the checks below can see that
        // the new state clears them.
        rig.Animation.SetState(CharacterAnimator.State.Move);

        rig.Animation.SetState(state);

        if (flag is not null) Assert.True(animator.GetBool(flag));
        if (trigger is not null) Assert.True(animator.GetBool(trigger));
        Assert.False(animator.GetBool("Running"));
        // Only InAir keeps the speed target of 1 in these rows; the others drop it to 0.
        Assert.Equal(state == CharacterAnimator.State.InAir ? 1f : 0f, rig.Animation.targetSpeedVal);
        Assert.Equal(state, rig.Animation.CurrentState);
    }

    [Fact]
    public void SwimStartFiresOnlyWhenEnteringTheWater()
    {
        using var rig = new Rig();
        rig.Animation.SetState(CharacterAnimator.State.Swim);
        // Clearing the trigger by hand shows whether the second Swim call sets it again.
        rig.Animator.ResetTrigger("SwimStart");

        rig.Animation.SetState(CharacterAnimator.State.Swim);

        Assert.False(rig.Animator.GetBool("SwimStart"));
    }

    [Fact]
    public void WithoutAnAnimatorEveryStateIsIgnored()
    {
        using var rig = new Rig(withAnimator: false);

        // Runs through the whole enum, so a state added later is covered too. CurrentState stays
        // Idle because a request without an animator is not even recorded.
        foreach (var state in Enum.GetValues<CharacterAnimator.State>()) rig.Animation.SetState(state);

        Assert.Equal(CharacterAnimator.State.Idle, rig.Animation.CurrentState);
        Assert.Equal(0f, rig.Animation.targetSpeedVal);
    }

    [Fact]
    public void AfterAModelExchangeItDrivesTheNewModelsAnimator()
    {
        using var rig = new Rig();
        // The template must be registered before ChangeCharacter asks for it by name.
        rig.World.Runtime.Templates.Register("Pup", o => o.AddComponent<Animator>().Controller = GroundCharacterRig.GroundController());

        rig.Info.ChangeCharacter("Pup");
        rig.Animation.SetState(CharacterAnimator.State.Fly);

        // Compares references: a cached animator of the old model would fail here even if its
        // parameters looked the same.
        Assert.Same(rig.Info.Animator, rig.Animation.animator);
        Assert.True(rig.Info.Animator!.GetBool("Fly"));
    }
}
