/*
 * Tests AttackTrigger, the sphere on a bird's model that strikes what it touches while its object
 * is switched on, and how AnimalComponentInfo finds such triggers and forwards their hits.
 * BuildBird makes a bare kinematic bird with named triggers and Target puts a victim in reach. A
 * test then runs one frame, calls GetCharComponents to collect the triggers, and switches a
 * trigger on as an attack animation would. Hits show up in the target's list, in the bridge's
 * Attacked event and in the trigger's enemy field.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class AttackTriggerTests
{
    private const float STEP = 0.02f;

    private sealed class Bird
    {
        public required CharacterStats Stats;
        public required AnimalComponentInfo Info;
        public required Transform Model;
    }

    /// <summary>A kinematic bird at the origin whose model carries the given attack-trigger objects.</summary>
    private static Bird BuildBird(GameWorld world, params string[] triggerNames)
    {
        var carrier = world.Runtime.Construct(world.Scene, "Player", null, o =>
        {
            o.Layer = GameLayers.PLAYER;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var info = o.AddComponent<AnimalComponentInfo>();
            var model = o.CreateChild("Model");
            info.modelTransform = model.Transform;
            var stats = o.AddComponent<CharacterStats>();
            stats.componentInfo = info;
            stats.maxHealth = stats.health = 20f;
            stats.damage = 2.5f;
            foreach (var name in triggerNames)
            {
                var t = model.CreateChild(name);
                // The sphere covers z = 0.1 to 0.9. A deer at z = 0.8 with radius 0.3 begins at
                // 0.5, so the two overlap from the start and no movement is needed for a touch.
                t.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
                t.AddComponent<SphereCollider>().Radius = 0.4f;
                t.AddComponent<AttackTrigger>();
            }
        });
        var bird = new Bird
        {
            Stats = carrier.GetComponent<CharacterStats>()!,
            Info = carrier.GetComponent<AnimalComponentInfo>()!,
            Model = carrier.FindChild("Model")!.Transform,
        };
        return bird;
    }

    /// <summary>
    /// Bird and target are both kinematic and stay where they are put, so a touch begins or ends by
    /// switching the trigger object and not by physics pushing them apart.
    /// </summary>
    private static FakeTarget Target(GameWorld world, Vector3 position, string name = "Deer")
    {
        var o = world.Scene.CreateObject(name);
        o.Layer = GameLayers.ANIMAL;
        o.Transform.Position = position;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        return o.AddComponent<FakeTarget>();
    }

    [Fact]
    public void SwitchedOnDuringAnAttackItHitsWithTheBirdsDamageAndTheBridgeForwardsIt()
    {
        using var world = new GameWorld();
        world.AddPhysics();
        var bird = BuildBird(world, AttackTrigger.FRONT_TRIGGER_NAME, "AttackTrigger Fly");
        var deer = Target(world, new Vector3(0f, 0f, 0.8f));
        world.Runtime.RunFrames(1, STEP);
        // A lone trigger is already off after its first frame, as the last test shows, so this
        // look-up has to find triggers on inactive objects too.
        bird.Info.GetCharComponents(bird.Model);
        var forwarded = new List<IDamagable>();
        bird.Info.Attacked += forwarded.Add;

        var front = bird.Info.damagerTriggerFront!;
        Assert.False(front.SceneObject.ActiveSelf); // off until the attack animation
        world.Runtime.RunFrames(5, STEP);
        Assert.Empty(deer.hits);

        front.SceneObject.SetActive(true);
        world.Runtime.RunFrames(3, STEP);
        front.SceneObject.SetActive(false);
        world.Runtime.RunFrames(3, STEP);
        front.SceneObject.SetActive(true); // the next bite is a fresh touch
        world.Runtime.RunFrames(3, STEP);

        // Each bite lasts three frames but counts once, so two activations give two hits of 2.5,
        // the damage set on the bird's stats. The five frames with the trigger off gave none,
        // despite the overlap.
        Assert.Equal([(bird.Stats, 2.5f), (bird.Stats, 2.5f)], deer.hits.Select(h => ((CharacterStats?)h.damager, h.damage)));
        Assert.Equal([deer, deer], forwarded);
        Assert.Same(deer, front.enemy);
        Assert.Equal("AttackTrigger Fly", bird.Info.damagerTriggerFly!.Name);
    }

    /// <summary>
    /// The expected order is one trigger with the front name and one other, which gives no warning.
    /// A missing second trigger, two without the front name, or a third trigger each give exactly
    /// one. The first case lists the front trigger last, so position among the children must not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AttackTrigger Fly", AttackTrigger.FRONT_TRIGGER_NAME }, true, true, 0)]
    [InlineData(new[] { AttackTrigger.FRONT_TRIGGER_NAME }, true, false, 1)]
    [InlineData(new[] { "Bite A", "Bite B" }, false, true, 1)]
    [InlineData(new[] { AttackTrigger.FRONT_TRIGGER_NAME, "Wing", "Tail" }, true, true, 1)]
    public void TheFrontTriggerIsFoundByNameAndAnOddModelIsReported(string[] names, bool hasFront, bool hasFly, int warnings)
    {
        using var world = new GameWorld();
        world.AddPhysics();
        var bird = BuildBird(world, names);
        world.Runtime.RunFrames(1, STEP);

        bird.Info.GetCharComponents(bird.Model);

        Assert.Equal(hasFront, bird.Info.damagerTriggerFront?.Name == AttackTrigger.FRONT_TRIGGER_NAME);
        Assert.Equal(hasFly, bird.Info.damagerTriggerFly is not null);
        // Two nulls would count as the same object, so this also demands that at least one trigger
        // was found.
        Assert.NotSame(bird.Info.damagerTriggerFront, bird.Info.damagerTriggerFly);
        Assert.Equal(warnings, world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void ASecondLookUpDoesNotForwardTwice()
    {
        using var world = new GameWorld();
        world.AddPhysics();
        var bird = BuildBird(world, AttackTrigger.FRONT_TRIGGER_NAME, "AttackTrigger Fly");
        var deer = Target(world, new Vector3(0f, 0f, 0.8f));
        world.Runtime.RunFrames(1, STEP);
        bird.Info.GetCharComponents(bird.Model);
        // The same triggers are collected again. If the bridge subscribed a second time without
        // letting go first, the one touch below would be forwarded twice.
        bird.Info.GetCharComponents(bird.Model);
        var forwarded = 0;
        bird.Info.Attacked += _ => forwarded++;

        bird.Info.damagerTriggerFront!.SceneObject.SetActive(true);
        world.Runtime.RunFrames(3, STEP);

        Assert.Equal(1, forwarded);
    }

    [Fact]
    public void ATriggerWithoutAColliderSaysSoAndOneWithoutStatsOnlyRemembersItsEnemy()
    {
        using var world = new GameWorld();
        world.AddPhysics();
        // Beak has no collider and must be named in the log. Loose has one that was not set up as
        // a trigger, so the IsTrigger check shows that AttackTrigger turns it into one itself.
        var bare = world.Scene.CreateObject("Beak").AddComponent<AttackTrigger>();
        var loose = world.Runtime.Construct(world.Scene, "Loose", null, o =>
        {
            o.AddComponent<SphereCollider>().Radius = 0.4f;
            o.AddComponent<AttackTrigger>();
        }).GetComponent<AttackTrigger>()!;
        var deer = Target(world, new Vector3(0f, 0f, 0.2f));
        world.Runtime.RunFrames(1, STEP);

        Assert.True(world.Runtime.Log.Contains("'Beak'"));
        Assert.False(bare.SceneObject.ActiveSelf);
        Assert.True(loose.GetComponent<Collider>()!.IsTrigger);

        loose.SceneObject.SetActive(true);
        world.Runtime.RunFrames(3, STEP);
        // With no CharacterStats around it, the trigger has no damage to deal: it notes the enemy
        // it touches but leaves the target's hit list empty.
        Assert.Same(deer, loose.enemy);
        Assert.Empty(deer.hits);
    }
}
