using System.Numerics;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Fights.Tests.Scenes;

/// <summary>
/// The bird fighting animals in the running forest with the keyboard alone: strikes in front land, strikes
/// away miss, bodies never sink into each other. The tests of a seed share one forest (<see cref="FightForests"/>),
/// run one after another in seed order; each starts with the bird back at its start and the animals the test
/// before it placed gone.
/// </summary>
[Collection(GameRunsCollection.NAME)]
[TestCaseOrderer(BySeedOrderer.TYPE, BySeedOrderer.ASSEMBLY)]
public sealed class ForestFightTests(FightForests forests) : IClassFixture<FightForests>, IDisposable
{
    private const float FRAME = FightForest.FRAME;

    public void Dispose() => forests.EndTest();

    public static TheoryData<int, string, float, float> FacedAnimals() => new()
    {
        { 7, AnimalTemplates.FOX, 0f, 90f },
        { 7, AnimalTemplates.HARE, 25f, 0f },
        { 7, AnimalTemplates.DEER, -30f, 45f },
        { 1234, AnimalTemplates.FOX, -20f, 200f },
        { 1234, AnimalTemplates.HARE, 0f, 180f },
        { 1234, AnimalTemplates.DEER, 15f, 270f },
        { 42, AnimalTemplates.FOX, 35f, 0f },
        { 42, AnimalTemplates.DEER, 0f, 120f },
    };

    [Theory]
    [MemberData(nameof(FacedAnimals))]
    public void AFirstStrikeAtAnAnimalInFrontAndInReachLands(int seed, string kind, float offAxis, float animalYaw)
    {
        var forest = forests.Ready(seed);
        Assert.Equal(1, forest.State.PlayerSkills!.Level);
        var animal = forest.Place(kind, 1.3f, offAxis, animalYaw);
        forest.Runtime.RunFrames(2, FRAME);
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
    [InlineData(7, AnimalTemplates.FOX)]
    [InlineData(1234, AnimalTemplates.WOLF)]
    [InlineData(42, AnimalTemplates.DEER)]
    public void AStrikeWithTheTargetBehindTheBirdMisses(int seed, string kind)
    {
        var forest = forests.Ready(seed);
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
    [InlineData(7, false, false)]
    [InlineData(1234, true, false)]
    [InlineData(42, false, true)]
    public void ABirdPressedIntoAWolfForTenSecondsNeverSinksIntoIt(int seed, bool running, bool flying)
    {
        var forest = forests.Ready(seed);
        var wolf = forest.Place(AnimalTemplates.WOLF, 2.5f, 0f, 180f);
        var controller = forest.Info.Animal!;
        // The player's keys are set aside; the bird is steered straight at the wolf the whole time.
        forest.Info.Input!.Enabled = false;
        if (flying)
        {
            controller.SetFly(true);
            forest.Runtime.RunFor(1.5f, FRAME);
        }
        var deepest = 0f;
        var closest = float.PositiveInfinity;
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

        Assert.True(closest < 0.5f, $"the bird never came near the wolf (closest {closest:F2} m)");
        Assert.True(deepest <= 0.04f, $"the bird sank {deepest * 100f:F1} cm into the wolf");
        Assert.Equal(0, forest.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData(7)]
    public void AStruckAnimalFlashesJoltsBackAndItsBarShakes(int seed)
    {
        var forest = forests.Ready(seed);
        var deer = forest.Place(AnimalTemplates.DEER, 1.3f, 0f, 90f);
        forest.Runtime.RunFrames(2, FRAME);
        var away = MathEx.NormalizeSafe((deer.Transform.Position - forest.Body.Position) with { Y = 0f });
        var reaction = deer.GetComponent<HitReaction>()!;
        var parts = deer.GetComponentsInChildren<Tarnwick.Engine.Rendering.MeshRenderer>();
        var flashed = false;
        var shook = false;
        var jolt = 0f;
        forest.TapAttack();
        forest.Runtime.RunUntil(() =>
        {
            flashed |= reaction.Flashing && parts.Any(p => p.Material == reaction.flashMaterial);
            shook |= deer.healthBar!.Shaking;
            jolt = Math.Max(jolt, Vector3.Dot(deer.Transform.TransformDirection(reaction.KnockOffset), away));
            return false;
        }, 45, FRAME);

        Assert.True(flashed);
        Assert.True(shook);
        Assert.InRange(jolt, 0.2f, 0.35f);
        // All over: every part wears its own material again, the body is back in its place, the bar at rest.
        Assert.DoesNotContain(parts, p => p.Material == reaction.flashMaterial);
        Assert.Equal(Vector3.Zero, reaction.KnockOffset);
        Assert.False(deer.healthBar!.Shaking);
    }

    [Theory]
    [InlineData(3.75f, "3.8")]
    [InlineData(1.875f, "1.9")]
    [InlineData(1f, "1")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.04f, "0")]
    public void DamageNumbersReadWithAtMostOneDecimal(float damage, string shown) => Assert.Equal(shown, DamageText.Format(damage));
}
