/*
 * Checks that the parrot templates fit the code that uses them: each listed breed can become the
 * player's model, each listed locomotion state has a clip, and the folded wings lie where they
 * should. The breed test goes through AnimalComponentInfo.ChangeCharacter as the player's object
 * does. The clip and pose tests instantiate a macaw directly and switch its locomotion off, since
 * it would otherwise choose the animation itself. Each test has its own runtime.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Templates;

[Collection(GameRunsCollection.NAME)]
public sealed class BirdTemplatesTests
{
    /// <summary>
    /// One test case per breed; a new breed is covered only once it is added here.
    /// </summary>
    public static TheoryData<string> Breeds => new()
    {
        BirdTemplates.MACAW, BirdTemplates.BUDGIE, BirdTemplates.COCKATOO, BirdTemplates.LORIKEET, BirdTemplates.AMAZON, BirdTemplates.KEA,
    };

    /// <summary>
    /// One test case per state; a state missing from this list is not checked for a clip.
    /// </summary>
    public static TheoryData<string> States => new()
    {
        LocomotionStates.IDLE, LocomotionStates.WALK, LocomotionStates.TROT, LocomotionStates.RUN, LocomotionStates.JUMP,
        LocomotionStates.FALL, LocomotionStates.TAKE_OFF, LocomotionStates.FLY, LocomotionStates.GLIDE, LocomotionStates.DIVE,
        LocomotionStates.LAND, LocomotionStates.SWIM, LocomotionStates.ACTION, LocomotionStates.ATTACK, LocomotionStates.FLY_ATTACK,
    };

    [Theory]
    [MemberData(nameof(Breeds))]
    public void EveryBreedOfTheCatalogueIsAParrotTheBridgeCanUse(string breed)
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var scene = runtime.Scenes.CreateScene("t");
        var carrier = scene.CreateObject("Player");
        var info = carrier.AddComponent<AnimalComponentInfo>();
        // The stats and the info sit on the same carrier and are linked before the model changes,
        // so the new model finds a complete player.
        carrier.AddComponent<CharacterStats>().componentInfo = info;

        // ChangeCharacter returns the new model and fills the references on info that are checked
        // below; the few frames let its components start first.
        var model = info.ChangeCharacter(breed);
        runtime.RunFrames(3, 0.02f);

        Assert.Equal(GameLayers.ANIMAL, model.SceneObject.Layer);
        Assert.NotNull(info.Animal);
        Assert.NotNull(info.Input);
        Assert.NotNull(info.RigidBody);
        Assert.NotNull(info.damagerTriggerFront);
        Assert.NotNull(info.damagerTriggerFly);
        Assert.Equal(ObjectKey.L_FINGER, info.LHand!.GetComponent<ObjectKey>()!.key);
        Assert.True(info.LHand.Position.X < -0.5f && info.RHand!.Position.X > 0.5f); // wing tips, wings spread at rest
        Assert.Same(model.SceneObject.FindChild("Body")!.GetComponent<MeshRenderer>(), info.MeshRenderer);
        foreach (var part in new[] { "Body/Head", "Body/Tail", "Body/Wing L", "Body/Wing R", "Body/Leg L", "Body/Leg R" })
            Assert.NotNull(model.SceneObject.FindChild(part)!.GetComponent<MeshRenderer>());
        // A part or reference that failed to resolve with nothing but a warning in the log would
        // fail here.
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void EveryLocomotionStateHasAParrotClip(string state)
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var bird = runtime.Templates.Instantiate(BirdTemplates.MACAW, runtime.Scenes.CreateScene("t"), Vector3.Zero, Quaternion.Identity);
        // The controller would play what the bird does (falling, here); the clips are played by hand.
        bird.GetComponent<AnimalLocomotion>()!.Enabled = false;
        var animator = bird.GetComponent<Animator>()!;
        animator.Play(state, 0.3f);
        runtime.RunFrames(2, 0.05f);

        // Checks both that the animator reports the state as current and that the controller
        // really contains it, so a name that was only remembered would not pass.
        Assert.Equal(state, animator.CurrentStateName);
        Assert.NotNull(animator.Controller!.FindState(state));
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void FoldedOnTheGroundTheWingsLieBackAlongTheBodyAboveTheFeet()
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var bird = runtime.Templates.Instantiate(BirdTemplates.MACAW, runtime.Scenes.CreateScene("t"), Vector3.Zero, Quaternion.Identity);
        bird.GetComponent<AnimalLocomotion>()!.Enabled = false;
        var animator = bird.GetComponent<Animator>()!;
        animator.Play(LocomotionStates.IDLE);
        runtime.RunFrames(2, 0.05f);

        // The bird stands at the origin without rotation, so this world position can be read as
        // one relative to the bird: minus Z is behind it and minus X is its left.
        var tip = bird.FindChild("Body/Wing L/" + ObjectKey.L_FINGER)!.Transform.Position;
        Assert.True(tip.Z < -0.4f, $"tip at {tip}");
        Assert.InRange(tip.Y, 0.2f, 0.6f);
        // A folded tip stays within 0.25 of the body's middle on the left, while the spread wing
        // in the breed test reaches beyond -0.5; a wing left open at -0.6 would fail.
        Assert.InRange(tip.X, -0.25f, 0f);
    }
}
