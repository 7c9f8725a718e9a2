/*
 * Checks the mate, consort and baby templates, the family's texts, and the way a wandering
 * candidate becomes a consort that follows the bird. The template and text tests use a bare
 * runtime with in-memory options. The two play tests run in a PickupRig, and FamilyData first
 * gives that rig the player level, upgrades and customization they work with. The consort test
 * then goes from spawner to touch, button and family record, while the baby test starts off the
 * walkable grid and waits for the agent to come back onto it.
 */
using System.Numerics;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Family;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Content.Tests.Templates;

[Collection(GameRunsCollection.NAME)]
public sealed class MateTemplatesTests
{
    // Template, whether its brain is awake, a Bot, a Consort, the glow and a touch volume.
    [Theory]
    [InlineData(MateTemplates.MATE, false, true, true, true)]
    [InlineData(MateTemplates.CONSORT, true, true, true, false)]
    [InlineData(MateTemplates.BABY, true, false, false, false)]
    public void TheFamilyTemplatesCarryTheMemberRig(string template, bool awake, bool bot, bool consort, bool candidate)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        var scene = runtime.Scenes.CreateScene("templates");
        var o = runtime.Templates.Instantiate(template, scene, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(GameLayers.ALLY, o.Layer);
        Assert.Equal(MateTemplates.ALLY_TAG, o.Tag);
        Assert.NotNull(o.GetComponent<NavAgent>());
        var info = o.GetComponent<ConsortComponentInfo>()!;
        Assert.NotNull(info.ModelTransform);
        Assert.NotSame(o.Transform, info.ModelTransform); // the set-up scales the carrier, the model stays at 1
        Assert.NotNull(info.Animator);
        Assert.NotNull(info.MarkHips);
        Assert.Equal(2, info.GroundMarks!.Length);
        Assert.NotNull(o.GetComponent<CharacterAnimator>());
        Assert.NotNull(o.GetComponent<MateAnimation>());
        Assert.NotNull(info.ModelTransform!.SceneObject.GetComponent<MateSoundReceiver>());
        var mate = o.GetComponent<MateInput>()!;
        // The candidate carries its MateInput from the start, but switched off; joining the family
        // wakes it, as the button test below confirms.
        Assert.Equal(awake, mate.Enabled);
        Assert.Equal(MateTemplates.ATTACK_RANGE, mate.attackRangeDist);
        Assert.NotNull(o.GetComponent<SkillUpgrade>()!.mapIconSize);
        Assert.Equal(bot, o.GetComponent<Bot>() is not null);
        Assert.Equal(consort, o.GetComponent<Consort>() is not null);
        // The ?. makes a missing Consort give the same answer as a Consort without fx, so one flag
        // serves all three templates.
        Assert.Equal(candidate, o.GetComponent<Consort>()?.fx is not null);
        // Comparing with true folds three cases into two: no sphere and a solid sphere both count
        // as no touch volume.
        Assert.Equal(candidate, o.GetComponent<SphereCollider>()?.IsTrigger == true);
    }

    [Fact]
    public void EveryNameAndFamilyTextIsDistinctInEachLanguage()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var loc = runtime.AddSystem(new LocalizationService { SystemLanguageCode = null });
        loc.LoadFolder(LocalizationService.DefaultFolder);
        string[] messages =
        [
            FamilyController.FAILURE_MAKE_FAMILY_KEY, FamilyController.SUCCESS_MAKE_FAMILY_KEY,
            FamilyOperations.LEVEL_5_KEY, FamilyOperations.LEVEL_7_KEY, FamilyOperations.LEVEL_9_KEY, FamilyOperations.LEVEL_16_KEY,
            FamilyOperations.NO_MORE_BABIES_KEY, FamilyOperations.NO_FOOD_KEY, FamilyOperations.GROWN_LESS_4_KEY, FamilyOperations.GROWN_4_KEY,
            FamilyOperations.NAME_TOO_SHORT_KEY, FamilyOperations.NAME_TAKEN_KEY,
            FamilyOperations.FEED_1_KEY, FamilyOperations.FEED_2_KEY, FamilyOperations.FEED_3_KEY, FamilyOperations.FEED_4_KEY, FamilyOperations.FEED_5_KEY,
        ];
        // Both genders go into one list, so a name shared between a female and a male key fails
        // too.
        string[] names = [.. FamilyController.NameKeys("female"), .. FamilyController.NameKeys("male")];
        foreach (var language in new[] { "English", "Russian" })
        {
            var table = loc.GetTable(language)!;
            // A missing key stops the test with its language and name, rather than surfacing as a
            // puzzling count further down.
            string Text(string key) => table.TryGet(key, out var t) ? t : throw new Xunit.Sdk.XunitException($"{language} has no text for {key}");
            // A count below 40 means that two keys share a text in this language or that a key was
            // dropped.
            Assert.Equal(40, names.Select(Text).Distinct().Count());
            Assert.Equal(messages.Length, messages.Select(Text).Distinct().Count());
            Assert.DoesNotContain("Кеша", names.Select(Text)); // the autopilot's name for the first baby stays free
        }
    }

    /// <summary>
    /// Replaces the empty upgrade and customization data that PickupRig starts with, and sets the
    /// player's level. It relies on the "Player" record that the rig adds, since GetPlayerStats is
    /// taken to be non-null.
    /// </summary>
    private static void FamilyData(PickupRig rig, int level)
    {
        rig.Data.skillData.GetPlayerStats()!.level = level;
        rig.Data.upgradeData = new UpgradeData
        {
            elements =
            [
                new UpgradeData.UpgradeInfo { name = UpgradeData.LIFE_UPGRADE_NAME },
                new UpgradeData.UpgradeInfo { name = UpgradeData.POWER_UPGRADE_NAME },
                new UpgradeData.UpgradeInfo { name = UpgradeData.RUNNER_UPGRADE_NAME },
            ],
        };
        var catalogues = Tarnwick.Data.GameCatalogues.Load(GameBootstrap.DefaultCatalogueFolder);
        // The art is attached before the catalogue is handed to GameData, so anything reading it
        // from there finds both.
        Tarnwick.Content.Models.SkinArt.Attach(catalogues.Customization);
        rig.Data.customiztionData = catalogues.Customization;
    }

    [Fact]
    public void AMateTakenThroughTheCandidateAndTheButtonReplacesTheCandidateAndFollows()
    {
        using var rig = new PickupRig();
        FamilyData(rig, 4);
        var family = rig.Scene.CreateObject("Family").AddComponent<FamilyController>();
        var button = rig.Scene.CreateObject("Make family").AddComponent<Button>();
        // Hidden at the start, so that finding it active later proves the bird's approach brought
        // it up.
        button.SceneObject.SetActive(false);
        family.AttachButton(button);
        var spawner = rig.Scene.CreateObject("Mate Spawner").AddComponent<LevelDependentSpawner>();
        spawner.consortName = MateTemplates.MATE;
        // Far longer than the test lasts, so the spawner adds no mate of its own and the checks on
        // spawnedObjects see just the candidate.
        spawner.spawnTime = 1000f;
        rig.Steps(2);
        var candidate = spawner.Spawn(new Vector3(-8f, 0f, 6f), MateTemplates.MATE);
        rig.Steps(2);
        Assert.Single(spawner.spawnedObjects);
        Assert.True(candidate.GetComponent<Consort>()!.fx!.ActiveSelf);

        // MoveBird also runs a few frames, which is when the candidate's touch volume notices the
        // bird.
        rig.MoveBird(candidate.Transform.Position);
        Assert.True(button.SceneObject.ActiveSelf);
        button.OnClick.Invoke();
        rig.Steps(2);

        // Assert.Single returns the one element, so this both checks that a single consort was
        // recorded and keeps its record for the checks below.
        var record = Assert.Single(rig.Data.skillData.GetCharsOfType(SkillData.CharType.Consort));
        Assert.False(button.SceneObject.ActiveSelf);
        // The candidate is converted in place: the scene object stays, while its courting and
        // wandering components, its Bot and its glow go.
        Assert.Null(candidate.GetComponent<Consort>());
        Assert.Null(candidate.GetComponent<WanderingMate>());
        Assert.Null(candidate.GetComponent<Bot>());
        Assert.Null(candidate.Transform.Find(MateTemplates.FX));
        Assert.Empty(spawner.spawnedObjects);
        var mate = candidate.GetComponent<MateInput>()!;
        Assert.True(mate.IsActiveAndEnabled);
        // It must be the same instance, because the point spent on the record below has to show up
        // in this mate's health.
        Assert.Same(record, candidate.GetComponent<SkillUpgrade>()!.skills);

        // The bird walks off: the consort follows on foot and stops near it.
        rig.MoveBird(new Vector3(-20f, 0f, -20f));
        // From about (-8, 6) to (-20, -20) is some 28.6 m, so the consort has to keep up a fair
        // pace to arrive within 20 seconds.
        Assert.True(rig.Until(() => Vector3.Distance(candidate.Transform.Position, rig.Body.Position) < mate.MateStoppingDistance, 20f));
        Assert.True(candidate.GetComponent<NavAgent>()!.IsOnNavMesh);

        // A point spent on life raises its health.
        record.skillPointsAvailable = 1;
        var before = mate.maxHealth;
        new FamilyOperations(family, family, rig.Scene.CreateObject("Line").AddComponent<GUITextFadeOut>()).SpendPoint(record, SkillData.Skill.Life);
        // One point in Life is worth exactly 5 health, and it must reach the living mate at once,
        // with no frames run in between.
        Assert.Equal(before + 5f, mate.maxHealth);
    }

    [Fact]
    public void ABabyPlacedOffTheWalkableGroundBesideTheBirdComesOntoIt()
    {
        using var rig = new PickupRig();
        FamilyData(rig, 9);
        rig.MoveBird(new Vector3(8f, 0f, 0f));
        var record = new SkillData.CharacterSkills(0, 0, "Kiwi", SkillData.CharType.Baby, SkillData.Gender.Female);
        rig.Data.skillData.characters.Add(record);
        // In the pond's shallows (not walkable for the family), well within the first baby's 8.8.
        var baby = rig.Take(MateTemplates.BABY, new Vector3(14f, 0f, 0f));
        // The record is already in the rig's data by now. The baby stands at x = 14, 2 m inside
        // the pond, which begins at 12, and 6 m from the bird.
        baby.GetComponent<SkillUpgrade>()!.Setup(record, 1);
        var agent = baby.GetComponent<NavAgent>()!;

        var mate = baby.GetComponent<MateInput>()!;
        // Both parts are needed: being on the grid is not enough while the animator still shows
        // the flight that brings the baby there.
        Assert.True(rig.Until(() => agent.IsOnNavMesh && mate.anim!.CurrentState != CharacterAnimator.State.Fly, 3f));
        Assert.True(baby.Transform.Position.X < PickupRig.POND_X);
        // 30 frames of 0.02 s are 0.6 seconds, long enough to catch a baby that drifts straight
        // back into the water.
        rig.Steps(30);
        Assert.True(agent.IsOnNavMesh); // and it stays on it
    }
}
