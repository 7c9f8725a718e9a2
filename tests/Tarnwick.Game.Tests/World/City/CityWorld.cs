/*
 * Builds a small running city for tests of people, cars and birds and supplies helpers that place
 * them. The constructor installs the systems, interface, data and state, then fits out the player,
 * the ground with its navigation grid and the controllers, registers the templates and runs one
 * frame. The helpers Person, Car and Bird take an object from the pool and connect it to Paths or
 * Birds, which the pooled objects refer to for popups and for their return. Tests move the player,
 * run time through Runtime and read popups and notices. Disposing this object disposes the game
 * world.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.World.City;

/// <summary>
/// A flat 200 m square with its navigation grid and the hubs, a player at the origin carrying a tagged
/// trigger and an "Animal" body collider, a notice line, popups, a path controller, and the city kinds
/// registered as small templates: "Walker" (coward), "Police" (fighter), "Car" (with the "Wreck" effect),
/// "Crow" (aggressive bird), "Pigeon" (peaceful) and "Hawk" (quest bird).
/// </summary>
public sealed class CityWorld : IDisposable
{
    /// <summary>
    /// Shared by the ground box and the navigation grid, so both cover −100 to 100 in X and Z.
    /// </summary>
    public const float HALF_SIZE = 100f;
    public const string WALKER = "Walker";
    public const string POLICE = "Police";
    public const string CAR = "Car";
    public const string WRECK = "Wreck";
    public const string CROW = "Crow";
    public const string PIGEON = "Pigeon";
    public const string HAWK = "Hawk";
    public const string RUN_AWAY_TEXT = "Police! Fly away!";

    /// <summary>
    /// The multiplier is passed on to the game state; with 2, a wrecked car pays twice its basic
    /// scores.
    /// </summary>
    public CityWorld(float scoresMultiplier = 1f)
    {
        World = new GameWorld();
        Runtime.AddSystem(new PhysicsWorld());
        Runtime.AddSystem(new NavigationWorld());
        // The text is installed under the key that Human uses, so a test can compare Notice with
        // RUN_AWAY_TEXT.
        World.InstallInterface((Human.RUN_AWAY_KEY, RUN_AWAY_TEXT));
        PopupTemplates.Register(Runtime.Templates);
        Data = World.AddGameData();
        State = World.AddGameState(scoresMultiplier);
        Player = State.player;
        // Current and maximum health are raised together, so the player starts full and a loss of
        // health is simply the difference to 1000.
        Player.maxHealth = Player.health = 1000f;
        Player.SceneObject.Tag = "Player";
        var model = State.playerInfo.ModelTransform!.SceneObject;
        model.Layer = GameLayers.ANIMAL;
        var body = model.AddComponent<Rigidbody>();
        // The body is kinematic and without gravity, so the player stays exactly where MovePlayer
        // puts it and collisions do not push it away.
        body.IsKinematic = true;
        body.UseGravity = false;
        model.AddComponent<SphereCollider>().Radius = 0.3f;
        // The tagged trigger is a separate child with a larger radius, 0.5 against the body's 0.3.
        // As a child of the model it follows the player.
        PlayerTrigger = model.CreateChild("Player Trigger");
        PlayerTrigger.Tag = "Player";
        PlayerTrigger.Layer = GameLayers.TRIGGERS;
        var reach = PlayerTrigger.AddComponent<SphereCollider>();
        reach.Radius = 0.5f;
        reach.IsTrigger = true;

        var line = World.Scene.CreateObject("Notice").AddComponent<GUITextFadeOut>();
        // The line needs both its object and its text before it becomes the state's message line,
        // since Notice reads straight through to textUI.
        line.objectToFade = line.SceneObject.CreateChild("Line");
        line.textUI = line.objectToFade.AddWidget<Text>("Text");
        State.fastMessage = line;
        line.textUI.Value = "";

        var ground = Scene.CreateObject("Ground");
        ground.Layer = Layers.TERRAIN;
        // A box of height 1 centred at −0.5 has its top at 0, which matches the height the grid is
        // baked with.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * HALF_SIZE, 1f, 2f * HALF_SIZE);
        var grid = NavGrid.Bake(new NavBakeSettings { MinX = -HALF_SIZE, MinZ = -HALF_SIZE, SizeX = 2f * HALF_SIZE, SizeZ = 2f * HALF_SIZE, CellSize = 1f },
            new NavHeightSource((_, _) => 0f));
        Scene.CreateObject("Surface").AddComponent<NavSurface>().Grid = grid;

        Popups = Scene.CreateObject("Popups").AddComponent<PopupController>();
        Paths = Scene.CreateObject("People").AddComponent<PathController>();
        Paths.popup = Popups;
        // The ray mask and the car mask are kept apart: the first holds the terrain layer, the
        // second the layer that cars and ParkedCar use.
        Paths.raycastMask = Layers.MaskOf(Layers.TERRAIN);
        Paths.carLayerMask = Layers.MaskOf(GameLayers.CAR);
        Paths.spawnMaxRadius = 30f;
        Paths.spawnDestroyRadius = 150f;
        Paths.spawnTime = 1000f;
        // The state gets the same controllers that the helpers assign to people, cars and birds,
        // so game code going through the state reaches the tests' own objects.
        State.pathControllers = [Paths];
        Birds = Scene.CreateObject("Birds").AddComponent<BotController>();
        Birds.popup = Popups;
        // The ring started when the spawner was added; its sweep must not take the tests' birds back.
        Birds.spawnDestroyRadiusSquare = float.PositiveInfinity;
        State.botControllers = [Birds];

        // Walker and Police share one set of figures and differ only in the coward flag, so a
        // difference in their behaviour comes from that flag.
        RegisterHuman(WALKER, coward: true);
        RegisterHuman(POLICE, coward: false);
        RegisterCar();
        RegisterBird<AnimalBotBird>(CROW);
        RegisterBird<AnimalBotBirdPeasful>(PIGEON);
        RegisterBird<AnimalBotBirdQuest>(HAWK);
        Runtime.RunFrames(1);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public Scene Scene => World.Scene;
    public GameData Data { get; }
    public GameState State { get; }
    public CharacterStats Player { get; }
    public SceneObject PlayerTrigger { get; }
    public PopupController Popups { get; }
    public PathController Paths { get; }
    public BotController Birds { get; }

    /// <summary>
    /// Reads the text anew on each access and is empty until a message has been shown, because the
    /// constructor clears it.
    /// </summary>
    public string Notice => State.fastMessage.textUI.Value;

    public void MovePlayer(Vector3 to) => Player.Transform.Position = to;

    /// <summary>Texts of the popups shown so far.</summary>
    public List<string> PopupTexts() =>
        [.. Popups.popups.Select(p => p.GetComponentInChildren<Tarnwick.Engine.Rendering.TextMesh>()!.Text)];

    /// <summary>A closed loop of points round a square of <paramref name="half"/> about <paramref name="center"/>, under a section with a trigger volume.</summary>
    public PathPointSpawner Section(string name, Vector3 center, float half = 10f, float height = 30f)
    {
        var o = Scene.CreateObject(name);
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.Position = center;
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume reaches 2 units beyond the points on each side: for a half of 10 it is 24
        // wide.
        volume.Size = new Vector3(2f * half + 4f, height, 2f * half + 4f);
        // The box is raised by half its height so that its floor lies at the section's own height
        // instead of reaching below it.
        volume.Center = new Vector3(0f, height * 0.5f, 0f);
        // The corners run round the square in order, so linking neighbours gives its sides and no
        // diagonals.
        Vector3[] corners = [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)];
        var points = new Point[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var p = o.CreateChild("Point " + i);
            p.Transform.Position = center + corners[i];
            points[i] = p.AddComponent<Point>();
        }
        // Linking needs a second pass, because a point refers to its successor, which must exist
        // first.
        for (var i = 0; i < points.Length; i++)
        {
            // The remainder closes the loop: with four points, index 3 leads to (3 + 1) % 4 = 0.
            points[i].NextPoint = points[(i + 1) % points.Length];
            // Adding the length first keeps the index from going negative: for 0 it gives (0 + 3)
            // % 4 = 3, whereas −1 % 4 is −1 in C#.
            points[i].PreviousPoint = points[(i + points.Length - 1) % points.Length];
        }
        var section = o.AddComponent<PathPointSpawner>();
        // Called after the points exist and are linked; callers then read the section's first
        // point from objects[0].
        section.RefillIfNeeded();
        return section;
    }

    /// <summary>A person of the template, taken from the pool at the first point of <paramref name="section"/> and set on its path.</summary>
    public Human Person(string template, PathPointSpawner section)
    {
        // The section must have a first point. It serves as both the place of arrival and the
        // first target, so the walk begins by heading on from there.
        var start = section.objects[0]!;
        var obj = Runtime.Pool.Take(template, start.Position, Quaternion.Identity, Scene);
        // The navigation agent is warped as well, so that its own idea of the position agrees with
        // the place the object was taken to.
        obj.GetComponent<NavAgent>()!.Warp(start.Position);
        var human = obj.GetComponent<Human>()!;
        human.controller = Paths;
        human.target = start.GetComponent<Point>();
        // Entered by hand, since the person did not come from the controller's own spawning.
        Paths.spawnedObjects.Add(human);
        return human;
    }

    public Car Car(Vector3 at, Point? target = null)
    {
        // Unlike Person and Bird, this helper does not add the object to a list of spawned
        // objects; the car knows its controller, but the controller's list does not hold the car.
        // A null target leaves it without a point to steer for.
        var car = Runtime.Pool.Take(CAR, at, Quaternion.Identity, Scene).GetComponent<Car>()!;
        car.controller = Paths;
        car.target = target;
        return car;
    }

    public T Bird<T>(string template, Vector3 at) where T : AnimalBotBird
    {
        var bird = Runtime.Pool.Take(template, at, Quaternion.Identity, Scene).GetComponent<T>()!;
        // The bird reaches popups and its way back to the pool through the spawner, so this has to
        // be set before a test hits or kills it.
        bird.spawner = Birds;
        Birds.spawnedObjects.Add(bird);
        return bird;
    }

    /// <summary>A solid thing on the "Car" layer, as a parked car is for the spawn test.</summary>
    public SceneObject ParkedCar(Vector3 at)
    {
        var o = Scene.CreateObject("Parked Car");
        o.Layer = GameLayers.CAR;
        // The name is written out in full because Car on its own means the method of this class
        // here, not the type.
        o.Tag = Tarnwick.Game.Car.CAR_TAG;
        o.Transform.Position = at;
        // The collider is solid and not a trigger, so it takes up space like a real vehicle.
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        return o;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// The object gets its agent and timer before Human, so Human can find them if it looks while
    /// being added.
    /// </summary>
    private void RegisterHuman(string name, bool coward) => Runtime.Templates.Register(name, o =>
    {
        o.Layer = GameLayers.HUMAN;
        var agent = o.AddComponent<NavAgent>();
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        o.AddComponent<Timer>();
        var human = o.AddComponent<Human>();
        human.coward = coward;
        human.speed = 2f;
        human.health = 10f;
        human.damage = 4f;
        human.attackRangeDist = 1.5f;
        human.pursueRangeDist = 12f;
    });

    private void RegisterCar()
    {
        // The effect is registered under the same name that the car holds in onDestroyFx; if the
        // two differed, the car would ask for an effect that has no template.
        Runtime.Templates.Register(WRECK, o => o.CreateChild("Smoke"));
        Runtime.Templates.Register(CAR, o =>
        {
            o.Layer = GameLayers.CAR;
            o.Tag = Tarnwick.Game.Car.CAR_TAG;
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 800f;
            o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
            var volume = o.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // The trigger is slightly larger than the solid box, by 0.1 at each side and 0.2 at
            // each end, so a touch is noticed before the bodies meet.
            volume.Size = new Vector3(2f, 1.6f, 4.4f);
            var car = o.AddComponent<Car>();
            car.speed = 6f;
            car.destructionForce = 4000f;
            car.onDestroyFx = WRECK;
        });
    }

    /// <summary>
    /// The three kinds of bird differ only in their component type, so what sets them apart in a
    /// test comes from the class and not from the figures.
    /// </summary>
    private void RegisterBird<T>(string name) where T : AnimalBotBird, new() => Runtime.Templates.Register(name, o =>
    {
        o.Layer = GameLayers.BIRD;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        o.AddComponent<Timer>();
        var bird = o.AddComponent<T>();
        bird.groundMask = Layers.MaskOf(Layers.TERRAIN);
        bird.waterMask = Layers.MaskOf(Layers.WATER);
        // Terrain is left out of the obstacle mask and appears only in groundMask; walls that
        // should stop a bird must be on one of these two layers.
        bird.allPhysicalObjectsLayerMask = Layers.Mask("Buildings", "Props");
        bird.speed = 5f;
        bird.flyRotationSpeed = 3f;
        bird.xp = 6;
        bird.damage = 2f;
        bird.health = 8f;
        bird.attackRangeDist = 1.5f;
        bird.pursueRangeDist = 12f;
        var corpse = o.CreateChild("Corpse");
        corpse.Layer = GameLayers.TRIGGERS;
        var trigger = corpse.AddComponent<SphereCollider>();
        trigger.Radius = 1.5f;
        trigger.IsTrigger = true;
        // This link tells the corpse which bird it belongs to, so that eating it can send that
        // bird back to the pool.
        corpse.AddComponent<EatableBot>().birdBot = bird;
    });
}
