/*
 * Builds a small running game for tests of land animals and hands animals out of its pool. The
 * constructor works in a fixed order: systems, data and state first, then the ground and its
 * navigation grid, then the animal templates, and last a single frame. Take then draws an animal
 * from the pool by template name, and the test drives time through Runtime. Disposing the object
 * disposes the game world, so each instance belongs to the test that made it.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.World;

/// <summary>
/// A flat 200 m square of terrain with its navigation grid, the hubs, a player at the origin, and animal
/// templates registered under "Wolf" (aggressive), "Hare" (coward), "Deer" (peaceful) and the quest kinds.
/// </summary>
public sealed class AnimalWorld : IDisposable
{
    /// <summary>
    /// Ground and navigation grid are both sized from this value and cover −100 to 100 in X and Z,
    /// so they cannot drift apart.
    /// </summary>
    public const float HALF_SIZE = 100f;

    public AnimalWorld(int playerLevel = 1)
    {
        World = new GameWorld();
        Runtime.AddSystem(new PhysicsWorld());
        Runtime.AddSystem(new NavigationWorld());
        Data = World.AddGameData();
        // The level goes into the player's record before the game state is added and before any
        // animal is taken, because animals draw their level up to this one when they are
        // activated.
        Data.skillData.GetPlayerStats()!.level = playerLevel;
        State = World.AddGameState();
        Player = State.player;

        var ground = Scene.CreateObject("Ground");
        ground.Layer = Layers.TERRAIN;
        // The box is 1 high and centred at −0.5, so its top lies at height 0, the same height that
        // the navigation grid is baked with.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * HALF_SIZE, 1f, 2f * HALF_SIZE);
        var grid = NavGrid.Bake(new NavBakeSettings { MinX = -HALF_SIZE, MinZ = -HALF_SIZE, SizeX = 2f * HALF_SIZE, SizeZ = 2f * HALF_SIZE, CellSize = 1f },
            new NavHeightSource((_, _) => 0f));
        Scene.CreateObject("Surface").AddComponent<NavSurface>().Grid = grid;

        Register<AnimalBot>("Wolf", Configure);
        Register<AnimalBotPeasful>("Deer", Configure);
        Register<AnimalBotCoward>("Hare", Configure);
        Register<AnimalBotQuest>("QuestWolf", Configure);
        Register<AnimalBotCowardQuest>("QuestHare", Configure);
        // One frame runs before a test gets the world, so a test's first animal does not arrive in
        // the very first frame.
        Runtime.RunFrames(1);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public Scene Scene => World.Scene;
    public GameData Data { get; }
    public GameState State { get; }
    public CharacterStats Player { get; }

    public static int GroundMask => Layers.MaskOf(Layers.TERRAIN);

    /// <summary>An animal of the template taken from the pool at the point.</summary>
    public T Take<T>(string template, Vector3 at) where T : AnimalBotBase =>
        Runtime.Pool.Take(template, at, Quaternion.Identity, Scene).GetComponent<T>()!;

    public void MovePlayer(Vector3 to) => Player.Transform.Position = to;

    public void Dispose() => World.Dispose();

    /// <summary>
    /// The tests' distances and results depend on these figures: 6 units is inside the pursue
    /// range, 1 unit inside the attack range, and health 10 and damage 2 become 12 and 2.5 at level
    /// 1. Changing one means changing the expected values too.
    /// </summary>
    private static void Configure(AnimalBotBase bot)
    {
        bot.groundMask = GroundMask;
        bot.waterMask = Layers.MaskOf(Layers.WATER);
        bot.speed = 2f;
        bot.xp = 7;
        bot.damage = 2f;
        bot.health = 10f;
        bot.attackRangeDist = 1.5f;
        bot.pursueRangeDist = 10f;
    }

    private void Register<T>(string name, Action<AnimalBotBase> configure) where T : AnimalBotBase, new()
    {
        // The object gets its agent and timer before the bot, so a bot that looks for them while
        // being added can find them.
        Runtime.Templates.Register(name, o =>
        {
            o.Layer = GameLayers.ANIMAL;
            var agent = o.AddComponent<NavAgent>();
            agent.Acceleration = 20f;
            agent.AngularSpeed = 360f;
            o.AddComponent<Timer>();
            var bot = o.AddComponent<T>();
            configure(bot);
            var corpse = o.CreateChild("Corpse");
            corpse.Layer = GameLayers.TRIGGERS;
            var trigger = corpse.AddComponent<SphereCollider>();
            trigger.Radius = 1.5f;
            trigger.IsTrigger = true;
            var eatable = corpse.AddComponent<EatableBot>();
            switch (bot)
            {
                // The first matching case wins, so an animal that is both AnimalBotPeasful and
                // AnimalBot is linked through peBot alone. The corpse needs this link to know
                // which animal is eaten.
                case AnimalBotPeasful p: eatable.peBot = p; break;
                case AnimalBot a: eatable.anBot = a; break;
                case AnimalBotCoward c: eatable.cowBot = c; break;
            }
        });
    }
}
