/*
 * Tests AnimalComponentInfo, the bridge on the player's carrier that holds the parts of the
 * current bird model, swaps one model for another and lifts a sunken bird out of the water. The
 * tests, apart from the one without water, build a BirdRig, act through simulated keys,
 * ChangeCharacter or a placed model, and advance the world in fixed steps. The rig looks up Model,
 * Body and Controller through the bridge at each use, so after an exchange they name the new
 * bird's parts; whatever a test needs from the old bird has to be saved beforehand.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;

namespace Tarnwick.Game.Tests.Player;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters here because the game
/// keeps static state, such as EnterWaterIInput.WaterLevel, which worlds running side by side would
/// overwrite.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class AnimalComponentInfoTests
{
    [Fact]
    public void TheModelsPartsAreCollected()
    {
        using var rig = new BirdRig();
        var info = rig.Info;
        var model = rig.Model.SceneObject;

        Assert.Same(model.Transform.Parent, rig.Carrier.Transform);
        Assert.Same(model.GetComponent<Engine.Animation.Animator>(), info.Animator);
        Assert.Same(model.GetComponent<Engine.Physics.Rigidbody>(), info.RigidBody);
        Assert.Same(model.GetComponent<AnimalLocomotion>(), info.Animal);
        Assert.Same(model.GetComponent<PlayerAnimalInput>(), info.Input);
        Assert.Equal(AttackTrigger.FRONT_TRIGGER_NAME, info.damagerTriggerFront!.Name);
        Assert.Equal("AttackTrigger Fly", info.damagerTriggerFly!.Name);
        Assert.Same(model.FindChild("Body/Wing L/Tip")!.Transform, info.LHand);
        Assert.Same(model.FindChild("Body/Wing R/Tip")!.Transform, info.RHand);
        // The bird has none of the ground mover's parts.
        Assert.Null(info.GroundMarks);
        Assert.Null(info.MarkHips);
        Assert.Null(info.Damager);
        Assert.Equal(BirdRig.WATER_LEVEL, info.waterLevel);
        Assert.False(info.IsFlying());
    }

    [Fact]
    public void TheFirstModelOfAFreshCarrierStandsAtItsOriginAndAnExchangeKeepsTheBirdsPlace()
    {
        // The carrier stands away from the world origin, so a first model placed at world zero
        // instead of at the carrier would fail the distance check.
        using var rig = new BirdRig(carrierAt: new Vector3(3f, 0f, -2f));
        Assert.Equal(Vector3.Zero, rig.Info.cachedPos);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, -2f), rig.Model.Position) < 0.01f);
        var changes = 0;
        rig.Info.InfoChanged += () => changes++;

        // Walk off towards the lake, turning right on the way.
        rig.Input.SetKey(Key.W, true);
        rig.Input.SetKey(Key.D, true);
        rig.Steps(30);
        rig.Input.SetKey(Key.D, false);
        rig.Steps(70);
        // Copied now because rig.Body belongs to the new model after an exchange. Place and
        // heading must both differ clearly from the start, or a bird reset to its carrier could
        // pass the later comparisons.
        var stood = rig.Body.Position;
        var facing = rig.Body.Rotation;
        Assert.True(Vector3.Distance(stood, new Vector3(3f, 0f, -2f)) > 2f);
        Assert.True(MathEx.Angle(facing, Quaternion.Identity) > 10f);

        var first = rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);
        Assert.True(MathEx.ApproximatelyEqual(stood, first.Position));
        Assert.True(MathEx.Angle(facing, first.Rotation) < 0.01f);
        // W is still held, so the bird walks on for this one step. The second exchange is
        // therefore compared to two decimals and half a degree, while the first, made straight
        // after the reading, is held to tighter limits.
        rig.Steps(1);
        var second = rig.Info.ChangeCharacter(BirdRig.TEMPLATE);

        Assert.Equal(stood.X, second.Position.X, 2);
        Assert.Equal(stood.Z, second.Position.Z, 2);
        Assert.True(MathEx.Angle(facing, second.Rotation) < 0.5f);
        Assert.Equal(2, changes);
        Assert.NotNull(second.SceneObject.FindChild("Body/Scarlet"));
        Assert.False(first.Alive());
        Assert.Same(second, rig.Info.ModelTransform);
        Assert.Same(second.SceneObject.GetComponent<AnimalLocomotion>(), rig.Info.Animal);

        // The new bird walks on from there, the way it was facing.
        rig.Steps(50);
        var on = rig.Body.Position - stood;
        Assert.True(on.Length() > 1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(on), Vector3.Transform(Vector3.UnitZ, facing)) > 0.9f);
    }

    [Fact]
    public void TwoExchangesInOneFrameKeepTheBirdWhereItStood()
    {
        using var rig = new BirdRig(carrierAt: new Vector3(3f, 0f, -2f));
        rig.Input.SetKey(Key.W, true);
        rig.Input.SetKey(Key.D, true);
        rig.Steps(30);
        rig.Input.SetKey(Key.D, false);
        rig.Steps(70);
        rig.Input.SetKey(Key.W, false);
        var stood = rig.Body.Position;
        var facing = rig.Body.Rotation;
        Assert.True(Vector3.Distance(stood, new Vector3(3f, 0f, -2f)) > 2f);

        // No step runs between the two calls, so the second exchange must carry over the place of
        // a model that has not been simulated yet. Transform and body are checked separately, as
        // either could hold a stale position.
        rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);
        var second = rig.Info.ChangeCharacter(BirdRig.TEMPLATE);

        Assert.True(MathEx.ApproximatelyEqual(stood, second.Position), $"stands at {second.Position}, stood at {stood}");
        Assert.True(MathEx.ApproximatelyEqual(stood, rig.Body.Position), $"body at {rig.Body.Position}, stood at {stood}");
        Assert.True(MathEx.Angle(facing, rig.Body.Rotation) < 0.01f);
        rig.Steps(5);
        Assert.True(Vector3.Distance(stood, rig.Body.Position) < 0.2f, $"after steps at {rig.Body.Position}, stood at {stood}");
    }

    [Fact]
    public void AnExchangeTagsTheModelAndMovesItsDirectChildrenToTheLayer()
    {
        using var rig = new BirdRig();

        var model = rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE, GameLayers.ALLY, "Ally");

        Assert.Equal("Ally", model.SceneObject.Tag);
        // The move stops at direct children: Body and the attack triggers change layer, while the
        // root keeps the one set by its template and Body/Head, a grandchild, stays on the
        // default.
        for (var i = 0; i < model.ChildCount; i++) Assert.Equal(GameLayers.ALLY, model.GetChild(i).SceneObject.Layer);
        Assert.Equal(GameLayers.ANIMAL, model.SceneObject.Layer);
        Assert.Equal(Layers.DEFAULT, model.SceneObject.FindChild("Body/Head")!.Layer);
    }

    [Fact]
    public void AnUnknownTemplateLeavesTheBirdAsItIs()
    {
        using var rig = new BirdRig();
        var model = rig.Model;

        // The name has to be rejected before the old model is given up, or the player would be
        // left without a bird.
        Assert.Throws<ArgumentException>(() => rig.Info.ChangeCharacter("NoSuchBird"));

        Assert.True(model.Alive());
        Assert.Same(model, rig.Info.ModelTransform);
    }

    [Fact]
    public void TheBridgeForwardsWhatTheNewModelsTriggersHitAndForgetsTheOldOnes()
    {
        using var rig = new BirdRig();
        var oldFront = rig.Info.damagerTriggerFront!;
        var hits = new List<IDamagable>();
        rig.Info.Attacked += hits.Add;
        var deer = rig.World.Scene.CreateObject("Deer").AddComponent<FakeTarget>();

        rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);
        // The old trigger's delegate may be null once the bridge has let go of it, hence the
        // conditional call. The new trigger must have a subscriber, and the single deer in the
        // list shows that one hit came through.
        oldFront.EnemyAttacked?.Invoke(deer);
        rig.Info.damagerTriggerFront!.EnemyAttacked!.Invoke(deer);

        Assert.Equal([deer], hits);
    }

    [Fact]
    public void ABirdDippingBelowTheWaterIsLiftedOutAndIntoFlightOncePerFourTenthsOfASecond()
    {
        using var rig = new BirdRig();
        var lifted = 0;
        // This is 0.2 m beyond the depth at which the rule takes hold. The checks below accept
        // 0.29 m above the surface instead of 0.3, as this body is dynamic and can move within the
        // step.
        var below = new Vector3(0f, BirdRig.WATER_LEVEL - AnimalComponentInfo.WATER_SINK_DEPTH - 0.2f, 45f);
        rig.Model.Position = below;
        rig.Steps(1);
        Assert.True(rig.Info.waterJumpBlock);
        Assert.True(rig.Controller.Fly);
        Assert.True(rig.Body.Position.Y > BirdRig.WATER_LEVEL + 0.29f);
        lifted++;

        // Dipping again at once does nothing until the block is over.
        var blockedSteps = 0;
        // The bird is pushed under again before each step, so the rule is tempted throughout the
        // block. The loop ends when the bridge clears waterJumpBlock; 19 to 21 steps of 0.02 s are
        // accepted, 20 making 0.4 s.
        while (rig.Info.waterJumpBlock)
        {
            rig.Model.Position = below;
            rig.Steps(1);
            blockedSteps++;
            if (rig.Info.waterJumpBlock) Assert.True(rig.Body.Position.Y < BirdRig.WATER_LEVEL, $"lifted in step {blockedSteps}");
        }
        Assert.InRange(blockedSteps * BirdRig.STEP, 0.38f, 0.42f);

        rig.Model.Position = below;
        rig.Steps(1);
        Assert.True(rig.Info.waterJumpBlock);
        Assert.True(rig.Body.Position.Y > BirdRig.WATER_LEVEL + 0.29f);
        lifted++;
        Assert.Equal(2, lifted);
    }

    [Fact]
    public void TheLiftPutsTheBirdThreeTenthsAboveTheWaterLevelWhereItWas()
    {
        using var rig = new BirdRig();
        // Held by nothing but the rule: a kinematic body stays exactly where it is put.
        rig.Body.IsKinematic = true;
        rig.Model.Position = new Vector3(2f, BirdRig.WATER_LEVEL - AnimalComponentInfo.WATER_SINK_DEPTH - 0.01f, 40f);

        rig.Steps(1);

        Assert.Equal(new Vector3(2f, BirdRig.WATER_LEVEL + 0.3f, 40f), rig.Body.Position);
    }

    /// <summary>
    /// The depths put the feet at y = -0.51, -0.85 and -1.09: under the surface, but short of the
    /// sink depth, so the bird must not be moved, blocked or sent into flight.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.35f)]
    [InlineData(0.59f)]
    public void ABirdWadingWithItsFeetUnderTheSurfaceIsLeftToWadeOrSwim(float depth)
    {
        using var rig = new BirdRig();
        rig.Body.IsKinematic = true;
        var at = new Vector3(2f, BirdRig.WATER_LEVEL - depth, 40f);
        rig.Model.Position = at;

        rig.Steps(1);

        Assert.Equal(at, rig.Body.Position);
        Assert.False(rig.Info.waterJumpBlock);
        Assert.False(rig.Controller.Fly);
    }

    [Fact]
    public void InAWorldWithoutWaterNothingIsWater()
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer();
        var model = stats.componentInfo.ModelTransform!;
        // Even this far down there is no lift, because no height can lie below a water level of
        // negative infinity.
        model.Position = new Vector3(0f, -50f, 0f);

        world.Runtime.RunFrames(10, BirdRig.STEP);

        Assert.Equal(float.NegativeInfinity, stats.componentInfo.waterLevel);
        Assert.Equal(-50f, model.Position.Y);
        Assert.False(stats.componentInfo.waterJumpBlock);
    }

    [Fact]
    public void ABirdSwimmingAtTheSurfaceIsNotLifted()
    {
        using var rig = new BirdRig();
        // Dropped from 0.5 m above the surface, the bird gets 5 s to settle into swimming. The 100
        // steps after that, 2 s, would reveal a lift caused by bobbing.
        rig.Model.Position = new Vector3(0f, BirdRig.WATER_LEVEL + 0.5f, 45f);
        Assert.True(rig.Until(() => rig.Controller.State == LocomotionState.Swim, 5f));

        rig.Steps(100);

        Assert.Equal(LocomotionState.Swim, rig.Controller.State);
        Assert.False(rig.Info.waterJumpBlock);
        Assert.False(rig.Info.IsFlying());
    }
}
