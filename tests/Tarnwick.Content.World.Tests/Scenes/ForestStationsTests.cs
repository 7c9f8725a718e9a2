/*
 * Flies the bird into the forest's stations and checks how the teleportation controller carries it
 * from one to the next. Each test gets its own runtime, with the controller looked up once after
 * the start. The usual path is PutBirdAt to enter a station, then a button click or key press to
 * start a teleport, then RunFade to wait it out before the bird's position and currentPoint are
 * checked. Both helpers finish with a few extra frames, because the controller responds while the
 * game runs and not at the moment of the call.
 */
using System.Numerics;
using Tarnwick.Content.Play.Tests.Scenes;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.World.Tests.Scenes;

/// <summary>The forest's stations as played: the bird flown into one, then carried round the ring.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestStationsTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly GameRuntime runtime;
    // Found once: the fades are waited out frame by frame, and a search of the whole forest each frame costs more than the frame.
    private readonly TeleportationController controller;

    public ForestStationsTests()
    {
        runtime = PlayedForest.Start();
        controller = runtime.FindObjectOfType<TeleportationController>()!;
    }

    public void Dispose() => runtime.Dispose();

    private Transform Bird => GameState.instance!.playerInfo.ModelTransform!;
    /// <summary>
    /// Both buttons have to be active in the hierarchy, so a hidden parent counts as hidden too.
    /// </summary>
    private bool ButtonsShown => controller.nextStation.SceneObject.ActiveInHierarchy && controller.previousStation.SceneObject.ActiveInHierarchy;

    private void PutBirdAt(Vector3 position)
    {
        // The position goes to the rigid body when there is one and to the transform otherwise.
        // The six frames after it, a tenth of a second, let the station notice the bird arriving
        // or leaving before the caller checks.
        var body = Bird.SceneObject.GetComponent<Rigidbody>();
        if (body is not null) body.Position = position;
        else Bird.Position = position;
        runtime.RunFrames(6, FRAME);
    }

    private void RunFade()
    {
        // The wait ends when the controller clears fadeInOut, or after 300 frames (5 seconds), so
        // a fade that sticks fails the caller's checks instead of hanging the run. The teleport
        // must already have begun: with fadeInOut null on entry the loop is skipped.
        for (var i = 0; i < 300 && controller.fadeInOut is not null; i++) runtime.RunFrames(1, FRAME);
        runtime.RunFrames(6, FRAME);
    }

    [Fact]
    public void FourStationsWithPerchesAndGlowsAndTheirButtonsHiddenAtFirst()
    {
        var stations = controller.teleportPositions;
        Assert.Equal(4, stations.Length);
        Assert.All(stations, s =>
        {
            // A missing perch gives null through the whole chain and fails here as a failed check,
            // not as an exception.
            Assert.NotNull(s.SceneObject.Transform.Find("perch")?.SceneObject.GetComponent<MeshRenderer>());
            Assert.Same(controller, s.controller);
        });
        Assert.False(ButtonsShown);
        Assert.False(controller.blackscreen.ActiveSelf);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void OpeningTheForestRemembersItAsTheChosenLocationAndLeavesOnlyItAndTheSharedSceneOpen()
    {
        Assert.Equal(ForestScene.NAME, SceneNames.ChosenLevelSceneName);
        Assert.Equal([ForestScene.NAME, AnimalComponentsScene.NAME], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(runtime.FindObjectOfType<Tarnwick.Data.Levels.SceneLoader>(), GameState.instance!.sceneLoader);
    }

    [Fact]
    public void NextCarriesTheBirdRoundTheStationsOfTheRunningForest()
    {
        var stations = controller.teleportPositions;
        PutBirdAt(stations[0].Transform.Position);
        Assert.True(ButtonsShown);
        Assert.Same(stations[0], controller.currentPoint);

        // From station 0 the indices run 1, 2, 3 and back to 0, so the last click tests the wrap.
        // Each click sets out from the currentPoint that the previous round confirmed.
        foreach (var expected in new[] { 1, 2, 3, 0 })
        {
            controller.nextStation.OnClick.Invoke();
            RunFade();
            Assert.True(Vector3.Distance(stations[expected].Transform.Position, Bird.Position) < STATION_REACH,
                $"to station {expected + 1}: the bird is at {Bird.Position}, the station at {stations[expected].Transform.Position}");
            Assert.Same(stations[expected], controller.currentPoint);
            Assert.True(ButtonsShown);
        }
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void ThePreviousKeyGoesBackToTheLastStationAndLeavingHidesTheButtons()
    {
        var stations = controller.teleportPositions;
        PutBirdAt(stations[0].Transform.Position);
        var input = runtime.RequireSystem<InputSystem>();
        // The key is down for a single frame and released before the fade is waited out, which
        // makes it one press and one step: back from station 0 to station 3.
        input.State.SetKey(Key.Comma, true);
        runtime.RunFrames(1, FRAME);
        input.State.SetKey(Key.Comma, false);
        RunFade();
        Assert.True(Vector3.Distance(stations[3].Transform.Position, Bird.Position) < STATION_REACH);

        // Thirty units straight up takes the bird out of the station without a teleport, which
        // must clear currentPoint as well as hide the buttons.
        PutBirdAt(stations[3].Transform.Position + new Vector3(0f, 30f, 0f));
        Assert.False(ButtonsShown);
        Assert.Null(controller.currentPoint);
    }

    /// <summary>
    /// An arrival counts when the bird is closer to the station's position than the station's own
    /// radius.
    /// </summary>
    private const float STATION_REACH = ForestScene.STATION_RADIUS;
}
