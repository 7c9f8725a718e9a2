using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Levels.MiniGames;

/// <summary>
/// A small world for one mini-game: the hub with one bot spawner, two path controllers and an empty slot,
/// a main camera, a "MainCanvas", the bird's input, and a mini-game object with a scripted logic whose end
/// the test decides. <see cref="Build"/> places the mini-game as the quest controller would.
/// </summary>
public sealed class MiniGameRig : IDisposable
{
    /// <summary>Rules that do nothing by themselves: the test raises their end.</summary>
    public sealed class ScriptedLogic : MiniGameLogic
    {
        public int Inits;
        public int Starts;

        public override void Init() => Inits++;

        public override void StartMiniGame() => Starts++;
    }

    /// <summary>An animal spawner kept switched off (it spawns nothing here); it counts being emptied.</summary>
    public sealed class CountingSpawner : BotController
    {
        public int ReturnedAll;

        public override void ReturnInPullAllBots() => ReturnedAll++;
    }

    public MiniGameRig()
    {
        World = new GameWorld();
        World.AddGameData();
        State = World.AddGameState();
        Spawner = World.Scene.CreateObject("Animals").AddComponent<CountingSpawner>();
        Spawner.Enabled = false;
        Spawner.maxObjectCount = 24;
        State.botControllers = [Spawner];
        Paths = [Path("People", 12), null, Path("Cars", 7)];
        State.pathControllers = Paths!;
        var camera = World.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.AddComponent<Camera>();
        MainCamera = camera;
        MainCanvas = World.Scene.CreateObject(GameInterface.CANVAS_NAME);
        Input = State.playerInfo.ModelTransform!.SceneObject.AddComponent<PlayerAnimalInput>();
        State.playerInfo.input = Input;
        State.Win += () => Wins.Add(WorldIsBack);
        State.Lose += () => Losses.Add(WorldIsBack);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public GameState State { get; }
    public CountingSpawner Spawner { get; }
    /// <summary>Two path controllers (kept switched off: nothing walks here) round an empty slot.</summary>
    public PathController?[] Paths { get; }
    public SceneObject MainCamera { get; }
    public SceneObject MainCanvas { get; }
    public PlayerAnimalInput Input { get; }
    public MiniGameController Controller { get; private set; } = null!;
    public ScriptedLogic Logic { get; private set; } = null!;
    public MiniGameCursor Cursor { get; private set; } = null!;
    public Button StartButton => Controller.tutorialGameobjectButton;

    /// <summary>For each of the hub's wins and losses: whether the world was already back when it was raised.</summary>
    public List<bool> Wins { get; } = [];
    public List<bool> Losses { get; } = [];

    /// <summary>Limits as they were, the input, the world camera and the HUD on.</summary>
    public bool WorldIsBack =>
        Spawner.maxObjectCount == 24 && Paths[0]!.MaxObjectCount == 12 && Paths[2]!.MaxObjectCount == 7
        && Input.Enabled && MainCamera.ActiveSelf && MainCanvas.ActiveSelf;

    /// <summary>Every limit at 0, the input, the world camera and the HUD off.</summary>
    public bool WorldIsOff =>
        Spawner.maxObjectCount == 0 && Paths[0]!.MaxObjectCount == 0 && Paths[2]!.MaxObjectCount == 0
        && !Input.Enabled && !MainCamera.ActiveSelf && !MainCanvas.ActiveSelf;

    private PathController Path(string name, int limit)
    {
        var path = World.Scene.CreateObject(name).AddComponent<PathController>();
        path.Enabled = false;
        path.maxObjectCount = limit;
        return path;
    }

    public MiniGameController Build()
    {
        var root = Runtime.Construct(World.Scene, "Mini-game", null, o =>
        {
            Logic = o.AddComponent<ScriptedLogic>();
            Controller = o.AddComponent<MiniGameController>();
            Controller.miniGameLogic = Logic;
            Controller.startAnimationPlayer = o.AddComponent<MiniGameStartAnimaton>();
            Controller.countdownText = o.CreateChild("Countdown").AddComponent<Text>();
            Controller.tutorialGameobjectButton = o.CreateChild("Start").AddComponent<Button>();
            Cursor = o.AddComponent<MiniGameCursor>();
            Cursor.controller = Controller;
            Cursor.pointer = o.AddComponent<Engine.Input.GamepadPointer>();
        });
        Runtime.RunFrames(1);
        return root.GetComponent<MiniGameController>()!;
    }

    /// <summary>Presses the instruction button after its guard and runs the whole countdown.</summary>
    public void Play()
    {
        Runtime.RunFor(MiniGameController.BUTTON_GUARD_SECONDS + 0.05f);
        StartButton.OnClick.Invoke();
        Runtime.RunFor(MiniGameStartAnimaton.TOTAL_SECONDS + 0.1f);
    }

    public void Dispose() => World.Dispose();
}
