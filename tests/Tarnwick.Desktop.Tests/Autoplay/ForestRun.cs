using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Desktop.Autoplay;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Testing;

namespace Tarnwick.Desktop.Tests.Autoplay;

/// <summary>
/// The forest with the shared scene, as `tarnwick --headless --autoplay` plays it: the pilot is the only
/// input. Disposing fails the test if an error was logged.
/// </summary>
internal sealed class ForestRun : IDisposable
{
    public const float FRAME = 1f / 60f;

    /// <param name="firstLaunch">Leave the first-launch screen to come up (the pilot answers it); otherwise the bird is named already.</param>
    public ForestRun(int seed = 7, bool firstLaunch = false)
    {
        Runtime = new GameRuntime(RuntimeOptions.InMemory(seed));
        GameContent.Install(Runtime);
        GameBootstrap.Install(Runtime).customiztionData.firstLaunch = firstLaunch;
        GameContent.Open(Runtime, ForestScene.NAME);
        Counters = Runtime.AddSystem(new RunCounters());
        Pilot = Autopilot.Attach(Runtime, seed);
        Runtime.RunUntil(() => Runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME), 120, FRAME);
        Runtime.RunFrames(2, FRAME);
    }

    public GameRuntime Runtime { get; }
    public RunCounters Counters { get; }
    public Autopilot Pilot { get; }
    public GameState State => GameState.instance!;
    public AnimalComponentInfo Info => State.playerInfo;
    public CharacterStats Stats => State.player;
    public Vector3 Bird => Info.ModelTransform!.Position;

    /// <summary>The point on the terrain below (or above) a point.</summary>
    public Vector3 GroundAt(Vector3 p) =>
        Runtime.Physics.Raycast(p with { Y = 300f }, -Vector3.UnitY, out var hit, 600f, Layers.MaskOf(Layers.TERRAIN), hitTriggers: false) ? hit.Point : p;

    public float HeightAboveGround => Bird.Y - GroundAt(Bird).Y;

    public void Seconds(float s) => Runtime.RunFor(s, FRAME);

    public bool Until(Func<bool> condition, float seconds) => Runtime.RunUntil(condition, (int)(seconds / FRAME), FRAME);

    /// <summary>Puts the bird somewhere else, as a teleport would, with its cameras.</summary>
    public void PutAt(Vector3 position)
    {
        Info.RigidBody!.Position = position;
        Info.RigidBody.Velocity = Vector3.Zero;
        Info.PlayerCamera!.SetTarget(Info.RigidBody, Info.ModelTransform);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, expected: false);
    }
}
