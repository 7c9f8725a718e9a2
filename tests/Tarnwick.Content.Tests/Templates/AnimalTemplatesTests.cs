/*
 * Checks the animals that the pool hands out by template name: their parts and behaviour class,
 * their balance numbers, a kind read from a designer's JSON file, and one wolf's whole life. Each
 * test installs the content into a runtime of its own and takes animals from its pool. Only the
 * wolf test needs a playable world, so it builds a flat ground with a matching navigation grid, a
 * spawner and, through Hubs, the game data and player that the fight relies on.
 */
using System.Numerics;
using Tarnwick.Ad;
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Content.Tests.Templates;

[Collection(GameRunsCollection.NAME)]
public sealed class AnimalTemplatesTests
{
    /// <summary>
    /// The class is compared exactly, so a plain animal that came out as the quest version of its
    /// temper would fail, even if that version derived from the plain one.
    /// </summary>
    [Theory]
    [InlineData(AnimalTemplates.DEER, typeof(AnimalBotPeasful))]
    [InlineData(AnimalTemplates.BOAR, typeof(AnimalBotPeasful))]
    [InlineData(AnimalTemplates.HARE, typeof(AnimalBotCoward))]
    [InlineData(AnimalTemplates.WOLF, typeof(AnimalBot))]
    [InlineData(AnimalTemplates.FOX, typeof(AnimalBot))]
    [InlineData(AnimalTemplates.QUEST_WOLF, typeof(AnimalBotQuest))]
    [InlineData(AnimalTemplates.QUEST_BOAR, typeof(AnimalBotPeasfulQuest))]
    [InlineData(AnimalTemplates.QUEST_HARE, typeof(AnimalBotCowardQuest))]
    public void EveryAnimalHasItsTemperPartsBarAndCorpse(string template, Type kind)
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var scene = runtime.Scenes.CreateScene("t");
        var o = runtime.Pool.Take(template, Vector3.Zero, Quaternion.Identity, scene);

        var bot = o.GetComponent<AnimalBotBase>()!;
        Assert.Equal(kind, bot.GetType());
        // An animal must notice its prey from further off than it can strike, or the pursuit would
        // have no distance to cover.
        Assert.True(bot.pursueRangeDist > bot.attackRangeDist);
        foreach (var part in new[] { "Body", "Body/Head", "Body/Tail", "Body/Leg FL", "Body/Leg BR" })
            Assert.NotNull(o.FindChild(part));
        Assert.NotNull(bot.healthBar);
        var corpse = o.GetComponentInChildren<EatableBot>()!;
        // The corpse has one slot for each temper, and exactly one may be filled: two filled slots
        // add up to 2 and fail, and so does none with 0.
        Assert.True((corpse.anBot is not null ? 1 : 0) + (corpse.cowBot is not null ? 1 : 0) + (corpse.peBot is not null ? 1 : 0) == 1);
        Assert.NotNull(o.GetComponent<NavAgent>());
        Assert.NotNull(o.GetComponent<IDamagable>());
    }

    // The kinds' numbers (XP raised with the coins, economy.md): a change here is a change of balance.
    [Theory]
    [InlineData(AnimalTemplates.DEER, "deer", 2.2f, 14f, 2f, 35, 1.8f, 9f)]
    [InlineData(AnimalTemplates.HARE, "hare", 2.5f, 5f, 0f, 18, 6f, 12f)]
    [InlineData(AnimalTemplates.BOAR, "boar", 1.6f, 20f, 3f, 45, 1.6f, 10f)]
    [InlineData(AnimalTemplates.WOLF, "wolf", 2f, 16f, 3f, 50, 1.6f, 14f)]
    [InlineData(AnimalTemplates.FOX, "fox", 2.2f, 9f, 1.5f, 30, 1.2f, 10f)]
    [InlineData(AnimalTemplates.QUEST_WOLF, "wolf", 2f, 16f, 3f, 50, 1.6f, 14f)]
    [InlineData(AnimalTemplates.QUEST_BOAR, "boar", 1.6f, 20f, 3f, 45, 1.6f, 10f)]
    [InlineData(AnimalTemplates.QUEST_HARE, "hare", 2.5f, 5f, 0f, 18, 6f, 12f)]
    public void EveryKindKeepsItsModelAndNumbers(string template, string model, float speed, float health, float damage, int xp, float attackRange, float pursueRange)
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var o = runtime.Pool.Take(template, Vector3.Zero, Quaternion.Identity, runtime.Scenes.CreateScene("t"));

        var bot = o.GetComponent<AnimalBotBase>()!;
        // The animation controller carries the model's name, which is how a quest animal is shown
        // to share its model with the plain kind: both wolf rows expect "wolf".
        Assert.Equal(model, o.GetComponent<Animator>()!.Controller!.Name);
        // Enabled, a quest kind keeps its template speed aside as the speed it runs at near the player.
        var templateSpeed = bot.initialSpeed > 0f ? bot.initialSpeed : bot.speed;
        // Comparing tuples puts the six numbers into one failure message. For the quest wolf a
        // speed of 2 is found in initialSpeed; a kind whose initialSpeed is 0 is read from speed.
        Assert.Equal((speed, health, damage, xp, attackRange, pursueRange),
            (templateSpeed, bot.health, bot.damage, bot.xp, bot.attackRangeDist, bot.pursueRangeDist));
        // The growth rates are static, so they hold for the animals in common and are not part of
        // a row.
        Assert.Equal((0.2f, 0.25f), (AnimalBotBase.levelHealthGrowRate, AnimalBotBase.levelAttackGrowRate));
    }

    /// <summary>
    /// Follows one JSON entry to two templates: the name becomes the plain kind, and questVariant
    /// names a second one with the same model and numbers but the quest class of the same temper.
    /// </summary>
    [Fact]
    public void ADesignersNewKindBecomesATemplateWithItsQuestVariant()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-animals-").FullName;
        try
        {
            // The growth rates here repeat the 0.2 and 0.25 that the test above expects in the
            // static fields, so loading this file cannot upset that test, whichever of them runs
            // first.
            File.WriteAllText(Path.Combine(folder, GameCatalogues.ANIMALS_FILE), """
                { "levelGrowth": { "health": 0.2, "damage": 0.25 },
                  "animals": [ { "name": "Badger", "model": "boar", "temper": "Peaceful", "speed": 1.2, "health": 30, "damage": 4,
                                 "xpReward": 25, "attackRange": 1.4, "pursueRange": 8, "questVariant": "QuestBadger" } ] }
                """);
            using var runtime = new GameRuntime();
            GameContent.Install(runtime);
            // The loader is given the names of the known models, and "boar" is one of them.
            // Registering comes after the install and before the pool is asked for the new names.
            AnimalTemplates.Register(runtime, GameCatalogues.LoadAnimals(folder, [.. AnimalTemplates.Models.Keys]));
            var scene = runtime.Scenes.CreateScene("t");

            var badger = runtime.Pool.Take("Badger", Vector3.Zero, Quaternion.Identity, scene);
            var quest = runtime.Pool.Take("QuestBadger", Vector3.Zero, Quaternion.Identity, scene);

            var wild = Assert.IsType<AnimalBotPeasful>(badger.GetComponent<AnimalBotBase>());
            Assert.Equal((30f, 4f, 25), (wild.health, wild.damage, wild.xp));
            // The file's speed of 1.2 is looked for in initialSpeed, where an enabled quest animal
            // keeps it.
            Assert.Equal(1.2f, Assert.IsType<AnimalBotPeasfulQuest>(quest.GetComponent<AnimalBotBase>()).initialSpeed);
            Assert.Equal("boar", quest.GetComponent<Animator>()!.Controller!.Name);
            // The corpse must point to the bot on its own animal, in the slot for the peaceful
            // temper.
            Assert.Same(quest.GetComponent<AnimalBotBase>(), quest.GetComponentInChildren<EatableBot>()!.peBot);
        }
        finally
        {
            // The runtime is declared inside the try block, so it has been disposed by the time
            // the folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays the steps in the order the game would: spawn, hunt, bite, death, experience, meal,
    /// return to the pool. Each step needs the state left by the one before, so they cannot be
    /// reordered.
    /// </summary>
    [Fact]
    public void AWolfHuntsThePlayerBitesDiesIntoACorpseAndIsEatenBackIntoThePool()
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var scene = runtime.Scenes.CreateScene("forest");
        var (state, player) = Hubs(runtime, scene);
        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.TERRAIN;
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, the height the
        // navigation grid is baked at. Both cover -60 to 60 in X and Z; change one and the other
        // has to follow.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        scene.CreateObject("Surface").AddComponent<NavSurface>().Grid =
            NavGrid.Bake(new NavBakeSettings { MinX = -60f, MinZ = -60f, SizeX = 120f, SizeZ = 120f }, new NavHeightSource((_, _) => 0f));
        // The rays may hit any layer but a spawn is allowed only on terrain, which is why the
        // ground was put on that layer. With a maximum of one object, the wolf is sure to be at
        // index 0 below.
        var spawner = new BotController
        {
            maxObjectCount = 1, spawnTime = 1f, spawnMinRadius = 5f, spawnMaxRadius = 9f, spawnDestroyRadius = 50f,
            raycastMask = Layers.ALL, allowToSpawnMask = Layers.Mask("Terrain"), botNames = [AnimalTemplates.WOLF],
        };
        scene.CreateObject("Animals").AddComponent(spawner);

        runtime.RunUntil(() => player.health < player.maxHealth, 60 * 20);
        Assert.True(player.health < player.maxHealth, "the wolf bit the bird");
        var wolf = (AnimalBot)spawner.spawnedObjects[0];

        // A hit of 1000 is far beyond the wolf's template health of 16, so one blow kills it.
        // Naming the player as the one who struck is what lets the experience be checked on the
        // player.
        wolf.GetHit(player, 1000f);
        // Gives the animator and the corpse time to react before their states are read.
        runtime.RunFor(1.5f);
        Assert.True(wolf.GetComponent<Animator>()!.IsInState("Death"));
        Assert.True(wolf.eatableBot!.dead);
        // The player starts without experience here, so the total must equal the wolf's reward
        // exactly.
        Assert.Equal(wolf.xp, state.PlayerSkills!.CurrentXp);

        // Eating the corpse has to switch the animal off and also take it out of the spawner's
        // list, or the spawner would go on counting it against its maximum of one.
        wolf.eatableBot.Eaten();
        Assert.False(wolf.SceneObject.ActiveSelf);
        Assert.Empty(spawner.spawnedObjects);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Builds the smallest set of objects the fight can run on: a GameData with its sections
    /// filled, then a GameState with the player beneath it. Returns the hub and the same player
    /// object that the hub refers to.
    /// </summary>
    private static (GameState, CharacterStats) Hubs(GameRuntime runtime, Scene scene)
    {
        runtime.Construct(scene, "GameData", null, o =>
        {
            var data = o.AddComponent<GameData>();
            data.moneyData = new MoneyData();
            data.skillData = new SkillData();
            // The only character entry, and the one that gives the player skills in which the
            // wolf's experience can be counted.
            data.skillData.characters.Add(new SkillData.CharacterSkills("Player", SkillData.CharType.Player, SkillData.Gender.Male));
            data.achievementData = new AchievementData();
            data.upgradeData = new UpgradeData();
            data.customiztionData = new CustomizationData();
            data.levelData = new LevelData();
            data.homeData = new HomeData();
        });
        var root = runtime.Construct(scene, "GameState", null, o =>
        {
            var state = o.AddComponent<GameState>();
            state.questController = o.CreateChild("Quests").AddComponent<QuestController>();
            var adBreak = o.CreateChild("AdBreak").AddComponent<AdBreakScreen>();
            adBreak.window = adBreak.SceneObject.CreateChild("Window");
            state.adBreak = adBreak;
            var carrier = o.CreateChild("Player");
            var info = carrier.AddComponent<AnimalComponentInfo>();
            // An empty child stands in as the model, so the fight needs no bird template.
            info.modelTransform = carrier.CreateChild("Model").Transform;
            var stats = carrier.AddComponent<CharacterStats>();
            stats.componentInfo = info;
            // Health and maximum start equal, so the test's condition of health below maximum is
            // false until something hurts the player.
            stats.maxHealth = stats.health = 100f;
            state.player = stats;
            state.playerInfo = info;
        });
        var hub = root.GetComponent<GameState>()!;
        return (hub, hub.player);
    }
}
