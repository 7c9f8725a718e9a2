using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Levels;

/// <summary>
/// A small world played with quests: the hub and its controller, the real quest, win and pause screens, the
/// arrow, givers placed on a line, and a bird whose model carries one or two "Player" volumes on a kinematic
/// body (as the bird's body and food reach do) that a test moves about.
/// </summary>
public sealed class QuestRig : IDisposable
{
    public const string GOAL_TEMPLATE = "Test goal";

    public QuestRig(Level[] levels, int playerVolumes = 1)
    {
        World = new GameWorld();
        World.AddPhysics();
        Data = World.AddGameData();
        Data.levelData.levels = levels;
        State = World.AddGameState();
        Time = World.Scene.CreateObject("Time").AddComponent<GameTimeController>();
        var pauseButton = World.Scene.CreateObject("Pause button").AddComponent<Button>();
        Screens = PlayScreens.Build(World.Scene, State, Time, pauseButton);
        Quests = QuestScreens.Build(World.Scene, Time, Screens.Finish);
        Screens.Pause.blockingScreens = [.. Screens.Pause.blockingScreens, Quests.OfferWindow, Quests.LoseWindow];
        var arrowHolder = World.Scene.CreateObject("Arrow holder");
        Arrow = arrowHolder.AddComponent<QuestArrow>();
        Arrow.arrowTransform = World.Scene.CreateObject("Arrow", arrowHolder.Transform).Transform;
        Controller.questGUI = Quests.Gui;
        Controller.questArrow = Arrow;

        Model = State.playerInfo.ModelTransform!;
        var body = Model.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        for (var i = 0; i < playerVolumes; i++)
        {
            var volume = (i == 0 ? Model.SceneObject : Model.SceneObject.CreateChild($"Reach {i}"));
            volume.Tag = "Player";
            volume.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        Runtime.Templates.Register(GOAL_TEMPLATE, root =>
        {
            root.Transform.Position = new Vector3(0f, 0f, 50f);
            root.AddComponent<DefaultArrowTarget>();
        });
        Model.Position = new Vector3(0f, 0f, -100f);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public GameData Data { get; }
    public GameState State { get; }
    public QuestController Controller => State.questController;
    public GameTimeController Time { get; }
    public PlayScreens Screens { get; }
    public QuestScreens Quests { get; }
    public QuestArrow Arrow { get; }
    public Transform Model { get; }
    public List<QuestGiver> Givers { get; } = new();

    /// <summary>A giver at (x, 0, 0) with its volume, marker, glows and picture camera; the controller collects it at its start.</summary>
    public QuestGiver AddGiver(float x)
    {
        var root = Runtime.Construct(World.Scene, $"Giver {Givers.Count + 1}", null, o =>
        {
            o.Transform.Position = new Vector3(x, 0f, 0f);
            var giver = o.AddComponent<QuestGiver>();
            giver.scene = SceneNames.SceneEnum.GameForest;
            var volume = o.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 2f;
            giver.questGiverTrigger = volume;
            giver.billBoard = o.CreateChild("Billboard");
            giver.glowFxParticles = o.CreateChild("Glow").AddComponent<ParticleSystem>();
            giver.glowFxParticles2 = o.CreateChild("Glow 2").AddComponent<ParticleSystem>();
            giver.giverGuyTransform = o.CreateChild("Figure").Transform;
            var cam = giver.giverGuyTransform.SceneObject.CreateChild("Camera").AddComponent<Camera>();
            cam.Enabled = false;
            giver.giverCamera = cam;
        });
        var added = root.GetComponent<QuestGiver>()!;
        Givers.Add(added);
        return added;
    }

    /// <summary>Lets the hub, the controller and the givers start (after the givers are placed).</summary>
    public void Start() => Runtime.RunFrames(2);

    public void MoveBird(Vector3 at)
    {
        Model.Position = at;
        Runtime.RunFrames(3);
    }

    /// <summary>The bird walks into a giver (from far away) and stays there.</summary>
    public void WalkInto(QuestGiver giver)
    {
        MoveBird(new Vector3(giver.Transform.Position.X, 0f, -30f));
        MoveBird(giver.Transform.Position);
    }

    public void Press(Key key)
    {
        var input = Runtime.GetSystem<InputSystem>()!.State;
        input.SetKey(key, true);
        Runtime.RunFrames(1);
        input.SetKey(key, false);
        Runtime.RunFrames(1);
    }

    /// <summary>Accepts the open offer with Enter (the window selects accept when it opens).</summary>
    public void Accept() => Press(Key.Enter);

    public void Dispose() => World.Dispose();
}
