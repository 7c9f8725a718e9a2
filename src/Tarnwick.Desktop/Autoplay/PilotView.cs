using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// What the pilot sees of the game each frame, as a player sees the screen: the bird (where, how high,
/// flying or not, health, energy), the view's direction, the ground and the water, the animals the
/// spawners list, what is in reach to eat, and any screen that stopped play with the button to press.
/// It only reads.
/// </summary>
internal sealed class PilotView
{
    /// <summary>Ground for heights and the water test: what animals walk on, not trees or props.</summary>
    private static readonly int groundMask = Layers.Mask("Default", "Terrain");
    private const float SCREEN_SEARCH_SECONDS = 1f;

    private readonly GameRuntime runtime;
    private readonly List<Spawner> spawners = new();
    private GameState? spawnersOf;
    private PhysicsWorld? physics;
    private AttackTrigger? beakTrigger;
    private SphereCollider? beakVolume;
    private GameState? screensOf;
    private GameOverState? gameOver;
    private PauseState? pause;
    private GameStateFinish? finish;
    private LevelUpMenu? levelUp;
    private CharacterMenu? menu;
    private double nextScreenSearch;

    public PilotView(GameRuntime runtime) => this.runtime = runtime;

    public GameState? Game { get; private set; }
    public CharacterStats? Stats { get; private set; }
    public AnimalLocomotion? Bird { get; private set; }

    /// <summary>True when there is a world with a bird to fly.</summary>
    public bool HasBird { get; private set; }
    public Vector3 Position { get; private set; }
    public Vector3 Forward { get; private set; }
    /// <summary>Where forward on the stick takes the bird: the camera's view, else the bird's facing.</summary>
    public Vector3 ViewForward { get; private set; } = Vector3.UnitZ;
    public float Health { get; private set; }
    public float MaxHealth { get; private set; }
    public float Energy { get; private set; }
    public float MaxEnergy { get; private set; }
    public float Damage { get; private set; }
    public bool Flying { get; private set; }
    public LocomotionState State { get; private set; }
    /// <summary>Height of the bird over the ground under it (+∞ over no ground).</summary>
    public float Height { get; private set; }
    /// <summary>The water's surface height; −∞ in a world without water.</summary>
    public float WaterLevel { get; private set; } = float.NegativeInfinity;
    /// <summary>Where the beak's reach is now (the front attack volume, live only during a strike) and its radius.</summary>
    public Vector3 Beak { get; private set; }
    public float BeakRadius { get; private set; }
    /// <summary>Everything in the world that hands out animals, food or pick-ups.</summary>
    public IReadOnlyList<Spawner> Spawners => spawners;
    /// <summary>How many things the food buttons offer now.</summary>
    public int FoodInReach { get; private set; }
    /// <summary>Game time is stopped (a pause, a message, the end of play).</summary>
    public bool TimeStopped { get; private set; }
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }

    public float HealthFraction => MaxHealth > 0f ? Health / MaxHealth : 0f;
    public float EnergyFraction => MaxEnergy > 0f ? Energy / MaxEnergy : 0f;
    public bool Swimming => State == LocomotionState.Swim;
    public bool OnGround => !Flying && State is not (LocomotionState.Jump or LocomotionState.Fall or LocomotionState.Swim);

    public void Look()
    {
        physics ??= runtime.GetSystem<PhysicsWorld>();
        var clock = runtime.Clock;
        GameTime = clock.Time;
        RealTime = clock.UnscaledTime;
        TimeStopped = clock.TimeScale <= 0f;
        var game = GameState.instance;
        Game = game.Alive() ? game : null;
        HasBird = false;
        FoodInReach = 0;
        if (Game is null) return;
        var stats = Game.player;
        var info = Game.playerInfo;
        Stats = stats.Alive() ? stats : null;
        var body = info.Alive() ? info.ModelTransform : null;
        var bird = info.Alive() ? info.Animal : null;
        Bird = bird.Alive() ? bird : null;
        if (Stats is null || Bird is null || !body.Alive()) return;
        HasBird = true;

        Position = body.Position;
        Forward = body.Forward;
        var input = info.Input;
        var camera = input.Alive() && input.CameraRelative ? input.CameraTransform : null;
        if (camera.Alive())
        {
            var f = camera.Forward;
            ViewForward = MathF.Abs(f.X) + MathF.Abs(f.Z) > 1e-4f ? f : camera.Up;
        }
        else ViewForward = Forward;

        Health = Stats.health;
        MaxHealth = Stats.maxHealth;
        Energy = Stats.energy;
        MaxEnergy = Stats.maxEnergy;
        Damage = Stats.damage;
        Flying = Bird.Fly;
        State = Bird.State;
        WaterLevel = Stats.water.Alive() ? Stats.water.Height : float.NegativeInfinity;
        var ground = GroundAt(Position.X, Position.Z);
        Height = Position.Y - ground;
        LookAtBeak(info.damagerTriggerFront);
        if (spawnersOf != Game) FindSpawners();
        var food = Game.foodController;
        FoodInReach = food.Alive() ? food.eatables.Count : 0;
    }

    private void LookAtBeak(AttackTrigger? trigger)
    {
        if (trigger != beakTrigger)
        {
            beakTrigger = trigger;
            beakVolume = trigger.Alive() ? trigger.GetComponent<SphereCollider>() : null;
        }
        if (!beakTrigger.Alive() || !beakVolume.Alive())
        {
            // No beak to look at: about where a parrot's is.
            Beak = Position + MathEx.NormalizeSafe(new Vector3(Forward.X, 0f, Forward.Z)) * 0.4f + Vector3.UnitY * 0.4f;
            BeakRadius = 0.25f;
            return;
        }
        var t = beakTrigger.Transform;
        var scale = t.LossyScale;
        Beak = t.TransformPoint(beakVolume.Center);
        BeakRadius = beakVolume.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }

    // The world's spawners are all in place once the bird (which comes with the shared scene, after the
    // world) is there; they are looked up once per world, as a search walks every object.
    private void FindSpawners()
    {
        spawnersOf = Game;
        spawners.Clear();
        spawners.AddRange(runtime.FindObjectsOfType<Spawner>(includeInactive: true));
    }

    /// <summary>The height of the ground (or of the water's bed) at a point; −∞ where there is none.</summary>
    public float GroundAt(float x, float z)
    {
        if (physics is null) return float.NegativeInfinity;
        var top = MathF.Max(Position.Y, 0f) + 300f;
        return physics.Raycast(new Vector3(x, top, z), -Vector3.UnitY, out var hit, 1000f, groundMask, hitTriggers: false)
            ? hit.Point.Y
            : float.NegativeInfinity;
    }

    /// <summary>Whether a point is water (its ground lies under the surface) or off the edge of the world.</summary>
    public bool IsWetAt(Vector3 point)
    {
        var ground = GroundAt(point.X, point.Z);
        return float.IsNegativeInfinity(ground) || ground < WaterLevel + 0.05f;
    }

    /// <summary>The button of the screen that stopped play, if one is up and can be pressed: game over's restart, the win's continue, a message's close, the pause's continue.</summary>
    public Button? ScreenButton()
    {
        FindScreens();
        if (gameOver.Alive() && gameOver.active && Shown(gameOver.gameOverScreen)) return Pressable(gameOver.restartButton);
        // Over the win screen when a quest's reward brought the level; its button works after a second.
        if (levelUp.Alive() && levelUp.Shown) return levelUp.canClose ? Pressable(levelUp.close) : null;
        if (finish.Alive() && Shown(finish.winMenu)) return Pressable(finish.resumeButton);
        if (Game is not null && Game.gameMessage.Alive() && Shown(Game.gameMessage.messageObject)) return Pressable(Game.gameMessage.closeButton);
        if (pause.Alive() && pause.active) return Pressable(pause.continueButton);
        if (menu.Alive() && menu.menuActive) return Pressable(menu.closeButton);
        return null;
    }

    /// <summary>The HUD's pause button, when the world has a pause screen and the button can be pressed.</summary>
    public Button? PauseButton()
    {
        FindScreens();
        return pause.Alive() && !pause.active ? Pressable(pause.openPauseMenuButton) : null;
    }

    /// <summary>The game-over screen is up.</summary>
    public bool GameOverShown
    {
        get
        {
            FindScreens();
            return gameOver.Alive() && gameOver.active && Shown(gameOver.gameOverScreen);
        }
    }

    /// <summary>The pause screen is open.</summary>
    public bool PauseShown
    {
        get
        {
            FindScreens();
            return pause.Alive() && pause.active;
        }
    }

    /// <summary>The world's character menu, once found.</summary>
    public CharacterMenu? Menu
    {
        get
        {
            FindScreens();
            return menu.Alive() ? menu : null;
        }
    }

    /// <summary>The message box is up (over the menu, it explains a tab).</summary>
    public Button? MessageButton =>
        Game is not null && Game.gameMessage.Alive() && Shown(Game.gameMessage.messageObject) ? Pressable(Game.gameMessage.closeButton) : null;

    /// <summary>Where on the screen to click a button: its middle.</summary>
    public static Vector2 ScreenPoint(Button button) => button.RectTransform.ScreenRect.Center;

    // The screens live in the shared scene, which comes after the world; they are searched for once per
    // world and, until found, at most once a second (a search walks every object).
    private void FindScreens()
    {
        if (screensOf != Game)
        {
            screensOf = Game;
            gameOver = null;
            pause = null;
            finish = null;
            levelUp = null;
            menu = null;
            nextScreenSearch = 0;
        }
        if (gameOver.Alive() && pause.Alive() && menu.Alive() || RealTime < nextScreenSearch) return;
        nextScreenSearch = RealTime + SCREEN_SEARCH_SECONDS;
        if (!gameOver.Alive()) gameOver = runtime.FindObjectOfType<GameOverState>(includeInactive: true);
        if (!pause.Alive()) pause = runtime.FindObjectOfType<PauseState>(includeInactive: true);
        if (!finish.Alive()) finish = runtime.FindObjectOfType<GameStateFinish>(includeInactive: true);
        if (!levelUp.Alive()) levelUp = runtime.FindObjectOfType<LevelUpMenu>(includeInactive: true);
        if (!menu.Alive()) menu = runtime.FindObjectOfType<CharacterMenu>(includeInactive: true);
    }

    private static bool Shown(SceneObject? screen) => screen.Alive() && screen.ActiveInHierarchy;

    private static Button? Pressable(Button? button) => button.Alive() && button.IsInteractable() ? button : null;
}
