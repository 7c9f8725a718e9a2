using System.Numerics;
using Tarnwick.Content.Play.Tests.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Fights.Tests.Scenes;

/// <summary>The forest as it is played, on a seed, with the bird standing at its start; it can be handed from one test to the next.</summary>
public sealed class FightForest : IDisposable
{
    public const float FRAME = PlayedForest.FRAME;

    // A fresh bird drops onto the ground and comes to stand in these frames.
    private const int SETTLE_FRAMES = 30;
    // One put back where it stood needs only to find its feet again.
    private const int TAKE_BACK_FRAMES = 10;

    private readonly List<AnimalBotBase> placed = [];
    private readonly Vector3 startPosition;
    private readonly Quaternion startRotation;
    private int errorsBefore;

    public FightForest(int seed)
    {
        Seed = seed;
        Runtime = PlayedForest.Start(seed, SETTLE_FRAMES);
        Keys = Runtime.RequireSystem<InputSystem>().State;
        startPosition = Body.Position;
        startRotation = Body.Rotation;
    }

    public int Seed { get; }
    public GameRuntime Runtime { get; }
    public InputState Keys { get; }
    public GameState State => GameState.instance!;
    public AnimalComponentInfo Info => State.playerInfo;
    public Rigidbody Body => Info.RigidBody!;
    public BirdStrike Strike => State.player.GetComponent<BirdStrike>()!;
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Body.Rotation) with { Y = 0f };

    /// <summary>An animal of <paramref name="kind"/> put on the ground <paramref name="distance"/> from the bird's feet, <paramref name="degrees"/> off its facing, turned to <paramref name="yaw"/>.</summary>
    public AnimalBotBase Place(string kind, float distance, float degrees, float yaw)
    {
        var direction = Vector3.Transform(Vector3.Normalize(Forward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.DEG_TO_RAD));
        var at = Body.Position + direction * distance;
        var animal = Runtime.Pool.Take(kind, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD), State.Scene).GetComponent<AnimalBotBase>()!;
        animal.spawner = State.botControllers[0];
        animal.agent?.Warp(at);
        placed.Add(animal);
        return animal;
    }

    /// <summary>Taps J: down for one frame, up the next.</summary>
    public void TapAttack()
    {
        Keys.SetKey(Key.J, true);
        Runtime.RunFrames(1, FRAME);
        Keys.SetKey(Key.J, false);
    }

    /// <summary>How deep the bird's body sphere reaches into the animal's box (0 when apart).</summary>
    public float Overlap(AnimalBotBase animal)
    {
        var sphere = Info.bodySphere!;
        return Math.Max(0f, BodyContact.Penetration(animal.GetComponent<BoxCollider>()!, Body.Position + sphere.Center, sphere.Radius, out _));
    }

    /// <summary>
    /// Readies the forest for the next test: the animals the last one placed go back to the pool, the keys
    /// and the steering are let go, and the bird, whole and on foot, stands at its start again.
    /// </summary>
    public void TakeBack()
    {
        foreach (var animal in placed)
            if (animal.Alive() && animal.SceneObject.ActiveSelf) Runtime.Pool.Release(animal.SceneObject);
        placed.Clear();
        Keys.SetKey(Key.J, false);
        var controller = Info.Animal!;
        controller.SetMovement(Vector3.Zero);
        controller.SetBoost(false);
        controller.Descend = false;
        controller.SetFly(false);
        Info.Input!.Enabled = true;
        State.player.Health = State.player.maxHealth;
        Body.Position = startPosition;
        Body.Rotation = startRotation;
        Body.Velocity = Vector3.Zero;
        Info.PlayerCamera!.SetTarget(Body, Info.ModelTransform);
        Runtime.RunFrames(TAKE_BACK_FRAMES, FRAME);
        Assert.False(controller.Fly, "the bird was put back at its start and still flies");
        errorsBefore = Runtime.Log.ErrorCount;
    }

    /// <summary>True when the test that just ended logged an error (the forest is then not handed on).</summary>
    public bool ErrorsLogged => Runtime.Log.ErrorCount > errorsBefore;

    public void Dispose() => Runtime.Dispose();
}
