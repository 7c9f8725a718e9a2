/*
 * Plays short fights in a live forest and judges them by strike events, animal health and
 * collision depth. The tables hold the cases of all seeds; a subclass fixes one seed and exposes
 * its rows, which the theories look up by member name. xUnit makes a new instance for each case,
 * so the forest lives in the class fixture: a test fetches it through Forest(), places an animal,
 * runs frames and asserts, and Dispose then closes the test on the fixture.
 */
using System.Numerics;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Fights.Tests.Scenes;

/// <summary>
/// The bird fighting animals in the running forest with the keyboard alone: strikes in front land, strikes
/// away miss, bodies never sink into each other. Each seed's cases are a class of their own, so they share
/// one forest (<see cref="FightForests"/>) and one build; each test starts with the bird back at its start
/// and the animals the test before it placed gone.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public abstract class ForestFightTests(FightForests forests, int seed) : IClassFixture<FightForests>, IDisposable
{
    private const float FRAME = FightForest.FRAME;

    /// <summary>
    /// An error logged during the test makes EndTest throw here, so a case can still fail after its
    /// own assertions have passed.
    /// </summary>
    public void Dispose() => forests.EndTest();

    /// <summary>
    /// Call it once, at the start of a test: a second call takes the same forest back and releases
    /// the animals the test has placed.
    /// </summary>
    protected FightForest Forest() => forests.Ready(seed);

    // Seed, animal, degrees off the bird's facing, the animal's yaw.
    private static readonly (int Seed, string Kind, float OffAxis, float AnimalYaw)[] faced =
    [
        (7, AnimalTemplates.FOX, 0f, 90f),
        (7, AnimalTemplates.HARE, 25f, 0f),
        (7, AnimalTemplates.DEER, -30f, 45f),
        (1234, AnimalTemplates.FOX, -20f, 200f),
        (1234, AnimalTemplates.HARE, 0f, 180f),
        (1234, AnimalTemplates.DEER, 15f, 270f),
        (42, AnimalTemplates.FOX, 35f, 0f),
        (42, AnimalTemplates.DEER, 0f, 120f),
    ];

    // Seed, animal behind the bird.
    private static readonly (int Seed, string Kind)[] behind = [(7, AnimalTemplates.FOX), (1234, AnimalTemplates.WOLF), (42, AnimalTemplates.DEER)];

    // Seed, running, flying.
    private static readonly (int Seed, bool Running, bool Flying)[] pressed = [(7, false, false), (1234, true, false), (42, false, true)];

    /// <summary>
    /// Keeps the rows of one seed and drops the seed column, which the subclass already fixes: seed
    /// 7 yields (fox, 0, 90), (hare, 25, 0) and (deer, -30, 45). A row whose seed has no subclass
    /// is not run.
    /// </summary>
    protected static TheoryData<string, float, float> FacedOn(int seed)
    {
        var data = new TheoryData<string, float, float>();
        foreach (var row in faced.Where(r => r.Seed == seed)) data.Add(row.Kind, row.OffAxis, row.AnimalYaw);
        return data;
    }

    protected static TheoryData<string> BehindOn(int seed)
    {
        var data = new TheoryData<string>();
        foreach (var row in behind.Where(r => r.Seed == seed)) data.Add(row.Kind);
        return data;
    }

    protected static TheoryData<bool, bool> PressedOn(int seed)
    {
        var data = new TheoryData<bool, bool>();
        foreach (var row in pressed.Where(r => r.Seed == seed)) data.Add(row.Running, row.Flying);
        return data;
    }

    [Theory]
#pragma warning disable xUnit1015 // each seed's class holds the member, for its own cases
    [MemberData("FacedAnimals")]
#pragma warning restore xUnit1015
    public void AFirstStrikeAtAnAnimalInFrontAndInReachLands(string kind, float offAxis, float animalYaw)
    {
        var forest = Forest();
        // TakeBack restores health and place but not the level, so this stops the test if a level
        // was gained earlier on the shared forest.
        Assert.Equal(1, forest.State.PlayerSkills!.Level);
        var animal = forest.Place(kind, 1.3f, offAxis, animalYaw);
        forest.Runtime.RunFrames(2, FRAME);
        // The bird must have picked this very animal before the tap, or a landed strike could
        // belong to another one.
        Assert.Same(animal, forest.Strike.SoftTarget);
        var landed = 0;
        var missed = 0;
        forest.Strike.Landed += _ => landed++;
        forest.Strike.Missed += () => missed++;
        var before = animal.CurrHealth;

        forest.TapAttack();
        forest.Runtime.RunFor(0.6f, FRAME);

        Assert.Equal(1, landed);
        Assert.Equal(0, missed);
        Assert.Equal(before - forest.State.player.damage, animal.CurrHealth, 3);
        Assert.Equal(0, forest.Runtime.Log.ErrorCount);
    }

    [Theory]
#pragma warning disable xUnit1015 // each seed's class holds the member, for its own cases
    [MemberData("AnimalsBehind")]
#pragma warning restore xUnit1015
    public void AStrikeWithTheTargetBehindTheBirdMisses(string kind)
    {
        var forest = Forest();
        // At 1.0 the animal stands closer than the 1.3 at which strikes in front land, so its
        // bearing and not its distance leaves the bird without a target.
        var animal = forest.Place(kind, 1.0f, 180f, 0f);
        forest.Runtime.RunFrames(2, FRAME);
        Assert.Null(forest.Strike.SoftTarget);
        var missed = 0;
        forest.Strike.Missed += () => missed++;
        var before = animal.CurrHealth;

        forest.TapAttack();
        forest.Runtime.RunFor(0.6f, FRAME);

        Assert.Equal(1, missed);
        Assert.Equal(before, animal.CurrHealth);
    }

    [Theory]
#pragma warning disable xUnit1015 // each seed's class holds the member, for its own cases
    [MemberData("Presses")]
#pragma warning restore xUnit1015
    public void ABirdPressedIntoAWolfForTenSecondsNeverSinksIntoIt(bool running, bool flying)
    {
        var forest = Forest();
        var wolf = forest.Place(AnimalTemplates.WOLF, 2.5f, 0f, 180f);
        var controller = forest.Info.Animal!;
        // The player's keys are set aside; the bird is steered straight at the wolf the whole time.
        forest.Info.Input!.Enabled = false;
        // The flying case gets 1.5 s in the air first, because the loop below sets Descend from
        // its first step.
        if (flying)
        {
            controller.SetFly(true);
            forest.Runtime.RunFor(1.5f, FRAME);
        }
        var deepest = 0f;
        var closest = float.PositiveInfinity;
        // Returning false keeps the run going for all 600 frames, so the callback serves as a step
        // per frame: it steers, refills health so that damage cannot add up, and records the worst
        // values.
        forest.Runtime.RunUntil(() =>
        {
            var to = wolf.Transform.Position - forest.Body.Position;
            controller.SetMovement(MathEx.NormalizeSafe(to with { Y = 0f }));
            controller.SetBoost(running);
            controller.Descend = flying;
            forest.State.player.Health = forest.State.player.maxHealth;
            deepest = Math.Max(deepest, forest.Overlap(wolf));
            closest = Math.Min(closest, BodyContact.Gap(wolf.GetComponent<BoxCollider>()!, forest.Body.Position + forest.Info.bodySphere!.Center));
            return false;
        }, 600, FRAME);

        // Without this check a bird that never reached the wolf would pass with a depth of 0. The
        // next one leaves 4 cm of room for contact.
        Assert.True(closest < 0.5f, $"the bird never came near the wolf (closest {closest:F2} m)");
        Assert.True(deepest <= 0.04f, $"the bird sank {deepest * 100f:F1} cm into the wolf");
        Assert.Equal(0, forest.Runtime.Log.ErrorCount);
    }
}
