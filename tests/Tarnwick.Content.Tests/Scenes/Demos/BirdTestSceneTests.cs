/*
 * Plays the bird's test scene in a headless runtime with a fixed step of 1/60 second. Each test
 * creates a Play, which loads the scene and gathers the objects to watch, then writes key or
 * gamepad state, advances time and reads back the bird's state, position and cameras. Input stays
 * as written until it is written again, so the tests must release what they press. Ground heights
 * come from a second Landscape built with RenderDemoScene.SEED, which has to match the ground in
 * the scene. Disposing Play also checks the runtime's log.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Scenes.Demos;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Tarnwick.Testing;

namespace Tarnwick.Content.Tests.Scenes.Demos;

/// <summary>The bird's playground played headless, by writing the keys a player would press.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class BirdTestSceneTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Owns one runtime for one test. Info and Stats are looked up once, after loading, while Bird
    /// and Position are read through Info at each use and so follow a change made there.
    /// </summary>
    private sealed class Play : IDisposable
    {
        /// <summary>
        /// Passed to the log check in Dispose; it stays false unless the test calls ExpectErrors.
        /// </summary>
        private bool errorsExpected;

        /// <summary>
        /// The order matters: the content is installed before its scene is asked for by name, and
        /// frames must run after LoadAsync before the scene's objects can be found.
        /// </summary>
        public Play()
        {
            Runtime = new GameRuntime();
            GameContent.Install(Runtime);
            Keys = Runtime.RequireSystem<InputSystem>().State;
            Runtime.Scenes.LoadAsync(BirdTestScene.NAME);
            Runtime.RunFrames(5, FRAME);
            Info = Runtime.FindObjectOfType<AnimalComponentInfo>()!;
            Stats = Info.GetComponent<CharacterStats>()!;
        }

        public GameRuntime Runtime { get; }
        public InputState Keys { get; }
        public AnimalComponentInfo Info { get; }
        public CharacterStats Stats { get; }
        public AnimalLocomotion Bird => Info.Animal!;
        public Vector3 Position => Info.RigidBody!.Position;

        public void Seconds(float s) => Runtime.RunFor(s, FRAME);

        /// <summary>
        /// The time limit is turned into a number of frames, so 15 seconds allows about 900. The
        /// condition ends the wait early, and a false result means the time ran out.
        /// </summary>
        public bool Until(Func<bool> condition, float seconds) => Runtime.RunUntil(condition, (int)(seconds / FRAME), FRAME);

        /// <summary>
        /// The key stays down over later frames until this is called again with false.
        /// </summary>
        public void Hold(Key key, bool down = true) => Keys.SetKey(key, down);

        /// <summary>Puts the bird somewhere else (as a teleport would) and the cameras with it.</summary>
        public void PutAt(Vector3 position)
        {
            // The old velocity is cleared so that it does not carry the bird away from its new
            // place. The camera gets its target last, when the body is already there.
            Info.RigidBody!.Position = position;
            Info.RigidBody.Velocity = Vector3.Zero;
            Info.PlayerCamera!.SetTarget(Info.RigidBody, Info.ModelTransform);
        }

        /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
        public void ExpectErrors() => errorsExpected = true;

        public void Dispose()
        {
            // The log is read after the runtime is disposed, so errors logged during the shutdown
            // count too.
            Runtime.Dispose();
            LoggedErrors.FailIfAny(Runtime.Log, errorsExpected);
        }
    }

    [Fact]
    public void WithoutAPlayerThePilotFliesBoostingWithTrailsAndTheFirstKeyTakesOver()
    {
        using var play = new Play();
        // No input is written for these four seconds, which leaves the bird to the pilot.
        play.Seconds(4f);
        Assert.True(play.Bird.Fly);
        Assert.True(play.Bird.Boost);
        var trails = play.Runtime.FindObjectsOfType<TrailRenderer>();
        Assert.Equal(2, trails.Count);
        Assert.All(trails, t => Assert.True(t.Enabled && t.PositionCount > 3));

        // One key is enough: within 0.2 seconds the pilot is gone, the player's input is enabled
        // and the pilot's boost has ended.
        play.Hold(Key.W);
        play.Seconds(0.2f);
        Assert.Null(play.Runtime.FindObjectOfType<BirdTestPilot>());
        Assert.True(play.Info.Input!.Enabled);
        Assert.False(play.Bird.Boost);
    }

    [Fact]
    public void TheBirdWalksRunsJumpsFliesLandsSwimsAndTakesOffFromWater()
    {
        using var play = new Play();
        Assert.True(play.Info.PlayerCamera!.Enabled);
        Assert.Same(play.Info.RigidBody, play.Info.PlayerCamera.Target);
        var land = new Content.Models.Landscape(RenderDemoScene.SEED);
        var meadow = new Vector3(-45f, 0f, -45f);
        // Starts the bird 5 cm above the ground so that it does not begin inside it.
        meadow.Y = land.HeightAt(meadow.X, meadow.Z) + 0.05f;

        // Walk on the meadow south of the lake.
        play.Hold(Key.W);
        // The first key takes the bird from the pilot. That needs a few frames, and they must pass
        // before the bird is moved, or the pilot could still be steering it.
        play.Seconds(0.1f);
        play.PutAt(meadow);
        play.Seconds(2f);
        Assert.Equal(LocomotionState.Trot, play.Bird.State);
        // The meadow rises to the north, which slows the trot.
        Assert.InRange(play.Bird.CurrentSpeed, 1f, 3.5f);
        Assert.True(Vector3.Distance(play.Position, meadow) > 1.5f);

        // Run with the boost, spending energy.
        play.Hold(Key.LeftShift);
        // W is still held from the walk, so Shift turns the trot into a run.
        play.Seconds(1.5f);
        Assert.Equal(LocomotionState.Run, play.Bird.State);
        Assert.True(play.Bird.CurrentSpeed > 2.5f);
        Assert.True(play.Stats.speedUpActivated);
        Assert.True(play.Stats.energy < play.Stats.maxEnergy - 1f);
        play.Hold(Key.LeftShift, false);

        // Jump, and take off with a second press in the air.
        play.Hold(Key.Space);
        play.Seconds(0.1f);
        Assert.Equal(LocomotionState.Jump, play.Bird.State);
        // Space has to be released first: only a new press while the bird is in the air makes it
        // take off.
        play.Hold(Key.Space, false);
        play.Seconds(0.15f);
        play.Hold(Key.Space);
        Assert.True(play.Until(() => play.Bird.Fly, 1f));
        play.Seconds(1.5f); // held: climbing
        play.Hold(Key.Space, false);
        // Height is measured from the ground below the bird, because the land is uneven and the
        // bird has moved on since the meadow.
        var height = play.Position.Y - land.HeightAt(play.Position.X, play.Position.Z);
        Assert.True(height > 3f, $"{height} m above the ground");

        // Boost in flight: the wing-tip trails show.
        play.Hold(Key.LeftShift);
        play.Seconds(1f);
        Assert.True(play.Bird.Boost);
        Assert.All(play.Runtime.FindObjectsOfType<TrailRenderer>(), t => Assert.True(t.Enabled && t.PositionCount > 10));
        play.Hold(Key.LeftShift, false);

        // Come down and land.
        play.Hold(Key.W, false);
        play.Hold(Key.C);
        // The "or"s belong to the pattern, so this reads: not flying, and the state is one of
        // Idle, Walk or Land.
        Assert.True(play.Until(() => !play.Bird.Fly && play.Bird.State is LocomotionState.Idle or LocomotionState.Walk or LocomotionState.Land, 15f));
        play.Hold(Key.C, false);
        // Gives the bird a second to settle before its height is compared with the ground.
        play.Seconds(1f);
        Assert.False(play.Bird.Fly);
        Assert.InRange(play.Position.Y - land.HeightAt(play.Position.X, play.Position.Z), -0.1f, 0.2f);

        // Into the lake: it swims.
        var lake = new Vector3(land.LakeCenter.X, 0.5f, land.LakeCenter.Y);
        play.PutAt(lake);
        Assert.True(play.Until(() => play.Bird.State == LocomotionState.Swim, 3f));
        play.Hold(Key.W);
        play.Seconds(1f);
        Assert.Equal(LocomotionState.Swim, play.Bird.State);
        // While it swims, the body is held at the surface, between 0 and 10 cm.
        Assert.InRange(play.Position.Y, 0f, 0.1f);
        Assert.True(play.Bird.CurrentSpeed > 1f);

        // And takes off from the water.
        play.Hold(Key.F);
        // In the water F starts flight directly, without the jump that Space needs on land.
        Assert.True(play.Until(() => play.Bird.Fly, 1f));
        play.Hold(Key.F, false);
        play.Seconds(1f);
        Assert.True(play.Position.Y > 1f);
    }

    [Fact]
    public void TheGamepadPlaysItToo()
    {
        using var play = new Play();
        var land = new Content.Models.Landscape(RenderDemoScene.SEED);
        var meadow = new Vector3(-45f, 0f, -45f);
        meadow.Y = land.HeightAt(meadow.X, meadow.Z) + 0.05f;
        // The pad is connected before its axes and buttons are written.
        play.Keys.SetGamepadConnected(true);
        play.Keys.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        // Pushing the stick must drive the pilot away just as a key does, and again this has to
        // happen before the bird is moved.
        play.Seconds(0.1f);
        play.PutAt(meadow);
        play.Seconds(1.5f);
        Assert.True(play.Bird.CurrentSpeed > 1f);
        Assert.Null(play.Runtime.FindObjectOfType<BirdTestPilot>());

        // North switches flight on; the right trigger boosts.
        play.Keys.SetGamepadButton(GamepadButton.North, true);
        // A short press of about six frames, then a release, so that the button acts as a single
        // switch.
        play.Seconds(0.1f);
        play.Keys.SetGamepadButton(GamepadButton.North, false);
        Assert.True(play.Until(() => play.Bird.Fly, 1f));
        play.Keys.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        play.Seconds(2f);
        Assert.True(play.Bird.Boost);
        Assert.True(play.Bird.CurrentSpeed > 7f);

        // East held comes down and lands.
        play.Keys.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        // Trigger and stick go back to zero so that neither boost nor forward flight works against
        // the descent.
        play.Keys.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        play.Keys.SetGamepadButton(GamepadButton.East, true);
        Assert.True(play.Until(() => !play.Bird.Fly, 15f));
        play.Keys.SetGamepadButton(GamepadButton.East, false);

        // South jumps.
        play.Seconds(1f);
        // The second of waiting before this lets the bird finish landing, since the jump is
        // expected from the ground.
        play.Keys.SetGamepadButton(GamepadButton.South, true);
        play.Seconds(0.1f);
        Assert.Equal(LocomotionState.Jump, play.Bird.State);
    }

    [Fact]
    public void DivingUnderTheSurfaceThrowsTheBirdBackIntoTheAir()
    {
        using var play = new Play();
        var land = new Content.Models.Landscape(RenderDemoScene.SEED);
        // This tap of W only sends the pilot away; it is released so that the bird has no input
        // when it is put under water.
        play.Hold(Key.W);
        play.Seconds(0.1f);
        play.Hold(Key.W, false);

        // One metre below zero puts the bird well under the level at which it swims.
        play.PutAt(new Vector3(land.LakeCenter.X, -1f, land.LakeCenter.Y));
        // Only about three frames pass. Rising from -1 to above 0.2 in that time takes a throw,
        // not a slow float upwards.
        play.Seconds(0.05f);

        Assert.True(play.Position.Y > 0.2f);
        Assert.True(play.Bird.Fly);
    }

    [Fact]
    public void TheCameraKeySwitchesToTheFreeLookRigAndTheBreedKeyDressesTheBirdWhereItStands()
    {
        using var play = new Play();
        // Both camera rigs sit on this one object, and the key swaps which of them is enabled.
        var rigs = play.Runtime.FindByName(BirdTestScene.CAMERA_RIG)!;
        play.Hold(Key.V);
        play.Seconds(0.1f);
        play.Hold(Key.V, false);
        Assert.True(rigs.GetComponent<FreeLookRig>()!.Enabled);
        Assert.False(rigs.GetComponent<FollowRig>()!.Enabled);

        var stood = play.Position;
        // Kept to show that the breed key replaces the model, while the rigid body stays the same
        // and moves less than 0.2.
        var before = play.Info.ModelTransform;
        play.Hold(Key.B);
        play.Seconds(0.1f);
        play.Hold(Key.B, false);

        Assert.NotSame(before, play.Info.ModelTransform);
        Assert.Equal("BudgiePlayer", play.Info.ModelTransform!.Name);
        Assert.True(Vector3.Distance(stood, play.Position) < 0.2f);
        // The camera follows the body and not the model, so it must keep its target when the model
        // is replaced.
        Assert.Same(play.Info.RigidBody, rigs.GetComponent<FreeLookRig>()!.Target);
    }
}
