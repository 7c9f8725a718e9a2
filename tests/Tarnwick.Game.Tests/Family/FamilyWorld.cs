/*
 * Builds the world that the family tests share, on top of AnimalWorld, which supplies the runtime,
 * scene, game state and data. The constructor fills the data and roster first, then registers the
 * texts and member templates, then creates the message line, button, spawners and controller, and
 * last runs one frame to start them. Tests act through Operations, Family or the button and read
 * the outcome from MessageText, Events, Save and Members. BuildMember and MemberController are
 * static, so a test can also assemble a member by hand without the spawner or a roster record.
 * Disposing of this object disposes of the animal world beneath it.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.UI;
using Tarnwick.Family;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.Tests.World;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Family;

/// <summary>
/// The flat animal world with the family's pieces: texts for every family key (a name key reads as its
/// name, "female3" as "Fem3"), the rules with their message line and button, the spawners, and small
/// "Consort" and "Baby" templates with the member rig.
/// </summary>
public sealed class FamilyWorld : IDisposable
{
    /// <summary>
    /// The roster callback runs before any spawner is created, so what it adds is treated as a
    /// family loaded from a save. Records added later through Roster are not part of that first
    /// placing.
    /// </summary>
    public FamilyWorld(int playerLevel = 1, SkillData.Gender playerGender = SkillData.Gender.Male, Action<SkillData>? roster = null)
    {
        Animals = new AnimalWorld(playerLevel);
        Runtime.AddSystem(new AnimationSystem());
        var data = Animals.Data;
        data.skillData.GetPlayerStats()!.gender = playerGender;
        roster?.Invoke(data.skillData);
        // Notes the names in the roster at each save, joined by commas. The lambda reads the list
        // when a save happens, not now, so it shows the roster as it was saved.
        Save = new FakeSave(() => Saved.Add(string.Join(",", data.skillData.characters.Select(c => c.name))));
        data.saveData = Save;
        data.upgradeData = new UpgradeData
        {
            elements =
            [
                new UpgradeData.UpgradeInfo { name = UpgradeData.LIFE_UPGRADE_NAME },
                new UpgradeData.UpgradeInfo { name = UpgradeData.POWER_UPGRADE_NAME },
                new UpgradeData.UpgradeInfo { name = UpgradeData.RUNNER_UPGRADE_NAME },
            ],
        };
        // A single animal with its size range and growth speed, which the feeding test needs to
        // see a baby's scale go up with its level.
        data.customiztionData.animal =
        [
            new CustomizationData.Animal
            {
                animalSize = new CustomizationData.Animal.AnimalSize { babyBaseScale = 0.5f, babyGrowthSpeed = 0.1f, maleMaxScale = 0.9f, femaleMaxScale = 0.8f },
            },
        ];
        Runtime.GetSystem<LocalizationService>()!.AddTable(new LanguageTable("English", "en", UiTestKit.TestFont, Texts()));
        // The templates are registered before the spawners come to life, because placing a saved
        // member takes its template by name.
        RegisterMember(FamilySpawner.CONSORT, consort: true);
        RegisterMember(FamilySpawner.BABY, consort: false);

        var canvas = World.AddCanvas().SceneObject;
        var line = canvas.AddWidget<Text>("Line");
        Message = canvas.AddComponent<GUITextFadeOut>();
        Message.textUI = line;
        // The line's own object is the one that fades, and MessageText relies on this to tell a
        // shown message from none.
        Message.objectToFade = line.SceneObject;
        Button = canvas.AddWidget<Button>("Make family");
        // Hidden at the start, so a test that finds it showing knows that a touch or the test
        // itself did it.
        Button.SceneObject.SetActive(false);

        var spawnerObject = Scene.CreateObject("Mate Spawner");
        Spawner = spawnerObject.AddComponent<LevelDependentSpawner>();
        // Set far above the few seconds that the tests simulate, the longest being about ten, so
        // that the timer brings no further candidate into their counts.
        Spawner.spawnTime = 1000f;
        var familyObject = Scene.CreateObject("Family");
        FamilySpawner = familyObject.AddComponent<FamilySpawner>();
        FamilySpawner.playerInfo = State.playerInfo;
        Family = familyObject.AddComponent<FamilyController>();
        Family.familySpawner = FamilySpawner;
        Family.message = Message;
        Family.AttachButton(Button);
        // The controller is passed twice because it fills two separate parameters of the
        // operations.
        Operations = new FamilyOperations(Family, Family, Message);
        // The two game events are written down as plain text in the order they are raised, so a
        // test can compare the whole list, including an empty one when nothing should happen.
        State.BabyMake += () => Events.Add("baby made");
        State.BabyGrowsOlder += () => Events.Add("baby grows up");
        // Starts the components made above, so tests receive a world that is already running.
        Runtime.RunFrames(1);
    }

    public AnimalWorld Animals { get; }
    public GameWorld World => Animals.World;
    public GameRuntime Runtime => Animals.Runtime;
    public Scene Scene => Animals.Scene;
    public GameState State => Animals.State;
    public SkillData Roster => Animals.Data.skillData;
    public SkillData.CharacterSkills PlayerRecord => Roster.GetPlayerStats()!;
    public FakeSave Save { get; }
    public List<string> Saved { get; } = [];
    public List<string> Events { get; } = [];
    public GUITextFadeOut Message { get; }
    /// <summary>
    /// Empty while the line's object is inactive, even if old text is still in the widget. Tests
    /// can therefore compare with "" to say that no message is shown.
    /// </summary>
    public string MessageText => Message.objectToFade.ActiveSelf ? Message.textUI.Value : "";
    public Button Button { get; }
    public LevelDependentSpawner Spawner { get; }
    public FamilySpawner FamilySpawner { get; }
    public FamilyController Family { get; }
    public FamilyOperations Operations { get; }

    /// <summary>Members in the world, in the order they were placed.</summary>
    public List<MateInput> Members() => [.. Runtime.FindObjectsOfType<MateInput>()];

    /// <summary>
    /// A short form for records whose gender and level seldom matter: female and level 1 unless
    /// told otherwise.
    /// </summary>
    public static SkillData.CharacterSkills Record(string name, SkillData.CharType type, SkillData.Gender gender = SkillData.Gender.Female, int level = 1) =>
        new(0, 0, name, type, gender) { level = level };

    /// <summary>
    /// Returns a new dictionary at each call, so a test may overwrite entries without touching
    /// another world's texts.
    /// </summary>
    public static Dictionary<string, string> Texts()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i <= 20; i++)
        {
            texts["female" + i] = "Fem" + i;
            texts["male" + i] = "Mal" + i;
        }
        // These keys read as themselves in angle brackets, so an expected message names the key
        // that was used. A name put before it stays visible too, as in "Player
        // <familyMustBeAtLvl5>".
        foreach (var key in new[]
                 {
                     FamilyController.FAILURE_MAKE_FAMILY_KEY, FamilyController.SUCCESS_MAKE_FAMILY_KEY,
                     FamilyOperations.LEVEL_5_KEY, FamilyOperations.LEVEL_7_KEY, FamilyOperations.LEVEL_9_KEY, FamilyOperations.LEVEL_16_KEY,
                     FamilyOperations.NO_MORE_BABIES_KEY, FamilyOperations.NO_FOOD_KEY, FamilyOperations.GROWN_LESS_4_KEY, FamilyOperations.GROWN_4_KEY,
                     FamilyOperations.NAME_TOO_SHORT_KEY, FamilyOperations.NAME_TAKEN_KEY,
                     FamilyOperations.FEED_1_KEY, FamilyOperations.FEED_2_KEY, FamilyOperations.FEED_3_KEY, FamilyOperations.FEED_4_KEY, FamilyOperations.FEED_5_KEY,
                 })
            texts[key] = "<" + key + ">";
        return texts;
    }

    /// <summary>The parameters the animation states write, so a member's animator takes them quietly.</summary>
    public static AnimatorController MemberController()
    {
        var c = new AnimatorController("member");
        c.AddState("Idle");
        c.AddInt("Rnd");
        foreach (var f in new[] { "Speed", "Turn" }) c.AddFloat(f);
        foreach (var b in new[] { "Attacking", "Running", "Jumping", "Death", "Swim", "Fly" }) c.AddBool(b);
        foreach (var t in new[] { "Attack", "GetHit", "Run", "Jump", "SwimStart", "FlyTrigger" }) c.AddTrigger(t);
        return c;
    }

    /// <summary>The member rig on <paramref name="root"/>: agent, model bridge with hips, animation states, brain, set-up and map icon.</summary>
    public static MateInput BuildMember(SceneObject root, AnimatorController controller)
    {
        // Marks the root as an ally before the components are added.
        root.Layer = GameLayers.ALLY;
        var model = root.CreateChild("Model");
        model.AddComponent<Animator>().Controller = controller;
        root.CreateChild("Hips").AddComponent<MarkHips>().Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = MateInput.WALK_SPEED;
        agent.Acceleration = 50f;
        agent.AngularSpeed = 720f;
        var info = root.AddComponent<ConsortComponentInfo>();
        var states = root.AddComponent<CharacterAnimator>();
        // The same info component goes to the animation states here and to the brain below, so
        // both work on one agent and one model. Given two different ones they would drive separate
        // things.
        states.charInfo = info;
        var mate = root.AddComponent<MateInput>();
        mate.charInfo = info;
        mate.anim = states;
        // Within this distance a target can be bitten. The member's number is not set here:
        // whoever builds one by hand has to call SetIdiosyncrasy, which gives it its own spacing.
        mate.attackRangeDist = 3.5f;
        var upgrade = root.AddComponent<SkillUpgrade>();
        upgrade.info = info;
        upgrade.mapIconSize = root.CreateChild("Map icon");
        return mate;
    }

    /// <summary>
    /// The controller is created once per template and shared by the objects built from it, while
    /// the callback assembles a new rig on each root. A consort also gets Bot and Consort, as a
    /// candidate in the wild has; a baby gets neither, and a test of the spawner's list depends on
    /// that.
    /// </summary>
    private void RegisterMember(string name, bool consort)
    {
        var controller = MemberController();
        Runtime.Templates.Register(name, root =>
        {
            BuildMember(root, controller);
            if (!consort) return;
            root.AddComponent<Bot>();
            root.AddComponent<Consort>();
        });
    }

    public void Dispose() => Animals.Dispose();
}
