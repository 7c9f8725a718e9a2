/*
 * Checks the player's CharacterStats: the limits on health and energy, the change notifications,
 * the cost and recovery of boosting, and the height kept near water. Tests set a starting value
 * through the lower-case fields, which raise nothing, then write through the properties or run
 * frames and count the events. Energy tests depend on elapsed time, so they turn seconds into
 * frames of 1/16 s.
 */
using System.Numerics;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterStatsTests
{
    private const float FRAME = 1f / 16f; // exact in binary, so the energy curve is exact too

    /// <summary>
    /// A hit subtracts its value and then caps the result: 24 − (−5) = 29 becomes 25, while −2 − 1
    /// = −3 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(25f, 3f, "hit", 5f, -2f, true)]     // no lower bound
    [InlineData(25f, -2f, "hit", 1f, -3f, true)]    // a dead bird still takes the hit
    [InlineData(25f, 24f, "hit", -5f, 25f, false)]  // a negative hit heals, capped
    [InlineData(25f, 10f, "set", 30f, 25f, false)]  // capped at the maximum
    [InlineData(25f, 10f, "set", -4f, -4f, true)]
    [InlineData(25f, 10f, "set", 0f, 0f, true)]     // 0 counts as dead
    public void HealthIsCappedAboveOnlyAndEveryChangeIsAnnounced(float max, float start, string how, float value, float expected, bool expectedDead)
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer(health: max);
        stats.health = start;
        var seen = new List<float>();
        // The handler reads Health itself, so the new value must already be stored when the event
        // is raised.
        stats.HealthChanged += () => seen.Add(stats.Health);

        if (how == "hit") stats.GetHit(null, value);
        else stats.Health = value;

        Assert.Equal([expected], seen);
        Assert.Equal(expectedDead, stats.IsDead);
    }

    /// <summary>
    /// Unlike health, energy has a lower bound of 0 as well.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, -1f, 0f)]
    [InlineData(20f, 10f, 50f, 20f)]
    [InlineData(20f, 10f, 12.5f, 12.5f)]
    [InlineData(20f, 10f, 10f, 10f)] // unchanged, still announced
    public void EnergyIsClampedAndAnnounced(float max, float start, float written, float expected)
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer(energy: max);
        stats.energy = start;
        var raised = 0;
        stats.EnergyChanged += () => raised++;
        stats.Energy = written;
        Assert.Equal((expected, 1), (stats.Energy, raised));
    }

    [Fact]
    public void MaximumsAreStoredSilentlyAndClampOnlyAtTheNextWrite()
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer(health: 30f, energy: 20f);
        stats.energy = 15f;
        var raised = 0;
        stats.EnergyChanged += () => raised++;
        stats.HealthChanged += () => raised++;

        // Lowering the maximums below the current values leaves energy at 15 and health at 30, and
        // raises nothing.
        stats.MaxEnergy = 10f;
        stats.MaxHealth = 5f;
        Assert.Equal((15f, 30f, 0), (stats.Energy, stats.Health, raised));

        // Not a no-op: writing the value back runs the setter, which applies the new maximum and
        // announces the change.
        stats.Energy = stats.Energy;
        stats.Health = stats.Health;
        Assert.Equal((10f, 5f, 2), (stats.Energy, stats.Health, raised));
    }

    /// <summary>
    /// Each row holds a name for the failure message, a way to subscribe to one event and a write
    /// that should raise it. A new announced value needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, Action<CharacterStats, Action>, Action<CharacterStats>> OtherValues => new()
    {
        { "Speed", (s, h) => s.SpeedChanged += h, s => s.Speed = 1.2f },
        { "SpeedBoost", (s, h) => s.SpeedBoostChanged += h, s => s.SpeedBoost = 2f },
        { "SpeedSwim", (s, h) => s.SpeedSwimChanged += h, s => s.SpeedSwim = 0.7f },
        { "SpeedSwimBoost", (s, h) => s.SpeedSwimBoostChanged += h, s => s.SpeedSwimBoost = 1.1f },
        { "RotationSpeed", (s, h) => s.RotationSpeedChanged += h, s => s.RotationSpeed = 90f },
        { "Damage", (s, h) => s.DamageChanged += h, s => s.Damage = 1.8f },
        { "JumpForce", (s, h) => s.JumpForceChanged += h, s => s.JumpForce = 6f },
    };

    [Theory]
    [MemberData(nameof(OtherValues))]
    public void EachValueAnnouncesOnItsOwnNotification(string name, Action<CharacterStats, Action> subscribe, Action<CharacterStats> write)
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer();
        var own = 0;
        var any = 0;
        subscribe(stats, () => own++);
        // Counts the events of all the rows plus health and energy, so a write that also raised a
        // foreign event would give a total above 1.
        foreach (var row in OtherValues) ((Action<CharacterStats, Action>)row[1])(stats, () => any++);
        stats.HealthChanged += () => any++;
        stats.EnergyChanged += () => any++;

        write(stats);

        Assert.True(own == 1 && any == 1, $"{name}: own {own}, all {any}");
    }

    /// <summary>
    /// Four seconds of boost leave 20 − 4 = 16. After 2.5 s of rest only 0.5 s counts, giving 16 +
    /// 0.5 * 2.5 = 17.25. After 10 s the sum would be 36, and the maximum cuts it to 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16f)]
    [InlineData(2f, 16f)]      // no energy back during the first 2 s of rest
    [InlineData(2.5f, 17.25f)] // then 2.5 per second
    [InlineData(3f, 18.5f)]
    [InlineData(10f, 20f)]     // up to the maximum
    public void BoostSpendsOnePerSecondAndRestRestoresAfterTwoSeconds(float restSeconds, float expected)
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer(energy: 20f);
        world.Runtime.RunFrames(1, FRAME);

        stats.speedUpActivated = true;
        world.Runtime.RunFrames(64, FRAME); // 4 s of boost
        Assert.Equal(16f, stats.Energy);

        stats.speedUpActivated = false;
        // The rest times are multiples of 1/16 s, so the cast to int drops no part of a frame.
        world.Runtime.RunFrames((int)(restSeconds / FRAME), FRAME);

        Assert.Equal(expected, stats.Energy, 4);
    }

    [Fact]
    public void BoostStopsAtEmptyAndAShortBoostRestartsTheRest()
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer(energy: 20f);
        // One unit lasts one second of boost; the other two seconds must not push the energy below
        // 0.
        stats.energy = 1f;
        stats.speedUpActivated = true;
        world.Runtime.RunFrames(48, FRAME); // 3 s
        Assert.Equal(0f, stats.Energy);

        stats.speedUpActivated = false;
        world.Runtime.RunFrames(24, FRAME); // 1.5 s of rest
        // A single frame of boost restarts the wait. Without that, the two rests would add up to 3
        // s and about 2.5 energy would have come back.
        stats.speedUpActivated = true;
        world.Runtime.RunFrames(1, FRAME);
        stats.speedUpActivated = false;
        world.Runtime.RunFrames(24, FRAME); // another 1.5 s: still inside the fresh 2 s rest
        Assert.Equal(0f, stats.Energy);
    }

    [Fact]
    public void RestingAnnouncesEveryFrameEvenWhenFullAndNothingMovesWhilePaused()
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer(energy: 20f);
        // Puts the character past the 2 s wait, so restoring runs in all ten frames, even though
        // the energy is already full.
        stats.lastTimeEnergyUsing = 5f;
        var raised = 0;
        stats.EnergyChanged += () => raised++;
        world.Runtime.RunFrames(10, FRAME);
        Assert.Equal(10, raised);

        stats.energy = 5f;
        stats.speedUpActivated = true;
        // At time scale 0 no time passes, so even an active boost spends nothing.
        world.Runtime.Clock.TimeScale = 0f;
        world.Runtime.RunFrames(10, FRAME);
        Assert.Equal(5f, stats.Energy);
    }

    /// <summary>
    /// The water lies at 2, so the lowest allowed height is 1. Below that the model goes up to the
    /// surface itself and not just to the limit: 0.5 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]  // 1.5 below the surface: lifted to it
    [InlineData(1.5f, 1.5f)]
    [InlineData(1f, 1f)]    // exactly 1 below is still allowed
    [InlineData(5f, 5f)]
    public void TheBirdNeverSinksMoreThanOneBelowTheWater(float modelHeight, float expected)
    {
        using var world = new GameWorld();
        world.Scene.CreateObject("Water").AddComponent<WaterSurface>().Transform.Position = new Vector3(0, 2f, 0);
        var stats = world.AddPlayer();
        var model = stats.componentInfo.ModelTransform!;
        model.Position = new Vector3(3f, modelHeight, -4f);

        world.Runtime.RunFrames(1);

        // Only the height is corrected; X and Z stay as they were.
        Assert.Equal(new Vector3(3f, expected, -4f), model.Position);
    }

    [Fact]
    public void WithoutWaterOrModelThereIsNoFloorToKeep()
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer();
        stats.componentInfo.ModelTransform!.Position = new Vector3(0, -50f, 0);
        world.Runtime.RunFrames(2);
        Assert.Equal(-50f, stats.componentInfo.ModelTransform!.Position.Y);

        world.Scene.CreateObject("Water").AddComponent<WaterSurface>();
        var modelless = world.AddPlayer();
        // Nothing is asserted after this, so this part checks only that a player without a model
        // gets through the frames without an exception.
        modelless.componentInfo.modelTransform = null;
        world.Runtime.RunFrames(2);
    }

    [Fact]
    public void PositionIsTheModelOfTheBridge()
    {
        using var world = new GameWorld();
        var stats = world.AddPlayer();
        Assert.Same(stats.componentInfo.ModelTransform, stats.Position);
    }
}
