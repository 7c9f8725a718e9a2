/*
 * Binds the shared fight theories to three seeds, one sealed class each. A class hands its seed to
 * the base constructor and to the row filters, and its static properties must keep the names that
 * the base's MemberData attributes ask for. Seed 7 also carries a single test of how a struck
 * animal reacts.
 */
using System.Numerics;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Fights.Tests.Scenes;

// The fights of one seed each. The data members are looked up on the class the tests run in.

public sealed class SeedSevenFightTests(FightForests forests) : ForestFightTests(forests, SEED)
{
    private const int SEED = 7;
    private const float FRAME = FightForest.FRAME;

    public static TheoryData<string, float, float> FacedAnimals => FacedOn(SEED);
    public static TheoryData<string> AnimalsBehind => BehindOn(SEED);
    public static TheoryData<bool, bool> Presses => PressedOn(SEED);

    [Fact]
    public void AStruckAnimalFlashesJoltsBackAndItsBarShakes()
    {
        var forest = Forest();
        var deer = forest.Place(AnimalTemplates.DEER, 1.3f, 0f, 90f);
        forest.Runtime.RunFrames(2, FRAME);
        // Taken before the strike, while the deer still stands where it was placed.
        var away = MathEx.NormalizeSafe((deer.Transform.Position - forest.Body.Position) with { Y = 0f });
        var reaction = deer.GetComponent<HitReaction>()!;
        var parts = deer.GetComponentsInChildren<Tarnwick.Engine.Rendering.MeshRenderer>();
        var flashed = false;
        var shook = false;
        var jolt = 0f;
        forest.TapAttack();
        // The 45 frames must outlast the whole reaction: peaks are gathered on the way, and the
        // checks after the run expect it to be over.
        forest.Runtime.RunUntil(() =>
        {
            flashed |= reaction.Flashing && parts.Any(p => p.Material == reaction.flashMaterial);
            shook |= deer.healthBar!.Shaking;
            // KnockOffset is turned from the deer's axes to the world's, then projected on the
            // line away from the bird: 0.3 straight back counts as 0.3, 0.3 sideways as 0.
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
}

public sealed class Seed1234FightTests(FightForests forests) : ForestFightTests(forests, SEED)
{
    private const int SEED = 1234;

    public static TheoryData<string, float, float> FacedAnimals => FacedOn(SEED);
    public static TheoryData<string> AnimalsBehind => BehindOn(SEED);
    public static TheoryData<bool, bool> Presses => PressedOn(SEED);
}

/// <summary>
/// This seed has two faced rows, fox and deer, and its press is the flying one.
/// </summary>
public sealed class Seed42FightTests(FightForests forests) : ForestFightTests(forests, SEED)
{
    private const int SEED = 42;

    public static TheoryData<string, float, float> FacedAnimals => FacedOn(SEED);
    public static TheoryData<string> AnimalsBehind => BehindOn(SEED);
    public static TheoryData<bool, bool> Presses => PressedOn(SEED);
}
