/*
 * Checks the Character component on a simulated ground: walking, turning, jumping, boosting,
 * striking, sounds and swimming. A GroundCharacterRig supplies the body, stats, animation and
 * floor. Tests write commands such as Vertical or Jump, advance fixed steps, and read the body's
 * velocity along with the flags the character changes. Commands are state the character itself
 * rewrites, so a held key has to be written again before each step. Many tests first run ten steps
 * so that the body can settle on the ground.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterTests
{
    private const float STEP = GroundCharacterRig.STEP;

    /// <summary>What the ground's friction (0.6) takes from a sliding body's speed in one step.</summary>
    private const float FRICTION_LOSS = 0.6f * 9.81f * STEP;

    /// <summary>
    /// Leaves out the vertical part, so falling or settling does not count as moving.
    /// </summary>
    private static float HorizontalSpeed(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>The speed the mover gave the body, less what the ground's friction took in the step.</summary>
    private static void AssertGroundSpeed(float expected, float actual) =>
        Assert.InRange(actual, expected - FRICTION_LOSS - 0.01f, expected + 0.01f);

    /// <summary>
    /// The threshold is 0.2 in size and exclusive: exactly 0.2 leaves it standing, and 0.21 moves
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0f, -0.2f, false)]
    [InlineData(0.21f, 0f, true)]
    [InlineData(0f, 0.25f, true)]
    public void ItMovesOnlyOnCommandsAboveTheThreshold(float horizontal, float vertical, bool moves)
    {
        using var rig = new GroundCharacterRig();
        rig.Steps(10);
        rig.Character.Horizontal = horizontal;
        rig.Character.Vertical = vertical;

        rig.Steps(20);

        Assert.Equal(moves ? CharacterAnimator.State.Move : CharacterAnimator.State.Idle, rig.Animation.CurrentState);
        if (!moves) Assert.True(HorizontalSpeed(rig.Body.Velocity) < 0.01f);
    }

    [Fact]
    public void ItWalksForwardAtItsSpeedAsTheAnimationCatchesUp()
    {
        using var rig = new GroundCharacterRig();
        rig.Steps(10);
        rig.Character.Vertical = 1f;

        // The first step still goes at the rate of standing; then "Speed" starts easing from 0 to 1 and
        // the walk is held back by how far it has come.
        rig.Steps(1);
        AssertGroundSpeed(rig.Stats.speed, rig.Body.Velocity.Z);
        rig.Steps(1);
        // Speed now follows the animation's rate, which has only just left 0, so the walk drops
        // well below the full speed of the step before.
        Assert.True(rig.Body.Velocity.Z < 0.5f * rig.Stats.speed);

        // Three seconds are more than the easing needs, so the rate is back at 1 and the full
        // speed returns.
        rig.Steps(150);
        AssertGroundSpeed(rig.Stats.speed, rig.Body.Velocity.Z);
        Assert.Equal(0f, rig.Body.Velocity.X, 3);
        Assert.True(rig.Position.Z > 3f);
    }

    [Fact]
    public void SteeringTurnsTheBodyAtNinetyDegreesASecondScaledByTheTurnEasing()
    {
        using var rig = new GroundCharacterRig();
        rig.Steps(10);
        rig.Character.Horizontal = 1f;
        rig.Character.Vertical = 1f;

        rig.Steps(100);

        var f = rig.Body.Rotation;
        var yaw = MathEx.ToEuler(f).Y;
        // Two seconds at up to 90°/s, slowed while "Turn" eases in: well past 90°, short of 180°.
        Assert.InRange(yaw, 100f, 179f);
        // Physics may not rotate the body, so the turn measured above comes from the character's
        // own steering.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rig.Body.Constraints);
    }

    [Fact]
    public void AHeldJumpCommandJumpsOncePerCooldownAndOnlyFromTheGround()
    {
        using var rig = new GroundCharacterRig();
        // A hop short enough to be back on the ground well within the cooldown.
        rig.Stats.jumpForce = 1f;
        rig.Steps(10);
        var jumpSteps = new List<int>();
        var wasJustJumped = false;
        for (var i = 0; i < 150; i++)
        {
            rig.Character.Jump = true; // held, as a key would write it every step
            rig.Steps(1);
            // justJumped stays set throughout the cooldown, so only its change from false to true
            // marks a new jump.
            if (rig.Character.justJumped && !wasJustJumped) jumpSteps.Add(i);
            wasJustJumped = rig.Character.justJumped;
        }

        // Every 0.8 s (40 steps), the cooldown's end falling between two steps.
        Assert.Equal([0, 41, 82, 123], jumpSteps);
    }

    [Fact]
    public void TheJumpPushIsForwardAndTwiceAsMuchUp()
    {
        using var rig = new GroundCharacterRig();
        rig.Steps(10);
        rig.Character.Jump = true;

        rig.Steps(1);

        var v = rig.Body.Velocity;
        Assert.True(rig.Character.justJumped);
        // The jump uses up the command, which is why a held key must set it again.
        Assert.False(rig.Character.Jump);
        // Gravity has already taken 9.81 * STEP from the upward speed in this step, so it is added
        // back before comparing.
        Assert.Equal(2f, (v.Y + 9.81f * STEP) / v.Z, 1);
        // The push has a fixed total length of jumpForce, split 1 to 2 between forward and up:
        // about 0.45 of it goes forward and 0.89 up.
        Assert.Equal(rig.Stats.jumpForce / rig.Body.Mass, new Vector2(v.Z, v.Y + 9.81f * STEP).Length(), 1);
    }

    [Fact]
    public void AJumpCommandInTheAirWaitsForTheGround()
    {
        using var rig = new GroundCharacterRig(start: new Vector3(0f, 3f, 0f));
        rig.Character.Jump = true;
        rig.Steps(5);
        Assert.False(rig.Character.justJumped);
        // The command is kept, not dropped, while there is no ground to jump from.
        Assert.True(rig.Character.Jump);

        // A fall of 3 m takes about 0.78 s, or 39 steps, so 100 steps leave plenty of room.
        Assert.True(rig.Runtime.RunUntil(() => rig.Character.justJumped, 100, STEP));
        Assert.True(rig.Position.Y < 0.2f);
    }

    /// <summary>
    /// The step spends 0.02 before the check: 1 becomes 0.98 and the boost is refused, while 1.03
    /// becomes 1.01 and it is allowed.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.03f, true)]
    public void BoostingNeedsEnergyAboveOneAfterTheStepsSpending(float energy, bool boosts)
    {
        using var rig = new GroundCharacterRig();
        rig.Character.Vertical = 1f;
        // Waits for the speed easing to finish, so that the rate of 1 does not scale the speeds
        // compared below.
        rig.Steps(150);
        Assert.Equal(1f, rig.Animation.SpeedAnimRate);
        rig.Stats.energy = energy;
        rig.Character.Shift = true;
        rig.Character.Vertical = 2f;

        rig.Steps(1);

        // The energy is spent in both rows, even when the boost is then refused.
        Assert.Equal(energy - STEP, rig.Stats.energy, 4);
        Assert.Equal(boosts, rig.Character.Shift);
        // Not boosting, the forward command is clamped back to 1 and the speed is the normal one.
        Assert.Equal(boosts ? 2f : 1f, rig.Character.Vertical);
        // While boosting, the forward command of 2 multiplies speedBoost as well.
        AssertGroundSpeed(boosts ? rig.Stats.speedBoost * 2f : rig.Stats.speed, rig.Body.Velocity.Z);
    }

    [Fact]
    public void BoostingSpendsOneEnergyASecondAndRestingRestoresThree()
    {
        using var rig = new GroundCharacterRig();
        rig.Steps(10);
        rig.Stats.energy = 10f;
        var changes = 0;
        rig.Stats.EnergyChanged += () => changes++;

        // Fifty steps are one second. Both commands are written each time because the character
        // may change them during a step.
        for (var i = 0; i < 50; i++)
        {
            rig.Character.Shift = true;
            rig.Character.Vertical = 2f;
            rig.Steps(1);
        }
        Assert.Equal(9f, rig.Stats.energy, 3);
        Assert.Equal(50, changes);

        rig.Character.Shift = false;
        rig.Character.Vertical = 0f;
        // Half a second at 3 per second gives back 1.5, and it starts at once, without a waiting
        // time.
        rig.Steps(25);
        Assert.Equal(10.5f, rig.Stats.energy, 3);

        // Five steps would add 0.3, so this shows the stop at the maximum of 20.
        rig.Stats.energy = 19.99f;
        rig.Steps(5);
        Assert.Equal(20f, rig.Stats.energy);
    }

    [Fact]
    public void AStrikeHitsTheFirstLivingTargetAndHoldsTheCharacterStillForASecond()
    {
        using var rig = new GroundCharacterRig();
        // The jaws ask the game state for the player when they start.
        rig.World.AddGameData();
        rig.World.Runtime.Construct(rig.World.Scene, "GameState", null, o => o.AddComponent<GameState>().player = rig.Stats);
        var damager = rig.Root.CreateChild("Jaws").AddComponent<CharacterDamager>();
        rig.Info.damager = damager;
        var deer = rig.World.Scene.CreateObject("Deer").AddComponent<FakeTarget>();
        var boar = rig.World.Scene.CreateObject("Boar").AddComponent<FakeTarget>();
        damager.damagables.Add(deer);
        damager.damagables.Add(boar);
        // Less than the strike's damage of 2, so the deer dies from this one blow.
        deer.health = 1f;
        var reported = new List<IDamagable?>();
        rig.Character.Attacked += reported.Add;
        rig.Steps(10);
        var energy = rig.Stats.energy;

        rig.Character.Attack = true;
        // A walk command is given along with the strike, to show that the strike holds the
        // character back.
        rig.Character.Vertical = 1f;
        rig.Steps(1);

        Assert.Equal([(rig.Character, 2f)], deer.hits.Select(h => ((Character?)h.damager, h.damage)));
        Assert.Empty(boar.hits);
        // The deer fell to the strike: the first living target left is the boar.
        Assert.Equal([boar], reported);
        Assert.Equal(CharacterAnimator.State.Attack, rig.Animation.CurrentState);
        Assert.False(rig.Character.Attack);

        // Together with the strike's own step this makes 46 steps, or 0.92 s, which is still
        // inside the second of standing still.
        rig.Steps(45);
        Assert.True(rig.Character.justAttacked);
        Assert.True(HorizontalSpeed(rig.Body.Velocity) < 0.01f);
        // Energy came back in the strike's own step only, before the strike.
        Assert.Equal(energy + 3f * STEP, rig.Stats.energy, 4);

        // After 56 steps, or 1.12 s, the hold is over and the walk command that was waiting takes
        // effect.
        rig.Steps(10);
        Assert.False(rig.Character.justAttacked);
        Assert.Equal(CharacterAnimator.State.Move, rig.Animation.CurrentState);
    }

    [Fact]
    public void HitsLowerHealthWithoutAFloor()
    {
        using var rig = new GroundCharacterRig();
        rig.Stats.health = 3f;

        rig.Character.GetHit(null, 5f);

        Assert.Equal(-2f, rig.Stats.health);
        Assert.True(rig.Character.IsDead);
        // For a Character, Position is its own transform.
        Assert.Same(rig.Character.Transform, rig.Character.Position);
    }

    [Fact]
    public void JumpsAndHitsAreHeard()
    {
        using var rig = new GroundCharacterRig();
        var sounds = rig.Runtime.Construct(rig.World.Scene, "Sound", null, o =>
        {
            var c = o.AddComponent<SoundController>();
            // Two sources let the hit sound play while the jump sound is still going, and both are
            // checked as playing at once.
            c.sources = [o.CreateChild("A").AddComponent<AudioSource>(), o.CreateChild("B").AddComponent<AudioSource>()];
            c.sounds = [new AudioClip(Character.JUMP_SOUND, new float[22050]), new AudioClip(Character.GET_HIT_SOUND, new float[22050])];
        }).GetComponent<SoundController>()!;
        rig.Steps(5);

        rig.Character.Jump = true;
        rig.Steps(1);
        rig.Character.GetHit(null, 1f);

        Assert.True(sounds.IsPlaying(Character.JUMP_SOUND));
        Assert.True(sounds.IsPlaying(Character.GET_HIT_SOUND));
        Assert.InRange(sounds.sources[1].Pitch, 0.8f, 1.2f);
    }

    /// <summary>
    /// A missing list and an empty one mean opposite things: without a list the character counts as
    /// grounded, while an empty list has no mark that could find ground.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAMarkListItCountsAsGroundedAndWithAnEmptyOneNever(bool emptyList, bool grounded)
    {
        using var rig = new GroundCharacterRig(withMarks: false, emptyMarks: emptyList);
        rig.Steps(10);

        Assert.Equal(grounded, rig.Character.IsGrounded);
        Assert.Equal(grounded, rig.Character.IsSwimGrounded);
    }

    [Fact]
    public void InTheAirTheFeetFindNoGround()
    {
        using var rig = new GroundCharacterRig(start: new Vector3(0f, 3f, 0f));
        // Read before the first step runs, so a character that starts in the air must not begin as
        // grounded.
        Assert.False(rig.Character.grounded);

        rig.Steps(60);
        Assert.True(rig.Character.grounded);
    }

    [Fact]
    public void InOpenWaterTheHipsStayAtTheWaterLevelWhateverTheCommands()
    {
        // A lake 1.5 deep: afloat, the dog's feet are far off the floor.
        const float level = 1.5f;
        using var rig = new GroundCharacterRig(waterLevel: level);
        Assert.Equal(level, rig.Info.waterLevel);
        // Swimming begins only when the character has noticed the water, so the test waits for the
        // flag instead of counting steps.
        Assert.True(rig.Runtime.RunUntil(() => rig.Character.Swim, 100, STEP));
        rig.Character.Vertical = 1f;
        rig.Character.Horizontal = 1f;
        // The first swimming step finds the floor under the standing dog and lifts it to float.
        rig.Steps(1);

        for (var i = 0; i < 60; i++)
        {
            rig.Steps(1);
            Assert.Equal(level, rig.Info.MarkHips!.Position.Y, 3);
            // Reverses halfway through, so the water level is checked while paddling forward and
            // backward.
            if (i == 30) rig.Character.Vertical = -1f;
        }

        Assert.False(rig.Character.swimGround);
        // Freezing the vertical position is what holds the floating body at its level. Wading
        // leaves it free.
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, rig.Body.Constraints);
        Assert.Equal(CharacterAnimator.State.Swim, rig.Animation.CurrentState);
        // It paddles at its swimming speed, without easing, and turns its facing directly: 90°/s.
        Assert.Equal(rig.Stats.speedSwim, HorizontalSpeed(rig.Body.Velocity), 3);
        // 61 steps of 0.02 s at 90° per second are 109.8°. Reversing the paddling does not change
        // the direction of the turn.
        Assert.Equal(61 * STEP * 90f, MathEx.ToEuler(rig.Body.Rotation).Y, 0);
    }

    [Fact]
    public void WadingTheFeetStayOnTheFloorWithGravityOffAndTheHipsAboveTheWater()
    {
        using var rig = new GroundCharacterRig(waterLevel: 0.5f);
        Assert.True(rig.Runtime.RunUntil(() => rig.Character.Swim, 100, STEP));
        rig.Character.Vertical = 1f;
        rig.Steps(20);

        // At a depth of 0.5 the feet reach the floor, so the character walks at its swimming
        // speed, and ground friction applies again.
        Assert.True(rig.Character.swimGround);
        Assert.False(rig.Body.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rig.Body.Constraints);
        Assert.True(rig.Info.MarkHips!.Position.Y > 0.5f);
        AssertGroundSpeed(rig.Stats.speedSwim, rig.Body.Velocity.Z);

        // Leaving the lake ends the swim.
        rig.Character.Swim = false;
        rig.Steps(1);
        Assert.True(rig.Body.UseGravity);
    }
}
